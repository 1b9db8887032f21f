using Game.Trial.Developer;

namespace Game.Window.Tests;

/// <summary>The raid result popup in a real window: its page, fitted to its rows, lies inside the window.</summary>
[LongRun]
public sealed class RaidResultWindowTests
{
    [DisplayTheory]
    [InlineData("lose", "800x600")]
    [InlineData("quiet", "800x600")]
    [InlineData("lose", "1280x720")]
    public void TheRaidPage_LiesInsideTheWindow(string outcome, string size)
    {
        var dir = GameProcess.NewDir("raid-" + outcome + "-" + size);
        var log = Path.Combine(dir, "run.log");
        // A fixed seed: a drawn map shallower than the last guardian's levels logs a warning, which is not this check's.
        GameProcess.Run(dir, "--seed", "1", "--raid", outcome, "--size", size, "--frames", "900", "--log", log);

        var lines = File.ReadLines(log).ToList();
        Assert.Contains(lines, l => l.Contains(DeveloperRaidNight.RaidPageShown, StringComparison.Ordinal));
        RunLog.AssertNoComplaints(lines);
    }
}
