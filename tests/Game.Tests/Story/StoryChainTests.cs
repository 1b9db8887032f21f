using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Rooms;
using Game.Story;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Story;

/// <summary>The story chain over a new save's first nights, through the real game scene.</summary>
public class StoryChainTests
{
    static bool Guided(string marker) => ConfigManager.InventoryPlayerConfig!["guidedObjects"].ContainsString(marker);

    static bool Talking(string id) => CutSceneScreen.instance?.talkingId == id && TalkingDialogue.instance is { Owner.ActiveInHierarchy: true };

    [Fact]
    public void TheFirstNight_BeginsTheLesson_FlitComesOnceThePlayerWalksOut_AndTheFirstEnemysTalkEndsIt()
    {
        using GameHarness game = GameHarness.Start().WithMainQuest();
        game.StartGame();
        game.FinishTalks();
        TutorialManager lesson = TutorialManager.instance!;
        Assert.Equal((0, "0a"), (lesson.crIndex, lesson.crStep));

        // Grounded 35 from the room's centre: the companion arrives and greets the player; at the base time goes on.
        RoomData room = Room.instance!.roomData!;
        float centre = room.width * Map.blockSize * 0.5f;
        Character.instance!.SetStartPosition(new Vector3(centre + TutorialManager.ArrivalDistance + 2f, Character.instance.Transform.Position.Y, 0f));
        Assert.True(game.StepUntil(() => Talking("MeetBuck"), 5.0), "Flit never came");
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.True(Guided("BasicMovement"));
        game.FinishTalks();
        Assert.Equal("0g", lesson.crStep);
        Assert.NotNull(Buck.instance);

        // Outside the base the first enemy comes with its talk, which pauses the game until it ends.
        game.EnterRoom(game.BaseNeighbour());
        game.Step(5);
        Room.instance!.SpawnFirstEnemy();
        Assert.True(game.StepUntil(() => Talking("FirstEnemy"), 1.0));
        game.Step(3);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        game.FinishTalks();
        Assert.Equal((1f, -1), (game.Engine.Clock.TimeScale, lesson.crIndex));
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void OnTheNightTheSecondQuestWaits_TamberStandsAtTheBaseWithHisTalk_AndCanBeUsedOnceItEnds()
    {
        using GameHarness game = GameHarness.Start();
        game.StartGame(editSave: save =>
        {
            save["night"] = 2;
            save["quest"]!["main"]!["index"] = 1;
            save["quest"]!["main"]!["seq"] = -1;
        });
        Assert.True(game.StepUntil(() => Talking("Pike"), 5.0), "Tamber's talk never played");
        SceneObject pike = game.Manager.npcGroup!.FindChild("Pike")!;
        Assert.Equal(CutSceneScreen.PikePosition, pike.Transform.Position);
        Assert.False(pike.GetComponent<Collider>()!.Enabled);

        game.FinishTalks();
        // The story check after the night board counts the movement lesson as done and Tamber among the rescued.
        Assert.True(Guided("BasicMovement"));
        Assert.Contains("Pike", ConfigManager.npcData!.ToArrayString()!);
        // He stands on the floor the player lands on.
        Assert.True(game.StepUntil(() => Character.instance!.isGrounded, 3.0));
        Assert.Equal(Character.instance!.Transform.Position.Y, pike.Transform.Position.Y, 0.1);
        Assert.True(pike.GetComponent<Collider>()!.Enabled);
        Assert.True(Guided("StartDay2"));
        Assert.Equal(0, ConfigManager.questData!["main"]!["seq"].ToInt());
        Assert.NotNull(game.Manager.buckObject);
        game.Log.AssertCleanLog();
    }
}
