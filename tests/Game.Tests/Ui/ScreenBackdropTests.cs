/*
 * Plays one visit to the wardrobe and follows the backdrop through it. The test first checks that
 * the backdrop objects are wired to GUIManager and hidden, then walks the player to the trigger,
 * opens the equipment screen and waits for the fades, and finally leaves with Escape and waits for
 * them to run back. Each stage depends on the state the previous one left behind.
 */
using Engine.Input;
using Engine.Scene;
using Engine.Ui;
using Game.Base.Equipment;
using Game.Tests.Base;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;
using Game.Ui.Widgets;

namespace Game.Tests.Ui;

/// <summary>The backdrop behind full screens: made with the interface, its floor and dim fade in under the wardrobe's screen and fade out with it.</summary>
public sealed class ScreenBackdropTests
{
    [Fact]
    public void TheWardrobe_FadesInTheFloorAndTheDim_FollowingTheScreenContainer_AndLeavingPutsThemAway()
    {
        using var game = new BaseGame();
        GameHarness harness = game.Game;
        GUIManager gui = GUIManager.instance!;
        SceneObject backdrop = harness.Engine.Scene.FindByName(GUIManager.UiRootBackgroundName)!;
        SceneObject container = backdrop.FindChild("BackgroundContainer")!;
        Assert.Same(backdrop, gui.uiRootBackground);
        // KeepPosition targets the screen container, which is what makes the position check
        // further down hold while screens slide.
        Assert.Same(gui.screenContainer!.Transform, container.GetComponent<KeepPosition>()!.target);
        SceneObject floor = gui.screenFloorBackground!;
        Assert.Same(container.FindChild("FloorBG"), floor);
        Assert.False(floor.ActiveSelf);
        UiSprite dim = gui.listMenuBackground!;

        harness.FinishTutorials();
        // The key is held until the wardrobe's trigger becomes the current action object, because
        // F acts on that object. Releasing it first stops the walk.
        harness.Host.Press(KeyCode.LeftArrow);
        Assert.True(harness.StepUntil(() => gui.currentActionObj is InventoryTrigger, 12));
        harness.Host.Release(KeyCode.LeftArrow);
        harness.Step(2);
        harness.Host.Tap(KeyCode.F);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenUpgradeEquipment, ScreenManager.instance.CurrentScreen);
        Assert.True(floor.ActiveInHierarchy);
        harness.Step(30);
        Assert.Equal(1f, gui.twnMainScreenFloorBG!.Value, 2);
        Assert.True(dim.Owner.GetComponent<AlphaTween>()!.Value > 0.9f);
        // However the screens slide, the backdrop stays with them.
        Assert.Equal(gui.screenContainer.Transform.Position, container.Transform.Position);

        harness.Host.Tap(KeyCode.Escape);
        Assert.True(harness.StepUntil(() => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenMain, 30));
        // The screen changes before the fades are done, so each tween is awaited separately with
        // its own limit.
        Assert.True(harness.StepUntil(() => gui.twnMainScreenFloorBG.Value < 0.01f, 40));
        Assert.True(harness.StepUntil(() => dim.Owner.GetComponent<AlphaTween>()!.Value < 0.05f, 60));
        harness.Log.AssertCleanLog();
    }
}
