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
    [Theory]
    [InlineData("LeftShift", "[L Shift]")]
    [InlineData("LeftArrow", "[Left]")]
    [InlineData("K", "[K]")]
    [InlineData("", "-")]
    public void ABinding_ReadsAsAShortName(string binding, string shown) =>
        Assert.Equal(shown, Game.Ui.Settings.KeyHintText.For(binding));

    [Fact]
    public void TheControlsPage_ShowsNoEmptyBracketsAndNoLongKeyNames()
    {
        using var p = new SettingsDriver();
        p.Click(p.StartButton("BtnOptions"));
        var texts = p.Form.listControls!.items.OfType<Game.Ui.Lists.ListItemText3>()
            .SelectMany(r => new[] { r.labelValue?.Text, r.labelValue2?.Text }).ToList();
        Assert.DoesNotContain("[]", texts);
        Assert.DoesNotContain("[LeftShift]", texts);
        Assert.Contains("[L Shift]", texts);
        p.AssertCleanLog();
    }
}
