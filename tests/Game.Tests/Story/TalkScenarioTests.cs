/*
 * Plays story talks inside a running game scene and checks the state they leave behind. The first
 * test lets a new slot open its own talk; the others start from InTheFirstRoom, which enters a
 * room next to the base, and hand a talk to the director through PlayTalking. The checks read
 * shared singletons: the director's talkingId, the player's lockControlCount and the engine
 * clock's TimeScale, which go back to empty, the earlier count and 1 when talking is over. A tap
 * takes effect as the game steps, so a Step stands between a key and its check.
 */
using Game.Core.Json;
using Engine.Input;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Player;
using Game.Rooms.Maps;
using Game.Story;
using Game.Tests.Support;
using Game.Ui.Maps;

namespace Game.Tests.Story;

/// <summary>The story talks as a new player meets them, through the real game scene on our content.</summary>
public class TalkScenarioTests
{
    [Fact]
    public void ANewSlot_ShowsBegin_JumpTypesItOutAndClosesIt_AndTheFirstQuestIsTaken()
    {
        using GameHarness game = GameHarness.Start().WithMainQuest();
        game.StartGame();
        Assert.True(game.StepUntil(() => TalkingDialogue.instance is { Owner.ActiveInHierarchy: true }, 3.0), "the talk never showed");
        CutSceneScreen director = CutSceneScreen.instance!;
        TalkingDialogue box = TalkingDialogue.instance!;
        Assert.Equal("Begin", director.talkingId);
        // The quest sequence is still -1 while the talk shows and becomes 0 once it has closed, so
        // taking the quest hangs on the talk's end and not on its start.
        Assert.Equal(-1, ConfigManager.questData!["main"]!["seq"].ToInt());
        Assert.Equal("Cog", box.nameLabel!.Text);

        // The first line types on by itself; Jump shows the rest of it at once, the next Jump goes on.
        game.Step(3);
        // Three steps are too few to type the line out, so the shown text must be an unfinished
        // beginning of crContent.
        Assert.False(box.isEnd);
        Assert.StartsWith(box.contentText!.Text, box.crContent);
        // Counted before the loop, because the last Jump closes the box.
        int lines = box.talkingsData!.Count;
        for (int i = 0; i < lines; i++)
        {
            // A line costs two taps: the first fills in the remaining text, the second moves on.
            // With 3 lines that is 6 taps, and the sixth closes the box.
            game.Host.Tap(KeyCode.Space);
            game.Step(2);
            Assert.True(box.isEnd);
            Assert.Equal(box.crContent, box.contentText.Text);
            game.Host.Tap(KeyCode.Space);
            game.Step(2);
        }

        Assert.False(box.Owner.ActiveInHierarchy);
        Assert.Equal("", director.talkingId);
        Assert.Equal(0, ConfigManager.questData!["main"]!["seq"].ToInt());
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        game.Log.AssertCleanLog();
    }

    /// <summary>A talk started by the director in the first room, outside the base.</summary>
    static (GameHarness Game, CutSceneScreen Director) InTheFirstRoom()
    {
        // Not disposed here: the harness passes to the caller, whose using block must end it.
        GameHarness game = GameHarness.Start();
        game.StartGame();
        game.EnterRoom(game.BaseNeighbour());
        game.Step(5);
        return (game, CutSceneScreen.instance!);
    }

    [Fact]
    public void AnUnknownTalk_IsLogged_AndEndsAtOnceThroughTheNormalEnd()
    {
        (GameHarness game, CutSceneScreen director) = InTheFirstRoom();
        using (game)
        {
            // The count is taken as a baseline, so the checks hold even if something else already
            // locks the controls.
            int holds = CharController.instance!.lockControlCount;
            bool ended = false;
            director.PlayTalking("NoSuchTalk", () => ended = true);
            // No Step comes before this check, so the callback has to run inside the PlayTalking
            // call itself.
            Assert.True(ended);
            Assert.Equal(("", holds, 1f), (director.talkingId, CharController.instance.lockControlCount, game.Engine.Clock.TimeScale));
            // An error is expected in this test, which is why it does not end with the clean log
            // check.
            Assert.Contains(game.Errors, e => e.Contains("cutScene_ENG", StringComparison.Ordinal) && e.Contains("NoSuchTalk", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void OutsideTheBase_ATalkPausesTheGame_AndTechniqueSkipsItThroughItsNormalEnd()
    {
        (GameHarness game, CutSceneScreen director) = InTheFirstRoom();
        using (game)
        {
            int holds = CharController.instance!.lockControlCount;
            int ended = 0;
            // Set before the talk starts so that Q can skip it; the end of the talk is expected to
            // turn it off again.
            director.skipable = true;
            director.PlayTalking("MeetBuckAgain", () => ended++);
            game.Step(3);
            Assert.Equal(0f, game.Engine.Clock.TimeScale);
            Assert.Equal(holds + 1, CharController.instance.lockControlCount);
            Assert.Equal("MeetBuckAgain", director.talkingId);

            game.Host.Tap(KeyCode.Q);
            game.Step(3);
            Assert.Equal((1, "", holds, 1f, false), (ended, director.talkingId, CharController.instance.lockControlCount, game.Engine.Clock.TimeScale, director.skipable));
            Assert.False(TalkingDialogue.instance!.Owner.ActiveInHierarchy);
            // A late Jump after the skip must not reach the finished talk and run its callback a
            // second time.
            game.Host.Tap(KeyCode.Space);
            game.Step(3);
            Assert.Equal(1, ended);
            game.Log.AssertCleanLog();
        }
    }
    [Fact]
    public void ATalkAskedForWhileAnotherShows_WaitsForIt_AndEachGivesItsHoldBack()
    {
        (GameHarness game, CutSceneScreen director) = InTheFirstRoom();
        using (game)
        {
            int holds = CharController.instance!.lockControlCount;
            var ended = new List<string>();
            director.PlayTalking("MeetBuckAgain", () => ended.Add("first"));
            game.Step(3);
            director.PlayTalking("FirstEnemy", () => ended.Add("second"));
            game.Step(3);
            // The waiting talk adds no hold of its own yet: the count is one above the baseline,
            // not two, and the id is still the first talk's.
            Assert.Equal(("MeetBuckAgain", holds + 1), (director.talkingId, CharController.instance.lockControlCount));

            game.FinishTalks();
            // The list records order as well as number, so a callback run twice or out of turn
            // fails here.
            Assert.Equal(["first", "second"], ended);
            Assert.Equal(("", holds, 1f), (director.talkingId, CharController.instance.lockControlCount, game.Engine.Clock.TimeScale));
            game.Log.AssertCleanLog();
        }
    }

    [Fact]
    public void AListTalksEnd_ClosesTheFullMap_AndSetsTimeGoing()
    {
        (GameHarness game, CutSceneScreen director) = InTheFirstRoom();
        using (game)
        {
            // This talk is given as an array of entries with a speaker and a text, not looked up
            // by an id.
            JsonValue entry = JsonValue.NewObject();
            entry["npc"] = "Buck";
            entry["content"] = "Look at the map with me.";
            JsonValue talk = JsonValue.NewArray();
            talk.Add(entry);
            bool ended = false;
            director.PlayTalking(talk, () => ended = true);
            game.Step(2);
            // The map is opened while the talk is up, so the map being closed afterwards is the
            // work of the talk's end.
            game.Manager.showingFillMiniMap = true;
            game.Manager.UpdateShowingFullMiniMap(true);
            game.Step(2);

            game.FinishTalks();
            Assert.True(ended);
            Assert.False(game.Manager.showingFillMiniMap);
            Assert.Equal(1f, game.Engine.Clock.TimeScale);
            game.Log.AssertCleanLog();
        }
    }
}
