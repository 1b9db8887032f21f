/*
 * Opens the options with a test pad connected and compares the legend icons of both pad layouts
 * with the proportions of their source pictures.
 */
using Engine.Ui;

namespace Game.Tests.Ui.Settings;

/// <summary>The pad picture's legend: every button's icon at its own picture's shape.</summary>
public class PadLegendTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void EveryLegendIcon_KeepsItsPicturesShape_AndTheWideButtonsReadWide(int layout)
    {
        using var p = new SettingsDriver();
        p.Host.ConnectPad("Test Pad");
        p.Step(2);
        p.Game.Engine.MakeCurrent();
        p.Start.OnClickBtnOptions();
        p.Step(2);

        var pad = p.Form.gamePad![layout];
        // Four buttons stand for the legend: A as the narrow reference, Back and Start as wide
        // ones, and LB for the shape check.
        var icons = new[] { "A", "LB", "Back", "Start" }.ToDictionary(n => n, n => pad.Find(n + "/Icon")!.GetComponent<UiSprite>()!);
        foreach (var (name, icon) in icons)
        {
            var source = icon.Sprite!.Source;
            // The ratios may differ by less than 0.05, which leaves room for widths and heights in
            // whole units. The name identifies the failing icon.
            Assert.True(Math.Abs((float)icon.Width / icon.Height - source.Width / source.Height) < 0.05f, name);
        }
        Assert.True(icons["Back"].Width > icons["A"].Width);
        Assert.True(icons["Start"].Width > icons["A"].Width);
        p.AssertCleanLog();
    }
}
