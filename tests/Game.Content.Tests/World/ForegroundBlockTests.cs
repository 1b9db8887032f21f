/*
 * Runs the generator's foreground pass over rooms of a few cells and checks which block lands
 * where. Each test starts its own harness, makes a room, hands the generator a short candidate
 * list, generates, and reads back the placed blocks, the ids used and the cell grid. The last test
 * stops a step earlier: it replaces the foreground config, which must happen before the list is
 * built, and checks only which entries get into that list.
 */
using Game.Core.Config;
using Game.Core.Json;
using Game.Tests.Support;
using Game.World;
using static Game.Tests.Support.BlockRoom;

namespace Game.Tests.World;

/// <summary>The foreground of a first visit: one random fitting block per free cell, bottom row first, never overlapping.</summary>
public class ForegroundBlockTests
{
    [Fact]
    public void ARoomFiveWide_WithOnlyATwoWideBlock_GetsItTwice_AndNothingInTheLastColumn()
    {
        using var game = GameHarness.Start();
        BlockRoom room = Make(game, 5, 1);
        room.Gen.roomTypeForegroundBlocksList = [Entry("FG_Open_2x1_01", 2)];

        room.Gen.GenerateForeground();

        Assert.Equal([[0, 0], [0, 2]], room.Gen.foregroundBlocks!.Select(b => b.cellPosition));
        Assert.Equal(["FG_Open_2x1_01", "FG_Open_2x1_01"], room.Gen.foregroundUsedBlockIds);
        // The grid repeats a block's id in each column it covers: 0-1 and 2-3 here. Column 4 stays
        // null because a second column for it would lie outside the room.
        Assert.Equal(["FG_Open_2x1_01", "FG_Open_2x1_01", "FG_Open_2x1_01", "FG_Open_2x1_01", null], Enumerable.Range(0, 5).Select(c => room.Gen.foregroundCells![0, c]));
        Assert.All(room.Gen.foregroundBlocks!, b => Assert.Equal((2, 1), (b.width, b.height)));
    }

    [Fact]
    public void UnusedBlocksComeFirst_AndABlockTallerThanTheRowsLeftIsNoCandidate()
    {
        using var game = GameHarness.Start();
        BlockRoom room = Make(game, 3, 2);
        room.Gen.roomTypeForegroundBlocksList = [Entry("FG_Open_1x1_01"), Entry("FG_Open_1x1_02"), Entry("FG_Open_1x1_03"), Entry("FG_Open_1x2_01", 1, 2)];

        room.Gen.GenerateForeground();

        List<string> used = room.Gen.foregroundUsedBlockIds;
        // Holds only if the first four ids, or all of them when there are fewer, differ: a repeat
        // among them lowers the distinct count while later repeats are counted in full.
        Assert.Equal(used.Count, used.Take(4).Distinct().Count() + used.Skip(4).Count());
        // Row 1 is the top row of this room, so a block two rows tall cannot start there.
        Assert.All(room.Gen.foregroundBlocks!.Where(b => b.cellPosition[0] == 1), b => Assert.NotEqual("FG_Open_1x2_01", b.blockId));
        for (int r = 0; r < 2; r++)
        {
            for (int c = 0; c < 3; c++)
                Assert.NotNull(room.Gen.foregroundCells![r, c]);
        }
    }

    [Fact]
    public void PositionFlags_KeepFloorPropsOnTheFloor_AndCeilingPropsUnderTheCeiling()
    {
        using var game = GameHarness.Start();
        BlockRoom room = Make(game, 4, 3);
        room.Gen.roomTypeForegroundBlocksList = [Entry("FG_Floor_1x1_01", bottom: true), Entry("FG_Ceiling_1x1_01", top: true)];

        room.Gen.GenerateForeground();

        Assert.All(room.Gen.foregroundBlocks!, b => Assert.Equal(b.blockId.StartsWith("FG_Floor", StringComparison.Ordinal) ? 0 : 2, b.cellPosition[0]));
        // Four floor props in row 0 and four ceiling props in row 2; row 1 stays empty because
        // neither flag admits it.
        Assert.Equal(8, room.Gen.foregroundBlocks!.Count);
    }

    [Fact]
    public void AMissingForegroundTemplate_IsLogged_AndTheScanGoesOn()
    {
        using var game = GameHarness.Start();
        BlockRoom room = Make(game, 2, 1);
        room.Gen.roomTypeForegroundBlocksList = [Entry("FG_Gone")];

        room.Gen.GenerateForeground();

        Assert.Empty(room.Gen.foregroundBlocks!);
        // One error per free cell: the failed lookup leaves the cell empty and the scan tries the
        // next one.
        Assert.Equal(["getBlockById:: NULL block FG_Gone", "getBlockById:: NULL block FG_Gone"], game.Errors);
    }

    [Theory]
    [InlineData("LivingRoomBedRoom", "LivingRoom", true)]
    [InlineData("LivingRoomBedRoom", "BedRoom", true)]
    [InlineData("LivingRoomBedRoom", "Garden", false)]
    [InlineData("[\"Garden\"]", "Garden", true)]
    [InlineData("[\"Garden\"]", "Garage", false)]
    public void AllowedRooms_AsTextAdmitsEveryNameInIt_AsAListOnlyItsElements(string allowed, string room, bool admitted)
    {
        using var game = GameHarness.Start();
        // A bracketed value goes in as a JSON array, anything else as a quoted string, so both
        // shapes of allowedRooms are covered.
        string rooms = allowed.StartsWith('[') ? allowed : "\"" + allowed + "\"";
        ConfigManager.ObjectBlockConfigForeground = JsonValue.Parse("{\"FG_Open_1x1_01\": {\"width\": 1, \"height\": 1, \"allowedRooms\": " + rooms + ", \"positionLevel\": {}}}");
        BlockRoom fixture = Make(game, 2, 1, room);

        fixture.Gen.InitForgroundBlockList();

        Assert.Equal(admitted, fixture.Gen.roomTypeForegroundBlocksList.Count == 1);
        // The parsed entry has no name; building the list writes its key there, even when the room
        // refuses the entry.
        Assert.Equal("FG_Open_1x1_01", ConfigManager.ObjectBlockConfigForeground!["FG_Open_1x1_01"]!["name"]!.ToString());
    }
}
