using Engine.Input;
using Game.Base;
using Game.Core.Config;
using Game.Rooms;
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
        using GameHarness game = GameHarness.Start().WithMainQuest();
        game.StartGame();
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
}
