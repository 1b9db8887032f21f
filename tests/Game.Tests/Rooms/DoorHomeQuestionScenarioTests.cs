using Engine.Input;
using Game.Base;
using Game.Core.Config;
using Game.Player;
using Game.Rooms;
using Game.Ui.Screens;
using Game.World;
using Game.Tests.Quests;
using Game.Tests.Support;

namespace Game.Tests.Rooms;

/// <summary>The end-of-night question at the door home, as a player who keeps pressing the interact key meets it.</summary>
public class DoorHomeQuestionScenarioTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(6, true)]
    [InlineData(15, true)]
    public void PressingTheInteractKeyOverAndOverAtTheDoorHome_AsksButNeverAnswersTheQuestion_EnterDoes(int framesBetween, bool withJump)
    {
        using GameHarness game = GameHarness.Start(3).WithMainQuest();
        game.StartFromTheStartScreen();
        game.FinishTalks();
        FirstNightByKeysScenarioTests.PlayTheLessonOut(game);
        RoomData night = Room.instance!.roomData!;

        // The arrival stands in the door home: every press after the first one lands on the question.
        for (int i = 0; i < 180 / framesBetween; i++)
        {
            game.Host.Tap(KeyCode.F);
            // A jump in the same frame as the press through the door is no answer either.
            if (withJump && BackBasePopup.instance == null)
                game.Host.Tap(KeyCode.Space);
            game.Step(framesBetween);
        }
        Assert.NotNull(BackBasePopup.instance);
        Assert.Equal(1, ConfigManager.GetCurrentNight());
        Assert.Same(night, Room.instance!.roomData);

        game.Host.Tap(KeyCode.Return);
        Assert.True(game.StepUntil(() => ConfigManager.GetCurrentNight() == 2, 20.0), "Enter did not end the night");
        game.Log.AssertCleanLog();
    }

    /// <summary>
    /// At the night's end, walked back to the door home from across the room: the interact key asks,
    /// presses after it neither answer nor shut the question, the back key says no and play goes on,
    /// the key asks again, and Enter ends the night once.
    /// </summary>
    [Fact]
    public void AtTheNightsEnd_TheInteractKeyAsks_MorePressesLeaveTheQuestion_NoKeepsTheNight_AndEnterEndsItOnce()
    {
        using GameHarness game = GameHarness.Start(3).WithMainQuest();
        game.StartFromTheStartScreen();
        game.FinishTalks();
        FirstNightByKeysScenarioTests.PlayTheLessonOut(game);
        FirstNightByKeysScenarioTests.OpenTheLessonsChest(game);
        Assert.True(FirstNightByKeysScenarioTests.FightByKeys(game, () => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenQuestReward, 60.0), "the room was never cleared");
        game.Step(30);
        game.Host.Tap(KeyCode.Return);
        Assert.True(game.StepUntil(() => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenMain, 12.0), "the reward screen never closed");
        RoomData night = Room.instance!.roomData!;
        Character player = Character.instance!;
        RoomPortal door = Room.instance.portals.Single(d => d.nextRoom == game.Map.baseRoom);
        game.Host.Press(door.Transform.Position.X < player.Transform.Position.X ? KeyCode.A : KeyCode.D);
        bool there = game.StepUntil(() => door.charCollider != null && MathF.Abs(door.TriggerCentre().X - player.Transform.Position.X) < 1.5f, 20.0);
        game.Host.Release(KeyCode.A);
        game.Host.Release(KeyCode.D);
        Assert.True(there, "the door home was never reached");
        game.Step(10);

        game.Host.Tap(KeyCode.F);
        Assert.True(game.StepUntil(() => BackBasePopup.instance != null, 1.0), "the door home asked nothing");
        BackBasePopup asked = BackBasePopup.instance!;
        for (int i = 0; i < 8; i++)
        {
            game.Host.Tap(KeyCode.F);
            game.Step(4);
        }
        Assert.Same(asked, BackBasePopup.instance);
        Assert.Equal(1, ConfigManager.GetCurrentNight());

        game.Host.Tap(KeyCode.Escape);
        Assert.True(game.StepUntil(() => BackBasePopup.instance == null, 1.0), "the back key did not say no");
        game.Step(70);
        Assert.Same(night, Room.instance!.roomData);
        Assert.Equal(1, ConfigManager.GetCurrentNight());
        Assert.True(game.Engine.Clock.TimeScale > 0f, "play did not go on after no");

        game.Host.Tap(KeyCode.F);
        Assert.True(game.StepUntil(() => BackBasePopup.instance != null, 1.0), "the key did not ask again");
        game.Step(10);
        game.Host.Tap(KeyCode.Return);
        Assert.True(game.StepUntil(() => ConfigManager.GetCurrentNight() == 2 && Room.instance?.roomData == game.Map.baseRoom && RoomGen.generateComplete, 20.0), "Enter did not end the night");
        game.WaitForRoom();
        game.Step(120);
        Assert.Equal(2, ConfigManager.GetCurrentNight());
        Assert.Null(BackBasePopup.instance);
        game.Log.AssertCleanLog();
    }
}
