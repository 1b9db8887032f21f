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
    public enum Look { Marker, SelectedRow, HealthBar, SettingsRow }

    // Pixels in window pixels; the elements are anchored, so the spots follow the window's height.
    [DisplayTheory]
    [InlineData("start", "", 60, "1280x720", "ScreenStart", 519, 347, Look.Marker)]            // the focus frame on Start
    [InlineData("start-down", "f40 tap DownArrow", 70, "1280x720", "ScreenStart", 519, 413, Look.Marker)]   // moved to Options
    [InlineData("slots", "f30 tap Space", 80, "1280x720", "ScreenGameSlot", 880, 217, Look.SelectedRow)]    // slot 1 chosen
    [InlineData("slots-back", "f30 tap Space\nf60 tap Escape", 90, "1280x720", "ScreenStart", 519, 347, Look.Marker)]
    [InlineData("pause", "f30 tap Space\nf60 tap Space\nf300 tap Escape", 340, "1280x720", "ScreenMain", 487, 323, Look.Marker)]  // the menu's first row
    [InlineData("pause-settings", "f30 tap Space\nf60 tap Space\nf300 tap Escape\nf320 tap Return", 360, "1280x720", "ScreenSetting", 447, 306, Look.SettingsRow)]   // no pause menu over it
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

    // The journey in the window at 1280x720: the start screen, the slot list and back, slot 3
    // started, the game paused (the pause menu by Escape, or the in-game settings screen by the
    // HUD's settings button), resumed (Q, or its back button), paused again and quit to the menu
    // with "YES", then slot 3 deleted with "OK".
    const string KeysJourney = """
        f5 mouse 2 2
        f30 tap Return
        f50 tap Escape
        f70 tap Return
        f90 tap DownArrow
        f100 tap DownArrow
        f115 tap Return
        f400 tap Escape
        f420 tap Q
        f440 tap Escape
        f460 tap DownArrow
        f470 tap Return
        f490 tap Return
        f560 tap Return
        f600 tap DownArrow
        f610 tap DownArrow
        f620 tap RightArrow
        f630 tap Return
        f650 tap Return
        """;

    // The same by the mouse alone: each click points at the middle of its element a frame before.
    const string MouseJourney = """
        f5 mouse 2 2
        f20 mouse 641 347
        f22 mouse 640 347
        f25 tap Mouse0
        f45 mouse 640 552
        f47 mouse 640 553
        f50 tap Mouse0
        f65 mouse 640 348
        f67 mouse 640 347
        f70 tap Mouse0
        f95 mouse 501 417
        f97 mouse 500 417
        f100 tap Mouse0
        f400 mouse 1240 39
        f402 mouse 1241 39
        f405 tap Mouse0
        f420 mouse 640 472
        f422 mouse 640 473
        f425 tap Mouse0
        f440 mouse 1240 39
        f442 mouse 1241 39
        f445 tap Mouse0
        f460 mouse 640 412
        f462 mouse 640 413
        f465 tap Mouse0
        f480 mouse 541 427
        f482 mouse 540 427
        f485 tap Mouse0
        f560 mouse 641 347
        f562 mouse 640 347
        f565 tap Mouse0
        f600 mouse 886 417
        f602 mouse 887 417
        f605 tap Mouse0
        f630 mouse 541 427
        f632 mouse 540 427
        f635 tap Mouse0
        """;

    [DisplayTheory]
    [InlineData("keys")]
    [InlineData("mouse")]
    public void TheJourney_RunsInTheWindow_WithACleanLog_AndDeletesSlotThree(string device)
    {
        var dir = Path.Combine(Path.GetTempPath(), "front-journey-" + device + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var scriptFile = Path.Combine(dir, "run.script");
        File.WriteAllText(scriptFile, device == "keys" ? KeysJourney : MouseJourney);
        var log = Path.Combine(dir, "run.log");
        Run(dir, ["--frames", "700", "--size", "1280x720", "--script", scriptFile, "--log", log]);

        var lines = File.ReadLines(log).ToList();
        var shown = lines.Where(l => l.Contains(ScreenManager.ShownLine, StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf(ScreenManager.ShownLine, StringComparison.Ordinal) + ScreenManager.ShownLine.Length)..]).ToList();
        string[] expected = device == "keys"
            ? ["ScreenStart", "ScreenGameSlot", "ScreenStart", "ScreenGameSlot", "ScreenMain", "ScreenStart", "ScreenGameSlot"]
            : ["ScreenStart", "ScreenGameSlot", "ScreenStart", "ScreenGameSlot", "ScreenMain", "ScreenSettings", "ScreenMain", "ScreenSettings", "ScreenStart", "ScreenGameSlot"];
        Assert.Equal(expected, shown);
        Assert.Contains(lines, l => l.Contains("SAVE inventoryPlayer_2", StringComparison.Ordinal));
        var complaints = lines.Where(l => l.Contains(" Warning ", StringComparison.Ordinal) || l.Contains(" Error ", StringComparison.Ordinal))
            .Where(l => !l.Contains("audio", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.True(complaints.Count == 0, string.Join("\n", complaints));
        var slot = new FileInfo(Path.Combine(dir, "data", "inventoryPlayer_2"));
        Assert.True(slot.Exists && slot.Length == 0, "slot 3 was not emptied by its deletion");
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
