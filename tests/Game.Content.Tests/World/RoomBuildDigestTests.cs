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

    /// <summary>
    /// The digests of the spread build one step a frame on the build's own dice (0, the harness's
    /// setting); a build spread by the clock takes as many frames as the machine needs, so its
    /// digest is not fixed (see below).
    /// </summary>
    [Theory]
    [InlineData(1, "A46E3AA31120C0B5", 0.0)]
    [InlineData(2, "5D98AD888E1E902A", 0.0)]
    [InlineData(3, "E3649CEFDAA4FBFE", 0.0)]
    public void EveryRoomTypeBuildsTheSameFromTheSameSeed(int seed, string expected, double frameBudget)
    {
        string description = BuildAll(seed, frameBudget, layoutOnly: false);
        string digest = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(description)))[..16];
        if (expected != digest)
        {
            string file = Path.Combine(AppContext.BaseDirectory, $"room-build-seed{seed}-budget{frameBudget.ToString(CultureInfo.InvariantCulture)}.txt");
            File.WriteAllText(file, description);
            output.WriteLine(description);
            Assert.Fail($"seed {seed}: digest {digest}, not {expected}; the {description.Length} characters described are printed above and kept in {file}");
        }
    }

    /// <summary>
    /// However the budget spreads a build, the room is the same: its shell, blocks, doors, items,
    /// traps, lights and decorations, against the same build a whole stage a frame (a budget no
    /// stage uses up). The enemies are left out: they live for more or fewer frames by the time
    /// the build completes (they fall, an egg hatches, the lights grow with them).
    /// </summary>
    [Theory]
    [InlineData(2, 0.0)]
    [InlineData(2, 2.0)]
    [InlineData(3, 0.5)]
    public void TheBudgetDoesNotChangeTheRoom(int seed, double frameBudget)
    {
        string whole = BuildAll(seed, 1e6, layoutOnly: true);
        string spread = BuildAll(seed, frameBudget, layoutOnly: true);
        if (whole != spread)
        {
            string file = Path.Combine(AppContext.BaseDirectory, $"room-layout-seed{seed}-budget");
            File.WriteAllText(file + "-whole.txt", whole);
            File.WriteAllText(file + frameBudget.ToString(CultureInfo.InvariantCulture) + ".txt", spread);
            Assert.Fail($"seed {seed}: the rooms built with the budget at {frameBudget} ms differ from those built a stage a frame; both are kept in {file}*.txt");
        }
    }

    static string BuildAll(int seed, double frameBudget, bool layoutOnly)
    {
        using var game = new GameHarness(seed).Boot();
        double kept = RoomBuildBudget.frameMilliseconds;
        RoomBuildBudget.frameMilliseconds = frameBudget;
        try
        {
            game.StartGame();
            var text = new StringBuilder();
            foreach (var (type, width, height) in Rooms())
            {
                var record = new RoomData(type) { width = width, height = height, posX = 1000, posY = 0 };
                record.InitHorizontalLayerY();
                Room room = game.EnterRoom(record);
                text.Append(type).Append(' ').Append(width).Append('x').Append(height).Append('\n');
                if (layoutOnly)
                    DescribeLayout(room.Owner, 0, text);
                else
                    Describe(room.Owner, 0, text);
            }
            Assert.Empty(game.Errors);
            return text.ToString();
        }
        finally
        {
            RoomBuildBudget.frameMilliseconds = kept;
        }
    }

    /// <summary>As <see cref="Describe"/>, less what moves or grows by itself once made: the enemies, the lights' boxes, the effects.</summary>
    static void DescribeLayout(SceneObject o, int depth, StringBuilder text)
    {
        if (o.IsDestroyed || o.Name.EndsWith("(Clone)", StringComparison.Ordinal))
            return;
        if (o.Parent?.Name == "EnemiesGroup")
            return;
        bool light = o.Parent?.Name == "LightsGroup";
        var p = o.Transform.LocalPosition;
        text.Append(' ', depth).Append(o.Name).Append(' ').Append(F(p.X)).Append(',').Append(F(p.Y)).Append(',').Append(F(p.Z))
            .Append(o.ActiveSelf ? "" : " off");
        foreach (Component c in o.Components)
        {
            text.Append(' ').Append(c.GetType().Name);
            if (c is SpriteRenderer sprite)
                text.Append('[').Append(sprite.sprite?.Name).Append(' ').Append(sprite.sortingOrder).Append(']');
            else if (c is BoxCollider box && !light)
                text.Append('[').Append(F(box.Size.X)).Append(' ').Append(F(box.Size.Y)).Append(box.IsTrigger ? " t" : "").Append(']');
        }
        text.Append('\n');
        foreach (SceneObject child in o.Children)
            DescribeLayout(child, depth + 1, text);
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
