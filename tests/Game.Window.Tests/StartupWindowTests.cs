/*
 * Starts the game in a new folder with the splash on, then reads the log for the start screen and
 * one pixel of a screenshot for the splash.
 */
using Raylib_cs;
using Game.Tests.Support;
using Game.Ui.Screens;

namespace Game.Window.Tests;

/// <summary>A fresh start in the window: our splash first, then the start screen.</summary>
public sealed class StartupWindowTests
{
    [DisplayFact]
    public void AFreshStart_ShowsTheSplash_ThenReachesTheStartScreen()
    {
        var dir = Path.Combine(Path.GetTempPath(), "startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "splash.png");
        var log = Path.Combine(dir, "run.log");
        // The picture is taken at frame 20 while the run goes on to 150, so one run shows both the
        // splash and the screen after it.
        GameProcess.Run(dir, ["--splash", "1", "--frames", "150", "--screenshot", shot, "--screenshot-frame", "20", "--log", log]);

        var lines = File.ReadLines(log).ToList();
        Assert.Contains(lines, l => l.Contains("READ_EXTERNAL_STORAGE is permitted", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith(ScreenManager.ShownLine + "ScreenStart", StringComparison.Ordinal));
        CleanLog.AssertCleanLog(lines);
        // Raylib keeps the pixels in native memory, so the finally frees them even when the assert
        // throws.
        var image = Raylib.LoadImage(shot);
        try
        {
            // The moon in the splash card's window.
            Color moon = Raylib.GetImageColor(image, 836, 205);
            Assert.True(moon.B > 180 && moon.G > 160, $"no moon at the splash's window ({moon.R}, {moon.G}, {moon.B})");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
