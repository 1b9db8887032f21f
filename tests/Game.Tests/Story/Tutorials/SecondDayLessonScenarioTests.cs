using Engine.Input;
using Engine.Physics;
using Game.Base.Equipment;
using Game.Core.Helpers;
using Game.Player;
using Game.Rooms.Maps;
using Game.Story;
using Game.Tests.Support;
using Game.Ui.Screens;
using Game.Ui.Maps;

namespace Game.Tests.Story.Tutorials;

/// <summary>The second day's lessons by keys through the real game scene: the wardrobe, the first upgrade and the map.</summary>
public class SecondDayLessonScenarioTests
{
    [Fact]
    public void FromTheSecondDay_TheWardrobeCarriesItsPrompt_UsingItTeachesTheUpgrade_AndLeavingTheScreenTheMap()
    {
        using GameHarness game = Game.Tests.Quests.FirstNightByKeysScenarioTests.SecondDay(asArrived: true);
        game.CloseRaidResultByKeys();
        InventoryTrigger wardrobe = InventoryTrigger.instance!;
        TutorialManager lesson = TutorialManager.instance!;
        // The wardrobe is usable at once; its prompt waits for Tamber's talk to open the second day.
        game.Step(2);
        Assert.True(wardrobe.GetComponent<Collider>()!.Enabled);
        Assert.False(lesson.IsLive("Inven"));
        game.FinishTalks();
        Assert.True(TutorialManager.Guided("StartDay2"));
        Assert.True(game.StepUntil(() => lesson.IsLive("Inven"), 2.0), "the wardrobe's prompt never came");
        Assert.True(wardrobe.GetComponent<Collider>()!.Enabled);
        Assert.Same(wardrobe.Transform, lesson.listTut["Inven"].GetComponent<Game.Story.Tutorials.TutorialItem>()!.target);

        // Walked to and used: the first upgrade's prompt, on the upgrade screen.
        KeyCode arrow = wardrobe.Transform.Position.X < Character.instance!.Transform.Position.X ? KeyCode.LeftArrow : KeyCode.RightArrow;
        game.Host.Press(arrow);
        bool reached = game.StepUntil(() => Game.Ui.GUIManager.instance!.currentActionObj is InventoryTrigger, 10.0);
        game.Host.Release(arrow);
        Assert.True(reached, "the wardrobe was never in reach");
        game.Step(2);
        game.Host.Tap(KeyCode.F);
        Assert.True(game.StepUntil(() => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenUpgradeEquipment, 2.0));
        Assert.Equal((1, "1a"), (lesson.crIndex, lesson.crStep));
        Assert.True(TutorialManager.Guided("Inven"));
        Assert.False(lesson.IsLive("Inven"));
        Assert.True(game.StepUntil(() => lesson.IsLive("1a") && lesson.listTut["1a"].ActiveInHierarchy, 1.0));

        // Leaving the screen by the back key starts the map's lesson; opening the map by its key moves it on.
        game.Host.Tap(KeyCode.Escape);
        Assert.True(game.StepUntil(() => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenMain, 2.0), "Escape did not leave the upgrade screen");
        game.Step(2);
        Assert.Equal((2, "2a"), (lesson.crIndex, lesson.crStep));
        Assert.True(game.StepUntil(() => lesson.IsLive("2a"), 1.0));
        game.Host.Tap(KeyCode.M);
        game.Step(3);
        Assert.True(game.Manager.showingFillMiniMap);
        Assert.Equal("2b", lesson.crStep);
        Assert.False(lesson.IsLive("2a"));
        game.Log.AssertCleanLog();
    }
}
