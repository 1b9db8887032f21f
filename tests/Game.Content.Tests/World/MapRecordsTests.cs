/*
 * Checks the rules that the map's records keep for themselves. Values such as side-door rows,
 * level and relative side are derived from a record's own fields, so those tests need no running
 * game. Setting isOpen on a door reaches further: it lowers the map's locked count and can feed
 * the player's door statistic and an achievement, so those tests start a harness and prepare the
 * configuration before any door opens. The remaining tests run the Reset methods, which rewrite a
 * room's saved JSON.
 */
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.World;

public class MapRecordsTests
{
    /// <summary>
    /// The first and last rows are always included, with at most four rows free between neighbours,
    /// so height 6 manages with 0 and 5 while height 7 gains a middle row. The rows fit i * (height
    /// - 1) / steps, rounded down: height 12 has 11 / 3, giving 3, 7 and 11.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { 0, 1 })]
    [InlineData(3, new[] { 0, 2 })]
    [InlineData(4, new[] { 0, 3 })]
    [InlineData(5, new[] { 0, 4 })]
    [InlineData(6, new[] { 0, 5 })]
    [InlineData(7, new[] { 0, 3, 6 })]
    [InlineData(8, new[] { 0, 3, 7 })]
    [InlineData(9, new[] { 0, 4, 8 })]
    [InlineData(10, new[] { 0, 4, 9 })]
    [InlineData(11, new[] { 0, 5, 10 })]
    [InlineData(12, new[] { 0, 3, 7, 11 })]
    [InlineData(13, new[] { 0, 4, 8, 12 })]
    [InlineData(16, new[] { 0, 5, 10, 15 })]
    [InlineData(17, new[] { 0, 4, 8, 12, 16 })]
    [InlineData(21, new[] { 0, 5, 10, 15, 20 })]
    public void MainLayers_SpreadSideDoorRowsAtMostFourApart(int height, int[] rows)
    {
        var room = new RoomData("Corridor") { height = height };

        room.InitHorizontalLayerY();
        // The second call shows that the list is rebuilt and not appended to.
        room.InitHorizontalLayerY();

        Assert.Equal(rows, room.mainLayerYList);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(12, true)]
    [InlineData(13, false)]
    [InlineData(9, false)]
    public void CanAddDoor_LooksAtTheRowOnly(int row, bool allowed)
    {
        // Height 3 gives the layers 0 and 2, which from posY 10 are rows 10 and 12. Row 11 lies
        // between them, and rows 9 and 13 lie outside the room.
        var room = new RoomData("Corridor") { posX = 4, posY = 10, width = 7, height = 3 };
        room.InitHorizontalLayerY();

        // Column -50 is far from the room and is still accepted, so checking the column is left to
        // the caller.
        Assert.Equal(allowed, room.CanAddDoor(-50, row));
        Assert.Equal(allowed, room.CanAddDoor(7, row));
    }

    /// <summary>
    /// Integer division drops the fraction toward zero: -4 / 5 is 0, not -1, so rows -4 to 4 all
    /// share level 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(14, 2)]
    [InlineData(-1, 0)]
    [InlineData(-4, 0)]
    public void Level_IsTheRowOverFiveTowardZero(int row, int level)
    {
        Assert.Equal(level, new RoomData { posY = row }.level);
    }

    /// <summary>
    /// The key says where the first point lies as seen from the second: (5,3) is to the right of
    /// (2,3), hence R. Rows grow upward, so (4,9) against (4,2) is T. Identical points have no side
    /// and give null.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 2, 3, "R")]
    [InlineData(2, 3, 5, 3, "L")]
    [InlineData(4, 9, 4, 2, "T")]
    [InlineData(4, 2, 4, 9, "B")]
    [InlineData(4, 2, 4, 2, null)]
    public void RelativePosKey_SaysOnWhichSideThePointLies(int fromX, int fromY, int toX, int toY, string? key)
    {
        var duct = new VentilationData(VentilationData.DuctName) { paths = [new Position(fromX, fromY), new Position(toX, toY)] };

        Assert.Equal(key, duct.getRelativePosKey(0, 1));
    }

    [Fact]
    public void DuctDoors_OpenAtOnce_AndLeaveTheLockedCountAsItWas()
    {
        using var game = GameHarness.Start();
        Map map = game.NewMap();
        var miniMap = (RecordingMiniMap)map.miniMap!;
        // The room covers columns 20 to 26, so the door at 27 fits exactly between it and the
        // duct's first point at 28.
        RoomData room = map.CreateRoomData("Corridor", 20, 0, 7, 3);
        VentilationData duct = map.CreateVentilationData(VentilationData.DuctName, [new Position(28, 0), new Position(33, 0)]);

        DoorData door = map.ConnectDoor(27, 0, room, duct);

        Assert.True(door.isOpen);
        // A door made by CreateDoor adds one to this count, whereas joining a room to a duct must
        // leave it unchanged.
        Assert.Equal(0, map.lockedDoorCount);
        Assert.Same(door, map.GetRoomDataFromMap(0, 27));
        Assert.Equal([door], room.doors);
        Assert.Equal([door], duct.doors);
        Assert.Contains(door, miniMap.OpenLooks);
    }

    [Fact]
    public void OpeningTwice_CountsOnce_AndClosingNeverCounts()
    {
        using var game = GameHarness.Start();
        Map map = game.NewMap();
        DoorData door = map.CreateDoor(3, 3);
        map.CreateDoor(5, 3);
        // Each new door starts locked and raises the count by one.
        Assert.Equal(2, map.lockedDoorCount);

        door.isOpen = true;
        // Only a change from closed to open lowers the count; repeating the assignment must not
        // take a second door off.
        door.isOpen = true;
        Assert.Equal(1, map.lockedDoorCount);

        door.isOpen = false;
        // Closing does not add the door back. Both doors are now shut and the count is 1, so it
        // tells how many doors have not been opened yet.
        Assert.Equal(1, map.lockedDoorCount);
        Assert.False(door.isOpen);
    }

    [Fact]
    public void DoorStatistics_CountOnlyAfterAnOpeningLeftMoreThanTenLocked()
    {
        using var game = GameHarness.Start();
        // Loaded before any door opens, because the openings are counted in this configuration's
        // ProgressStats.
        ConfigManager.InventoryPlayerConfig = ConfigManager.loadConfig("inventoryPlayer");
        JsonValue stats = ConfigManager.InventoryPlayerConfig["ProgressStats"]!;
        Map map = game.NewMap();
        List<DoorData> doors = [.. Enumerable.Range(0, 12).Select(i => map.CreateDoor(i * 2, 40))];

        doors[0].isOpen = true; // 11 left locked: counting starts with this opening
        Assert.True(map.isStartDoorCount);
        Assert.Equal(1, stats["Door"].ToInt());

        // Once started, counting goes on below the threshold: the remaining 11 openings are added
        // although fewer and fewer doors stay locked.
        for (int i = 1; i < 12; i++)
            doors[i].isOpen = true;
        Assert.Equal(12, stats["Door"].ToInt());
        Assert.Equal(0, map.lockedDoorCount);
    }

    [Fact]
    public void DoorStatistics_WaitWhileTenOrFewerStayLocked()
    {
        using var game = GameHarness.Start();
        ConfigManager.InventoryPlayerConfig = ConfigManager.loadConfig("inventoryPlayer");
        Map map = game.NewMap();
        // With 11 doors the first opening leaves 10, which is not more than ten, and the number
        // only falls from there, so counting never starts.
        List<DoorData> doors = [.. Enumerable.Range(0, 11).Select(i => map.CreateDoor(i * 2, 40))];

        foreach (DoorData door in doors)
            door.isOpen = true;

        Assert.False(map.isStartDoorCount);
        Assert.Equal(0, ConfigManager.InventoryPlayerConfig["ProgressStats"]!["Door"].ToInt());
    }

    [Fact]
    public void OpeningTheLastLockedDoor_CountsTheAllDoorsAchievement_OnceCountingHasStarted()
    {
        using var game = GameHarness.Start();
        const string key = "OpenAllDoorsInOnePlayThrough";
        // The achievement needs a saved entry, where progress is kept, and a configured one with
        // its target of 1.
        ConfigManager.achievementsData!["currentAchievements"]![key] = JsonValue.Parse("""{"status": true, "quantity": 0}""");
        ConfigManager.achievementsConfig![key] = JsonValue.Parse("""{"quantity": 1}""");
        new Engine.Scene.SceneObject(nameof(AchievementManager)).AddComponent<AchievementManager>();
        Map map = game.NewMap();
        // Twelve doors are needed, as the first opening must leave 11 locked for the counting to
        // start.
        List<DoorData> doors = [.. Enumerable.Range(0, 12).Select(i => map.CreateDoor(i * 2, 40))];
        JsonValue saved = ConfigManager.achievementsData["currentAchievements"]![key]!;

        for (int i = 0; i < 11; i++)
            doors[i].isOpen = true;
        // Eleven openings leave one door locked, and until that one opens there is no progress at
        // all.
        Assert.Equal(0, saved["quantity"].ToInt());

        doors[11].isOpen = true;
        Assert.Equal(1, saved["quantity"].ToInt());
    }

    [Fact]
    public void Resets_MendPlatforms_DropEnemiesCoinsAndItems_AndSwitchLightsOff()
    {
        using var game = GameHarness.Start();
        // The room is marked as inited because ResetItems keeps the items of a room that is not.
        var room = new RoomData("Corridor")
        {
            inited = true,
            blocks = JsonValue.Parse("""
                [{"id": "B1", "flatforms": [
                  {"id": "P1", "dynamicFlatform": {"isGhost": false, "broken": true, "health": 0}},
                  {"id": "P2", "dynamicFlatform": {"isGhost": false, "health": 40.5}},
                  {"id": "P3"}]}]
                """),
            enemies = JsonValue.Parse("[]"),
            startEnemies = JsonValue.Parse("[]"),
            items = JsonValue.Parse("[]"),
            startItems = JsonValue.Parse("""[{"name": "Vase"}]"""),
            coins = JsonValue.Parse("[]"),
            lights = JsonValue.Parse("""[{"name": "L1", "status": true}, {"name": "L2", "status": false}]"""),
        };

        room.ResetFlatforms();
        room.ResetEnemies();
        room.ResetItems();
        room.ResetCoins();
        room.ResetLights();

        JsonValue flatforms = room.blocks![0]!["flatforms"]!;
        // A broken platform loses the flag itself, not just its value, and returns to health 100.
        // P2 is damaged but not broken and keeps 40.5, and P3 shows that an entry without
        // dynamicFlatform is passed over.
        Assert.False(flatforms[0]!["dynamicFlatform"].ContainsKey("broken"));
        Assert.Equal(100f, flatforms[0]!["dynamicFlatform"]!["health"].ToFloat());
        Assert.Equal(40.5f, flatforms[1]!["dynamicFlatform"]!["health"].ToFloat());
        // The lists become null and not empty. Both enemy lists go, whereas of the two item lists
        // startItems stays.
        Assert.Null(room.enemies);
        Assert.Null(room.startEnemies);
        Assert.Null(room.items);
        Assert.NotNull(room.startItems);
        Assert.Null(room.coins);
        Assert.All(room.lights!, light => Assert.False(light!["status"].ToBool()));
    }

    [Fact]
    public void ResetItems_KeepsTheItemsOfARoomNeverSaved()
    {
        var room = new RoomData("Corridor") { items = JsonValue.Parse("[]") };

        room.ResetItems();

        Assert.NotNull(room.items);
    }

    /// <summary>
    /// The records store nightOpen 10: on night 9 they stay open, and from night 10 onward they
    /// close.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    [InlineData(12, false)]
    public void OpenedCofferAndUsedActivities_CloseAgainFromTheirNight(int night, bool stillOpen)
    {
        using var game = GameHarness.Start();
        ConfigManager.InventoryPlayerConfig = ConfigManager.loadConfig("inventoryPlayer");
        ConfigManager.SetCurrentNight(night);
        var room = new RoomData("Corridor")
        {
            coffer = JsonValue.Parse("""{"name": "CofferWood", "openned": true, "nightOpen": 10}"""),
            activities = JsonValue.Parse("""
                [{"name": "Haunted", "isClosed": true, "health": 0, "healthMax": 35.5},
                 {"name": "Rift", "isInteracted": true, "nightOpen": 10},
                 {"name": "DarkRift01", "position": "1,2"}]
                """),
        };

        room.ResetCoffer();
        room.ResetActivities();

        Assert.Equal(stillOpen, room.coffer!["openned"].ToBool());
        // The stored night is removed together with the flag, so a closed coffer holds no old
        // date.
        Assert.Equal(stillOpen, room.coffer.ContainsKey("nightOpen"));
        JsonValue haunted = room.activities![0]!;
        // This entry has no nightOpen, so it is reopened on whatever night the reset runs, with
        // its health back at healthMax.
        Assert.False(haunted["isClosed"].ToBool());
        Assert.Equal(35.5f, haunted["health"].ToFloat());
        Assert.Equal(stillOpen, room.activities[1]!["isInteracted"].ToBool());
        Assert.Equal(stillOpen, room.activities[1].ContainsKey("nightOpen"));
        // An activity that was never used must not gain the flag from a reset.
        Assert.False(room.activities[2].ContainsKey("isInteracted"));
    }
}
