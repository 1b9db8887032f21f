using Game.Tests.Support;

namespace Game.Window.Tests;

/// <summary>The player's fight in the real window, driven by keys from a script: a swing at the sparring dummy, the hits back, the death, the revive offer declined and the restart at the base, with nothing missing and nothing logged as an error.</summary>
[LongRun]
public class ActionsWindowTests
{
    [DisplayFact]
    public void FightDeathAndDeclinedOffer_RunInTheWindow_FromAScript_WithNothingMissing()
    {
        var dir = GameProcess.NewDir("actions");
        var script = Path.Combine(dir, "fight.script");
        // The dummy, a walk up to it, swings while it hits back, then Cancel on the offer once it is up.
        // Space reads the new save's opening talk through first (a spare tap is a jump at the base).
        string throughTheTalk = string.Concat(Enumerable.Range(0, 11).Select(i => $"f{150 + i * 10} tap Space\n"));
        // The new save's armour (132 health) holds out until about frame 1100; the offer is up by 1200.
        File.WriteAllText(script, throughTheTalk + "f340 tap Keypad9\nf360 down D\nf384 up D\nf395 tap J\nf435 tap J\nf1300 tap RightArrow\nf1310 tap Space\n");
        var shot = Path.Combine(dir, "fight.png");
        var log = Path.Combine(dir, "run.log");

        GameProcess.Run(dir, ["--developer", "--start-slot", "0", "--frames", "1600", "--size", GameProcess.SmallWindow, "--script", script, "--screenshot", shot, "--log", log]);
        Assert.True(File.Exists(shot), "no screenshot of the fight");
        CleanLog.AssertCleanLog(File.ReadLines(log), " Error ");
        // The offer was put and declined: the death was counted once, through the analytics.
        string analytics = File.ReadAllText(Path.Combine(dir, "data", "analytics.log"));
        Assert.Single(analytics.Split('\n'), l => l.Contains("USER_DIED", StringComparison.Ordinal));
    }
}
