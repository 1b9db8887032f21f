/*
 * Checks how ducts are dug between rooms, one map step at a time. Each test puts rooms at chosen
 * cells of a new map, so that the expected rows and columns can be worked out by hand, then calls
 * a single fill, check or create method. Leg lengths and start cells are drawn from the dice, so
 * the fill tests loop over seeds, reseed after the rooms exist and just before the fill, and skip
 * seeds that gave no duct. A room's ring is the line of cells right outside it; doors stand there,
 * and a duct's path runs between them.
 */
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.World;

public class MapDuctTests
{
    // A root corridor at column 20 and, to its left, a corridor whose right ring column is given.
    static (Map Map, RoomData Root, RoomData Target) LeftPair(GameHarness game, int targetRingColumn)
    {
        Map map = game.NewMap();
        // A room 5 wide has its right ring column at posX + 5, hence the subtraction: ring column
        // 15 gives a room over columns 10 to 14.
        RoomData target = map.CreateRoomData("Corridor", targetRingColumn - 5, 10, 5, 3);
        RoomData root = map.CreateRoomData("Corridor", 20, 10, 7, 3);
        return (map, root, target);
    }

    [Fact]
    public void SideDuct_ToARoomFiveColumnsAway_IsStraight()
    {
        using var game = GameHarness.Start();
        int straight = 0;
        for (int seed = 1; seed <= 20; seed++)
        {
            var (map, root, target) = LeftPair(game, 15);
            game.Engine.Dice.Reseed(seed);

            map.FillVentilationLeft(root);

            // Throws if one fill makes two ducts; null means the drawn leg did not reach the room.
            VentilationData? duct = MapGeometry.Ducts(map).SingleOrDefault();
            if (duct == null)
                continue;
            straight++;
            int y = duct.paths[0].posY;
            // Both rooms cover rows 10 to 12, and the duct leaves by the bottom or the top one,
            // not by row 11.
            Assert.Contains(y, new[] { 10, 12 });
            // The root starts at column 20, so its door is at 19 and the path begins one cell
            // further, at 18. It ends at 16, one cell short of the target's door at 15.
            Assert.Equal([new Position(18, y), new Position(16, y)], duct.paths);
            Assert.Equal([(19, y), (15, y)], duct.doors.Select(d => (d.posX, d.posY)));
            Assert.Equal([root, target], duct.doors.Select(d => d.from));
            Assert.All(duct.doors, d => Assert.True(d.isOpen));
            Assert.Equal((root.xLevel, root.yLevel, 0), (duct.xLevel, duct.yLevel, duct.distanceFromBase));
            Assert.Equal(VentilationData.DuctName, duct.name);
            // A duct has no size of its own: it sits at its first path cell with width and height
            // 0.
            Assert.Equal((18, y, 0, 0), (duct.posX, duct.posY, duct.width, duct.height));
        }
        // Legs of 5 to 7 cells reach the room; one of 4 ends short of it.
        Assert.InRange(straight, 10, 20);
    }

    /// <summary>
    /// The root's door column is 19, so ring column 18 is one cell away and 17 is two.
    /// </summary>
    [Theory]
    [InlineData(17)]
    [InlineData(18)]
    public void SideDuct_GivesUp_WhenSomethingIsOneOrTwoCellsFromTheDoor(int targetRingColumn)
    {
        using var game = GameHarness.Start();
        for (int seed = 1; seed <= 20; seed++)
        {
            var (map, root, _) = LeftPair(game, targetRingColumn);
            game.Engine.Dice.Reseed(seed);

            map.FillVentilationLeft(root);

            Assert.Empty(MapGeometry.Ducts(map));
            // Giving up must leave no door behind in the root that leads nowhere.
            Assert.Empty(root.doors);
        }
    }

    [Fact]
    public void SideDuct_WithNothingInReach_BendsTwoOrThreeCellsFromTheDoor_AndReachesARoomBelow()
    {
        using var game = GameHarness.Start();
        int made = 0;
        for (int seed = 1; seed <= 30; seed++)
        {
            Map map = game.NewMap();
            RoomData root = map.CreateRoomData("Corridor", 20, 20, 7, 3);
            // Below the bend: its top ring row is 5 to 9 rows under the root's floor.
            RoomData below = map.CreateRoomData("LivingRoom", 12, 8, 8, 5);
            game.Engine.Dice.Reseed(seed);

            map.FillVentilationLeft(root);

            VentilationData? duct = MapGeometry.Ducts(map).SingleOrDefault();
            if (duct == null)
                continue;
            made++;
            Position bend = duct.paths[1];
            // 19 is the root's door column, so the bend is at 17 or 16, both above the lower
            // room's columns 12 to 19.
            Assert.InRange(19 - bend.posX, 2, 3);
            Assert.Equal(3, duct.paths.Count);
            // The lower room covers rows 8 to 12, so its door is in ring row 13 and the path stops
            // one row above it.
            Assert.Equal(new Position(bend.posX, 14), duct.paths[2]);
            Assert.Same(below, duct.doors[1].from);
            Assert.Equal((bend.posX, 13), (duct.doors[1].posX, duct.doors[1].posY));
        }
        // Without this the test would pass even if no seed ever made a duct.
        Assert.True(made > 0);
    }

    [Fact]
    public void TopDuct_NeedsARoomStraightAbove_AndARootWithoutATopDoor()
    {
        using var game = GameHarness.Start();
        int made = 0;
        for (int seed = 1; seed <= 30; seed++)
        {
            Map map = game.NewMap();
            RoomData root = map.CreateRoomData("Corridor", 0, 10, 7, 3);
            // Its bottom ring row is 4 rows above the root's top gap row.
            RoomData above = map.CreateRoomData("LivingRoom", -3, 18, 12, 5);
            game.Engine.Dice.Reseed(seed);

            map.FillVentilationTop(root);

            VentilationData? duct = MapGeometry.Ducts(map).SingleOrDefault();
            if (duct == null)
                continue;
            made++;
            int x = duct.paths[0].posX;
            // The root's top row is 12, so its door is at 13 and the path starts at 14. The upper
            // room's floor is 18, so its door is at 17 and the path ends at 16.
            Assert.Equal([new Position(x, 14), new Position(x, 16)], duct.paths);
            // The first two doors are the ends of the leg; the duct may have more after them.
            Assert.Equal([(x, 13), (x, 17)], duct.doors.Take(2).Select(d => (d.posX, d.posY)));
            Assert.Same(above, duct.doors[1].from);
        }
        Assert.True(made > 0);

        Map blocked = game.NewMap();
        RoomData withDoor = blocked.CreateRoomData("Corridor", 100, 10, 7, 3);
        blocked.CreateRoomData("LivingRoom", 97, 18, 12, 5);
        // The same layout moved 100 columns to the right. Row 13 is the ring row above the root,
        // so this is a top door, and the fill must refuse with each seed.
        blocked.CreateDoor(103, 13);
        for (int seed = 1; seed <= 10; seed++)
        {
            game.Engine.Dice.Reseed(seed);
            blocked.FillVentilationTop(withDoor);
        }
        Assert.Empty(MapGeometry.Ducts(blocked));
    }

    [Fact]
    public void VerticalLeg_IntoAnotherDuctsBand_IsBlocked()
    {
        using var game = GameHarness.Start();
        Map map = game.NewMap();
        // This duct's band covers rows 3 to 5, so a leg going down from row 10 in column 5 runs
        // into it.
        map.CreateVentilationData(VentilationData.DuctName, [new Position(0, 4), new Position(10, 4)]);
        List<Position> paths = [new(5, 10)];

        bool reached = map.CheckVentilationFinishBottom(paths, 5, 10, out int x, out int y, out RoomData? next);

        Assert.False(reached);
        // A blocked leg gives the Blocked mark in both coordinates and no room, and the path keeps
        // only its starting point.
        Assert.Equal((Map.Blocked, Map.Blocked), (x, y));
        Assert.Null(next);
        Assert.Single(paths);
    }

    [Fact]
    public void DuctBand_IsThreeCellsThick_AndOneCellPastBothEnds_OverFreeCellsOnly()
    {
        using var game = GameHarness.Start();
        Map map = game.NewMap();
        RoomData room = map.CreateRoomData("Corridor", 10, 0, 3, 3);

        VentilationData duct = map.CreateVentilationData(VentilationData.DuctName, [new Position(0, 5), new Position(6, 5), new Position(6, 9)]);

        var owned = map.mapDics.Where(p => p.Value == duct).Select(p => p.Key).ToHashSet();
        for (int col = -1; col <= 7; col++)
        {
            for (int row = 4; row <= 6; row++)
                Assert.Contains(Map.CellKey(row, col), owned);
        }
        for (int row = 4; row <= 10; row++)
        {
            for (int col = 5; col <= 7; col++)
                Assert.Contains(Map.CellKey(row, col), owned);
        }
        // The first leg owns columns -1 to 7 in rows 4 to 6, 27 cells. The second owns columns 5
        // to 7 in rows 4 to 10, but shares rows 4 to 6 with the first and adds only 12, so 39 in
        // all.
        Assert.Equal(9 * 3 + 4 * 3, owned.Count);
        // The corridor is the one room counted; the duct adds nothing to the count.
        Assert.Equal(0, map.roomCount - 1);
        Assert.DoesNotContain(duct, map.waitingRooms);
        // Arguments are row, then column. Row 3 is the ring row above the corridor, and it still
        // belongs to the corridor.
        Assert.Same(room, map.GetRoomDataFromMap(3, 10));
        Assert.Contains(duct, ((RecordingMiniMap)map.miniMap!).Ducts);
    }

    [Fact]
    public void ShortDuct_OpensExtraDoorsIntoRoomsRightBesideIt_ButABentTwiceDuctGetsNone()
    {
        using var game = GameHarness.Start();
        for (int seed = 1; seed <= 10; seed++)
        {
            Map map = game.NewMap();
            // Floor two rows above the leg, over every column the draw can take.
            RoomData above = map.CreateRoomData("Corridor", -2, 7, 12, 3);
            VentilationData duct = map.CreateVentilationData(VentilationData.DuctName, [new Position(0, 5), new Position(8, 5)]);
            game.Engine.Dice.Reseed(seed);

            map.CheckFillDoorVentilation(duct);

            DoorData door = Assert.Single(duct.doors);
            // The leg runs in row 5 and the room's floor is row 7, so the door fills the one row
            // between them.
            Assert.Equal(6, door.posY);
            Assert.InRange(door.posX, 0, 8);
            Assert.Same(above, door.from);
            Assert.True(door.isOpen);

            // Four points make two bends. The room created next lies over the first leg just as
            // above, so the missing door comes from the bends and not from a lack of neighbours.
            VentilationData bent = map.CreateVentilationData(VentilationData.DuctName,
                [new Position(20, 5), new Position(28, 5), new Position(28, 1), new Position(24, 1)]);
            map.CreateRoomData("Corridor", 18, 7, 12, 3);
            map.CheckFillDoorVentilation(bent);
            Assert.Empty(bent.doors);
        }
    }
}
