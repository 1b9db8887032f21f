using System.Text.RegularExpressions;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Window.Tests;

/// <summary>What the window tests read from a game run's log.</summary>
static class RunLog
{
    /// <summary>The screens the run showed, in order.</summary>
    public static List<string> ScreensShown(IEnumerable<string> lines) =>
        lines.Where(l => l.Contains(ScreenManager.ShownLine, StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf(ScreenManager.ShownLine, StringComparison.Ordinal) + ScreenManager.ShownLine.Length)..]).ToList();

    /// <summary>
    /// No warning or error but the audio device's (a virtual display has none) and a drawn map's
    /// level gap: about one night map in 2,300 has a level no room starts in (seed 2808: level 7),
    /// and a boss whose search starts there has no door that night, as the map is made to do. The
    /// runs here draw their maps unseeded and check the screens, not the map.
    /// </summary>
    public static void AssertNoComplaints(IEnumerable<string> lines)
    {
        var complaints = lines.Where(l => l.Contains(" Warning ", StringComparison.Ordinal) || l.Contains(" Error ", StringComparison.Ordinal))
            .Where(l => !l.Contains("audio", StringComparison.OrdinalIgnoreCase) && !l.Contains(Game.World.Map.NoLevelLine, StringComparison.Ordinal)).ToList();
        Assert.True(complaints.Count == 0, string.Join("\n", complaints));
    }

    /// <summary>Each pattern matches a line of the log, each after the line the one before matched.</summary>
    public static void AssertInOrder(IReadOnlyList<string> lines, IEnumerable<string> patterns)
    {
        int at = 0;
        foreach (string pattern in patterns)
        {
            var match = new Regex(pattern);
            while (at < lines.Count && !match.IsMatch(lines[at]))
                at++;
            Assert.True(at < lines.Count, $"no line matches \"{pattern}\" after the ones before:\n" + string.Join("\n", lines.Where(IsInterfaceLine)));
            at++;
        }
    }

    static bool IsInterfaceLine(string l) =>
        l.Contains(ScreenManager.ShownLine, StringComparison.Ordinal) || l.Contains(UiTrace.FocusLine, StringComparison.Ordinal)
        || l.Contains(UiTrace.BubblesLine, StringComparison.Ordinal) || l.Contains(UiTrace.ChosenLine, StringComparison.Ordinal)
        || l.Contains(UiTrace.PlacedLine, StringComparison.Ordinal) || l.Contains(UiTrace.HudLine, StringComparison.Ordinal)
        || l.Contains(UiTrace.FitLine, StringComparison.Ordinal)
        || l.Contains(UiTrace.FigureLine, StringComparison.Ordinal) || l.Contains(UiTrace.HintsLine, StringComparison.Ordinal);

    /// <summary>Bubbles and lesson prompts belong to play: none shows while another screen is up.</summary>
    public static void AssertPlayHintsOnlyOverPlay(IEnumerable<string> lines)
    {
        var over = lines.Where(l => l.Contains(UiTrace.BubblesLine, StringComparison.Ordinal) && !l.EndsWith(" over ScreenMain", StringComparison.Ordinal)
            && !Regex.IsMatch(l, "shown: 0 of \\d+, prompts 0 of")).ToList();
        Assert.True(over.Count == 0, string.Join("\n", over));
    }

    /// <summary>
    /// At the base the HUD is whole over play and steps aside for every screen, leaving only its
    /// nuts over the materials screen (the build screen counts them itself): whatever a screen hid
    /// comes back, and no bar or button lies on a screen.
    /// </summary>
    public static void AssertHudAtTheBase(IEnumerable<string> lines)
    {
        foreach (string line in lines.Where(l => l.Contains(UiTrace.HudLine, StringComparison.Ordinal)))
        {
            string said = line[(line.IndexOf(UiTrace.HudLine, StringComparison.Ordinal) + UiTrace.HudLine.Length)..];
            string screen = said[..said.IndexOf(':', StringComparison.Ordinal)];
            string expected = screen switch
            {
                "ScreenMain" => "bars, nuts, keys, map, buttons",
                "ScreenMaterials" => "nuts",
                _ => "nothing",
            };
            Assert.True(said == $"{screen}: {expected}", line);
        }
    }
}
