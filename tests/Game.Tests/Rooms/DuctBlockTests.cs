/*
 * Checks how the room generator fills ventilation ducts with blocks, first through its rectangle
 * test on a hand-made duct, then through whole duct rooms built by the game harness. The built
 * cases either lay a duct between two corridors with ApplyVentilation or take the ducts of a
 * generated night, and entering the duct is what generates its room. Results are read from the
 * duct's own cell records, which keep the door block ids, and from the entered room's generator,
 * which holds the placed blocks. Each built case starts the game before it touches the map.
 */
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Rooms;

/// <summary>The logic blocks of a duct: door blocks at its doors, segment blocks along its path, under its budget.</summary>
public class DuctBlockTests
{
    [Theory]
    // The rectangle must be the duct's first cells in walk order, none with a block.
    [InlineData(0, 0, 1, 1, true)]
    [InlineData(0, 0, 2, 1, true)]
    [InlineData(0, 0, 3, 1, true)]
    [InlineData(0, 0, 4, 1, false)]
    [InlineData(1, 0, 1, 1, false)]
    [InlineData(0, 0, 1, 2, false)]
    public void TheRectangleTest_CountsTheDuctsFirstCells(int x, int y, int width, int height, bool fits)
    {
        // The path is an L: three cells along row 0, then one above the last. A 3x1 rectangle
        // matches the first three cells, while 4x1 asks for (3, 0) where the fourth cell is (2,
        // 1). A 1x1 at (1, 0) lies on the duct but skips its first cell, so it is refused too.
        var duct = new VentilationData(VentilationData.DuctName)
        {
            cells = [new CellData { posX = 0, posY = 0 }, new CellData { posX = 1, posY = 0 }, new CellData { posX = 2, posY = 0 }, new CellData { posX = 2, posY = 1 }],
        };
        Assert.Equal(fits, RoomGen.IsCanPutBlockToPosition(x, y, width, height, duct));
        // This 1x1 rectangle fits by shape, so once its cell has a block id the refusal can come
        // only from the cell being taken.
        duct.cells[0].blockId = "VentDoor_1x1_01";
        Assert.False(RoomGen.IsCanPutBlockToPosition(0, 0, 1, 1, duct));
    }

    [Theory]
    // On the ground floor the ceiling is 0: only blocks of difficulty 0. High up, any.
    [InlineData(0, 0)]
    [InlineData(300, 2)]
    public void AShaft_GetsDoorBlocksAtItsEnds_AndOneCellWideBlocksInEveryCell(int row, int hardest)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        int x = RoomLayout.FarX;
        // Each corridor is three rows high: with row 0 the lower one fills rows 0 to 2 and the
        // upper one starts at row 10. The doors sit at rows 3 and 9, which leaves the duct the
        // five rows 4 to 8.
        RoomData below = game.Map.CreateRoomData("Corridor", x, row, 4, 3);
        RoomData above = game.Map.CreateRoomData("Corridor", x, row + 10, 4, 3);
        VentilationData duct = game.Map.ApplyVentilation([new Position(x + 1, row + 4), new Position(x + 1, row + 8)], x + 1, row + 3, x + 1, row + 9, below, above);

        Room room = game.EnterRoom(duct);

        RoomGen gen = room.roomGen!;
        Assert.StartsWith("VentDoor_", duct.cells[0].blockId, StringComparison.Ordinal);
        Assert.StartsWith("VentDoor_", duct.cells[^1].blockId, StringComparison.Ordinal);
        // Only the end cells record a block id. The blocks between them are tracked in
        // ventilationBlocks, so a null id here does not mean an empty cell.
        Assert.All(duct.cells.Skip(1).SkipLast(1), c => Assert.Null(c.blockId));
        Assert.Equal(duct.cells.Count, gen.ventilationBlocks!.Count);
        // The count alone would also pass with null entries, so each cell's value is checked for a
        // real block.
        Assert.All(gen.ventilationBlocks.Values, b => Assert.NotNull(b));
        JsonValue catalogue = Game.Core.Config.ConfigManager.ObjectBlockConfigLogic!;
        // A spawned object's name carries a "(Clone)" suffix, which must be cut before the name
        // works as a catalogue key.
        List<JsonValue> placed = [.. gen.blocks!.Select(b => catalogue[b.Owner.Name.Replace("(Clone)", "", StringComparison.Ordinal)]!)];
        Assert.All(placed, e => Assert.Equal(1, e["width"].ToInt()));
        Assert.All(placed, e => Assert.InRange(e["difficulty"].ToInt(), 0, hardest));
        if (hardest == 0)
            Assert.All(placed, e => Assert.Equal(0, e["difficulty"].ToInt()));
        Assert.InRange(gen.currentDifficulty, 0f, gen.maxDifficulty);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void APassage_GetsOnlyOneCellHighBlocks_CoveringEveryCell()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        int x = RoomLayout.FarX;
        RoomData left = game.Map.CreateRoomData("Corridor", x, 0, 4, 3);
        RoomData right = game.Map.CreateRoomData("Corridor", x + 13, 0, 4, 3);
        // The doors sit at x + 4 and x + 12, so the passage is the seven cells from x + 5 to x +
        // 11.
        VentilationData duct = game.Map.ApplyVentilation([new Position(x + 5, 0), new Position(x + 11, 0)], x + 4, 0, x + 12, 0, left, right);

        Room room = game.EnterRoom(duct);

        JsonValue catalogue = Game.Core.Config.ConfigManager.ObjectBlockConfigLogic!;
        List<string> names = [.. room.roomGen!.blocks!.Select(b => b.Owner.Name.Replace("(Clone)", "", StringComparison.Ordinal))];
        Assert.All(names, n => Assert.Equal(1, catalogue[n]!["height"].ToInt()));
        // With every block one cell high, widths that add up to the seven cells, together with a
        // block on each cell, leave no room for overlaps.
        Assert.Equal(7, names.Sum(n => catalogue[n]!["width"].ToInt()));
        Assert.All(room.roomGen.ventilationBlocks!.Values, b => Assert.NotNull(b));
        Assert.Empty(game.Errors);
    }

    /// <summary>Every duct of a night, built as the player would find it: keyed cells along its whole path, a door object and a door block at each door, a block on every cell.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void EveryDuctOfANight_IsBuiltWhole(int seed)
    {
        using var game = new GameHarness(seed).Boot();
        game.StartGame();
        // Distinct keeps a duct listed under several map keys from being built more than once.
        List<VentilationData> ducts = [.. game.Map.mapDics.Values.OfType<VentilationData>().Distinct()];
        Assert.NotEmpty(ducts);
        foreach (VentilationData duct in ducts)
        {
            Room room = game.EnterRoom(duct);
            // The first cell counts 1 and each straight leg adds its length, so a path (0, 0), (3,
            // 0), (3, 2) gives 1 + 3 + 2 = 6 cells. A repeated point adds 0.
            int length = 1 + duct.paths.Zip(duct.paths.Skip(1)).Sum(l => Math.Abs(l.First.posX - l.Second.posX) + Math.Abs(l.First.posY - l.Second.posY));
            Assert.Equal(length, duct.cells.Count);
            Assert.Equal(duct.doors.Count, room.portals.Count);
            Assert.All(duct.cells.Where(c => c.blockId != null), c => Assert.StartsWith("VentDoor_", c.blockId, StringComparison.Ordinal));
            Assert.All(room.roomGen!.ventilationBlocks!.Values, b => Assert.NotNull(b));
        }
        Assert.True(!game.Errors.Any(), string.Join("\n", game.Errors.Distinct().Take(10)));
    }

    [Fact]
    public void ADuctEnteredAgain_ComesBackWithTheSameBlocks()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        int x = RoomLayout.FarX;
        RoomData below = game.Map.CreateRoomData("Corridor", x, 0, 4, 3);
        RoomData above = game.Map.CreateRoomData("Corridor", x, 10, 4, 3);
        VentilationData duct = game.Map.ApplyVentilation([new Position(x + 1, 4), new Position(x + 1, 8)], x + 1, 3, x + 1, 9, below, above);

        // Names and positions are copied into a list at once, so the first result can still be
        // compared after its room is gone. Destroyed children are left out.
        static List<(string, System.Numerics.Vector3)> Blocks(Room room) =>
            [.. room.roomGen!.blockContainer!.Owner.Children.Where(c => !c.IsDestroyed).Select(c => (c.Name, c.Transform.LocalPosition))];
        List<(string, System.Numerics.Vector3)> first = Blocks(game.EnterRoom(duct));
        // Going to another room in between makes the next entry build the duct anew.
        game.EnterRoom(above);
        List<(string, System.Numerics.Vector3)> again = Blocks(game.EnterRoom(duct));

        Assert.NotEmpty(first);
        Assert.Equal(first, again);
        // Still five keys after two entries: building again must not append cells to the duct's
        // record.
        Assert.Equal(["B", "V", "V", "V", "T"], duct.cells.Select(c => c.posKey));
        Assert.Equal(2, Room.instance!.portals.Count);
        Assert.True(!game.Errors.Any(), string.Join("\n", game.Errors));
    }
}
