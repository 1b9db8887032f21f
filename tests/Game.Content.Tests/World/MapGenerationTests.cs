/*
 * Drives the map generator through a GameHarness and checks its layouts at two scales. Some tests
 * build whole maps from a seed with BuildMap and read back the room, door and cell records, with
 * MapGeometry judging the geometry. Others take an unbuilt map from NewMap, set its counters or
 * place rooms by hand, and call a single placement step. Coordinates come in two orders:
 * CreateRoomData takes the column first, while GetRoomDataFromMap and IsCellInRoom take the row
 * first.
 */
using Game.Core.Config;
using Game.Core.Json;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.World;

public class MapGenerationTests
{
    [Fact]
    public void NightMaps_OfTwoHundredSeeds_NeverOverlap_AndReachEveryRoomFromTheBase()
    {
        using var game = GameHarness.Start();
        for (int seed = 1; seed <= 200; seed++)
        {
            Map map = game.BuildMap(seed);

            string? fault = MapGeometry.FirstFault(map);

            // The seed goes into the message because one test covers 200 maps and the fault text
            // alone does not say which of them broke.
            Assert.True(fault == null, "seed " + seed + ": " + fault);
            // roomCountMax is a floor for a finished map, not a cap: the count may pass it by up
            // to 60.
            Assert.InRange(map.roomCount, map.roomCountMax, map.roomCountMax + 60);
        }
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void BaseRoom_ClaimsItsCellsAndRing()
    {
        using var game = GameHarness.Start();
        Map map = game.NewMap();

        map.CreateBaseRoom();

        RoomData baseRoom = map.baseRoom!;
        Assert.Equal((0, 0, 14, 3, true), (baseRoom.posX, baseRoom.posY, baseRoom.width, baseRoom.height, baseRoom.isStatic));
        // The room is 14 by 3 and also claims a ring one cell wide, so it fills 16 columns by 5
        // rows, 80 entries, and nothing else is in the table yet.
        Assert.Equal(16 * 5, map.mapDics.Count);
        for (int col = -1; col <= 14; col++)
        {
            for (int row = -1; row <= 3; row++)
                Assert.Same(baseRoom, map.GetRoomDataFromMap(row, col));
        }
        // The ring ends at column 14, so column 15 is the first unclaimed one.
        Assert.Null(map.GetRoomDataFromMap(0, 15));
        // Row 2, column 13 is the room's last own cell. Row 3 and column 14 are ring cells: the
        // table gives them to the room, yet IsCellInRoom must leave them out.
        Assert.True(map.IsCellInRoom(2, 13, baseRoom));
        Assert.False(map.IsCellInRoom(3, 13, baseRoom));
        Assert.False(map.IsCellInRoom(0, 14, baseRoom));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(101)]
    public void BaseRoom_GetsOneRoomOnEachSide_ThroughOpenDoors(int seed)
    {
        using var game = GameHarness.Start();
        Map map = game.BuildMap(seed);

        RoomData baseRoom = map.baseRoom!;
        // The right door comes first and the left one second, an order the lines below index by.
        // Column 14 is the base's posX plus its width, and column -1 is the ring on the other
        // side.
        Assert.Equal([(14, 0), (-1, 0)], baseRoom.doors.Select(d => (d.posX, d.posY)));
        Assert.All(baseRoom.doors, d => Assert.True(d.isOpen));
        Assert.All(baseRoom.doors, d => Assert.Same(baseRoom, d.from));
        RoomData right = baseRoom.doors[0].to!, left = baseRoom.doors[1].to!;
        // The right room starts one column past its door, at 15. The left room's width varies, so
        // its last column is compared instead: it must be -2, just beyond the door at -1.
        Assert.Equal((15, 0, 1, 0, 1), (right.posX, right.posY, right.xLevel, right.yLevel, right.distanceFromBase));
        Assert.Equal((-2, 0, -1, 0, 1), (left.posX + left.width - 1, left.posY, left.xLevel, left.yLevel, left.distanceFromBase));
        // A door's record replaces the base in the ring cell where it stands, so the table now
        // answers with the door.
        Assert.Same(baseRoom.doors[0], map.GetRoomDataFromMap(0, 14));
        Assert.Same(baseRoom.doors[1], map.GetRoomDataFromMap(0, -1));
        Assert.Equal(1, map.roomsCountCurrent[RoomData.BaseName]);
    }

    [Fact]
    public void RoomIndexes_ListEveryRoomOnceByDistanceAndLevel_WithoutTheBaseAndDucts()
    {
        using var game = GameHarness.Start();
        Map map = game.BuildMap(7);

        List<RoomData> rooms = MapGeometry.Rooms(map);
        // The distance keys run from 1 without a gap, and the base adds no key 0.
        Assert.Equal(Enumerable.Range(1, map.roomDistances.Count), map.roomDistances.Keys.Order());
        // roomCount includes the base, which Rooms puts in front of the distance lists, but not
        // the ducts.
        Assert.Equal(map.roomCount, rooms.Count);
        // The level lists leave the base out, hence one fewer.
        Assert.Equal(rooms.Count - 1, map.roomLevels.Values.Sum(l => l.Count));
        foreach (var (distance, atDistance) in map.roomDistances)
        {
            foreach (RoomData room in atDistance)
            {
                Assert.Equal(distance, room.distanceFromBase);
                // The first door of a room is the one it was made through, from its parent.
                DoorData made = room.doors[0];
                Assert.Same(room, made.to);
                Assert.Equal(room.distanceFromBase, made.from!.distanceFromBase + 1);
                // Finds the room exactly once under its own level. A second filing under another
                // level would push the total checked above too high.
                Assert.Single(map.roomLevels[room.level], r => r == room);
            }
        }
        Assert.DoesNotContain(map.roomLevels.Values.SelectMany(l => l), r => r == map.baseRoom || r is VentilationData);
        // Ducts keep distance 0, so a distance of 0 alone does not identify the base.
        Assert.All(MapGeometry.Ducts(map), d => Assert.Equal(0, d.distanceFromBase));
        Assert.Empty(map.mainRooms);
    }

    [Fact]
    public void LockedDoorCount_IsTheDoorsStillLocked_AndCarriesOverToTheNextMap()
    {
        using var game = GameHarness.Start();
        Map map = game.BuildMap(5);
        int lockedFirst = MapGeometry.Doors(map).Count(d => !d.isOpen);
        Assert.Equal(lockedFirst, map.lockedDoorCount);

        // lockedFirst has to be taken before this build, because the asserts below read the new
        // layout through the same map variable.
        game.BuildMap(6);

        // The counter is not reset between builds: 12 locked doors in the first map and 9 in the
        // second would give 21. The room counts do start over, as the next assert shows.
        Assert.Equal(lockedFirst + MapGeometry.Doors(map).Count(d => !d.isOpen), map.lockedDoorCount);
        Assert.Equal(1, map.roomsCountCurrent[RoomData.BaseName]);
    }

    /// <summary>
    /// The lowest count among the three wins, and the last row shows that a tie at 2, 2, 2 goes to
    /// Corridor.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 2, "LivingRoom")]
    [InlineData(1, 3, 2, "Corridor")]
    [InlineData(2, 2, 1, "DiningRoom")]
    [InlineData(2, 2, 2, "Corridor")]
    public void MainRoom_TakesTheLeastUsedQualifyingType_OnceMoreThanFourRoomsExist(int corridors, int livingRooms, int diningRooms, string chosen)
    {
        using var game = GameHarness.Start();
        Map map = game.NewMap();
        // Five is the smallest room count at which the least used type is taken; at four the
        // choice is still random.
        map.roomCount = 5;
        map.roomsCountCurrent["Corridor"] = corridors;
        map.roomsCountCurrent["LivingRoom"] = livingRooms;
        map.roomsCountCurrent["DiningRoom"] = diningRooms;
        // Garage has the lowest count of all but is never expected, so it must be ruled out by
        // position before the counts are compared.
        map.roomsCountCurrent["Garage"] = 0;
        var root = new RoomData("Corridor");

        // One step right of a root on the ground floor: corridors, living and dining rooms qualify.
        for (int draw = 0; draw < 20; draw++)
        {
            map.GetMainRoomSize(root, 1, 0, out int width, out int height, out string? name);
            // The same name in all 20 draws also shows that the call leaves the usage counts
            // alone: at 2, 2, 2 a raised count would move the choice off Corridor.
            Assert.Equal(chosen, name);
            Assert.InRange(width, 3, Map.roomWidthMax);
            Assert.True(height >= 3);
        }
    }

    [Fact]
    public void MainRoom_IsDrawnAmongItsCandidates_WhileFourOrFewerRoomsExist()
    {
        using var game = GameHarness.Start();
        Map map = game.NewMap();
        map.roomCount = 4;
        // Under the least used rule a count of 9 would keep Corridor out, so its presence among
        // the names proves that the counts are ignored here.
        map.roomsCountCurrent["Corridor"] = 9;
        var root = new RoomData("Corridor");
        var names = new HashSet<string>();

        // If the three names are drawn evenly, the chance that 60 draws miss one of them is below
        // one in a billion.
        for (int draw = 0; draw < 60; draw++)
        {
            map.GetMainRoomSize(root, 1, 0, out _, out _, out string? name);
            names.Add(name!);
        }

        Assert.Equal(["Corridor", "DiningRoom", "LivingRoom"], names.Order());
    }

    [Fact]
    public void MainRoom_BelowItsParent_IsNeverAGarden()
    {
        using var game = GameHarness.Start();
        Map map = game.NewMap();
        map.roomCount = 50;
        // With each configured type at 5 and the garden at 0, the garden is the sole minimum, so
        // only a rule about position can refuse it.
        foreach (JsonValue? entry in ConfigManager.GetMainRoomsConfig()!)
            map.roomsCountCurrent[entry!["name"]!.ToString()] = 5;
        map.roomsCountCurrent[RoomData.GardenName] = 0;
        var root = new RoomData("Corridor") { xLevel = 4, yLevel = 2 };

        // The root is on yLevel 2, so the target 4,1 lies below it and 5,2 beside it. The second
        // call is the control: it shows that the garden does win where it is allowed.
        map.GetMainRoomSize(root, 4, 1, out _, out _, out string? below);
        map.GetMainRoomSize(root, 5, 2, out _, out _, out string? beside);

        Assert.NotEqual(RoomData.GardenName, below);
        Assert.Equal(RoomData.GardenName, beside);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(4, true)]
    public void ExtraRooms_AboveAndBelow_NeedARootTwoColumnsWide(int width, bool placed)
    {
        using var game = GameHarness.Start();
        Map map = game.NewMap();
        RoomData root = map.CreateRoomData("Corridor", 30, 20, width, 5);

        Assert.Equal(placed, map.FillExtraRoomTop(root));
        Assert.Equal(placed, map.FillExtraRoomBottom(root));

        Assert.Equal(placed ? 3 : 1, map.roomCount);
        if (placed)
        {
            // Doors are listed in the order they were made, so the call for the top gives door 0
            // and the one for the bottom door 1.
            RoomData above = root.doors[0].to!, below = root.doors[1].to!;
            // The root covers rows 20 to 24, which puts the upper door on row 25 and the room
            // above it at row 26. Below, the door takes row 19 and the room ends at row 18, so a
            // height of 3 would start it at 19 - 3 = 16.
            Assert.Equal((26, 1, 1), (above.posY, above.yLevel, above.distanceFromBase));
            Assert.Equal((19 - below.height, -1), (below.posY, below.yLevel));
            Assert.Equal((25, 19), (root.doors[0].posY, root.doors[1].posY));
        }
    }

    [Fact]
    public void ExtraRooms_NeverGoToTheBaseOrAGarden_NorBelowRowZero()
    {
        using var game = GameHarness.Start();
        Map map = game.NewMap();
        map.CreateBaseRoom();
        RoomData garden = map.CreateRoomData(RoomData.GardenName, 30, 0, 8, 4);
        // From row 2 a door below would take row 1 and leave only row 0 for a room. The success on
        // the right side shows that this room is refused for depth and not for its type.
        RoomData low = map.CreateRoomData("Corridor", 50, 2, 7, 3);

        Assert.False(map.FillExtraRoomTop(map.baseRoom!));
        Assert.False(map.FillExtraRoomLeft(garden));
        Assert.False(map.FillExtraRoomBottom(low));
        Assert.True(map.FillExtraRoomRight(low));

        Assert.Equal(4, map.roomCount);
        Assert.Empty(map.baseRoom!.doors);
        Assert.Empty(garden.doors);
    }

    [Fact]
    public void ExtraRoom_IsJoinedAtOnceToARoomRightAboveIt()
    {
        using var game = GameHarness.Start();
        Map map = game.NewMap();
        // The root ends at column 6, so the door takes column 7 and the extra room starts at
        // column 8.
        RoomData root = map.CreateRoomData("Corridor", 0, 10, 7, 3);
        // Its floor is one free row above an extra room on the root's right.
        RoomData neighbour = map.CreateRoomData("Corridor", 6, 14, 11, 3);
        // High counts for BathRoom and Garage steer the choice to Corridor, which is asserted by
        // name below.
        map.roomsCountCurrent["BathRoom"] = map.roomsCountCurrent["Garage"] = 9;

        Assert.True(map.FillExtraRoomRight(root));

        RoomData extra = root.doors[0].to!;
        Assert.Equal(("Corridor", 8, 10, 1, 1), (extra.name, extra.posX, extra.posY, extra.xLevel, extra.distanceFromBase));
        DoorData joined = Assert.Single(extra.doors, d => d.to == neighbour);
        Assert.Same(extra, joined.from);
        // The extra room fills rows 10 to 12 and the neighbour starts at row 14, so the joining
        // door can only stand on row 13.
        Assert.Equal(13, joined.posY);
        // The door stays one column in from either end of the extra room: a width of 7 would allow
        // columns 9 to 13.
        Assert.InRange(joined.posX, 9, extra.posX + extra.width - 2);
        Assert.Contains(joined, neighbour.doors);
    }
}
