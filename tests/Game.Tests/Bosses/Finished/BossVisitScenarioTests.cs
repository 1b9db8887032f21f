/*
 * Opens a fresh game on a boss through the driver's flag and checks what the player is shown on
 * arrival. One test plays a minute of the visit, watching for quest rewards, lesson prompts and
 * first-quest log lines that must not appear. The other opens the tree's talk and reads the box's
 * avatar and name as its lines pass from the boss to the player. Both end on the log check.
 */
using Game.Story;
using Game.Tests.Support;
using Game.Ui.Screens;

namespace Game.Tests.Bosses.Finished;

/// <summary>The driver's boss flag on a new save, the main quest begun as the game begins it.</summary>
public class BossVisitScenarioTests
{
    [Theory]
    [InlineData("TheTree", false)]
    [InlineData("TheAlbum", true)]
    public void ABossVisitOnANewSaveStartsWithTheBasesFirstLessonsDone(string boss, bool fromMap)
    {
        using var game = new GameHarness();
        // As the game runs: the first night's movie plays, and only its end begins the main quest.
        game.WithMainQuest().WithMovies();
        game.StartBossVisit("--boss", fromMap ? boss + ":map" : boss);
        game.GodMode();
        bool rewardShown = false;
        bool promptShown = false;
        // The condition stays false, so the full 60 seconds are played and the lambda serves as a
        // probe. The |= keeps a sighting that has gone again before the asserts run.
        game.StepTalkingUntil(() =>
        {
            rewardShown |= ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenQuestReward;
            promptShown |= TutorialManager.instance is { } lessons && lessons.listTut.Values.Any(p => p is { IsDestroyed: false, ActiveInHierarchy: true });
            return false;
        }, 60);
        Assert.False(rewardShown, "a quest reward showed");
        Assert.False(promptShown, "a lesson's prompt showed");
        Assert.DoesNotContain(game.Log.Messages, l => l.StartsWith("Quest taken: FirstSteps", StringComparison.Ordinal) || l.StartsWith("Enemies to clear for the quest", StringComparison.Ordinal));
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheTreesTalkShowsTheTreeAndThePlayersLinesThePlayer()
    {
        using var game = new GameHarness();
        game.StartBossVisit("--boss", "TheTree");
        // Waits for both the talk and an active box, since the box is dereferenced straight after.
        Assert.True(game.StepUntil(() => Game.Bosses.Talks.BossTalk.current != null && TalkingDialogue.instance is { Owner.ActiveInHierarchy: true }, 10));
        TalkingDialogue box = TalkingDialogue.instance!;
        Assert.True(box.npcAvatar!.Enabled);
        Assert.Equal("TheTree", box.npcAvatar.SpriteName);
        Assert.Equal("The Potted Tree", box.nameLabel!.Text);
        // The line written out, then the next: the player's.
        for (int i = 0; i < 2; i++)
        {
            game.Host.Tap(Engine.Input.KeyCode.Space);
            game.Step(3);
        }
        Assert.Equal("Ruzur", box.npcAvatar.SpriteName);
        Assert.True(box.npcAvatar.Enabled);
        Assert.Equal("Cog", box.nameLabel.Text);
        game.Log.AssertCleanLog("No avatar sprite");
    }
}
