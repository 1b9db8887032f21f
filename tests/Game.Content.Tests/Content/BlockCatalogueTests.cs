/*
 * Guards the block tables in the Config folder and the templates that belong to them. One test
 * rebuilds the catalogue in memory and compares it with the files on disk; the others read the
 * tables directly and check sizes, flags, rooms, sprites, grouping and numbers. Tests that need
 * templates or theme sprites start a game harness first, while the rest work on the JSON alone.
 * Room types come from the map table, so a type added there is held to the same rules without a
 * change here.
 */
using System.Text;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Content;

/// <summary>
/// The block catalogues and their templates, as tools/BlockGen makes them: committed as the tool
/// makes them today, and meeting the rules the room generator relies on.
/// </summary>
public sealed class BlockCatalogueTests
{
    /// <summary>
    /// Each entry must spell out all of these as booleans. The "ladder" and "connector" flags are
    /// left out because they may be missing, which counts as false.
    /// </summary>
    static readonly string[] Flags = ["door", "top", "bottom", "left", "right", "all", "center"];
    /// <summary>
    /// Words that no part name may contain, compared with case.
    /// </summary>
    static readonly string[] MarkerWords = ["Chess", "Breakable", "Key", "Enemy", "Static", "Ghost", "BgObject"];

    static JsonValue Table(string name) => JsonValue.Parse(File.ReadAllText(Path.Combine(ContentFolder.Root, "Config", name + ".json")))!["blocks"]!;

    static JsonValue RoomGenTable() => JsonValue.Parse(File.ReadAllText(Path.Combine(ContentFolder.Root, "Config", "roomgen.json")))!;

    /// <summary>The room types the map makes, from the map table.</summary>
    static List<string> GeneratedTypes()
    {
        JsonValue map = JsonValue.Parse(File.ReadAllText(Path.Combine(ContentFolder.Root, "Config", "maps.json")))!["map"]!;
        // The main and extra lists may name the same type, so repeats are dropped.
        return map["main"]!.Concat(map["extra"]!).Select(e => e!["name"]!.ToString()).Distinct().ToList();
    }

    /// <summary>Every room type whose blocks the generator places: the map table's and the ducts.</summary>
    static List<string> TypesWithBlocks() => [.. GeneratedTypes(), VentilationData.DuctName];

    [Fact]
    public void TheCommittedCatalogue_IsWhatItsDescriptionGives()
    {
        BlockGen.Output made = BlockGen.Generator.Build(ContentFolder.Root);
        foreach (BlockGen.GeneratedFile file in made.Files)
        {
            string path = Path.Combine(ContentFolder.Root, file.RelativePath);
            // Checked before reading, so a missing file fails with advice instead of an exception.
            Assert.True(File.Exists(path), $"{file.RelativePath} is missing: run tools/BlockGen");
            // The whole text must match, line endings included; a hand edit to a generated file
            // fails here.
            Assert.True(Encoding.UTF8.GetString(file.Bytes) == File.ReadAllText(path), $"{file.RelativePath} differs from the description: run tools/BlockGen");
        }
        Assert.Empty(made.Leftovers(ContentFolder.Root));
    }

    [Theory]
    [InlineData("blocklogic")]
    [InlineData("blockforeground")]
    public void EveryEntry_HasItsSizeFlagsRoomsAndTemplate(string table)
    {
        // Both tables share the checks on size, rooms, flags and template. Difficulty, priority
        // and the block component are asked of the logic table only.
        bool logic = table == "blocklogic";
        using var game = GameHarness.Start();
        EngineCore host = game.Engine;
        foreach (var (key, entry) in Table(table).Pairs)
        {
            Assert.InRange(entry!["width"].ToInt(), 1, 4);
            Assert.InRange(entry["height"].ToInt(), 1, 3);
            Assert.True(entry["allowedRooms"]!.IsString || entry["allowedRooms"]!.IsArray, key);
            JsonValue flags = entry["positionLevel"]!;
            // A flag that is off still has to be written as false; leaving it out fails.
            Assert.All(Flags, f => Assert.True(flags.ContainsKey(f) && flags[f]!.IsBoolean, $"{key} lacks \"{f}\""));
            string path = (logic ? ObjectBlock.LogicFolder : ObjectBlock.ForegroundFolder) + key;
            Assert.True(host.Templates.Exists(path), $"{key} has no template");
            if (!logic)
                continue;
            Assert.InRange(entry["difficulty"].ToInt(), 0, 3);
            Assert.True(entry["priorityValue"]!.IsDouble || entry["priorityValue"]!.IsInt, key);
            // The template's prototype is inspected directly, so nothing has to be spawned into a
            // scene.
            SceneObject prototype = host.Templates.Load(path)!.Prototype;
            GameBlock block = prototype.GetComponent<GameBlock>() ?? throw new Xunit.Sdk.XunitException($"{key} has no GameBlock");
            bool ladder = flags.ContainsKey("ladder") && flags["ladder"].ToBool();
            // The flag in the table and the field on the component state the same fact and must
            // agree in both directions.
            Assert.Equal(ladder, block.ladder);
        }
    }

    [Fact]
    public void EveryVisualPart_HasASpriteInEveryThemeOfItsRooms_OrOneOfItsOwn_AndAPartTemplate_AndAnInnocentName()
    {
        using var game = GameHarness.Start();
        EngineCore host = game.Engine;
        JsonValue rooms = RoomGenTable()["rooms"]!;
        foreach (var (key, entry) in Table("blocklogic").Pairs)
        {
            List<string> types = TypesWithBlocks().Where(t => entry!["allowedRooms"].ContainsString(t)).ToList();
            // An entry allowed in none of the types that place blocks could not be used, and the
            // theme loop below would pass without checking anything.
            Assert.NotEmpty(types);
            // An entry allowed in several room types needs sprites for the themes of them all; a
            // theme they share is checked once.
            IEnumerable<string> themes = types.SelectMany(t => rooms[t]!["themes"]!.Select(v => v!.ToString())).Distinct();
            foreach (SceneObject child in host.Templates.Load(ObjectBlock.LogicFolder + key)!.Prototype.Children)
            {
                // Only children with a collider count as visual parts; others are not checked.
                if (child.GetComponent<Collider>() == null)
                    continue;
                // A part with a renderer of its own keeps it, so it needs no theme sprite; so does a
                // world piece, which brings its pictures from its template.
                bool ownRenderer = child.GetComponent<Engine.Rendering.SpriteRenderer>() != null || RoomGen.IsWorldPiece(child);
                Assert.True(host.Templates.Exists("Environments/Input/" + child.Name), $"{key}: part {child.Name} has no part template");
                Assert.DoesNotContain(MarkerWords, w => child.Name.Contains(w, StringComparison.Ordinal));
                // The empty list skips the sprite check for parts that bring their own picture.
                // The template and name checks above still apply to them.
                foreach (string theme in ownRenderer ? [] : themes)
                    Assert.True(Game.Core.Config.ConfigManager.GetBlockVisualSprite(theme, child.Name, 0) != null, $"{key}: theme {theme} has no sprite for {child.Name}");
            }
        }
    }

    [Fact]
    public void TwinVariants_StandTogether_AtOneSize()
    {
        var groups = new List<(string Group, string Size)>();
        foreach (var (_, entry) in Table("blocklogic").Pairs)
        {
            string id = entry!["id"]!.ToString();
            // The group is the id up to its first bracket, trimmed: "Shelf (2)" belongs to
            // "Shelf". An id without a bracket gets an empty group and is passed over later.
            int bracket = id.IndexOf('(', StringComparison.Ordinal);
            groups.Add((bracket < 0 ? "" : id[..bracket].Trim(), entry["width"] + "x" + entry["height"]));
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Relies on the table's order, because twins must be neighbours and not merely present.
        for (int i = 0; i < groups.Count; i++)
        {
            if (groups[i].Group.Length == 0)
                continue;
            bool continues = i > 0 && groups[i - 1].Group == groups[i].Group;
            // Add runs only where a new run starts, and returns false if the group has had one
            // already. In the order A, A, B, A the last entry starts a second run of A and fails.
            Assert.True(continues || seen.Add(groups[i].Group), $"twin group {groups[i].Group} is split");
            if (continues)
                Assert.Equal(groups[i - 1].Size, groups[i].Size);
        }
        // Without this the test would pass when no id had a bracket at all.
        Assert.NotEmpty(seen);
    }

    /// <summary>
    /// Each placed entry leaves the room's list, so every type needs enough distinct level-0
    /// entries for the widest room of three floors: 36 single cells, three ladders a floor with
    /// shafts of up to four rows, their feet and heads, and the cells under the doors.
    /// </summary>
    [Fact]
    public void EveryRoomType_HasEnoughLevelZeroBlocks_ForItsLargestRoom()
    {
        JsonValue table = Table("blocklogic");
        foreach (string type in GeneratedTypes())
        {
            // Only entries that are open to this room type and have difficulty 0 count towards the
            // minimums below.
            var free = table.Pairs.Select(p => p.Value!).Where(e => e["allowedRooms"].ContainsString(type) && e["difficulty"].ToInt() == 0).ToList();
            // A missing flag reads as false, which "ladder" and "connector" need.
            bool Flag(JsonValue e, string f) => e["positionLevel"]!.ContainsKey(f) && e["positionLevel"]![f].ToBool();
            // Ordinary means that every flag other than "door" is off. A block with only "door"
            // set counts here and among the door blocks too, so the minimums overlap and must not
            // be added up.
            int anywhere = free.Count(e => !Flags.Concat(["ladder", "connector"]).Any(f => Flag(e, f) && f != "door"));
            Assert.True(anywhere >= 36, $"{type}: {anywhere} ordinary blocks");
            // Feet and heads are both connectors without a door; the "bottom" flag is what tells
            // them apart.
            Assert.True(free.Count(e => Flag(e, "connector") && Flag(e, "bottom") && !Flag(e, "door")) >= 3, $"{type}: feet");
            Assert.True(free.Count(e => Flag(e, "connector") && !Flag(e, "bottom") && !Flag(e, "door")) >= 9, $"{type}: heads");
            Assert.True(free.Count(e => Flag(e, "ladder")) >= 12, $"{type}: ladder pieces");
            Assert.True(free.Count(e => Flag(e, "door") && !Flag(e, "bottom")) >= 6, $"{type}: door blocks");
            Assert.True(free.Count(e => Flag(e, "door") && Flag(e, "connector")) >= 3, $"{type}: door hatches");
        }
        // From here on the whole catalogue counts, whatever the room type or difficulty.
        var sizes = table.Pairs.Select(p => (p.Value!["width"].ToInt(), p.Value["height"].ToInt())).ToHashSet();
        // Each width from 1 to 4 and each height from 1 to 3 must occur somewhere, though not
        // every pairing of the two.
        for (int w = 1; w <= 4; w++)
            Assert.Contains(sizes, s => s.Item1 == w);
        for (int h = 1; h <= 3; h++)
            Assert.Contains(sizes, s => s.Item2 == h);
        // A room rule may be a single string or an array. Both forms must stay in the table, so
        // code reading it meets each of them.
        Assert.Contains(table.Pairs, p => p.Value!["allowedRooms"]!.IsString);
        Assert.Contains(table.Pairs, p => p.Value!["allowedRooms"]!.IsArray);
        // Range(0, 4) yields 0, 1, 2 and 3, the same levels that the entry test allows.
        Assert.All(Enumerable.Range(0, 4), d => Assert.Contains(table.Pairs, p => p.Value!["difficulty"].ToInt() == d));
    }
}
