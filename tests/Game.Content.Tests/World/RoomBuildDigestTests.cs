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
using Xunit.Abstractions;

namespace Game.Tests.World;

/// <summary>
/// The same seed builds the same rooms: every room type at two sizes, entered one after the
/// other from a started game, gives a digest of everything the build placed (each object's
/// name, place, activity and components, each sprite and its order, each box) that must not
/// move when the build is made cheaper. A digest that changes on purpose is read again from
/// the failure message; a failure prints the description it hashed and keeps it in a file, so
/// the change reads as a diff against the same file from the commit before.
/// </summary>
public class RoomBuildDigestTests(ITestOutputHelper output)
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
    [InlineData(1, "2A7F546136250551")]
    [InlineData(2, "0AAE45A4D626DC8C")]
    [InlineData(3, "33C1932A63DBE131")]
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
        string description = text.ToString();
        string digest = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(description)))[..16];
        if (expected != digest)
        {
            string file = Path.Combine(AppContext.BaseDirectory, $"room-build-seed{seed}.txt");
            File.WriteAllText(file, description);
            output.WriteLine(description);
            Assert.Fail($"seed {seed}: digest {digest}, not {expected}; the {description.Length} characters described are printed above and kept in {file}");
        }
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
