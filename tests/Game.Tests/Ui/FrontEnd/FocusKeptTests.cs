using Engine.Input;
using Game.Tests.Ui.Settings;
using Game.Ui.Screens;

namespace Game.Tests.Ui.FrontEnd;

/// <summary>The focus never ends on nothing: whatever took it away, the keys still move something.</summary>
public class FocusKeptTests
{
    [Fact]
    public void AfterResettingTheKeys_AndClosingThePopup_TheArrowsStillMoveThroughTheRows()
    {
        using var p = new SettingsDriver();
        p.Click(p.StartButton("BtnOptions"));
        Assert.Equal(GAME_SCREEN.ScreenSetting, p.Screen);
        p.Key(KeyCode.DownArrow);
        p.Host.Press(KeyCode.Backspace);
        p.Host.StepSeconds(2.2);
        p.Host.Release(KeyCode.Backspace);
        p.Step(2);
        Assert.NotNull(p.Question);
        // Its one button stands in the middle.
        Assert.Equal(0f, p.Question!.btnAccept!.Transform.LocalPosition.X);
        p.Key(KeyCode.Space, " ");
        Assert.Null(p.Question);
        p.Step(2);
        Assert.NotNull(p.Focused);
        Assert.True(p.Focused!.Owner.ActiveInHierarchy);
        int before = p.Form.listControls!.selectedIndex;
        p.Key(KeyCode.DownArrow);
        Assert.Equal(before + 1, p.Form.listControls.selectedIndex);
        p.AssertCleanLog();
    }
}
