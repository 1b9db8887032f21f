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

/// <summary>The inside of a ventilation duct as the first build stage lays it, on the real templates.</summary>
public class DuctShellTests
{
    static VentilationData Duct(params (int X, int Y)[] points) =>
        new(VentilationData.DuctName) { paths = [.. points.Select(p => new Position(p.X, p.Y))] };

    /// <summary>A duct laid into the game's map far from the night's rooms, with its band claimed as the map claims it.</summary>
    static VentilationData LayDuct(Map map, params (int X, int Y)[] points) =>
        map.CreateVentilationData(VentilationData.DuctName, [.. points.Select(p => new Position(RoomLayout.FarX + p.X, RoomLayout.FarY + p.Y))]);

    [Theory]
    // Straight up from (5, 10) to (5, 14): ends keyed by where the duct ends, straight cells "V".
    [InlineData(new[] { 5, 10, 5, 14 }, new[] { "10_5", "11_5", "12_5", "13_5", "14_5" }, new[] { "B", "V", "V", "V", "T" })]
    // Right along row 0, then up column 3: the turn is keyed by its two open sides, vertical first.
    [InlineData(new[] { 0, 0, 3, 0, 3, 2 }, new[] { "0_0", "0_1", "0_2", "0_3", "1_3", "2_3" }, new[] { "L", "H", "H", "TL", "V", "T" })]
    // Left, then down, then left again: two turns.
    [InlineData(new[] { 0, 0, -2, 0, -2, -2, -3, -2 }, new[] { "0_0", "0_-1", "0_-2", "-1_-2", "-2_-2", "-2_-3" }, new[] { "R", "H", "BR", "V", "TL", "L" })]
    // A point repeated adds no cell and no key of its own.
    [InlineData(new[] { 0, 0, 0, 0, 2, 0 }, new[] { "0_0", "0_1", "0_2" }, new[] { "L", "H", "R" })]
    public void TheCellMap_KeysEveryCellOfThePath(int[] path, string[] cells, string[] keys)
    {
        var duct = Duct([.. path.Chunk(2).Select(p => (p[0], p[1]))]);

        Dictionary<string, string> map = RoomGen.GetVentCellMap(duct)!;

        Assert.Equal(cells.Zip(keys).ToDictionary(c => c.First, c => c.Second), map);
        Assert.Same(map, RoomGen.GetVentCellMap(duct));
        Assert.Null(RoomGen.GetVentCellMap(new RoomData("Corridor")));
    }

    [Theory]
    [InlineData("B", "BLR")]
    [InlineData("T", "TLR")]
    [InlineData("L", "TBL")]
    [InlineData("R", "TBR")]
    [InlineData("V", "LR")]
    [InlineData("H", "TB")]
    [InlineData("TL", "BR")]
    [InlineData("BR", "TL")]
    public void ADuctCellsWalls_AreTheSidesItDoesNotOpen(string key, string solid) => Assert.Equal(solid, RoomGen.DuctSolidEdges(key));

    /// <summary>The bound colliders of the built duct as rectangles (left, bottom, width, height) from its first cell's corner, sorted.</summary>
    static List<(float X, float Y, float W, float H)> Bounds(Room room) =>
        [.. room.bounds!.Owner.Children.Where(c => c.IsAlive() && c.Name == "Bound")
            .Select(c => c.GetComponent<BoxCollider>()!)
            .Select(b => (b.Transform.Position.X + b.Offset.X - b.Size.X / 2f - room.Owner.Transform.Position.X,
                          b.Transform.Position.Y + b.Offset.Y - b.Size.Y / 2f - room.Owner.Transform.Position.Y, b.Size.X, b.Size.Y))
            .Select(r => ((float)Math.Round(r.Item1, 2), (float)Math.Round(r.Item2, 2), r.X, r.Y))
            .OrderBy(r => r.Item1).ThenBy(r => r.Item2)];

    [Fact]
    public void AStraightDuct_GrowsOneWallEachSide_AndCapsBothEnds_InMetal()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        VentilationData duct = LayDuct(game.Map, (5, 10), (5, 14));

        Room room = game.EnterRoom(duct);

        Assert.Equal(["B", "V", "V", "V", "T"], duct.cells.Select(c => c.posKey));
        Assert.Equal(["BLR", "LR", "LR", "LR", "TLR"], duct.cells.Select(c => c.solidEdges));
        Assert.Equal(Enumerable.Range(0, 5), duct.cells.Select(c => c.index));
        Assert.Equal(Enumerable.Range(10, 5).Select(r => RoomLayout.FarY + r), duct.cells.Select(c => c.posY));
        // Left and right walls over all five cells, a floor under the first and a ceiling over the last.
        Assert.Equal(
            [(-5f, 0f, 5f, 50f), (0f, -5f, 10f, 5f), (0f, 50f, 10f, 5f), (10f, 0f, 5f, 50f)],
            Bounds(room));
        Assert.All(room.bounds!.Owner.Children.Where(c => c.IsAlive()), b => Assert.Equal(FlatformMaterial.metal, b.GetComponent<FlatformBase>()!.fMat));
        Assert.Equal(5, room.backgroundLayer!.Owner.Children.Count(c => c.Name.Contains("___BG_", StringComparison.Ordinal)));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AnLShapedDuct_RestartsItsSideWallsAtTheTurn()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        VentilationData duct = LayDuct(game.Map, (0, 0), (3, 0), (3, 2));

        Room room = game.EnterRoom(duct);

        Assert.Equal(["L", "H", "H", "TL", "V", "T"], duct.cells.Select(c => c.posKey));
        Assert.Equal([false, false, false, true, false, false], duct.cells.Select(c => c.isCorner));
        Assert.Equal("BR", duct.cells[3].solidEdges);
        Assert.Equal(
        [
            (-5f, 0f, 5f, 10f),    // the left end
            (0f, -5f, 40f, 5f),    // the floor to the turn
            (0f, 10f, 30f, 5f),    // the ceiling up to the shaft
            (25f, 10f, 5f, 20f),   // the shaft's left wall, from a cell above the turn
            (30f, 30f, 10f, 5f),   // the top end
            (40f, 0f, 5f, 30f),    // the right wall, from the turn up
        ], Bounds(room));
        // The turn has its outer corner and each end two; every wall side has its piece.
        string[] walls = [.. room.backgroundLayer!.Owner.Children.Select(c => c.Name).Where(n => n.StartsWith("WV_", StringComparison.Ordinal))];
        Assert.Equal(1 + 2 + 2, walls.Count(n => n.Length == 5));
        Assert.Equal(duct.cells.Sum(c => c.solidEdges!.Length), walls.Count(n => n.Length == 4));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ARoomBesideADuctsWall_ShowsThroughIt_Shaded()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        // A corridor whose right column lies two cells left of the duct, beside its second and third cells.
        RoomData corridor = RoomLayout.Room(game.Map, "Corridor", -3, 0, 3, 2);
        VentilationData duct = LayDuct(game.Map, (1, -1), (1, 3));

        Room room = game.EnterRoom(duct);

        // Rows 0 and 1 of the corridor lie beyond the duct's left wall, at 11.5 units from the cells' corners.
        SceneObject[] seen = [.. room.backgroundLayer!.Owner.Children.Where(c => c.Name.StartsWith("BG_", StringComparison.Ordinal))];
        Assert.Equal(2, seen.Length);
        Assert.All(seen, s => Assert.Equal(-11.5f, s.Transform.LocalPosition.X, 3));
        Assert.Equal(["BG_BR", "BG_TR"], seen.Select(s => s.Name[..5]).Order());
        Assert.All(seen, s => Assert.NotNull(s.GetComponent<Engine.Rendering.SpriteRenderer>()!.sprite));
        Assert.Same(corridor, game.Map.GetRoomDataFromMap(RoomLayout.FarY, RoomLayout.FarX - 1));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ADuctUnderARoom_ShowsInItsBottomRing_WithOnlyItsSideWalls()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        RoomData room = RoomLayout.Room(game.Map, "Corridor", 0, 0, 3, 2);
        // Up column 1 to the row two under the room, then right: the turn lies in the room's bottom ring.
        LayDuct(game.Map, (1, -6), (1, -2), (5, -2));

        Room built = game.EnterRoom(room);

        IReadOnlyList<SceneObject> pieces = built.backgroundLayer!.Owner.Children;
        SceneObject turn = Assert.Single(pieces, c => c.Name.StartsWith("BG_BR", StringComparison.Ordinal) && c.Transform.LocalPosition.Y < 0f);
        Assert.Equal(new Vector3(10f, -12.27f, 0f), turn.Transform.LocalPosition);
        // The turn's walls face left and up; below the room only the left one can show.
        SceneObject wall = Assert.Single(pieces, c => c.Name.StartsWith("WV_", StringComparison.Ordinal));
        Assert.Equal("WV_L", wall.Name);
        Assert.Equal(new Vector3(10f, -11.5f, 0f), wall.Transform.LocalPosition);
        Assert.Empty(game.Errors);
    }
}
