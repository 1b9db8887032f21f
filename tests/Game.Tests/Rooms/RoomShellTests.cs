/*
 * Checks how a room's shell is put together: position keys, walls, floors, shade ring, a neighbour
 * seen through a gap, and bound colliders. The first tests call the key and side helpers of
 * RoomGen directly, without starting a game. The later ones start a harness game, add room records
 * to its map with RoomLayout, enter the room and then read the pieces found under the background
 * layer. Pieces are recognised by name prefix and compared in child order, so both the names and
 * the order in which they are created are part of what is checked. Records and doors must be on
 * the map before EnterRoom, since the shell is read straight after it.
 */
using Game.Core;
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Objects;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;
using Game.Objects.Platforms;

namespace Game.Tests.Rooms;

public class RoomShellTests
{
    /// <summary>
    /// Sets the two sizes and nothing else, which is enough for the key methods: they work from the
    /// row, the column and the room's width and height, with no scene running.
    /// </summary>
    static RoomGen Generator(int width, int height) => new() { roomWidth = width, roomHeight = height };

    /// <summary>
    /// Rows count upwards from 0 at the bottom and columns rightwards from 0. In a room one cell
    /// wide, column 0 is both the first and the last, so the order in which the sides are tested
    /// decides the key: 1 x 1 gives "BL", never "TR".
    /// </summary>
    [Theory]
    // 4 x 3: the bottom wins over the top, the left over the right.
    [InlineData(4, 3, 0, 0, "BL")]
    [InlineData(4, 3, 0, 2, "B")]
    [InlineData(4, 3, 0, 3, "BR")]
    [InlineData(4, 3, 1, 0, "L")]
    [InlineData(4, 3, 1, 1, "C")]
    [InlineData(4, 3, 1, 3, "R")]
    [InlineData(4, 3, 2, 0, "TL")]
    [InlineData(4, 3, 2, 1, "T")]
    [InlineData(4, 3, 2, 3, "TR")]
    // One cell high: only bottom keys; one cell wide: only left keys.
    [InlineData(3, 1, 0, 2, "BR")]
    [InlineData(1, 3, 1, 0, "L")]
    [InlineData(1, 3, 2, 0, "TL")]
    [InlineData(1, 1, 0, 0, "BL")]
    public void TheCellKey_SaysWhereTheCellLies(int width, int height, int row, int col, string key) =>
        Assert.Equal(key, Generator(width, height).getPosKey(row, col, false, null));

    /// <summary>
    /// A position outside the room takes the key of the nearest cell inside it. For example, row 1,
    /// column 5 of a room four wide falls back to column 3 and gives "R", while row 4, column 0
    /// falls back to row 2 and gives "TL".
    /// </summary>
    [Theory]
    [InlineData(-2, 0, "BL")]
    [InlineData(-2, 1, "B")]
    [InlineData(-2, 3, "BR")]
    [InlineData(0, -2, "BL")]
    [InlineData(0, 5, "BR")]
    [InlineData(1, -2, "L")]
    [InlineData(1, 5, "R")]
    [InlineData(2, -2, "TL")]
    [InlineData(2, 5, "TR")]
    [InlineData(4, 0, "TL")]
    [InlineData(4, 2, "T")]
    [InlineData(4, 3, "TR")]
    public void TheRingKey_OfA4x3Room(int row, int col, string key) => Assert.Equal(key, Generator(4, 3).getPosKeyExt(row, col));

    /// <summary>
    /// Door positions lie one cell outside the room, so column -1 is left and column 4 is right of
    /// a room four wide. The side letter comes first, and a side door on the bottom row adds "B":
    /// row 0 gives "LB", but the top row 2 gives plain "R". These keys therefore differ from cell
    /// keys such as "BL".
    /// </summary>
    [Theory]
    [InlineData(0, -1, "LB")]
    [InlineData(0, 4, "RB")]
    [InlineData(-1, 2, "B")]
    [InlineData(1, -1, "L")]
    [InlineData(2, 4, "R")]
    [InlineData(3, 1, "T")]
    public void TheDoorKey_OfA4x3Room(int row, int col, string key) => Assert.Equal(key, Generator(4, 3).getPosKeyDoor(row, col));

    /// <summary>
    /// Both letters of a corner are turned over, so "TL" becomes "BR". The centre, a door key such
    /// as "LB" and null have no opposite and give null, which callers have to expect.
    /// </summary>
    [Theory]
    [InlineData("L", "R")]
    [InlineData("R", "L")]
    [InlineData("T", "B")]
    [InlineData("B", "T")]
    [InlineData("TL", "BR")]
    [InlineData("BR", "TL")]
    [InlineData("TR", "BL")]
    [InlineData("BL", "TR")]
    [InlineData("C", null)]
    [InlineData("LB", null)]
    [InlineData(null, null)]
    public void TheOppositeKey(string? key, string? opposite) => Assert.Equal(opposite, RoomGen.getOppositeKey(key));

    /// <summary>
    /// The letters are compared as a string, so their order counts as well as which sides are
    /// present: "L" must give "TBR" and not "BTR".
    /// </summary>
    [Theory]
    [InlineData("B", "TLR", "B")]
    [InlineData("T", "BLR", "T")]
    [InlineData("L", "TBR", "L")]
    [InlineData("R", "TBL", "R")]
    public void TheSolidSides_AreTheOthers_AndTheOpenSidesTheirComplement(string side, string solid, string open)
    {
        Assert.Equal(solid, RoomGen.getSolidSides(side));
        // Feeding the solid sides back in must return the side started from: "TLR" leaves "B".
        Assert.Equal(open, RoomGen.getOpenSides(solid));
    }

    /// <summary>
    /// Variants 3 to 5 are carpet. The rows on either side of that range, 2 and 6, pin both of its
    /// ends to wood.
    /// </summary>
    [Theory]
    [InlineData(0, FlatformMaterial.wood)]
    [InlineData(2, FlatformMaterial.wood)]
    [InlineData(3, FlatformMaterial.carpet)]
    [InlineData(4, FlatformMaterial.carpet)]
    [InlineData(5, FlatformMaterial.carpet)]
    [InlineData(6, FlatformMaterial.wood)]
    public void TheFloorVariant_GivesTheBoundsTheirSurface(int floorVar, FlatformMaterial surface) =>
        Assert.Equal(surface, RoomGen.FloorVarToFlatformMat(floorVar));

    /// <summary>
    /// Looks at direct children of the background layer's object and keeps their order, which the
    /// sequence checks below rely on. The layer must exist, so a room has to be entered first.
    /// </summary>
    static List<SceneObject> Pieces(Room room, string prefix) =>
        [.. room.backgroundLayer!.Owner.Children.Where(c => c.Name.StartsWith(prefix, StringComparison.Ordinal))];

    /// <summary>
    /// Duplicates and order are kept, so a piece made twice or in the wrong turn shows up in a
    /// comparison.
    /// </summary>
    static string[] Names(IEnumerable<SceneObject> pieces) => [.. pieces.Select(p => p.Name)];

    /// <summary>
    /// The single cell has the key "BL", so it gets the pieces of a lower-left corner: the corner
    /// itself, one bottom and one left wall. The four shades come from the ring, in the order
    /// bottom, top, left, right, and each takes its key from that one cell, which is why "Shade_BL"
    /// appears twice.
    /// </summary>
    [Fact]
    public void AOneByOneRoom_GetsOneBackground_ThreeWallPieces_AStartFloor_AndFourShades()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        RoomData record = RoomLayout.Room(game.Map, "LivingRoom", 0, 0, 1, 1, backgroundVar: 1);

        Room room = game.EnterRoom(record);

        ObjectBlock background = Assert.Single(room.backgroundLayer!.Owner.GetComponentsInChildren<ObjectBlock>());
        Assert.Equal("BG_BL", background.blockId);
        // Cell 0, 0 sits at the layer's own origin; cells further on are offset from there.
        Assert.Equal(Vector3.Zero, background.Transform.LocalPosition);
        Assert.Equal(["W_BL", "W_B", "W_L"], Names(Pieces(room, "W_")));
        Assert.Equal(["floor_0" + record.floorVar + " F_BL"], Names(Pieces(room, "floor_")));
        Assert.Equal(["Shade_BL", "Shade_TL", "Shade_BL", "Shade_BR"], Names(Pieces(room, "Shade_")));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A4x3Room_FloorsItsBottomRow_WallsItsEdges_AndRingsItWithFourteenShades()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        RoomData record = RoomLayout.Room(game.Map, "BedRoom", 0, 0, 4, 3);

        Room room = game.EnterRoom(record);

        string floor = "floor_0" + record.floorVar + " ";
        Assert.Equal([floor + "F_BL", floor + "F_B", floor + "F_B", floor + "F_BR"], Names(Pieces(room, "floor_")));
        // Columns are 10 units apart, so column 3 starts at 30.
        Assert.Equal([0f, 10f, 20f, 30f], Pieces(room, "floor_").Select(p => p.Transform.LocalPosition.X));
        // One background block for each of the 4 x 3 cells.
        Assert.Equal(12, room.backgroundLayer!.Owner.GetComponentsInChildren<ObjectBlock>().Count);
        // Four corners of three pieces, two bottom, two top, one left and one right edge piece; the two centre cells none.
        string[] walls = Names(Pieces(room, "W_"));
        Assert.Equal(18, walls.Length);
        // Corner cells add to the edge counts: "W_B" is two corners plus two bottom cells, 4, and
        // "W_L" is two corners plus one left cell, 3. With the four corner pieces that makes 4 + 4
        // + 4 + 3 + 3 = 18.
        Assert.Equal(new Dictionary<string, int> { ["W_BL"] = 1, ["W_BR"] = 1, ["W_TL"] = 1, ["W_TR"] = 1, ["W_B"] = 4, ["W_T"] = 4, ["W_L"] = 3, ["W_R"] = 3 },
            walls.GroupBy(w => w).ToDictionary(g => g.Key, g => g.Count()));

        List<SceneObject> shades = Pieces(room, "Shade_");
        // The ring is laid bottom, top, left, right, with 4 + 4 + 3 + 3 = 14 pieces. The Take and
        // Skip calls below cut the list at those counts, so a change in the laying order breaks
        // them even if each piece is placed correctly.
        Assert.Equal(
            ["Shade_BL", "Shade_B", "Shade_B", "Shade_BR", "Shade_TL", "Shade_T", "Shade_T", "Shade_TR", "Shade_BL", "Shade_L", "Shade_TL", "Shade_BR", "Shade_R", "Shade_TR"],
            Names(shades));
        // Each side of the ring is pulled to just outside the wall (the bottom one by the floor's thickness too).
        Assert.All(shades.Take(4), s => Assert.Equal(-12.27f, s.Transform.LocalPosition.Y, 3));
        // The room is 3 x 10 = 30 high and 4 x 10 = 40 wide, and the ring stands 1.5 beyond it:
        // 31.5 above and 41.5 to the right. On the left the piece is also a whole cell back, -10 -
        // 1.5 = -11.5. The bottom goes 0.77 lower than that, to -12.27.
        Assert.All(shades.Skip(4).Take(4), s => Assert.Equal(31.5f, s.Transform.LocalPosition.Y, 3));
        Assert.All(shades.Skip(8).Take(3), s => Assert.Equal(-11.5f, s.Transform.LocalPosition.X, 3));
        Assert.All(shades.Skip(11), s => Assert.Equal(41.5f, s.Transform.LocalPosition.X, 3));
        Assert.All(shades, s => Assert.Equal(RoomGen.SORTORDER_SHADE, s.GetComponent<Engine.Rendering.SpriteRenderer>()!.sortingOrder));
        Assert.All(shades, s => Assert.NotNull(s.GetComponent<Engine.Rendering.SpriteRenderer>()!.sprite));
        Assert.Empty(game.Errors);
    }

    [Theory]
    // Level floors: the neighbour's background shows beside the room, but no floor piece and no corner on the room's own edges.
    [InlineData(0, new string[0])]
    // One row higher: its floor shows at its own column, unshifted, with its lower-left corner and bottom wall.
    [InlineData(1, new[] { "W_BL", "W_B" })]
    public void ANeighbourOnTheRight_ShowsThroughTheGap(int rowsHigher, string[] neighbourWalls)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        // The room fills columns 0 to 3 and the neighbour starts at column 5, which leaves column
        // 4 as the gap holding the door. All three records are made before the room is entered.
        RoomData record = RoomLayout.Room(game.Map, "LivingRoom", 0, 0, 4, 3);
        RoomData right = RoomLayout.Room(game.Map, "Corridor", 5, rowsHigher, 3, 3);
        RoomLayout.Door(game.Map, 4, rowsHigher, record, right, open: true);

        Room room = game.EnterRoom(record);

        List<ObjectBlock> theirs = [.. room.backgroundLayer!.Owner.GetComponentsInChildren<ObjectBlock>().Where(b => b.roomId == "Corridor")];
        // The neighbour contributes the rows it shares with this room. One row higher, it covers
        // rows 1 to 3 against this room's 0 to 2, so two blocks show instead of three.
        Assert.Equal(3 - rowsHigher, theirs.Count);
        Assert.All(theirs, b => Assert.Equal(41.5f, b.Transform.LocalPosition.X, 3));
        // The room's own floor pieces end at x = 30, so anything from 40 on belongs to the
        // neighbour.
        List<SceneObject> floors = [.. Pieces(room, "floor_").Where(f => f.Transform.LocalPosition.X >= 40f)];
        if (rowsHigher == 0)
        {
            Assert.Empty(floors);
        }
        else
        {
            SceneObject floor = Assert.Single(floors);
            Assert.Equal("floor_0" + right.floorVar + " F_BL", floor.Name);
            // Column 5 and row 1 at 10 units a cell give 50 and 10. The floor keeps its true
            // place, while the neighbour's background and walls are pulled in to 41.5.
            Assert.Equal(new Vector3(50f, 10f, 0f), floor.Transform.LocalPosition);
        }
        string[] theirWalls = Names(Pieces(room, "W_").Where(w => w.Transform.LocalPosition.X > 40f));
        Assert.Equal(neighbourWalls, theirWalls);
        Assert.All(Pieces(room, "W_").Where(w => w.Transform.LocalPosition.X > 40f), w => Assert.Equal(41.5f, w.Transform.LocalPosition.X, 3));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// A block that can't be loaded costs its own cell and no more: the error names the path, the
    /// floor still gets one piece for each of the two columns, and generation still reaches its
    /// end.
    /// </summary>
    [Fact]
    public void AMissingBackgroundBlock_IsLogged_AndTheRestOfTheShellStillStands()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        RoomData record = RoomLayout.Room(game.Map, "LivingRoom", 0, 0, 2, 1, backgroundVar: 7);

        Room room = game.EnterRoom(record);

        // The path is made from the room's name, its background variant 7 and the cell key, so
        // this line also pins how blocks are looked up.
        Assert.Contains("getBlockById:: NULL block BG_BL at path : Environments/Blocks/LivingRoom/BG_7/BG_BL", game.Errors);
        Assert.Empty(room.backgroundLayer!.Owner.GetComponentsInChildren<ObjectBlock>());
        Assert.Equal(2, Pieces(room, "floor_").Count);
        Assert.True(RoomGen.generateComplete);
    }

    [Fact]
    public void BoundsMadeCellByCell_GrowIntoOneColliderPerSide()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        RoomGen generator = Room.instance!.roomGen!;
        // Dropping the colliders held so far makes the first call below start new ones, so the
        // sizes checked come from these two cells alone.
        generator.currentCols = null;

        generator.createBounds(new Vector3(0f, 0f, 0f), 10f, 10f, "TB");
        // The second cell touches the first on the right. Its bounds are merged into the colliders
        // already held, and the returned dictionary describes both cells together.
        Dictionary<string, BoxCollider?> cols = generator.createBounds(new Vector3(10f, 0f, 0f), 10f, 10f, "TB");

        // Two cells of 10 make a width of 20; the thickness of 5 doesn't grow.
        Assert.Equal(new Vector2(20f, 5f), cols["T"]!.Size);
        Assert.Equal(new Vector2(20f, 5f), cols["B"]!.Size);
        // Kept centred over the two cells.
        Assert.Equal(new Vector2(10f, 12.5f), cols["T"]!.Offset);
        // The colliders lie outside the cells, half their thickness from the edge: the top at 10 +
        // 2.5 = 12.5, the bottom at 0 - 2.5. A width of 20 centred on x = 10 runs from 0 to 20.
        Assert.Equal(new Vector2(10f, -2.5f), cols["B"]!.Offset);
        // Sides that weren't asked for keep their key in the dictionary with a null value, so a
        // caller must test the value and not just the key.
        Assert.Null(cols["L"]);
        Assert.Null(cols["R"]);
        Assert.All(new[] { cols["T"]!, cols["B"]! }, c =>
        {
            Assert.Equal("Bound", c.Owner.Name);
            Assert.Equal(RoomGen.BoundLayer, c.Owner.Layer);
            Assert.Equal(RoomGen.FloorVarToFlatformMat(game.Map.baseRoom!.floorVar), c.Owner.GetComponent<FlatformBase>()!.fMat);
        });
    }
}
