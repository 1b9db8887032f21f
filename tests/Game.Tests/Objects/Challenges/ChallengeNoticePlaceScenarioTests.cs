using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Json;
using Game.Objects.Challenges;
using Game.Player;
using Game.Rooms;
using Game.Story;
using Game.Tests.Support;
using static Game.Objects.Challenges.ChallengeTable;

namespace Game.Tests.Objects.Challenges;

/// <summary>Where the fail notice of a challenge stands against the talk box, in the real game scene.</summary>
public class ChallengeNoticePlaceScenarioTests
{
    static (Vector2 Min, Vector2 Max) Rect(UiWidget widget)
    {
        Vector3[] c = widget.WorldCorners();
        return (new Vector2(c.Min(p => p.X), c.Min(p => p.Y)), new Vector2(c.Max(p => p.X), c.Max(p => p.Y)));
    }

    [Fact]
    public void TheFloorIsLava_LostByStandingOnTheFloor_ShowsOneNoticeClearOfTheTalkBox()
    {
        using var game = new GameHarness().Boot();
        game.StartGame(editSave: save => save["night"] = new JsonValue(6));
        game.FinishTalks();
        Room room = game.EnterRoom(game.BaseNeighbour());
        game.FinishTalks();
        game.ClearEnemies(room);
        ChallengerChest.nextChallenge = TheFloorIsLava;
        room.SpawnActivity("ChallengerChest", Character.instance!.Transform.Position + new Vector3(6f, 0f, 0f), false);
        game.Step();
        ChallengerChest chest = ChallengerChest.instance!;
        // The player stands still on the floor past the preparation.
        Assert.True(game.StepUntil(() => chest.challengeFail, 8.0));
        // Flit's line at the failed chest comes in the talk box while the notice shows.
        CutSceneScreen.instance!.PlayTalking("MeetBuckAgain");
        Assert.True(game.StepUntil(() => TalkingDialogue.instance is { Owner.ActiveInHierarchy: true }, 2.0));
        game.Step(10);

        SceneObject notice = chest.failNoticeObj!;
        Assert.Single(game.Engine.Scene.AllObjects(), o => o.Name.StartsWith("ChallengeFailNotice", StringComparison.Ordinal) && !o.IsPendingDestroy);
        (Vector2 Min, Vector2 Max) plate = Rect(notice.FindChild("Plate")!.GetComponent<UiWidget>()!);
        (Vector2 Min, Vector2 Max) talk = Rect(TalkingDialogue.instance!.contentText!);
        Assert.True(plate.Min.Y > talk.Max.Y, $"the notice {plate} stands on the talk box's text {talk}");
        game.Log.AssertCleanLog();
    }
}
