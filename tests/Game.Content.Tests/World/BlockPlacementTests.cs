/*
 * Checks how the room generator picks and places logic blocks. GetBlocksCanPutInPosition narrows
 * the room type's entries to those that fit a cell and thins out twins, IsCanPutPositionLevel
 * applies the flags and kinds of a position, and PutBlockInListToPosition draws by weight, pays
 * from the difficulty budget and updates the map and the entry list. The first tests take these
 * steps singly, with ScriptDice fixing the draw where the outcome depends on it. The last ones run
 * InitLogicBlocksInNormalRoom over a whole room and read the resulting grid, which is indexed row
 * first, while the calls take x before y.
 */
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Tests.Support;
using Game.World;
using static Game.Tests.Support.BlockRoom;

namespace Game.Tests.World;

/// <summary>The candidate search, the position rules, the weighted draw and the budget of the logic-block placement.</summary>
public class BlockPlacementTests
{
    /// <summary>
    /// The area multiplies the whole sum of priority, difficulty and one, not the priority alone: 2
    /// x 1 cells with priority 0.5 and difficulty 3 give 2 * (0.5 + 3 + 1) = 9. The added one keeps
    /// a plain entry's weight at 1 instead of 0.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0.5f, 3, 9f)]
    [InlineData(1, 1, 0f, 0, 1f)]
    [InlineData(4, 1, 0.25f, 0, 5f)]
    [InlineData(1, 3, 1f, 2, 12f)]
    public void GetBlockValue_IsAreaTimesPriorityPlusDifficultyPlusOne(int width, int height, float priority, int difficulty, float expected)
    {
        Assert.Equal(expected, RoomGen.GetBlockValue(Entry("X", width, height, difficulty, priority)));
    }

    /// <summary>Draws answering the twin-run choice: the kept variant is the one at the drawn place.</summary>
    [Theory]
    [InlineData(0, "A (1)")]
    [InlineData(1, "A (2)")]
    public void ATwinRun_KeepsOneVariant_AndTheEntryEndingItGoesUnderItsGroup(int draw, string kept)
    {
        using var game = GameHarness.Start();
        JsonValue a1 = Entry("Floor_1x1_01", id: "A (1)"), a2 = Entry("Floor_1x1_02", id: "A (2)"), b1 = Entry("Floor_1x1_03", id: "B (1)"), c = Entry("Floor_1x1_04", id: "C");
        BlockRoom room = Make(game, 4, 3, entries: [a1, a2, b1, c]);
        // The script answers each throw with the same number, so draw 1 keeps the second variant
        // of the run, A (2).
        game.ScriptDice(_ => draw);

        List<JsonValue> result = room.Gen.GetBlocksCanPutInPosition(room.Gen.roomTypeBlocksList, 0, 0);

        Assert.Equal([kept, "C"], result.Select(e => e["id"]!.ToString()));
        // B (1) ends the run of A and is filed under A, so it gets no group of its own and is not
        // offered at this cell either. C comes after it and is offered as usual.
        Assert.Equal(["A"], room.Gen.twenBlocksDic.Keys);
        Assert.Equal(["A (1)", "A (2)", "B (1)"], Ids(room.Gen.twenBlocksDic["A"]));
    }

    /// <summary>
    /// Entries named "A (1)" and "A (2)" form a run, which closes at the first entry of another
    /// name. That closing entry, B, is neither offered nor put in the group, and the search goes on
    /// with C.
    /// </summary>
    [Fact]
    public void APlainEntryEndingARun_IsLeftOut_AndRecordedNowhere()
    {
        using var game = GameHarness.Start();
        JsonValue a1 = Entry("Floor_1x1_01", id: "A (1)"), a2 = Entry("Floor_1x1_02", id: "A (2)"), b = Entry("Floor_1x1_03", id: "B"), c = Entry("Floor_1x1_04", id: "C");
        BlockRoom room = Make(game, 4, 3, entries: [a1, a2, b, c]);
        game.ScriptDice(_ => 0);

        List<JsonValue> result = room.Gen.GetBlocksCanPutInPosition(room.Gen.roomTypeBlocksList, 0, 0);

        Assert.Equal(["A (1)", "C"], result.Select(e => e["id"]!.ToString()));
        Assert.Equal(["A (1)", "A (2)"], Ids(room.Gen.twenBlocksDic["A"]));
    }

    /// <summary>
    /// The same rule holds for a run of a single variant: A (1) is kept, C closes the run and is
    /// dropped, and D is offered. The order of entries in the catalogue therefore changes what a
    /// cell can get.
    /// </summary>
    [Fact]
    public void ARunOfOneVariant_KeepsIt_AndDropsTheEntryAfterIt()
    {
        using var game = GameHarness.Start();
        BlockRoom room = Make(game, 4, 3, entries: [Entry("Floor_1x1_01", id: "A (1)"), Entry("Floor_1x1_02", id: "C"), Entry("Floor_1x1_03", id: "D")]);

        List<JsonValue> result = room.Gen.GetBlocksCanPutInPosition(room.Gen.roomTypeBlocksList, 0, 0);

        Assert.Equal(["A (1)", "D"], result.Select(e => e["id"]!.ToString()));
    }

    [Fact]
    public void PlacingATwin_TakesItsWholeGroupOffTheRoomsList()
    {
        using var game = GameHarness.Start();
        JsonValue a1 = Entry("Floor_1x1_01", id: "A (1)"), a2 = Entry("Floor_1x1_02", id: "A (2)"), b1 = Entry("Floor_1x1_03", id: "B (1)"), c = Entry("Floor_1x1_04", id: "C");
        BlockRoom room = Make(game, 4, 3, entries: [a1, a2, b1, c]);
        game.ScriptDice(_ => 0);
        // The search has to come first, because it fills twenBlocksDic, where the group of the
        // placed twin is recorded.
        List<JsonValue> result = room.Gen.GetBlocksCanPutInPosition(room.Gen.roomTypeBlocksList, 0, 0);

        JsonValue? placed = room.Gen.PutBlockInListToPosition(result, 0, 0, false, false, false);

        Assert.Same(a1, placed);
        // A (1) was placed, and A (2) and B (1) leave with it since all three stand in group A. C
        // is in no group and stays.
        Assert.Equal(["C"], Ids(room.Gen.roomTypeBlocksList));
    }

    /// <summary>The search tells sizes apart at a position: a block beside the spot keeps wider entries out, narrower ones in.</summary>
    [Theory]
    [InlineData(0, new[] { "1x1", "2x1", "1x2" })]
    [InlineData(1, new[] { "1x1", "1x2" })]
    public void TheFit_DependsOnlyOnTheSizeAtThePosition(int x, string[] fitting)
    {
        using var game = GameHarness.Start();
        BlockRoom room = Make(game, 4, 3, entries:
        [
            Entry("Floor_1x1_01"), Entry("Floor_2x1_01", 2), Entry("Stack_1x2_01", 1, 2), Entry("Floor_1x1_02"), Entry("Floor_2x1_02", 2), Entry("Floor_3x1_01", 3),
        ]);
        // With columns 2 and 3 of the bottom row taken, x 0 has two free columns and x 1 has one.
        // The width of 2 therefore fits at 0 but not at 1, the width of 3 at neither, and the 1x2
        // block, which grows upward, at both.
        Assert.True(room.Gen.AddBlock("Floor_1x1_03", 2, 0));
        Assert.True(room.Gen.AddBlock("Floor_1x1_04", 3, 0));

        List<JsonValue> result = room.Gen.GetBlocksCanPutInPosition(room.Gen.roomTypeBlocksList, x, 0);

        Assert.Equal(fitting, result.Select(e => e["width"]!.ToString() + "x" + e["height"]!.ToString()).Distinct());
        Assert.DoesNotContain(result, e => e["width"].ToInt() == 3);
    }

    [Theory]
    // Flags that are true must hold; with none the block fits anywhere.
    [InlineData(4, 3, 1, 1, 1, 1, "", true)]
    [InlineData(4, 3, 1, 1, 0, 0, "bottom", true)]
    [InlineData(4, 3, 1, 1, 0, 1, "bottom", false)]
    [InlineData(4, 3, 1, 1, 0, 2, "top", true)]
    [InlineData(4, 3, 1, 2, 0, 1, "top", true)]
    [InlineData(4, 3, 1, 1, 0, 1, "top", false)]
    [InlineData(4, 3, 1, 1, 0, 1, "left", true)]
    [InlineData(4, 3, 2, 1, 2, 1, "right", true)]
    [InlineData(4, 3, 2, 1, 1, 1, "right", false)]
    // "all": clear of both side walls, or clear of the floor row and the top row.
    [InlineData(4, 3, 1, 1, 0, 1, "all", true)]
    [InlineData(4, 3, 1, 1, 1, 0, "all", true)]
    [InlineData(4, 3, 1, 1, 0, 0, "all", false)]
    // "center": clear of every wall and of both rows.
    [InlineData(4, 3, 1, 1, 1, 1, "center", true)]
    [InlineData(4, 3, 2, 1, 2, 1, "center", false)]
    [InlineData(4, 3, 1, 1, 1, 2, "center", false)]
    public void APositionFlag_MustHoldWhereTheBlockStands(int roomWidth, int roomHeight, int width, int height, int x, int y, string flag, bool allowed)
    {
        // The kind arguments stay false so that the flag alone decides. The block's far edge
        // counts, not its corner: a block 2 high at y 1 touches the top of a room 3 high (1 + 2 =
        // 3), and one 2 wide at x 2 touches the right wall of a room 4 wide.
        using var game = GameHarness.Start();
        BlockRoom room = Make(game, roomWidth, roomHeight);
        JsonValue entry = Entry("X", width, height, top: flag == "top", bottom: flag == "bottom", left: flag == "left", right: flag == "right", all: flag == "all", center: flag == "center");

        Assert.Equal(allowed, room.Gen.IsCanPutPositionLevel(entry, x, y, false, false, false));
    }

    [Theory]
    // Kinds must match: ladders only in shafts, connectors only at feet and heads, doors take door blocks only.
    [InlineData("ladder", 0, 1, false, true, false, true)]
    [InlineData("ladder", 0, 1, false, false, false, false)]
    [InlineData("plain", 0, 1, false, true, false, false)]
    [InlineData("connector-bottom", 1, 0, false, false, true, true)]
    [InlineData("connector-bottom", 1, 2, false, false, true, false)]
    [InlineData("connector", 1, 2, false, false, true, true)]
    [InlineData("connector", 1, 2, false, false, false, false)]
    [InlineData("door", 0, 2, true, false, false, true)]
    [InlineData("plain", 0, 2, true, false, false, false)]
    [InlineData("door-connector", 1, 2, true, false, true, true)]
    [InlineData("door", 1, 2, true, false, true, false)]
    public void APositionKind_TakesOnlyBlocksOfItsKind(string kind, int x, int y, bool isDoor, bool isLadder, bool isConnector, bool allowed)
    {
        using var game = GameHarness.Start();
        BlockRoom room = Make(game, 4, 3);
        // The kind is a word of this test, split into the entry's flags: "door-connector" sets
        // both door and connector, "connector-bottom" sets connector and bottom, and "plain" sets
        // none. A cell that is both door and connector needs both flags, which is why "door" alone
        // is refused there.
        JsonValue entry = Entry("X",
            ladder: kind == "ladder",
            connector: kind.StartsWith("connector", StringComparison.Ordinal) || kind == "door-connector",
            door: kind.StartsWith("door", StringComparison.Ordinal),
            bottom: kind == "connector-bottom");

        Assert.Equal(allowed, room.Gen.IsCanPutPositionLevel(entry, x, y, isDoor, isLadder, isConnector));
    }

    /// <summary>Weights 1, 1 and 2: the draw u times the sum 4 picks the first entry whose running total passes it.</summary>
    [Theory]
    [InlineData(0.2, 0)]
    [InlineData(0.3, 1)]
    [InlineData(0.6, 2)]
    [InlineData(1.0, 2)]
    public void TheDraw_IsByWeight(double u, int chosen)
    {
        using var game = GameHarness.Start();
        // With no difficulty, a 1x1 entry weighs 1, and a priority of 1 raises the third to 2. The
        // running totals are 1, 2 and 4, so u 0.3 gives 1.2 and picks the second entry, and u 0.6
        // gives 2.4 and picks the third.
        JsonValue[] entries = [Entry("Floor_1x1_01"), Entry("Floor_1x1_02"), Entry("Floor_1x1_03", priority: 1f)];
        BlockRoom room = Make(game, 4, 3, entries: entries);
        // The share u becomes a whole number from 0 to max - 1. With u 1.0 the draw equals the
        // full sum, which no running total can pass, and the last entry must still be chosen.
        game.ScriptDice(max => (int)Math.Round(u * (max - 1)));

        JsonValue? placed = room.Gen.PutBlockInListToPosition([.. entries], 0, 0, false, false, false);

        Assert.Same(entries[chosen], placed);
    }

    [Fact]
    public void WeightsOfZero_StillPlaceABlock()
    {
        using var game = GameHarness.Start();
        JsonValue entry = Entry("Floor_1x1_01");
        // The stored weight is overwritten with 0, so the sum is 0 and there is no share to draw
        // from. The one candidate must be placed all the same, not taken for an empty list.
        entry["value"] = 0;
        BlockRoom room = Make(game, 4, 3, entries: entry);

        Assert.Same(entry, room.Gen.PutBlockInListToPosition([entry], 0, 0, false, false, false));
        Assert.Equal("Floor_1x1_01", room.Ids()[0, 0]);
    }

    /// <summary>A block costs half its difficulty and every placement gives back a quarter of the ceiling.</summary>
    [Theory]
    [InlineData(4f, 1f, 3, false, 1f)]
    [InlineData(4f, 1f, 2, true, 1f)]
    [InlineData(4f, 0f, 0, true, 1f)]
    [InlineData(0f, 0f, 0, true, 0f)]
    [InlineData(0f, 0f, 1, false, 0f)]
    [InlineData(2.7f, 2.7f, 1, true, 2.7f)]
    public void TheBudget_ChargesHalfTheDifficulty_AndRefundsAQuarterOfTheCeiling(float ceiling, float budget, int difficulty, bool placed, float left)
    {
        using var game = GameHarness.Start();
        JsonValue entry = Entry("Floor_1x1_01", difficulty: difficulty);
        BlockRoom room = Make(game, 4, 3, entries: entry);
        // The budget is set by hand on both sides. A block may cost exactly what is left:
        // difficulty 2 costs 1 from a budget of 1, and the refund of 4 / 4 = 1 brings it back to
        // 1. Difficulty 3 costs 1.5 and is refused, with the budget untouched.
        room.Gen.maxDifficulty = ceiling;
        room.Gen.currentDifficulty = budget;

        JsonValue? result = room.Gen.PutBlockInListToPosition([entry], 0, 0, false, false, false);

        Assert.Equal(placed, result != null);
        // The refund stops at the ceiling: 2.7 - 0.5 + 0.675 would be 2.875, but 2.7 is left.
        Assert.Equal(left, room.Gen.currentDifficulty, 4);
        // A refusal is logged with the budget right behind the word "difficulty", with no space
        // between, so the expected text has to be built the same way.
        Assert.Equal(placed ? [] : ["Not enough normal block for this room type Corridor pos: 0 0 difficulty" + budget], game.Errors);
    }

    /// <summary>
    /// The entry passes the draw, but its template cannot be loaded. The call then returns null,
    /// leaves the cell empty and takes the entry off the room's list, so later cells do not draw it
    /// again.
    /// </summary>
    [Fact]
    public void AnEntryWithoutItsTemplate_IsLogged_ChargedNothing_AndNeverDrawnAgain()
    {
        using var game = GameHarness.Start();
        JsonValue missing = Entry("NoSuchBlock", difficulty: 1);
        BlockRoom room = Make(game, 4, 3, entries: missing);
        room.Gen.maxDifficulty = 2f;
        room.Gen.currentDifficulty = 2f;

        Assert.Null(room.Gen.PutBlockInListToPosition([missing], 0, 0, false, false, false));

        Assert.Equal(2f, room.Gen.currentDifficulty);
        Assert.Empty(room.Gen.roomTypeBlocksList);
        Assert.Null(room.Gen.blocksMap![0, 0]);
        Assert.Contains("getBlockById:: NULL block NoSuchBlock at path : Environments/BlockLogic/NoSuchBlock", game.Errors);
    }

    /// <summary>
    /// The template is registered with a builder that adds nothing, so it brings no grid component.
    /// The map must still hold something in row 2, column 1, or a second block could be put into
    /// the same cell.
    /// </summary>
    [Fact]
    public void ATemplateWithoutItsGridComponent_StillTakesItsCells()
    {
        using var game = GameHarness.Start();
        game.Engine.Templates.RegisterBuilder("Environments/BlockLogic/Bare", _ => { });
        BlockRoom room = Make(game, 4, 3);

        Assert.True(room.Gen.AddBlock("Bare", 1, 2));

        Assert.NotNull(room.Gen.blocksMap![2, 1]);
        Assert.False(room.Gen.IsCanPutBlockToPosition(1, 2, 1, 1));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(12)]
    [InlineData(20)]
    public void LadderColumns_StartNearTheLeft_StandFourToEightApart_AndNeverInTheOuterColumns(int width)
    {
        using var game = GameHarness.Start();
        BlockRoom room = Make(game, width, 7);
        // The columns are drawn at random, so each width is tried forty times against the limits.
        for (int draw = 0; draw < 40; draw++)
        {
            List<int> columns = room.Gen.GetListLadderX(null);
            // Without its two outer columns, a room narrower than 3 has nowhere to put a ladder,
            // and the list is empty, not null.
            if (width < 3)
            {
                Assert.Empty(columns);
                continue;
            }
            // From a width of 3 on there is at least one ladder. The first stands in columns 1 to
            // 5, cut to width - 2 in small rooms: width 3 leaves just column 1, width 4 leaves 1
            // or 2.
            Assert.InRange(columns[0], 1, Math.Min(5, width - 2));
            Assert.All(columns, x => Assert.InRange(x, 1, width - 2));
            for (int i = 1; i < columns.Count; i++)
                Assert.InRange(columns[i] - columns[i - 1], 4, 8);
        }
    }

    static IEnumerable<string> Ids(IEnumerable<JsonValue> entries) => entries.Select(e => e["id"]!.ToString());

    /// <summary>
    /// Lists enough entries of each kind for a room 3 wide and 7 high, which takes one foot, two
    /// hatches, four ladders and six floors. The ids carry no "(1)" endings, so the twin rule drops
    /// none of them.
    /// </summary>
    static JsonValue[] LadderCatalogue(bool doors) =>
    [
        Entry("Foot_1x1_01", connector: true, bottom: true), Entry("Foot_1x1_02", connector: true, bottom: true),
        Entry("Hatch_1x1_01", connector: true), Entry("Hatch_1x1_02", connector: true), Entry("Hatch_1x1_03", connector: true), Entry("Hatch_1x1_04", connector: true),
        Entry("Ladder_1x1_01", ladder: true), Entry("Ladder_1x1_02", ladder: true), Entry("Ladder_1x1_03", ladder: true), Entry("Ladder_1x1_04", ladder: true),
        // "center" keeps the door blocks out of every ordinary cell of a 3-wide room; door cells test only "bottom".
        .. doors ? new[] { Entry("Doorstep_1x1_01", door: true, center: true), Entry("Doorstep_1x1_02", door: true, center: true) } : [],
        .. Enumerable.Range(1, 9).Select(n => Entry($"Floor_1x1_{n:00}")),
    ];

    /// <summary>A room 3 wide and 7 high has floors on rows 0, 3 and 6 and one ladder column, column 1.</summary>
    [Fact]
    public void ANarrowTallRoom_GetsItsLadderFootShaftAndHead_FloorByFloor()
    {
        using var game = GameHarness.Start();
        BlockRoom room = Make(game, 3, 7, entries: LadderCatalogue(doors: false));
        Assert.Equal([0, 3, 6], room.Record.mainLayerYList);

        room.Gen.InitLogicBlocksInNormalRoom();

        string?[,] ids = room.Ids();
        // The kind is the part of the id before its first underscore, so the expected picture does
        // not depend on which numbered variant was drawn. An empty cell shows as "-".
        string Kind(int row, int col) => ids[row, col] is { } id ? id[..id.IndexOf('_', StringComparison.Ordinal)] : "-";
        // Row 0 is the floor, so the rows are reversed to read from the top down, as the room
        // would look.
        string[] rows = Enumerable.Range(0, 7).Reverse().Select(r => string.Join(" ", Enumerable.Range(0, 3).Select(c => Kind(r, c)))).ToArray();
        Assert.Equal(
        [
            "Floor Hatch Floor",
            "- Ladder -",
            "- Ladder -",
            "Floor Hatch Floor",
            "- Ladder -",
            "- Ladder -",
            "Floor Foot Floor",
        ], rows);
        // Other errors are let through here; what matters is that no position ran out of
        // candidates.
        Assert.DoesNotContain(game.Errors, e => e.StartsWith("Not enough", StringComparison.Ordinal));
    }

    [Fact]
    public void ADoorCellOnTheTopFloor_GetsADoorBlock_OneOnALowerFloorAnOrdinaryBlock()
    {
        using var game = GameHarness.Start();
        BlockRoom room = Make(game, 3, 7, entries: LadderCatalogue(doors: true));
        // Door cells are marked as row, then column, and before the run that reads them. Row 6 is
        // the top floor and row 3 a middle one, and 6, 2 stays unmarked to show that its
        // neighbour's door does not spread.
        room.Gen.cells![6, 0] = "Door";
        room.Gen.cells![3, 2] = "Door";

        room.Gen.InitLogicBlocksInNormalRoom();

        string?[,] ids = room.Ids();
        Assert.StartsWith("Doorstep_", ids[6, 0]);
        Assert.StartsWith("Floor_", ids[3, 2]);
        Assert.StartsWith("Floor_", ids[6, 2]);
    }

    [Fact]
    public void ARoomTypeWithNoEntries_LogsEveryPosition_AndGetsNoBlocks()
    {
        using var game = GameHarness.Start();
        // No entries are passed, so the room type's list is empty. A failed position must not stop
        // the run: errors are expected both for the first cell and for x 3, y 2, the far corner of
        // the top row.
        BlockRoom room = Make(game, 4, 3);

        room.Gen.InitLogicBlocksInNormalRoom();

        Assert.Empty(room.Gen.blocks!);
        Assert.Contains(game.Errors, e => e.StartsWith("Not enough normal block for this room type Corridor pos: 0 0", StringComparison.Ordinal));
        Assert.Contains(game.Errors, e => e.StartsWith("Not enough normal block for this room type Corridor pos: 3 2", StringComparison.Ordinal));
    }
}
