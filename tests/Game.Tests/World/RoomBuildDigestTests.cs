using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Json;
using Game.Rooms;
using Game.Tests.Content;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// The same seed builds the same rooms: every room type at two sizes, entered one after the
/// other from a started game, gives a digest of everything the build placed (each object's
/// name, place, activity and components, each sprite and its order, each box) that must not
/// move when the build is made cheaper. A digest that changes on purpose is read again from
/// the failure message.
/// </summary>
public class RoomBuildDigestTests
{
    static IEnumerable<(string Type, int Width, int Height)> Rooms()
    {
        JsonValue map = JsonValue.Parse(File.ReadAllText(Path.Combine(ContentFolder.Root, "Config", "maps.json")))!["map"]!;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonValue? entry in map["main"]!.Concat(map["extra"]!))
        {
            string type = entry!["name"]!.ToString();
            if (!seen.Add(type))
                continue;
            string[] wh = entry["size"]![0]!.ToString().Split('x');
            yield return (type, int.Parse(wh[0], CultureInfo.InvariantCulture), int.Parse(wh[1], CultureInfo.InvariantCulture));
            yield return (type, 12, 4);
        }
    }

    [Theory]
    [InlineData(1, "CFD6B2074332D3A1")]
    [InlineData(2, "85321650493C8815")]
    [InlineData(3, "EDDB0715B4729511")]
    public void EveryRoomTypeBuildsTheSameFromTheSameSeed(int seed, string expected)
    {
        using var game = new GameHarness(seed).Boot();
        game.StartGame();
        var text = new StringBuilder();
        foreach (var (type, width, height) in Rooms())
        {
            var record = new RoomData(type) { width = width, height = height, posX = 1000, posY = 0 };
            record.InitHorizontalLayerY();
            Room room = game.EnterRoom(record);
            text.Append(type).Append(' ').Append(width).Append('x').Append(height).Append('\n');
            Describe(room.Owner, 0, text);
        }
        string digest = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16];
        Assert.True(expected == digest, $"seed {seed}: digest {digest}, {text.Length} characters described");
        Assert.Empty(game.Errors);
    }

    static void Describe(SceneObject o, int depth, StringBuilder text)
    {
        if (o.IsDestroyed)
            return;
        var p = o.Transform.LocalPosition;
        text.Append(' ', depth).Append(o.Name).Append(' ').Append(F(p.X)).Append(',').Append(F(p.Y)).Append(',').Append(F(p.Z))
            .Append(o.ActiveSelf ? "" : " off");
        foreach (Component c in o.Components)
        {
            text.Append(' ').Append(c.GetType().Name);
            if (c is SpriteRenderer sprite)
                text.Append('[').Append(sprite.sprite?.Name).Append(' ').Append(sprite.sortingOrder).Append(']');
            else if (c is BoxCollider box)
                text.Append('[').Append(F(box.Size.X)).Append(' ').Append(F(box.Size.Y)).Append(box.IsTrigger ? " t" : "").Append(']');
        }
        text.Append('\n');
        foreach (SceneObject child in o.Children)
            Describe(child, depth + 1, text);
    }

    static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
