using System.Diagnostics;
using Raylib_cs;

namespace Game.Tests.Desktop;

public sealed class WindowSmokeTests
{
    [DisplayFact]
    public void Demo_RunsInTheWindow_FromAScript_AndTheScreenshotShowsIt()
    {
        var dir = Path.Combine(Path.GetTempPath(), "smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "demo.script");
        File.WriteAllText(script, "0.2 down RightArrow\n1.0 up RightArrow\n1.1 tap Space\n");
        var shot = Path.Combine(dir, "demo.png");

        var exe = Path.Combine(AppContext.BaseDirectory, "toynight.dll");
        var run = Process.Start(new ProcessStartInfo("dotnet", [exe, "--frames", "120", "--script", script, "--screenshot", shot, "--data", Path.Combine(dir, "data")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        Assert.True(run.WaitForExit(120_000), "the demo did not finish");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{output.Result}\n{errors.Result}");

        var colours = DistinctColours(shot);
        Assert.True(colours >= 4, $"the screenshot looks blank ({colours} colours)");
    }

    [DisplayFact]
    public void Game_StartsASlotInTheBase_AndTheDeveloperKeyMovesIntoTheNextRoom()
    {
        var dir = Path.Combine(Path.GetTempPath(), "smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "move.script");
        File.WriteAllText(script, "f150 tap Keypad6\n");
        var shot = Path.Combine(dir, "room.png");

        var exe = Path.Combine(AppContext.BaseDirectory, "toynight.dll");
        var run = Process.Start(new ProcessStartInfo("dotnet",
            [exe, "--scene", "game", "--start-slot", "0", "--developer", "--seed", "3", "--frames", "260", "--script", script, "--screenshot", shot, "--data", Path.Combine(dir, "data")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        Assert.True(run.WaitForExit(120_000), "the game did not finish");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{output.Result}\n{errors.Result}");
        // The generated room's stages report the work still to come; the base never runs them.
        Assert.Contains(": logic blocks not built yet", output.Result, StringComparison.Ordinal);

        var colours = DistinctColours(shot);
        Assert.True(colours >= 4, $"the screenshot looks blank ({colours} colours)");
    }

    private static int DistinctColours(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.True(image.Width > 0, "the screenshot could not be read");
            var seen = new HashSet<int>();
            for (int y = 0; y < image.Height; y += 8)
                for (int x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    seen.Add(c.R << 16 | c.G << 8 | c.B);
                }
            return seen.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
