using Engine.Input;
using Engine.Physics;
using Game.Base.Equipment;
using Game.Core.Helpers;
using Game.Player;
using Game.Story;
using Game.Tests.Support;
using Game.Ui.Screens;

namespace Game.Tests.Story.Tutorials;

/// <summary>The second day's lessons by keys through the real game scene: the wardrobe, the first upgrade and the map.</summary>
public class SecondDayLessonScenarioTests
{
    [Fact]
    public void FromTheSecondDay_TheWardrobeCarriesItsPrompt_UsingItTeachesTheUpgrade_AndLeavingTheScreenTheMap()
    {
        using GameHarness game = GameHarness.Start();
        game.StartGame(editSave: save =>
        {
            save["night"] = 2;
            save["quest"]!["main"]!["index"] = 1;
            save["quest"]!["main"]!["seq"] = -1;
        });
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

        // Used: the first upgrade's prompt, on the upgrade screen.
        Character.instance!.SetStartPosition(wardrobe.Transform.Position + new System.Numerics.Vector3(0f, 0.5f, 0f));
        Assert.True(game.StepUntil(() => Game.Ui.GUIManager.instance!.currentActionObj is InventoryTrigger, 3.0), "the wardrobe was never in reach");
        game.Host.Tap(KeyCode.F);
        Assert.True(game.StepUntil(() => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenUpgradeEquipment, 2.0));
        Assert.Equal((1, "1a"), (lesson.crIndex, lesson.crStep));
        Assert.True(TutorialManager.Guided("Inven"));
        Assert.False(lesson.IsLive("Inven"));
        Assert.True(game.StepUntil(() => lesson.IsLive("1a") && lesson.listTut["1a"].ActiveInHierarchy, 1.0));

        // Leaving the screen starts the map's lesson; opening the map moves it on.
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMain);
        game.Step(2);
        Assert.Equal((2, "2a"), (lesson.crIndex, lesson.crStep));
        Assert.True(game.StepUntil(() => lesson.IsLive("2a"), 1.0));
        game.Manager.ShowMap(false);
        game.Step(2);
        Assert.Equal("2b", lesson.crStep);
        Assert.False(lesson.IsLive("2a"));
        game.Log.AssertCleanLog();
    }
}
