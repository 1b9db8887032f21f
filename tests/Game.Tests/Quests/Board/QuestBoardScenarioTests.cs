/*
 * Plays the quest board in a started game and checks which lines it shows, when they appear and
 * when the board fades. Changes to quest nodes reach the board as requests that the tree queues
 * and draws over several frames, so the tests step the game until the queue is empty or a line
 * appears. Most tests change a node's flags first and then announce the change, by
 * RequestUpdateQuestData or OnActionOpened. The tree keeps the nodes themselves, which lets a line
 * be found by its data.
 */
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;
using Game.Tests.Support;

namespace Game.Tests.Quests.Board;

/// <summary>The quest board on the HUD of a new game, through the real game scene on our content.</summary>
public class QuestBoardScenarioTests
{
    static JsonValue Main => ConfigManager.questData!["main"]!;

    /// <summary>
    /// Walks the shown lines depth first, each line before its own subs. An inactive line is left
    /// out with everything under it, and the item passed in is not returned itself.
    /// </summary>
    static IEnumerable<QuestActionItem> Lines(QuestActionItem item) =>
        item.subs.Where(s => s.Owner.ActiveSelf).SelectMany(s => Lines(s).Prepend(s));

    /// <summary>
    /// Single makes this throw when no shown line has the display, or when two do, so a duplicate
    /// line fails the test as well.
    /// </summary>
    static QuestActionItem LineOf(QuestActionTree tree, string display) =>
        Lines(tree).Single(l => l.data!["display"]!.ToString() == display);

    [Fact]
    public void ANewSlot_ShowsItsFirstLines_TicksTheWalkOut_FadesAfterFiveSeconds_AndReturnsOnTheNextLine()
    {
        using GameHarness game = GameHarness.Start().WithMainQuest();
        game.StartGame();
        game.FinishTalks();
        // The walk-out line is looked up only after the main quest's seq has come to 0 and the
        // board has had 30 more frames to draw.
        game.StepUntil(() => Main["seq"].ToInt() == 0, 2.0);
        QuestBoard board = game.Manager.questBoard!;
        QuestActionTree tree = board.questActionTree!;
        game.Step(30);

        Assert.Same(QuestManager.instance!.mainQuestConfig, tree.data);
        Assert.Equal("1. Wind Up, Cog", tree.questNameText!.Text);
        // The item is kept so that the checks after the walk out look at the same line, which must
        // be ticked in place and not replaced.
        QuestActionItem walk = LineOf(tree, "q0_walkOut");
        Assert.StartsWith("[ffff00]Walk out of the toy-box fort", walk.text!.Text, StringComparison.Ordinal);
        Assert.Equal("Icon_MainQuest", walk.icon!.SpriteName);
        Assert.False(walk.CheckOn);
        Assert.Equal(1f, board.Alpha);

        // Left alone, the board fades 5 s after the last change.
        game.StepUntil(() => board.Alpha == 0f, 8.0);
        Assert.True(board.showTime <= 0f);

        QuestScenarioTests.WalkOut(game);
        Assert.True(game.StepUntil(() => Lines(tree).Any(l => l.data!["display"]!.ToString() == "q0_firstRoom"), 10.0));
        Assert.True(walk.CheckOn);
        Assert.True(walk.CheckOn);
        Assert.True(walk.isFinished);
        // The next line opened and brought the board back.
        Assert.Equal(1f, board.Alpha);
        Assert.True(board.showTime > 0f);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void ThreeChangesInOneFrame_AreDrawnOneAfterAnother_WhileTheBoardStaysUp_AndAPauseKeepsItUp()
    {
        using GameHarness game = GameHarness.Start().WithMainQuest();
        game.StartGame();
        game.FinishTalks();
        QuestBoard board = game.Manager.questBoard!;
        QuestActionTree tree = board.questActionTree!;
        // The updates from the game's own start must be drawn first, or they would delay the three
        // requests timed below.
        game.StepUntil(() => tree.PendingSteps == 0 && QuestActionTree.updatingQuestsData.Count == 0, 5.0);
        // q0_creep and q0_springs have no isOpen yet, so they get their lines only through the
        // requests below.
        JsonValue quest = JsonValue.Parse("""
            {"display":"q0_title","isOpen":true,"sequences":[
              {"display":"q0_clear","isOpen":true,"actions":[{"display":"q0_firstRoom","isOpen":true},{"display":"q0_creep"}]},
              {"display":"q0_springs"}]}
            """)!;
        tree.SetQuestData(quest, 0);
        JsonValue group = quest["sequences"]![0]!;
        JsonValue firstRoom = group["actions"]![0]!;
        JsonValue creep = group["actions"]![1]!;
        JsonValue springs = quest["sequences"]![1]!;

        // All three changes are made without a step between them. The finished action is requested
        // itself, but for a newly opened node the request names its parent, whose subs then gain
        // the line.
        firstRoom["isFinished"] = true;
        tree.RequestUpdateQuestData(firstRoom);
        creep["isOpen"] = true;
        tree.RequestUpdateQuestData(group);
        springs["isOpen"] = true;
        tree.RequestUpdateQuestData(quest);
        double start = game.Engine.Clock.RealTime;
        // The tick is set by the request at once, before any frame is stepped; only the new lines
        // wait their turn.
        Assert.True(LineOf(tree, "q0_firstRoom").CheckOn);

        Assert.True(game.StepUntil(() => Lines(tree).Any(l => l.data == creep), 3.0));
        double creepAt = game.Engine.Clock.RealTime - start;
        Assert.True(game.StepUntil(() => Lines(tree).Any(l => l.data == springs), 3.0));
        double springsAt = game.Engine.Clock.RealTime - start;
        // The tick's effect holds the queue about 1.5 s, the new sub-line 1 s more.
        Assert.InRange(creepAt, 1.3, 2.0);
        // Measured from when the first new line came: if that was at 1.5 s, the second must come
        // between 2.3 and 3.0 s.
        Assert.InRange(springsAt, creepAt + 0.8, creepAt + 1.5);
        Assert.Equal(1f, board.Alpha);
        // The new sub-line sits under its group, and the next sequence below both.
        Assert.Equal(-30f, LineOf(tree, "q0_creep").Transform.LocalPosition.Y - LineOf(tree, "q0_firstRoom").Transform.LocalPosition.Y);
        // Lines stand 30 apart, and three come before this one (the group and its two actions), so
        // it sits at -90.
        Assert.Equal(-90f, LineOf(tree, "q0_springs").Transform.LocalPosition.Y);

        // The 5 s count on scaled time: paused, the board stays up.
        game.Engine.Clock.TimeScale = 0f;
        // The condition is never true, so this plays the whole 7 s, longer than the 5 s after
        // which an unpaused board would fade.
        game.StepUntil(() => false, 7.0);
        Assert.Equal(1f, board.Alpha);
        game.Engine.Clock.TimeScale = 1f;
        Assert.True(game.StepUntil(() => board.Alpha == 0f, 7.0));
        game.Log.AssertCleanLog();
    }

    /// <summary>
    /// An action that is finished is dropped silently; one still open is dropped with a warning
    /// that names its display.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ARefreshOfALineTheBoardNoLongerShows_IsDropped_WarningOnlyForAnActionStillOpen(bool finished, bool warned)
    {
        using GameHarness game = GameHarness.Start().WithMainQuest();
        game.StartGame();
        game.FinishTalks();
        QuestActionTree tree = game.Manager.questBoard!.questActionTree!;
        game.StepUntil(() => tree.PendingSteps == 0 && QuestActionTree.updatingQuestsData.Count == 0, 5.0);
        // This node belongs to no quest the tree was given, so no line matches it. In the $$
        // string single braces are plain JSON and only the doubled ones insert a value.
        JsonValue gone = JsonValue.Parse($$"""{"display":"q1_meetCoppers","isOpen":true,"isFinished":{{(finished ? "true" : "false")}}}""")!;

        tree.RequestUpdateQuestData(gone);
        // The condition cannot become true, so the full 4 s pass before the queue and the log are
        // checked.
        game.StepUntil(() => QuestActionTree.updatingQuestsData.Count == 0 && false, 4.0);

        Assert.Empty(QuestActionTree.updatingQuestsData);
        Assert.Equal(warned, game.Log.Entries.Any(e => e.Level == Engine.Diagnostics.LogLevel.Warning && e.Message.Contains("q1_meetCoppers", StringComparison.Ordinal)));
    }

    /// <summary>A line two levels down (a rescue's talk under the rescue under its group) comes when the engine opens it.</summary>
    [Fact]
    public void AnActionOpenedTwoLevelsDown_GetsItsLine_UnderItsOwnParent()
    {
        using GameHarness game = GameHarness.Start().WithMainQuest();
        game.StartGame();
        game.FinishTalks();
        QuestBoard board = game.Manager.questBoard!;
        QuestActionTree tree = board.questActionTree!;
        game.StepUntil(() => tree.PendingSteps == 0 && QuestActionTree.updatingQuestsData.Count == 0, 5.0);
        JsonValue quest = JsonValue.Parse("""
            {"display":"q1_title","isOpen":true,"sequences":[
              {"display":"q1_rescue","isOpen":true,"actions":[
                {"display":"q1_pell","isOpen":true,"actions":[{"display":"q1_meetPell"}]}]}]}
            """)!;
        tree.SetQuestData(quest, 1);
        game.StepUntil(() => tree.PendingSteps == 0 && QuestActionTree.updatingQuestsData.Count == 0, 5.0);
        JsonValue rescue = quest["sequences"]![0]!["actions"]![0]!;
        JsonValue talk = rescue["actions"]![0]!;
        // Its parent is open but the talk is not, so it has no line yet.
        Assert.DoesNotContain(Lines(tree), l => l.data == talk);

        talk["isOpen"] = true;
        // The board is told of the opened action itself, not its parent, and isOpen has to be set
        // before the call.
        board.OnActionOpened(talk);

        Assert.True(game.StepUntil(() => Lines(tree).Any(l => l.data == talk), 3.0), "the deep line never came");
        QuestActionItem line = LineOf(tree, "q1_meetPell");
        // The new line must hang under the rescue's own line, not under the group above it.
        Assert.Same(LineOf(tree, "q1_pell"), line.parent);
        game.Log.AssertCleanLog();
    }
}
