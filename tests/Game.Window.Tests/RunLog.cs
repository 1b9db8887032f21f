using Game.Ui.Screens;

namespace Game.Window.Tests;

/// <summary>What the window tests read from a game run's log.</summary>
static class RunLog
{
    /// <summary>The screens the run showed, in order.</summary>
    public static List<string> ScreensShown(IEnumerable<string> lines) =>
        lines.Where(l => l.Contains(ScreenManager.ShownLine, StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf(ScreenManager.ShownLine, StringComparison.Ordinal) + ScreenManager.ShownLine.Length)..]).ToList();

    /// <summary>No warning or error but the audio device's (a virtual display has none).</summary>
    public static void AssertNoComplaints(IEnumerable<string> lines)
    {
        var complaints = lines.Where(l => l.Contains(" Warning ", StringComparison.Ordinal) || l.Contains(" Error ", StringComparison.Ordinal))
            .Where(l => !l.Contains("audio", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.True(complaints.Count == 0, string.Join("\n", complaints));
    }
}
