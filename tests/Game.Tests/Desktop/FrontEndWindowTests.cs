using System.Diagnostics;
using Game.Ui.Screens;
using Raylib_cs;

namespace Game.Tests.Desktop;

/// <summary>
/// The front end in the real window, driven by a script: the log names the screen that is up,
/// and one pixel of a known element shows it is drawn where the layout puts it.
/// </summary>
public sealed class FrontEndWindowTests
{
    public enum Look { Marker, SelectedRow, HealthBar }

    // Pixels in window pixels; the elements are anchored, so the spots follow the window's height.
    [DisplayTheory]
    [InlineData("start", "", 60, "1280x720", "ScreenStart", 519, 347, Look.Marker)]            // the focus frame on Start
    [InlineData("start-down", "f40 tap DownArrow", 70, "1280x720", "ScreenStart", 519, 413, Look.Marker)]   // moved to Options
    [InlineData("slots", "f30 tap Space", 80, "1280x720", "ScreenGameSlot", 880, 217, Look.SelectedRow)]    // slot 1 chosen
    [InlineData("slots-back", "f30 tap Space\nf60 tap Escape", 90, "1280x720", "ScreenStart", 519, 347, Look.Marker)]
    [InlineData("pause", "f30 tap Space\nf60 tap Space\nf300 tap Escape", 340, "1280x720", "ScreenMain", 487, 323, Look.Marker)]  // the menu's first row
    [InlineData("hud", "f30 tap Space\nf60 tap Space", 300, "1280x720", "ScreenMain", 60, 29, Look.HealthBar)]
    [InlineData("hud-small", "f30 tap Space\nf60 tap Space", 300, "800x600", "ScreenMain", 50, 24, Look.HealthBar)]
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
        Assert.DoesNotContain(File.ReadLines(log), l => l.Contains("Missing sprite", StringComparison.Ordinal) || l.Contains("Template not found", StringComparison.Ordinal));

        var image = Raylib.LoadImage(shot);
        try
        {
            Color c = Raylib.GetImageColor(image, x, y);
            bool seen = look switch
            {
                Look.Marker => c.R > 180 && c.G > 150 && c.B < 140,          // the yellow focus frame
                Look.SelectedRow => c.B > c.R + 40 && c.B > 100,             // the chosen row's blue
                Look.HealthBar => c.R > c.G + 60 && c.R > c.B + 40,          // the red of the health bar
                _ => false,
            };
            Assert.True(seen, $"{name}: at ({x}, {y}) ({c.R}, {c.G}, {c.B}) is not the {look}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    static void Run(string dir, string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "toynight.dll");
        var run = Process.Start(new ProcessStartInfo("dotnet", [exe, .. args, "--data", Path.Combine(dir, "data")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        Assert.True(run.WaitForExit(120_000), "the game did not finish");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{output.Result}\n{errors.Result}");
    }
}
