/*
 * Starts the built game as a child process in the real window, feeds it a scripted input file and
 * judges the run by its exit code, its output, its save file and the colours of a screenshot.
 * Every test makes a temp folder with a fresh GUID for its script, pictures and data, so runs
 * share no saves. Two tests go through Run, while the demo test launches the process itself;
 * DistinctColours then tells a drawn picture from a blank one.
 */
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
        var run = Process.Start(new ProcessStartInfo("dotnet", [exe, "--scene", "demo", "--frames", "120", "--script", script, "--screenshot", shot, "--data", Path.Combine(dir, "data")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        // Both pipes are drained while the game runs. Were they read only after the wait, a full
        // pipe would block the game and the wait would time out.
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        Assert.True(run.WaitForExit(120_000), "the demo did not finish");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{output.Result}\n{errors.Result}");

        var colours = DistinctColours(shot);
        // A blank window gives one colour, so four sampled colours are enough to show that
        // something was drawn.
        Assert.True(colours >= 4, $"the screenshot looks blank ({colours} colours)");
    }

    /// <summary>The window opens on the start screen; Space on Start and on the first slot starts the game with the HUD.</summary>
    [DisplayFact]
    public void TheWindow_OpensOnTheStartScreen_AndTheMainRoadReachesTheHud()
    {
        var dir = Path.Combine(Path.GetTempPath(), "smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var start = Path.Combine(dir, "start.png");
        // This run keeps its data under "first", apart from the second run's, so the save checked
        // at the end can only come from the second.
        Run(Path.Combine(dir, "first"), ["--frames", "60", "--screenshot", start]);
        var image = Raylib.LoadImage(start);
        try
        {
            // The Start button sits at the middle of the screen, a little above the centre: blue beside its text.
            Color c = Raylib.GetImageColor(image, image.Width * 560 / 1280, image.Height * 356 / 720);
            // The bytes widen to int, so the sum cannot wrap: a red of 100 asks for a blue above
            // 140.
            Assert.True(c.B > c.R + 40, $"no start button at the middle ({c.R}, {c.G}, {c.B})");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Assert.True(DistinctColours(start) >= 6, "the start screen looks blank");

        var script = Path.Combine(dir, "road.script");
        File.WriteAllText(script, "f30 tap Space\nf60 tap Space\n");
        var hud = Path.Combine(dir, "hud.png");
        Run(dir, ["--frames", "200", "--script", script, "--screenshot", hud]);
        Assert.True(DistinctColours(hud) >= 2, "the HUD screenshot looks blank");
        Assert.True(File.Exists(Path.Combine(dir, "data", "inventoryPlayer_0")), "choosing slot 0 wrote no save");
    }

    [DisplayFact]
    public void Game_StartsASlotInTheBase_AndTheDeveloperKeyMovesIntoTheNextRoom()
    {
        var dir = Path.Combine(Path.GetTempPath(), "smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "move.script");
        // The key comes at frame 150 of 260, which leaves 110 frames for the move and the new room
        // before the run ends.
        File.WriteAllText(script, "f150 tap Keypad6\n");
        var shot = Path.Combine(dir, "room.png");

        string output = Run(dir, ["--scene", "game", "--start-slot", "0", "--developer", "--seed", "3", "--frames", "260", "--script", script, "--screenshot", shot]);
        // The generated room's stages report the work still to come; the base never runs them.
        Assert.Contains(" not built yet; nothing placed", output, StringComparison.Ordinal);

        var colours = DistinctColours(shot);
        Assert.True(colours >= 4, $"the screenshot looks blank ({colours} colours)");
    }

    /// <summary>
    /// Runs the game to its end and returns its standard output. The error stream appears only in
    /// the message of a failed exit code, and the saves land in the "data" folder under dir.
    /// </summary>
    private static string Run(string dir, string[] args)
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
        return output.Result;
    }

    /// <summary>
    /// Counts the colours on a grid of every eighth pixel: a 1280x720 picture gives 160 x 90 =
    /// 14,400 samples. Details that fall between the grid points are not counted.
    /// </summary>
    private static int DistinctColours(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            // A picture that fails to load has no width. Without this check it would count zero
            // colours and be reported as blank.
            Assert.True(image.Width > 0, "the screenshot could not be read");
            var seen = new HashSet<int>();
            for (int y = 0; y < image.Height; y += 8)
                for (int x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Packs the three channels into one key and leaves alpha out: (1, 2, 3)
                    // becomes 65536 + 512 + 3 = 66051.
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
