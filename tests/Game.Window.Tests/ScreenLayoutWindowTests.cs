/*
 * Runs the game once per window size through its screen tour and judges the run by its log alone:
 * the tour's end, a shown line for each base screen, and no complaints.
 */
using Game.Trial.Developer;
using Game.Ui.Screens;

namespace Game.Window.Tests;

/// <summary>Every screen of the base, opened in a real window, lies inside it.</summary>
[LongRun]
public sealed class ScreenLayoutWindowTests
{
    [DisplayTheory]
    [InlineData("800x600")]
    [InlineData("1280x720")]
    public void EveryBaseScreen_LiesInsideTheWindow(string size)
    {
        var dir = GameProcess.NewDir("layout-" + size);
        var log = Path.Combine(dir, "run.log");
        GameProcess.Run(dir, "--open-screen", "tour", "--craft-start", "--size", size, "--frames", "900", "--log", log);

        var lines = File.ReadLines(log).ToList();
        Assert.Contains(lines, l => l.Contains(DeveloperScreenOpen.TourDone, StringComparison.Ordinal));
        // The name must end the line, so a screen whose name only begins with this one's cannot
        // stand in for it.
        foreach (GAME_SCREEN screen in ScreenLayout.BaseScreens)
            Assert.Contains(lines, l => l.EndsWith(ScreenManager.ShownLine + screen, StringComparison.Ordinal));
        RunLog.AssertNoComplaints(lines);
    }
}
