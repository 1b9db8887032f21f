/*
 * Covers the questions asked of a map once it has rooms: random picks by distance, type or level,
 * filling a list without repeats, walking through doors, looking up a cell and revealing a room.
 * Most tests use MapOf, whose rooms are filed only in roomDistances and roomLevels and have no
 * doors, cells or base. The last tests link doors or fill the cell table by hand instead. MapOf
 * hands its running harness to the caller, who has to dispose it, which is what the discarded
 * using variable does.
 */
using Game.Base;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.World;

public class MapQueryTests
{
    /// <summary>
    /// A map of hand-made rooms: for each distance 1.. the types listed, each room also filed
    /// under its level (its row / 5) with the row 5 × distance, so level = distance.
    /// </summary>
    static (GameHarness Game, Map Map) MapOf(params string[][] typesByDistance)
    {
        GameHarness game = GameHarness.Start();
        Map map = game.NewMap();
        // Distances start at 1, so key 0 stays absent, as it does in a built map.
        for (int d = 1; d <= typesByDistance.Length; d++)
            foreach (string type in typesByDistance[d - 1])
            {
                // The row is what sets the level: distance 3 gives row 15, and 15 / 5 is level 3.
                var room = new RoomData(type) { distanceFromBase = d, posY = d * RoomData.RowsPerLevel };
                (map.roomDistances.TryGetValue(d, out var atD) ? atD : map.roomDistances[d] = []).Add(room);
                (map.roomLevels.TryGetValue(room.level, out var atL) ? atL : map.roomLevels[room.level] = []).Add(room);
            }
        return (game, map);
    }

    /// <summary>
    /// Only distance 1 varies. The fixed types at 2 to 6 include no Garden, so one passed in is the
    /// only one on the map.
    /// </summary>
    static string[][] Six(params string[] atOne) => [atOne, ["Kitchen"], ["Kitchen"], ["Corridor"], ["Kitchen"], ["Corridor"]];

    [Theory]
    [InlineData(0, 1, null)]          // distance 0 holds no room
    [InlineData(3, 3, 3)]             // an empty range draws its lower end
    [InlineData(2, 4, 2)]
    [InlineData(9, 12, null)]         // above the map
    public void ARandomRoomFromTheBase_IsAtTheDrawnDistance_OrNone(int min, int max, int? distance)
    {
        var (game, map) = MapOf(Six("Garden"));
        using var _ = game;
        // With the dice scripted to 0 the draw lands on the lower end: 2 to 4 gives 2, while 9 to
        // 12 gives 9, a distance without rooms, and so null.
        game.ScriptDice(_ => 0);

        Assert.Equal(distance, map.GetRandomRoomFromBase(min, max)?.distanceFromBase);
    }

    /// <summary>
    /// Both ranges lie wholly outside distances 1 to 6, so whatever number is drawn is moved to the
    /// nearer end and the dice need no script.
    /// </summary>
    [Theory]
    [InlineData(-5, 0, 1)]
    [InlineData(20, 30, 6)]
    public void ARandomRoomByDistance_HoldsTheDrawInsideTheMap(int min, int max, int distance)
    {
        var (game, map) = MapOf(Six("Garden"));
        using var _ = game;

        Assert.Equal(distance, map.GetRandomRoomByDistance(min, max)!.distanceFromBase);
    }

    [Fact]
    public void TheTypeSearch_LooksBelowOnlyWhereNothingIsAbove_AndOtherwiseFallsBackToAnyRoom()
    {
        // Distances 1 to 6, the only garden at 1: from 3 the keys 3+i exist up to 6, then 7 and -3 do not.
        var (game, map) = MapOf(Six("Garden"));
        using var _ = game;

        RoomData found = map.GetRoomByTypeFromBase("Garden", 3)!;

        // The text is matched letter for letter, so it must keep the spelling that the map logs.
        Assert.Contains(game.Log.Entries, e => e.Message == "CAN'T GET ROOM BY TYPE. GET RAMDOMLY");
        // The fallback may return any room, the garden included, so only membership in the map can
        // be asserted.
        Assert.Contains(found, map.roomDistances.Values.SelectMany(r => r));
    }

    [Fact]
    public void TheTypeSearch_FindsARoomBelowOnceTheKeysAboveRunOut_ByDistanceAndByLevel()
    {
        // Nothing lies above distance 3 here, unlike in the six-step map, so the search turns
        // downward and gets to the garden at 1.
        var (game, map) = MapOf(["Garden", "Kitchen"], ["Kitchen"], ["Corridor"]);
        using var _ = game;

        RoomData byDistance = map.GetRoomByTypeFromBase("Garden", 3)!;
        // In MapOf level equals distance, so the same start key 3 must lead both searches to the
        // same record.
        RoomData byLevel = map.GetRoomByTypeWithLevel("Garden", 3)!;

        Assert.Equal(("Garden", 1), (byDistance.name, byDistance.distanceFromBase));
        Assert.Same(byDistance, byLevel);
        Assert.Contains(game.Log.Entries, e => e.Message == "Garden - Garden");
        // Without the fallback message, the garden was found by the search and not by a lucky
        // random pick.
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.StartsWith("CAN'T GET", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AnEmptyType_TakesTheFirstRoomOfTheShuffledListAtTheKey(string? type)
    {
        var (game, map) = MapOf(["Garden"], ["Kitchen", "Corridor", "Toilet"]);
        using var _ = game;

        RoomData found = map.GetRoomByTypeFromBase(type, 2)!;

        // The list is shuffled in place by the call, so its entry 0 has to be read afterwards.
        Assert.Same(map.roomDistances[2][0], found);
    }

    [Fact]
    public void WithOnlyTheBase_TheTypeSearchAnswersNone_AndSaysSo()
    {
        // Called without arguments, MapOf files no rooms at all, so even the fallback to any room
        // has nothing to give.
        var (game, map) = MapOf();
        using var _ = game;

        Assert.Null(map.GetRoomByTypeFromBase("Garden", 3));
        Assert.Contains(game.Log.Entries, e => e.Message.Contains("no room besides the base", StringComparison.Ordinal));
    }

    [Fact]
    public void AddingToAList_NeverRepeats_SkipsTheCurrentAndTheLostToysRoom_AndWidensByLevel()
    {
        var (game, map) = MapOf(["Kitchen", "Toilet", "Garden"], ["Corridor"], ["Kitchen"], ["Corridor"]);
        using var _ = game;
        // Copied before the first call, so that the indexes below keep meaning Kitchen, Toilet and
        // Garden even if the map's own list is reordered.
        RoomData[] atOne = [.. map.roomDistances[1]];
        // The Toilet becomes the lost toy's room and, two lines on, the Garden the current one,
        // which leaves the Kitchen as the only choice at distance 1.
        ConstructionManager.instance!.LostNpcRoomData = atOne[1];
        Room.instance = new Engine.Scene.SceneObject("CurrentRoom").AddComponent<Room>();
        Room.instance.roomData = atOne[2];
        var list = new List<RoomData>();

        RoomData first = map.AddRandomRoomToList(1, 1, list, false)!;
        RoomData second = map.AddRandomRoomToList(1, 1, list, false)!;
        RoomData third = map.AddRandomRoomToList(1, 1, list, false)!;

        Assert.Same(atOne[0], first);
        // Nothing else at distance 1: the search went to levels 2 to 4.
        Assert.InRange(second.level, 2, 4);
        Assert.InRange(third.level, 2, 4);
        // Each returned room is also appended, in the order of the calls, and the list doubles as
        // the record of what may not be picked again.
        Assert.Equal([first, second, third], list);
        Assert.Equal(3, list.Distinct().Count());
    }

    [Fact]
    public void AddingToAList_StopsAboveTheHighestLevel_WithNone()
    {
        var (game, map) = MapOf(["Kitchen"], ["Corridor"]);
        using var _ = game;
        var list = new List<RoomData>();

        // Two rooms exist, so two calls use them up. The third finds nothing new, returns null and
        // leaves the list at two entries.
        Assert.NotNull(map.AddRamdomRoomToList(1, 2, list));
        Assert.NotNull(map.AddRamdomRoomToList(1, 2, list));
        Assert.Null(map.AddRamdomRoomToList(1, 2, list));
        Assert.Equal(2, list.Count);
        Assert.Contains(game.Log.Entries, e => e.Message.StartsWith("No room is left", StringComparison.Ordinal));
    }

    /// <summary>
    /// Distances 1 to 3 hold four rooms: asking for 2 cuts the list, asking for 9 returns all four.
    /// The range 5 to 8 holds none and gives an empty list, not null.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 2, 2)]
    [InlineData(1, 3, 9, 4)]
    [InlineData(5, 8, 3, 0)]
    public void RandomRoomsFromTheBase_AreCutToTheCount(int min, int max, int count, int expected)
    {
        var (game, map) = MapOf(["Kitchen", "Toilet"], ["Corridor"], ["Kitchen"]);
        using var _ = game;

        List<RoomData> rooms = map.GetRandomRoomsFromBase(min, max, count);

        Assert.Equal(expected, rooms.Count);
        Assert.All(rooms, r => Assert.InRange(r.distanceFromBase, min, max));
    }

    [Fact]
    public void UnvisitedRoomsFromARoom_FollowOnlyTheFarSideOfDoors_BreadthFirst_AndSkipVisitedOnes()
    {
        using var game = GameHarness.Start();
        Map map = game.NewMap();
        // B is marked as inited, which is what counts as visited here, so it must be missing from
        // the results although the root has a door to it.
        RoomData root = new("Root"), a = new("A"), b = new("B") { inited = true }, c = new("C"), d = new("D");
        root.doors.Add(new DoorData { from = root, to = a });
        root.doors.Add(new DoorData { from = root, to = b });
        a.doors.Add(new DoorData { from = a, to = c });
        // This door leads back to the start, which must not be listed as a find.
        a.doors.Add(new DoorData { from = a, to = root });
        // A door whose "to" is the walked room itself leads nowhere new.
        c.doors.Add(new DoorData { from = d, to = c });

        // The order counts: a stands next to the root and c behind a. D is on the "from" side of
        // its door, so it is not found from c.
        Assert.Equal([a, c], map.GetUninitedRoomsFromARoom(root, 5));
        // A limit of 1 ends the walk at a, before c is added.
        Assert.Equal([a], map.GetUninitedRoomsFromARoom(root, 1));
    }

    [Fact]
    public void TheRoomAtACell_IsARoomOrDuctRecord_NeverADoor()
    {
        using var game = GameHarness.Start();
        Map map = game.NewMap();
        var room = new RoomData("Kitchen");
        var duct = new VentilationData(VentilationData.DuctName);
        map.mapDics["2 3"] = room;
        map.mapDics["2 4"] = duct;
        // Doors share the table with rooms and ducts, so the lookup has to filter by record type.
        // A cell with a door gives null, just like a missing key.
        map.mapDics["2 5"] = new DoorData();

        Assert.Same(room, map.GetRoomDataByPosition("2 3"));
        Assert.Same(duct, map.GetRoomDataByPosition("2 4"));
        Assert.Null(map.GetRoomDataByPosition("2 5"));
        Assert.Null(map.GetRoomDataByPosition("9 9"));
    }

    [Fact]
    public void RevealingARoom_ShowsItAndItsDoors_AndReportsTheScouting()
    {
        using var game = GameHarness.Start();
        var miniMap = new RecordingMiniMap();
        Map map = game.NewMap(miniMap);
        var room = new RoomData("Kitchen");
        var door = new DoorData { from = room };
        room.doors.Add(door);
        QuestManager quests = QuestManager.instance!;

        map.revealRoom(room);

        Assert.True(miniMap.GetRoomObjectByData(room)!.ActiveSelf);
        Assert.True(miniMap.GetDoorObjectFromData(door)!.ActiveSelf);
        // The quest name is "Scout" plus the room's type. Single also proves that showing the door
        // sends no report of its own.
        Assert.Equal(("ScoutKitchen", "scout", 1f, ""), quests.sideQuestReports.Single());

        // Without mini-map objects or a quest manager nothing is shown and nothing fails.
        miniMap.MakesObjects = false;
        QuestManager.instance = null;
        map.revealRoom(new RoomData("Garden"));
    }
}
