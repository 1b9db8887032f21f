using System.Diagnostics;
using Game.Ui.Screens;
using Raylib_cs;
using Game.Tests.Support;

namespace Game.Window.Tests;

/// <summary>
/// The front end in the real window, driven by a script: the log names the screen that is up,
/// and one pixel of a known element shows it is drawn where the layout puts it.
/// </summary>
public sealed class FrontEndWindowTests
{
    public enum Look { Marker, SelectedRow, HealthBar, SettingsRow }

    // Pixels in window pixels; the elements are anchored, so the spots follow the window's height.
    [DisplayTheory]
    [InlineData("start", "", 60, "1280x720", "ScreenStart", 519, 347, Look.Marker)]            // the focus frame on Start
    [InlineData("start-down", "f40 tap DownArrow", 70, "1280x720", "ScreenStart", 519, 413, Look.Marker)]   // moved to Options
    [InlineData("slots", "f30 tap Space", 80, "1280x720", "ScreenGameSlot", 880, 217, Look.SelectedRow)]    // slot 1 chosen
    [InlineData("slots-back", "f30 tap Space\nf60 tap Escape", 90, "1280x720", "ScreenStart", 519, 347, Look.Marker)]
    [InlineData("pause", "f30 tap Space\nf60 tap Space\nf320 tap Space\nf330 tap Space\nf340 tap Space\nf350 tap Space\nf360 tap Space\nf370 tap Space\nf420 tap Escape", 460, "1280x720", "ScreenMain", 487, 204, Look.Marker)]  // the menu's first row
    [InlineData("pause-settings", "f30 tap Space\nf60 tap Space\nf320 tap Space\nf330 tap Space\nf340 tap Space\nf350 tap Space\nf360 tap Space\nf370 tap Space\nf420 tap Escape\nf430 tap DownArrow\nf435 tap DownArrow\nf440 tap Return", 480, "1280x720", "ScreenSetting", 447, 306, Look.SettingsRow)]   // no pause menu over it
    [InlineData("hud", "f30 tap Space\nf60 tap Space", 300, "1280x720", "ScreenMain", 60, 29, Look.HealthBar)]
    [InlineData("hud-small", "f30 tap Space\nf60 tap Space", 300, "800x600", "ScreenMain", 40, 18, Look.HealthBar)]   // the interface scaled to 1920 wide
    public void TheScreen_IsUp_AndItsKnownElementIsDrawn(string name, string script, int frames, string size, string screen, int x, int y, Look look)
    {
        var dir = Path.Combine(Path.GetTempPath(), "front-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var scriptFile = Path.Combine(dir, "run.script");
        File.WriteAllText(scriptFile, "f5 mouse 2 2\n" + script + "\n");
        var shot = Path.Combine(dir, "shot.png");
        var log = Path.Combine(dir, "run.log");
        Run(dir, ["--frames", frames.ToString(), "--size", size, "--script", scriptFile, "--screenshot", shot, "--log", log]);

        string? shown = File.ReadLines(log).Where(l => l.Contains(ScreenManager.ShownLine, StringComparison.Ordinal)).LastOrDefault();
        Assert.True(shown != null && shown.EndsWith(ScreenManager.ShownLine + screen, StringComparison.Ordinal), $"{name}: the last screen shown was \"{shown}\", not {screen}");
        CleanLog.AssertCleanLog(File.ReadLines(log));

        var image = Raylib.LoadImage(shot);
        try
        {
            Color c = Raylib.GetImageColor(image, x, y);
            bool seen = look switch
            {
                Look.Marker => c.B > 200 && c.G > 170 && c.B >= c.R,         // the moonlit focus frame
                Look.SelectedRow => c.B > c.R + 40 && c.B > 100,             // the chosen row's blue
                Look.HealthBar => c.R > c.G + 60 && c.R > c.B + 40,          // the red of the health bar
                Look.SettingsRow => c.R < 90 && c.G < 90 && c.B < 110,       // a dark settings row, not the menu's light frame
                _ => false,
            };
            Assert.True(seen, $"{name}: at ({x}, {y}) ({c.R}, {c.G}, {c.B}) is not the {look}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    static void Run(string dir, string[] args) => GameProcess.Run(dir, args);
}
