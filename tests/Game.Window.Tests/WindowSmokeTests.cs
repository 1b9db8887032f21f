using Raylib_cs;
using Game.Tests.Support;

namespace Game.Window.Tests;

public sealed class WindowSmokeTests
{
    [DisplayFact]
    public void Demo_RunsInTheWindow_FromAScript_AndTheScreenshotShowsIt()
    {
        var dir = GameProcess.NewDir("smoke");
        var script = Path.Combine(dir, "demo.script");
        File.WriteAllText(script, "0.2 down RightArrow\n1.0 up RightArrow\n1.1 tap Space\n");
        var shot = Path.Combine(dir, "demo.png");

        Run(dir, ["--scene", "demo", "--frames", "120", "--script", script, "--screenshot", shot]);

        // The arrow held for 0.8 s moves the yellow block right of the middle, where it is drawn.
        AssertPixel(shot, 870, 360, c => c.R > 200 && c.G > 150 && c.B < 120, "the demo's block where the arrow moved it");
    }

    /// <summary>The window opens on the start screen; Space on Start and on the first slot starts the game with the HUD.</summary>
    [DisplayFact]
    public void TheWindow_OpensOnTheStartScreen_AndTheMainRoadReachesTheHud()
    {
        var dir = GameProcess.NewDir("smoke");
        var start = Path.Combine(dir, "start.png");
        Run(Path.Combine(dir, "first"), ["--frames", "60", "--screenshot", start]);
        // The Start button sits at the middle of the screen, a little above the centre: blue beside its text.
        AssertPixel(start, 560, 356, c => c.B > c.R + 40, "start button at the middle");

        var script = Path.Combine(dir, "road.script");
        File.WriteAllText(script, "f30 tap Space\nf60 tap Space\n");
        var hud = Path.Combine(dir, "hud.png");
        Run(dir, ["--frames", "200", "--script", script, "--screenshot", hud]);
        // The health bar at the HUD's top left, full.
        AssertPixel(hud, 140, 29, c => c.R > c.G + 60 && c.R > c.B + 60, "the HUD's health bar");
        Assert.True(File.Exists(Path.Combine(dir, "data", "inventoryPlayer_0")), "choosing slot 0 wrote no save");
    }

    [DisplayFact]
    public void Game_StartsASlotInTheBase_AndTheDeveloperKeyMovesIntoTheNextRoom()
    {
        var dir = GameProcess.NewDir("smoke");
        var script = Path.Combine(dir, "move.script");
        File.WriteAllText(script, "f150 tap Keypad6\n");
        var shot = Path.Combine(dir, "room.png");

        string output = Run(dir, ["--scene", "game", "--start-slot", "0", "--developer", "--seed", "3", "--frames", "260", "--size", GameProcess.SmallWindow, "--script", script, "--screenshot", shot]);
        // The base is not generated, so a finished build is the room the developer key went into.
        Assert.Contains("DiningRoom: built", output, StringComparison.Ordinal);
        Assert.True(File.Exists(shot), "no screenshot of the room");
    }

    [DisplayFact]
    public void CombatScene_RunsInTheWindow_FiringOnSpace_WithNothingMissing()
    {
        var dir = GameProcess.NewDir("smoke");
        var script = Path.Combine(dir, "fire.script");
        File.WriteAllText(script, "f20 tap Space\nf40 tap Space\n");
        var shot = Path.Combine(dir, "combat.png");
        var log = Path.Combine(dir, "combat.log");

        Run(dir, ["--scene", "combat", "--frames", "240", "--script", script, "--screenshot", shot, "--log", log]);

        // The pellet cannon's blue barrel at the lower left.
        AssertPixel(shot, 140, 600, c => c.B > c.R + 40, "the pellet cannon");
        CleanLog.AssertCleanLog(File.ReadLines(log), "rror");
    }

    private static string Run(string dir, string[] args) => GameProcess.Run(dir, args);

    private static void AssertPixel(string png, int x, int y, Func<Color, bool> looksRight, string what)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            Color c = Raylib.GetImageColor(image, image.Width * x / 1280, image.Height * y / 720);
            Assert.True(looksRight(c), $"no {what} at ({x}, {y}): ({c.R}, {c.G}, {c.B})");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
