using System.Diagnostics;
using Game.Ui.Screens;

namespace Game.Window.Tests;

/// <summary>Keys sent to the window as real X events, on a display of the test's own.</summary>
public sealed class RealKeyEventTests
{
    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    public void ATapOrClickFasterThanAFrame_StillCounts_AndOpensTheSlotList(string how)
    {
        if (!PrivateDisplay.CanStart)
            return; // No virtual display server or X test library on this machine: nothing to send events with.
        using var x = new PrivateDisplay();
        var dir = GameProcess.NewDir("real-" + how);
        var log = Path.Combine(dir, "run.log");
        var info = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "toynight.dll"), "--size", "800x600", "--log", log, "--data", Path.Combine(dir, "data")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment["DISPLAY"] = x.Name;
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var game = Process.Start(info)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            Assert.True(WaitForLine(log, ScreenManager.ShownLine + "ScreenStart", 60), "the start screen never showed");
            // The intro card comes first; a key during it only skips it.
            Assert.True(WaitForLine(log, Game.Story.Movies.CutSceneGroup.EndedLine + "Intro", 30), "the intro never ended");
            // The 800x600 window sits in the middle of the 1024x768 display; the pointer inside it
            // gives it the keys, and over "Start Game" (the window's (400, 289)) a click chooses it.
            x.MovePointer(how == "key" ? 140 : 512, how == "key" ? 110 : 373);
            Thread.Sleep(1500);
            if (how == "key") x.Tap("Return");
            else x.Click();
            Assert.True(WaitForLine(log, ScreenManager.ShownLine + "ScreenGameSlot", 20), $"a quick {how} was lost");
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            game.WaitForExit(10_000);
        }
    }

    [DisplayFact]
    public void TwoPressesOfOneKeyInOneFrame_CountAsTwo()
    {
        if (!PrivateDisplay.CanStart)
            return;
        using var x = new PrivateDisplay();
        var dir = GameProcess.NewDir("real-double");
        var log = Path.Combine(dir, "run.log");
        var info = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "toynight.dll"), "--size", "800x600", "--log", log, "--data", Path.Combine(dir, "data")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment["DISPLAY"] = x.Name;
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var game = Process.Start(info)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            Assert.True(WaitForLine(log, Game.Story.Movies.CutSceneGroup.EndedLine + "Intro", 90), "the intro never ended");
            x.MovePointer(140, 110);
            Thread.Sleep(1500);
            // Down twice at once (Start Game, Options, Exit Game), then Up: Options. One Down lost would leave Start Game.
            // A few milliseconds apart, as fingers are: events of one instant are one press to the window library.
            x.Tap("Down");
            Thread.Sleep(4);
            x.Tap("Down");
            // Long pauses after: a loaded machine may take a third of a second a frame.
            Thread.Sleep(1500);
            x.Tap("Up");
            Thread.Sleep(1500);
            x.Tap("Return");
            Assert.True(WaitForLine(log, ScreenManager.ShownLine + "ScreenSetting", 20), "a second press in one frame was lost");
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            game.WaitForExit(10_000);
        }
    }

    static bool WaitForLine(string log, string line, int seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(log))
            {
                using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
                if (reader.ReadToEnd().Contains(line, StringComparison.Ordinal)) return true;
            }
            Thread.Sleep(100);
        }
        return false;
    }
}
