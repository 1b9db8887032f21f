/*
 * Checks the loaded config tables against what map and room generation ask of them, so that a bad
 * entry fails here, often with its name in the message. The room tables are checked for sizes,
 * generation entries and the keys of their block sets, and the boss list for its order and fields.
 * One test asks the map itself for room types over a grid of offsets, and the last two cover the
 * colour text reader.
 */
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.World;

public class MapContentTests
{
    /// <summary>
    /// Keys each room type needs under backgroundBlocks. The duct type uses the second list
    /// instead, which has no C but adds V and H.
    /// </summary>
    static readonly string[] CellKeys = ["BL", "B", "BR", "L", "C", "R", "TL", "T", "TR"];
    static readonly string[] DuctKeys = ["T", "B", "L", "R", "V", "H", "TL", "TR", "BL", "BR"];

    [Fact]
    public void RoomTables_GiveEveryProducibleTypeItsGenerationEntry_AndSizesTheLayoutCanUse()
    {
        using var game = GameHarness.Start();
        JsonValue rooms = ConfigManager.RoomGenConfig!["rooms"]!;
        foreach (string table in new[] { "main", "extra" })
        {
            foreach (JsonValue? entry in ConfigManager.GetMapNewConfig()[table]!)
            {
                string name = entry!["name"]!.GetString();
                Assert.True(rooms.ContainsKey(name), name);
                foreach (JsonValue? size in entry["size"]!)
                {
                    Assert.True(Map.ParseRoomSize(size!.GetString(), out int width, out int height), size.GetString());
                    // Width is bounded on both sides, height only from below.
                    Assert.InRange(width, 3, Map.roomWidthMax);
                    Assert.True(height >= 3, name + " " + size);
                }
            }
        }
        Assert.DoesNotContain(ConfigManager.GetExtraRoomsConfig()!, e => e!["name"]!.GetString() == RoomData.GardenName);
        foreach (string type in ConfigManager.roomNames)
        {
            JsonValue entry = rooms[type]!;
            Assert.True(entry["blockCount"].ToInt() >= 1, type);
            entry["floorVar"].ToInt();
            Assert.Equal(3, entry["color"]!.Count);
            Assert.NotEmpty(entry["themes"]!);
            string[] keys = type == VentilationData.DuctName ? DuctKeys : CellKeys;
            Assert.All(keys, k => Assert.True(entry["backgroundBlocks"].ContainsKey(k), type + " " + k));
        }
        JsonValue roomgen = ConfigManager.RoomGenConfig;
        Assert.All(new[] { "L", "R", "T", "B", "LB", "RB" }, k => Assert.True(roomgen["portals"].ContainsKey(k), k));
        // The shade table needs the eight outer cell keys, without C, and four three-letter ones.
        Assert.All(CellKeys.Where(k => k != "C").Concat(["TLR", "BLR", "LTB", "RTB"]), k => Assert.True(roomgen["extShade"].ContainsKey(k), k));
    }

    [Fact]
    public void RoomTypeTables_OfferARoomForEveryStepCountsTheLayoutReaches()
    {
        using var game = GameHarness.Start();
        Map map = game.NewMap();
        var root = new RoomData("Corridor");
        // Covers 81 by 61 offsets for extra rooms, and the 81 with y at 0 for main rooms.
        for (int x = -40; x <= 40; x++)
        {
            for (int y = -30; y <= 30; y++)
            {
                map.GetExtraRoomSize(x, y, out _, out _, out string? extra);
                Assert.NotNull(extra);
            }
            map.GetMainRoomSize(root, x, 0, out _, out _, out string? main);
            Assert.NotNull(main);
        }
        // A type came back for each offset, but the lookup must also have logged no complaint on
        // the way.
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.StartsWith("No extra room", StringComparison.Ordinal));
    }

    [Fact]
    public void BossList_HoldsSevenBossesWithTheirRoomsAndSizes()
    {
        using var game = GameHarness.Start();
        JsonValue bosses = ConfigManager.GetMapNewConfig()["boss"]!;

        // The seven guardians first; after them the rooms of later stages that a stage's death builds
        // (no room type), and the bosses the map places after the guardians.
        Assert.True(bosses.Count >= Map.BossCount);
        Assert.Equal(bosses.Count, bosses.Select(b => b!["boss"]!.GetString()).Distinct().Count());
        string[] later = ["BattleShip", "TheTowerStack"];
        // Two kinds may follow the guardians: TheMother entries with an empty fromRooms, which the
        // map therefore gives no room, and the two named bosses, which need at least one room
        // type.
        Assert.All(bosses.Skip(Map.BossCount), b => Assert.True(b!["boss"]!.GetString().StartsWith("TheMother", StringComparison.Ordinal) ? b["fromRooms"]!.Count == 0 : later.Contains(b["boss"]!.GetString()) && b["fromRooms"]!.Count > 0));
        // Position matters: this entry has to close the guardian part of the list.
        Assert.Equal("TheMotherRoom", bosses[Map.BossCount - 1]!["name"]!.GetString());
        foreach (JsonValue? boss in bosses)
        {
            JsonValue distance = boss!["distance"]!;
            // Strictly rising, so a pair such as [4, 4] fails.
            Assert.True(distance[0].ToInt() < distance[1].ToInt());
            Assert.True(boss["fromRooms"]!.IsArray || boss["fromRooms"]!.IsString);
            Assert.Equal(2, boss["size"]!.Count);
        }
    }

    [Fact]
    public void RoomsTable_ListsTheRoomTypes_BaseFirst()
    {
        using var game = GameHarness.Start();

        Assert.Equal(RoomData.BaseName, ConfigManager.roomsConfig.GetKeyByIndex(0));
        // Both sides are sorted, so only the names are compared; order counts just for the base
        // room at index 0.
        Assert.Equal(ConfigManager.roomNames.Order(), ConfigManager.roomsConfig!.Keys.Order());
    }

    /// <summary>
    /// Two hex digits per channel, divided by 255, in either case: 80 is 128 and 7f is 127. Six
    /// digits leave alpha at 1.
    /// </summary>
    [Theory]
    [InlineData("ff000080", 1f, 0f, 0f, 128f / 255f)]
    [InlineData("FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("00ff7f", 0f, 1f, 127f / 255f, 1f)]
    public void ColourText_ReadsSixOrEightHexDigits(string text, float r, float g, float b, float a)
    {
        Assert.Equal(new Engine.Rendering.Color(r, g, b, a), ConfigManager.ParseColorStr(text));
    }

    /// <summary>
    /// Wrong lengths of three and seven, letters beyond f, and a leading # must all throw.
    /// </summary>
    [Theory]
    [InlineData("fff")]
    [InlineData("ff00000")]
    [InlineData("gg0000")]
    [InlineData("#ff0000")]
    public void ColourText_RefusesAnythingElse(string text)
    {
        Assert.Throws<FormatException>(() => ConfigManager.ParseColorStr(text));
    }
}
