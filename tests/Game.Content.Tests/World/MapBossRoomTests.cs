/*
 * Builds whole maps from fixed seeds and checks which rooms carry a boss. A carrier is a map room
 * whose bossRoom names an entry of the boss table. Tests that need another table, quest state or
 * cheat flag change it after the harness starts and before BuildMap, because the build reads them.
 * Most checks then go through MapGeometry, which lists the rooms and ducts of the finished map, or
 * through the log.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Tests.Support;
using Game.Trial.Cheats;
using Game.World;

namespace Game.Tests.World;

public class MapBossRoomTests
{
    /// <summary>
    /// Looked up anew on each use. Edits made through it reach the next BuildMap, which several
    /// tests rely on.
    /// </summary>
    static JsonValue Bosses => ConfigManager.GetMapNewConfig()["boss"]!;

    [Fact]
    public void EveryBoss_GetsItsOwnRoom_OfAFittingTypeAtOrAboveItsDrawnLevel()
    {
        using var game = GameHarness.Start();
        for (int seed = 1; seed <= 40; seed++)
        {
            Map map = game.BuildMap(seed);

            List<RoomData> carriers = [.. MapGeometry.Rooms(map).Where(r => r.bossRoom != null)];
            // Equal counts mean that no boss was given two rooms.
            Assert.Equal(carriers.Count, carriers.Select(r => r.bossRoom).Distinct().Count());
            foreach (RoomData room in carriers)
            {
                JsonValue entry = Bosses.First(b => b!["name"]!.ToString() == room.bossRoom)!;
                Assert.True(entry["fromRooms"].ContainsString(room.name!), room.bossRoom + " in " + room.name);
                // The lower bound is the table's smallest distance, but the upper one is 9 and not
                // distance[1], so a room beyond the drawn range still passes.
                Assert.InRange(room.level, entry["distance"]![0].ToInt(), 9);
                Assert.False(room.isStatic);
            }
            Assert.DoesNotContain(MapGeometry.Ducts(map), d => d.bossRoom != null);
            Assert.Null(map.baseRoom!.bossRoom);
        }
    }

    [Fact]
    public void BossesAfterTheGuardians_TakeRoomsTheTablePlacesThem_AndMoveNoGuardian()
    {
        using var game = GameHarness.Start();
        string[] extras = ["BattleShipRoom", "TheTowerStackRoom"];
        var placed = new Dictionary<string, int>();
        for (int seed = 1; seed <= 40; seed++)
        {
            Map map = game.BuildMap(seed);
            Dictionary<string, (int, int)> withExtras = GuardianCells(map);
            // One more draw after the build marks how far the dice have run. If the later bosses
            // used up draws of their own, the bare build below would be followed by a different
            // number.
            int nextDraw = game.Engine.Dice.Range(0, int.MaxValue);
            foreach (string extra in extras)
            {
                if (MapGeometry.Rooms(map).Any(r => r.bossRoom == extra))
                    placed[extra] = placed.GetValueOrDefault(extra) + 1;
            }

            // The same seed without the later bosses: every guardian stands in the same room, and
            // the night draws on from the same point.
            List<JsonValue?> later = [.. Bosses.Skip(Map.BossCount)];
            List<JsonValue?> saved = [.. later.Select(e => e!["fromRooms"])];
            // With no room type to go into, a boss is left off the map, while the table keeps its
            // length and order.
            later.ForEach(e => e!["fromRooms"] = JsonValue.NewArray());
            Map bare = game.BuildMap(seed);
            Assert.Equal(withExtras, GuardianCells(bare));
            Assert.Equal(nextDraw, game.Engine.Dice.Range(0, int.MaxValue));
            Assert.DoesNotContain(MapGeometry.Rooms(bare), r => extras.Contains(r.bossRoom));
            // The entries were changed in place. Without this the extras would be placed for seed
            // 1 only, and the count of 40 below would fail.
            for (int i = 0; i < later.Count; i++)
                later[i]!["fromRooms"] = saved[i];
        }
        // Both are on every one of these maps.
        Assert.All(extras, e => Assert.Equal(40, placed.GetValueOrDefault(e)));
    }

    /// <summary>
    /// Gives the cell of each guardian's room by boss room name. ToDictionary throws if a guardian
    /// has two rooms, and the comparison of two results ignores their order.
    /// </summary>
    static Dictionary<string, (int, int)> GuardianCells(Map map)
    {
        // Only table order tells a guardian from a later boss: the first BossCount entries are the
        // guardians.
        HashSet<string> guardians = [.. Bosses.Take(Map.BossCount).Select(b => b!["name"]!.ToString())];
        return MapGeometry.Rooms(map).Where(r => r.bossRoom != null && guardians.Contains(r.bossRoom))
            .ToDictionary(r => r.bossRoom!, r => (r.posX, r.posY));
    }

    [Fact]
    public void HuntedBosses_GetNoRoom_AndNoWarning()
    {
        using var game = GameHarness.Start();
        ConfigManager.InventoryPlayerConfig = ConfigManager.loadConfig("inventoryPlayer");
        JsonValue hunted = ConfigManager.InventoryPlayerConfig["quest"]!["main"]!["huntedBosses"]!;
        // Hunted bosses are keyed by boss name, without the Room ending that the map's bossRoom
        // values carry.
        hunted["TheTree"] = 1;
        hunted["TheTower"] = 1;

        Map map = game.BuildMap(3);

        List<string?> carried = [.. MapGeometry.Rooms(map).Select(r => r.bossRoom).Where(b => b != null)];
        Assert.DoesNotContain("TheTreeRoom", carried);
        Assert.DoesNotContain("TheTowerRoom", carried);
        // A boss that was not hunted still gets its room, so the two absences above are not just a
        // map without bosses.
        Assert.Contains("TheMotherRoom", carried);
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.Contains("TheTreeRoom", StringComparison.Ordinal));
    }

    [Fact]
    public void DrawnLevelWithoutRooms_IsLoggedWithTheEntry_AndPlacesNothing()
    {
        using var game = GameHarness.Start();
        JsonValue far = JsonValue.Parse("""{"name": "TheFarRoom", "boss": "TheFar", "distance": [40, 41], "fromRooms": ["Corridor"], "size": [10, 5]}""")!;
        // Replaces an entry instead of adding one, so the list keeps its full length and only the
        // unreachable levels 40 to 41 are at play.
        Bosses[0] = far;

        Map map = game.BuildMap(3);

        Assert.DoesNotContain(MapGeometry.Rooms(map), r => r.bossRoom == "TheFarRoom");
        Assert.Contains(game.Log.Entries, e => e.Message == "Khong tim dc room distance " + far.ToJson());
    }

    [Fact]
    public void ShortBossList_IsLogged_AndTheMapStillBuilds()
    {
        using var game = GameHarness.Start();
        JsonValue bosses = Bosses;
        // Cuts from the end, so the first two entries stay and keep their places.
        while (bosses.Count > 2)
            bosses.RemoveAt(bosses.Count - 1);

        Map map = game.BuildMap(3);

        Assert.Null(MapGeometry.FirstFault(map));
        Assert.Equal(2, MapGeometry.Rooms(map).Count(r => r.bossRoom != null));
        Assert.Contains(game.Log.Entries, e => e.Message.Contains("boss list holds 2", StringComparison.Ordinal));
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(18, false)]
    [InlineData(19, true)]
    public void FinalBossRoom_ShowsOnTheMiniMap_FromMainQuestStep19(int questIndex, bool marked)
    {
        using var game = GameHarness.Start();
        ConfigManager.InventoryPlayerConfig = ConfigManager.loadConfig("inventoryPlayer");
        ConfigManager.InventoryPlayerConfig["quest"]!["main"]!["index"] = questIndex;
        var miniMap = new RecordingMiniMap();
        var link = new RecordingGameLink();

        Map map = game.BuildMap(3, miniMap, link);

        RoomData motherRoom = MapGeometry.Rooms(map).Single(r => r.bossRoom == "TheMotherRoom");
        Assert.Equal(marked, link.MainQuestRooms.Contains(motherRoom));
        Assert.Equal(marked ? 1 : 0, link.MainQuestRooms.Count);
        // The quest link and the mini map have to agree: the room's object is active just when the
        // room was reported as a main quest room.
        Assert.Equal(marked, miniMap.GetRoomObjectByData(motherRoom)!.ActiveSelf);
    }

    [Fact]
    public void BossTesting_GivesEveryRoomTheStoredBoss()
    {
        using var game = GameHarness.Start();
        // The setting is an index into the boss table, so 2 picks the third entry. In this mode
        // the rule of one room per boss does not hold.
        game.Engine.Settings.SetInt("bossId", 2);
        CheatManager.testingBosses = true;

        Map map = game.BuildMap(3);

        string expected = Bosses[2]!["name"]!.ToString();
        Assert.All(MapGeometry.Rooms(map), r => Assert.Equal(expected, r.bossRoom));
    }
}
