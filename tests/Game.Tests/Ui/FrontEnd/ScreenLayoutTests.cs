/*
 * Opens the base's screens one after another at several window sizes and collects the widgets that
 * ScreenLayout finds outside the window. The size is set before the tutorials are finished and the
 * first screen is opened.
 */
using System.Numerics;
using Game.Tests.Base;
using Game.Tests.Base.Crafting;
using Game.Tests.Support;
using Game.Ui.Screens;

namespace Game.Tests.Ui.FrontEnd;

/// <summary>Every screen of the base lays out inside the window, from 800x600 up.</summary>
public class ScreenLayoutTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void EveryScreenOfTheBase_LiesInsideTheWindow(int width, int height)
    {
        using var game = new BaseGame(CraftingScenarioTests.FirstCraft);
        GameHarness harness = game.Game;
        harness.Engine.ScreenSize = new Vector2(width, height);
        harness.FinishTutorials();
        harness.Step(2);
        var faults = new List<string>();
        foreach (GAME_SCREEN screen in ScreenLayout.BaseScreens)
        {
            ScreenManager.instance.SetScreen(screen);
            harness.Step(3);
            Assert.Equal(screen, ScreenManager.instance.CurrentScreen);
            // Faults are gathered and not asserted at once, so a single run names the trouble on
            // all the screens.
            faults.AddRange(ScreenLayout.WidgetsOutside(ScreenManager.instance.SCREENS[screen].Owner));
            // Returning to the main screen lets each screen open from the same state.
            ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMain);
            harness.Step(2);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
