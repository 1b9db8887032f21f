/*
 * Drives the start screen through a SettingsDriver with simulated keys and clicks, reading the
 * focused element, the open question and the engine's quit flag after each input. One test takes
 * Exit through its question, refusing once and then accepting; the other opens a screen from a
 * given button, leaves it with Escape and checks where the focus returns. Each test builds its own
 * driver and ends by checking the log.
 */
using Engine.Input;
using Game.Tests.Ui.Settings;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Ui.FrontEnd;

/// <summary>The start screen never quits by accident, and the way back from a screen is the way in.</summary>
public class StartScreenSafetyTests
{
    GUIObject ButtonOf(SettingsDriver p, string name) => p.StartButton(name).GetComponent<GUIObject>()!;

    [Fact]
    public void ExitGame_AsksOnce_StartingOnNo_AndOnlyYesQuits()
    {
        using var p = new SettingsDriver();
        var exit = ButtonOf(p, "BtnExit");
        p.Key(KeyCode.DownArrow);
        p.Key(KeyCode.DownArrow);
        Assert.Same(exit, p.Focused);
        p.Key(KeyCode.Return, "\n");
        Assert.NotNull(p.Question);
        Assert.Same(p.Question!.btnCancel!.GetComponent<GUIObject>(), p.Focused);
        Assert.False(p.Host.Engine.QuitRequested);

        // A hasty confirm says no, and the focus is back on Exit.
        p.Key(KeyCode.Return, "\n");
        Assert.Null(p.Question);
        Assert.False(p.Host.Engine.QuitRequested);
        // The focus is read only after two more steps, so a return that takes effect a step after
        // the question closes still counts.
        p.Step(2);
        Assert.Same(exit, p.Focused);

        p.Click(exit.Owner);
        Assert.NotNull(p.Question);
        p.Click(p.Question!.btnAccept!);
        Assert.True(p.Host.Engine.QuitRequested);
        p.AssertCleanLog();
    }

    [Theory]
    [InlineData("BtnOptions")]
    [InlineData("BtnStart")]
    public void BackFromAScreen_TheFocusIsOnTheButtonThatOpenedIt_SoUpThenEnterNeverQuits(string opener)
    {
        using var p = new SettingsDriver();
        var button = ButtonOf(p, opener);
        p.Click(button.Owner);
        Assert.NotEqual(GAME_SCREEN.ScreenStart, p.Screen);
        p.Key(KeyCode.Escape);
        Assert.Equal(GAME_SCREEN.ScreenStart, p.Screen);
        p.Step(2);
        Assert.Same(button, p.Focused);
        p.Key(KeyCode.UpArrow);
        p.Key(KeyCode.Return, "\n");
        p.Step(2);
        Assert.False(p.Host.Engine.QuitRequested);
        p.AssertCleanLog();
    }
}
