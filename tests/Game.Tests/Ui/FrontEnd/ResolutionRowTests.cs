/*
 * Checks text on the settings screen: the window size in the Resolution row, and the short names
 * given to key and pad bindings. Most of the tests open the screen through SettingsDriver and read
 * the labels of its rows. KeyHintText.For is also called directly with single bindings, and one
 * test builds a bare CustomButton and label to see the text that a step writes.
 */
using System.Numerics;
using Engine.Input;
using Game.Tests.Ui.Settings;
using Game.Ui.Screens;

namespace Game.Tests.Ui.FrontEnd;

/// <summary>The Resolution row names the window's real size, at start and after the window changes.</summary>
public class ResolutionRowTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 700)]
    public void TheResolutionRow_ShowsTheWindowsSize(int width, int height)
    {
        using var p = new SettingsDriver();
        // The size changes while the start screen is up, and two frames pass before the settings
        // open, so the row has to read the current window.
        p.Game.Engine.ScreenSize = new Vector2(width, height);
        p.Step(2);
        p.Click(p.StartButton("BtnOptions"));
        Assert.Equal(GAME_SCREEN.ScreenSetting, p.Screen);
        p.Key(KeyCode.M, "m");
        var row = p.SettingRow("Resolution");
        Assert.Equal($"{width}x{height}", row.labelValue!.Text);
        p.AssertCleanLog();
    }
}

/// <summary>Key hints on the Controls page read as short names, and an empty binding as a dash.</summary>
public class KeyHintTextTests
{
    /// <summary>
    /// The cases cover a shortened key, a key already short, an empty binding without brackets, a
    /// pad button and both sticks, which become LS and RS.
    /// </summary>
    [Theory]
    [InlineData("LeftShift", "[L Shift]")]
    [InlineData("LeftArrow", "[Left]")]
    [InlineData("K", "[K]")]
    [InlineData("", "-")]
    [InlineData("Button B", "[B]")]
    [InlineData("Left Analog: Up", "[LS Up]")]
    [InlineData("Right Analog: Left", "[RS Left]")]
    public void ABinding_ReadsAsAShortName(string binding, string shown) =>
        Assert.Equal(shown, Game.Ui.Settings.KeyHintText.For(binding));

    [Fact]
    public void TheControlsPage_ShowsNoEmptyBracketsAndNoLongKeyNames()
    {
        using var p = new SettingsDriver();
        p.Click(p.StartButton("BtnOptions"));
        // Puts both value labels of each row into one list, so the checks cover the first and the
        // second binding alike.
        var texts = p.Form.listControls!.items.OfType<Game.Ui.Lists.ListItemText3>()
            .SelectMany(r => new[] { r.labelValue?.Text, r.labelValue2?.Text }).ToList();
        Assert.DoesNotContain("[]", texts);
        Assert.DoesNotContain("[LeftShift]", texts);
        // Also proves that the list holds real texts; the two checks above would pass on an empty
        // one.
        Assert.Contains("[L Shift]", texts);
        p.AssertCleanLog();
    }

    [Fact]
    public void ThePadPage_ShowsAnEmptyBindingAsADash_NotAsAnImageOrBrackets()
    {
        using var p = new SettingsDriver();
        p.Host.ConnectPad("Test Pad");
        p.Step(2);
        // The click handler is called directly and not from within a step, so the test makes this
        // engine current itself.
        p.Game.Engine.MakeCurrent();
        p.Start.OnClickBtnOptions();
        p.Step(2);
        var look = p.ControlRow(SettingsDriver.RowOf("Look Above"));
        Assert.Equal("-", look.labelValue2!.Text);
        Assert.True(look.labelValue2.Owner.ActiveSelf);
        // Holds when the row has no second image as well as when that image is switched off.
        Assert.False(look.buttonImage2 is { } image && image.Owner.ActiveSelf);
        Assert.True(look.buttonImage!.Owner.ActiveSelf);
        p.AssertCleanLog();
    }

    [Fact]
    public void AHintWithoutAKeyPicture_NamesAPadButtonShortly()
    {
        using var ui = new Game.Tests.Support.InterfaceScene();
        ui.Game.Host.ConnectPad("Test Pad");
        ui.Step();
        var label = new Engine.Scene.SceneObject("Label", ui.Manager.Owner).AddComponent<Engine.Ui.UiLabel>();
        var hint = new Engine.Scene.SceneObject("Hint", ui.Manager.Owner).AddComponent<Game.Ui.Settings.CustomButton>();
        // The hint writes into the label it is given, so the label can be a separate object and is
        // read after the next step.
        hint.actionLabel = label;
        hint.buttonName = "Technique";
        hint.actionName = "Resume";
        ui.Step();
        Assert.Equal("[B] Resume", label.Text);
    }
}
