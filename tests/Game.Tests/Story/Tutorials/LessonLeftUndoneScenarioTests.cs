/*
 * Plays a first night in which lesson steps are skipped, and checks that their prompts do not
 * linger. Both tests start from the start screen, finish the opening talk and walk right until the
 * lesson reaches "0b"; one then leaves without jumping, the other jumps but ignores the lid. Hold
 * drives the walking by keeping a key down until a condition is met, and progress is read from
 * TutorialManager's current step and live prompts.
 */
using Engine.Input;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Story;
using Game.Story.Tutorials;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Story.Tutorials;

/// <summary>A first night whose lessons a player leaves half done, played by keys into the second night.</summary>
public class LessonLeftUndoneScenarioTests
{
    /// <summary>
    /// Looked up anew at each use, so it reflects the quest data loaded at that moment.
    /// </summary>
    static JsonValue Main => ConfigManager.questData!["main"]!;

    static void Hold(GameHarness game, KeyCode key, Func<bool> until, double seconds, string what)
    {
        // The key is released before the assertion, so the outcome of the wait does not leave it
        // pressed.
        game.Host.Press(key);
        bool done = game.StepUntil(until, seconds);
        game.Host.Release(key);
        Assert.True(done, what);
    }

    [Fact]
    public void AJumpWhileFlitFliesIn_AfterAWalkOutWithNoJump_OpensNoLidPromptThatWouldStay()
    {
        using GameHarness game = GameHarness.Start(3).WithMainQuest();
        game.StartFromTheStartScreen();
        game.FinishTalks();
        TutorialManager lesson = TutorialManager.instance!;
        Character player = Character.instance!;
        Hold(game, KeyCode.D, () => lesson.crStep == "0b", 4.0, "the walk did not count");
        // Walked out before any jump: Flit sets off towards the player.
        Hold(game, KeyCode.A, () => Buck.instance is { Owner.ActiveInHierarchy: true }, 12.0, "Flit never set off");
        Assert.True(game.StepUntil(() => player.isGrounded, 3.0));
        // This jump would have completed "0b" and opened "0c", but Flit is already on the way. The
        // steps that follow leave time for a late prompt to appear.
        game.Host.Tap(KeyCode.Space);
        game.Step(5);
        game.FinishTalks();
        game.Step(30);
        Assert.False(lesson.IsLive("0c"), "the lid's prompt came after the lesson had ended, and nothing closes it");
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void ThePlayerWhoNeverDropsThroughTheLid_SeesNeitherItsPromptNorTheFirstQuestOnTheSecondNight()
    {
        using GameHarness game = GameHarness.Start(3).WithMainQuest();
        game.StartFromTheStartScreen();
        game.FinishTalks();
        TutorialManager lesson = TutorialManager.instance!;
        Character player = Character.instance!;
        Hold(game, KeyCode.D, () => lesson.crStep == "0b", 4.0, "the walk did not count");
        Assert.True(game.StepUntil(() => player.isGrounded, 3.0));
        game.Host.Tap(KeyCode.Space);
        Assert.True(game.StepUntil(() => lesson.IsLive("0c"), 1.0), "the lid's prompt never came");

        // Off to the left without the lid: Flit comes, talks, and the player walks out by the door.
        Hold(game, KeyCode.A, () => TalkingDialogue.instance is { Owner.ActiveInHierarchy: true }, 12.0, "Flit never came");
        game.FinishTalks();
        RoomData home = Room.instance!.roomData!;
        // A door counts as reached when it has a charCollider and is not shut for now. The room is
        // read on each call, and null means no such door yet.
        RoomPortal? Door() => Room.instance!.portals.FirstOrDefault(d => d.charCollider != null && !d.ShutForNow);
        Hold(game, KeyCode.A, () => Door() != null, 10.0, "no door was reached");
        game.Step(5);
        game.Host.Tap(KeyCode.F);
        game.Step(2);
        game.WaitForRoom();
        Assert.NotSame(home, Room.instance!.roomData);
        game.FinishTalks();

        // Straight home for the night.
        game.StepUntil(() => game.Engine.Clock.Time - RoomPortal.lastOpenTime > RoomPortal.DelayChangeRoom, 2.0);
        // The wait above lets DelayChangeRoom run out since the last door was opened, so that this
        // tap is taken as a new use of the door.
        game.Host.Tap(KeyCode.F);
        Assert.True(game.StepUntil(() => Game.Base.BackBasePopup.instance != null, 1.0), "the door home asked nothing");
        game.Step(10);
        game.Host.Tap(KeyCode.Return);
        // Night, room and finished generation are tested together, since the night number alone
        // would not show that the base is ready.
        Assert.True(game.StepUntil(() => ConfigManager.GetCurrentNight() == 2 && Room.instance?.roomData == game.Map.baseRoom && RoomGen.generateComplete, 20.0));
        game.WaitForRoom();
        game.FinishTalks();
        game.Step(30);

        // Fails only when the step is both live and visible; a live step whose prompt is hidden is
        // accepted.
        Assert.False(lesson.IsLive("0c") && lesson.listTut["0c"].ActiveInHierarchy, "the lid's prompt shows on the second night");
        QuestBoard board = game.Manager.questBoard!;
        // The index counts from zero and the board from one: index 1 must give a name starting
        // with "2. ".
        int index = Main["index"].ToInt();
        Assert.Equal(QuestManager.instance!.mainQuestConfig, board.questActionTree!.data);
        Assert.StartsWith((index + 1) + ". ", board.questActionTree.questNameText!.Text, StringComparison.Ordinal);
        game.Log.AssertCleanLog();
    }
}
