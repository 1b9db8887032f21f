/*
 * Plays the tree's meet talk in a room outside the base and follows it through the dialogue box,
 * from the first line to the end, checking that the pause and the control lock are taken and then
 * given back.
 */
using Game.Bosses.Talks;
using Game.Core.Config;
using Game.Player;
using Game.Story;
using Game.Tests.Support;

namespace Game.Tests.Bosses;

/// <summary>Boss talks in the dialogue box, through the real game scene.</summary>
public class BossTalkBoxTests
{
    [Fact]
    public void ABossTalk_ShowsInTheDialogueBoxWithTheBossesName_PausesOutsideTheBase_AndACompleteLineMovesOnByItself()
    {
        using GameHarness game = GameHarness.Start();
        game.StartGame();
        // The talk pauses the game only outside the base, so the player has to leave it before the
        // time scale can be expected to be 0.
        game.EnterRoom(game.BaseNeighbour());
        game.Step(5);
        bool ended = false;
        BossTalk talk = BossTalk.Play(ConfigManager.bossConfig!["TheTree"]!["meetTalk"], () => ended = true)!;
        game.Step(2);
        TalkingDialogue box = TalkingDialogue.instance!;
        Assert.True(box.Owner.ActiveInHierarchy);
        Assert.Equal(("The Potted Tree", 0f, 1), (box.nameLabel!.Text, game.Engine.Clock.TimeScale, CharController.instance!.lockControlCount));

        // The first line types out, then moves on after 3 s of real time without a key.
        Assert.True(game.StepUntil(() => box.isEnd, 3.0));
        // Game time stands still here, so a line timer running on scaled time would never get past
        // this wait. The extra half second is slack.
        Assert.True(game.StepUntil(() => box.index == 1, talk.secondsPerLine + 0.5));
        Assert.Equal((BossTalk.SpeakerName("Player"), "Ruzur"), (box.nameLabel.Text, box.npcAvatar!.SpriteName));
        game.FinishTalks();
        Assert.True(ended);
        Assert.Equal((1f, 0), (game.Engine.Clock.TimeScale, CharController.instance.lockControlCount));
        Assert.Null(BossTalk.current);
        game.Log.AssertCleanLog();
    }
}
