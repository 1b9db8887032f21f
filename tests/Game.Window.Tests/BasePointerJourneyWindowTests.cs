using Game.Ui.Screens;

namespace Game.Window.Tests;

/// <summary>
/// The base's screens a pointer reaches, in one window run by the mouse alone; a class of its own so
/// it runs beside the keys and pad journeys (xunit runs one class's cases one after another).
/// </summary>
public sealed class BasePointerJourneyWindowTests
{
    /// <summary>A click a few frames after the pointer came, as a hand does.</summary>
    static IEnumerable<string> Click(int f, int x, int y) => [$"f{f} mouse {x} {y}", $"f{f + 2} mouse {x + 1} {y}", $"f{f + 5} tap Mouse0"];

    // The mouse reaches what a pointer can from play: the HUD's settings button opens the pause
    // menu; from it the monster collection, the settings and the touch editor, each left by its
    // own Back or Close; in the editor the attack button is chosen, dragged 100 pixels left and
    // 30 up and saved; the resume hint goes back to play. The first click waits for the night's
    // board, which holds the pause as Escape's. Pixels of the 1280x720 window.
    [DisplayFact]
    public void TheScreensAPointerReaches_AreReachedAndLeft_ByTheMouseAlone_AndTheTouchEditorDrags()
    {
        var lines = new List<string>();
        lines.AddRange(Click(300, 1240, 39));
        lines.AddRange(Click(450, 640, 258));
        lines.AddRange(Click(520, 346, 606));
        lines.AddRange(Click(580, 640, 313));
        lines.AddRange(Click(650, 993, 623));
        lines.AddRange(Click(720, 640, 475));
        lines.AddRange(Click(760, 893, 627));
        lines.Add("f780 mouse 893 627");
        lines.Add("f782 down Mouse0");
        for (int i = 1; i <= 10; i++)
            lines.Add($"f{782 + 2 * i} mouse {893 - 10 * i} {627 - 3 * i}");
        lines.Add("f806 up Mouse0");
        lines.AddRange(Click(820, 440, 146));
        lines.AddRange(Click(860, 840, 146));
        lines.AddRange(Click(920, 640, 587));
        var dir = GameProcess.NewDir("base-journey-mouse");
        var script = Path.Combine(dir, "run.script");
        File.WriteAllText(script, string.Join("\n", lines) + "\n");
        var log = Path.Combine(dir, "run.log");
        GameProcess.Run(dir, "--start-slot", "0", "--frames", "960", "--size", "1280x720", "--script", script, "--log", log);

        var all = File.ReadLines(log).ToList();
        var shown = all.Where(l => l.Contains(ScreenManager.ShownLine, StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf(ScreenManager.ShownLine, StringComparison.Ordinal) + ScreenManager.ShownLine.Length)..]).ToList();
        Assert.Equal(
        [
            "ScreenStart", "ScreenMain", "ScreenMonsterCollection", "ScreenMain", "ScreenSetting", "ScreenMain",
            "ScreenUICustomize", "ScreenMain",
        ], shown);
        // The dragged attack button was stored where it was let go: 150 interface units left of
        // its preset's 380 and 45 up from its -400.
        using var settings = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "data", "settings.json")));
        Assert.Equal("230", settings.RootElement.GetProperty("ATTACK_X").GetProperty("value").GetString());
        Assert.Equal("-355", settings.RootElement.GetProperty("ATTACK_Y").GetProperty("value").GetString());
        var complaints = all.Where(l => l.Contains(" Warning ", StringComparison.Ordinal) || l.Contains(" Error ", StringComparison.Ordinal))
            .Where(l => !l.Contains("audio", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.True(complaints.Count == 0, string.Join("\n", complaints));
    }
}
