using Game.Ui.Screens;

namespace Game.Window.Tests;

/// <summary>
/// Every screen of the base reached and left in one window run by one device alone: the pause
/// menu's screens, then a walk past the diary, the toolbox, the wardrobe and to the workbench with
/// its blueprint list and materials, each left by the back key one screen at a time.
/// </summary>
public sealed class BaseJourneyWindowTests
{
    static readonly Dictionary<string, Dictionary<string, string>> Devices = new()
    {
        ["keys"] = new() { ["confirm"] = "Return", ["back"] = "Escape", ["pause"] = "Escape", ["down"] = "DownArrow", ["up"] = "UpArrow",
                           ["left"] = "LeftArrow", ["right"] = "RightArrow", ["use"] = "F", ["talk"] = "Space" },
        ["pad"] = new() { ["confirm"] = "Pad:South", ["back"] = "Pad:East", ["pause"] = "Pad:Start", ["down"] = "Pad:DpadDown", ["up"] = "Pad:DpadUp",
                          ["left"] = "Pad:DpadLeft", ["right"] = "Pad:DpadRight", ["use"] = "Pad:North", ["talk"] = "Pad:South" },
    };

    static string Script(string device)
    {
        var keys = Devices[device];
        var lines = new List<string>();
        if (device == "pad")
            lines.Add("f2 pad Test Pad");
        // The opening talk read through.
        for (int f = 60; f < 400; f += 8)
            lines.Add($"f{f} tap {keys["talk"]}");
        void Tap(int f, string what) => lines.Add($"f{f} tap {keys[what]}");
        void Hold(int from, int to, string what)
        {
            lines.Add($"f{from} down {keys[what]}");
            lines.Add($"f{to} up {keys[what]}");
        }
        // Pause menu: Inventory, EQUIP, back twice; Monster Collection and back; Settings and back; resume.
        Tap(460, "pause"); Tap(480, "down"); Tap(490, "down"); Tap(500, "down"); Tap(520, "confirm"); Tap(550, "confirm"); Tap(580, "back"); Tap(610, "back");
        Tap(630, "up"); Tap(640, "up"); Tap(650, "up"); Tap(670, "confirm"); Tap(700, "back"); Tap(720, "down"); Tap(740, "confirm"); Tap(780, "back"); Tap(800, "pause");
        // Left to the diary, the toolbox and the wardrobe; right to the workbench.
        Hold(820, 872, "left"); Tap(890, "use"); Tap(920, "back");
        Hold(940, 962, "left"); Tap(980, "use"); Tap(1010, "back");
        Hold(1030, 1086, "left"); Tap(1100, "use"); Tap(1130, "back");
        Hold(1150, 1334, "right"); Tap(1350, "use"); Tap(1380, "confirm"); Tap(1410, "back"); Tap(1425, "right"); Tap(1440, "confirm"); Tap(1470, "back"); Tap(1500, "back");
        return string.Join("\n", lines) + "\n";
    }

    [DisplayTheory]
    [InlineData("keys")]
    [InlineData("pad")]
    public void EveryBaseScreen_IsReachedAndLeft_ByOneDeviceAlone(string device)
    {
        var dir = GameProcess.NewDir("base-journey-" + device);
        var script = Path.Combine(dir, "run.script");
        File.WriteAllText(script, Script(device));
        var log = Path.Combine(dir, "run.log");
        GameProcess.Run(dir, "--start-slot", "0", "--frames", "1540", "--size", "1280x720", "--script", script, "--log", log);

        var lines = File.ReadLines(log).ToList();
        var shown = lines.Where(l => l.Contains(ScreenManager.ShownLine, StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf(ScreenManager.ShownLine, StringComparison.Ordinal) + ScreenManager.ShownLine.Length)..]).ToList();
        Assert.Equal(
        [
            "ScreenStart", "ScreenMain",
            "ScreenInventoryMain", "ScreenUpgradeEquipment", "ScreenInventoryMain", "ScreenMain",
            "ScreenMonsterCollection", "ScreenMain", "ScreenSetting", "ScreenMain",
            "ScreenDiary", "ScreenMain", "ScreenBuild2", "ScreenMain", "ScreenUpgradeEquipment", "ScreenMain",
            "ScreenCraftingMain", "ScreenCraftInv", "ScreenCraftingMain", "ScreenMaterials", "ScreenCraftingMain", "ScreenMain",
        ], shown);
        var complaints = lines.Where(l => l.Contains(" Warning ", StringComparison.Ordinal) || l.Contains(" Error ", StringComparison.Ordinal))
            .Where(l => !l.Contains("audio", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.True(complaints.Count == 0, string.Join("\n", complaints));
    }

    /// <summary>A click a few frames after the pointer came, as a hand does.</summary>
    static IEnumerable<string> Click(int f, int x, int y) => [$"f{f} mouse {x} {y}", $"f{f + 2} mouse {x + 1} {y}", $"f{f + 5} tap Mouse0"];

    // The mouse reaches what a pointer can from play: the HUD's settings button opens the settings
    // pause; from it the monster collection, the settings and the touch editor, each left by its
    // own Back or Close; in the editor the attack button is chosen, dragged 100 pixels left and
    // 30 up and saved; Resume goes back to play. Pixels of the 1280x720 window.
    [DisplayFact]
    public void TheScreensAPointerReaches_AreReachedAndLeft_ByTheMouseAlone_AndTheTouchEditorDrags()
    {
        var lines = new List<string>();
        lines.AddRange(Click(100, 1240, 39));
        lines.AddRange(Click(250, 640, 180));
        lines.AddRange(Click(320, 346, 606));
        lines.AddRange(Click(380, 640, 286));
        lines.AddRange(Click(450, 993, 623));
        lines.AddRange(Click(520, 640, 393));
        lines.AddRange(Click(560, 893, 627));
        lines.Add("f580 mouse 893 627");
        lines.Add("f582 down Mouse0");
        for (int i = 1; i <= 10; i++)
            lines.Add($"f{582 + 2 * i} mouse {893 - 10 * i} {627 - 3 * i}");
        lines.Add("f606 up Mouse0");
        lines.AddRange(Click(620, 440, 146));
        lines.AddRange(Click(660, 840, 146));
        lines.AddRange(Click(720, 640, 500));
        var dir = GameProcess.NewDir("base-journey-mouse");
        var script = Path.Combine(dir, "run.script");
        File.WriteAllText(script, string.Join("\n", lines) + "\n");
        var log = Path.Combine(dir, "run.log");
        GameProcess.Run(dir, "--start-slot", "0", "--frames", "760", "--size", "1280x720", "--script", script, "--log", log);

        var all = File.ReadLines(log).ToList();
        var shown = all.Where(l => l.Contains(ScreenManager.ShownLine, StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf(ScreenManager.ShownLine, StringComparison.Ordinal) + ScreenManager.ShownLine.Length)..]).ToList();
        Assert.Equal(
        [
            "ScreenStart", "ScreenMain", "ScreenSettings", "ScreenMonsterCollection", "ScreenSettings", "ScreenSetting", "ScreenSettings",
            "ScreenUICustomize", "ScreenSettings", "ScreenMain",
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
