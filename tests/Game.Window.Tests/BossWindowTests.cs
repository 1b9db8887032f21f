using Game.Tests.Support;

namespace Game.Window.Tests;

/// <summary>The first boss in the real window by keys alone: the interact key at its door in the room beside the base takes the player into the boss room, whose appear scene and talk play until the fight shows the boss bar, with nothing missing.</summary>
[LongRun]
public class BossWindowTests
{
    [DisplayFact]
    public void TheBossDoor_TakesThePlayerIntoTheBossRoom_ByTheInteractKey()
    {
        var dir = GameProcess.NewDir("boss");
        var script = Path.Combine(dir, "door.script");
        // F is the interact key; the room beside the base takes longer to build on a loaded machine, so it is pressed until the boss room loads.
        // Space reads the new save's opening talk and Flit's word at the door through, between the presses of F
        // (a spare tap is a jump on the spot).
        // Seed 4 lays a corridor out beside the base, where waiting at the door is safe.
        File.WriteAllText(script, string.Concat(Enumerable.Range(0, 20).Select(i => $"f{200 + i * 10} tap Space\n"))
            + string.Concat(Enumerable.Range(0, 50).Select(i => $"f{405 + i * 40} tap Space\n"))
            + string.Concat(Enumerable.Range(0, 14).Select(i => $"f{420 + i * 150} tap F\n")));
        var shot = Path.Combine(dir, "boss.png");
        var log = Path.Combine(dir, "run.log");

        GameProcess.Run(dir, ["--seed", "4", "--boss", "TheTree:door", "--frames", "2600", "--size", GameProcess.SmallWindow, "--script", script, "--screenshot", shot, "--log", log]);
        Assert.True(File.Exists(shot), "no screenshot of the boss room");
        string[] lines = File.ReadAllLines(log);
        Assert.Contains(lines, l => l.Contains("Boss Name: TheTree", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("enable:", StringComparison.Ordinal));
        CleanLog.AssertCleanLog(lines, " Error ");
    }
}
