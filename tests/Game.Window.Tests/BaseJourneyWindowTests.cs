namespace Game.Window.Tests;

/// <summary>
/// Every screen of the base reached and left in one window run by one device alone: the pause
/// menu's screens, then a walk past the diary, the toolbox, the wardrobe and to the workbench with
/// its blueprint list and materials, each left one screen at a time (by the back key, or by the
/// mouse on each screen's own Back or Close).
/// </summary>
[LongRun]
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
        // The inventory row comes first at the base.
        Tap(460, "pause"); Tap(520, "confirm"); Tap(550, "confirm"); Tap(580, "back"); Tap(610, "back");
        Tap(630, "down"); Tap(670, "confirm"); Tap(700, "back"); Tap(720, "down"); Tap(740, "confirm"); Tap(780, "back"); Tap(800, "pause");
        // Left to the diary, the toolbox and the wardrobe; right to the workbench.
        Hold(820, 872, "left"); Tap(890, "use"); Tap(920, "back");
        Hold(940, 962, "left"); Tap(980, "use"); Tap(1010, "back");
        Hold(1030, 1086, "left"); Tap(1100, "use"); Tap(1130, "back");
        Hold(1150, 1334, "right"); Tap(1350, "use"); Tap(1380, "confirm"); Tap(1410, "back"); Tap(1425, "right"); Tap(1440, "confirm"); Tap(1470, "back"); Tap(1500, "back");
        return string.Join("\n", lines) + "\n";
    }

    [DisplayFact]
    public void EveryBaseScreen_IsReachedAndLeft_ByTheKeysAlone() => Journey("keys");

    /// <summary>The walk by one device, asserted on the screens it showed and a clean log.</summary>
    internal static void Journey(string device)
    {
        var dir = GameProcess.NewDir("base-journey-" + device);
        var script = Path.Combine(dir, "run.script");
        File.WriteAllText(script, Script(device));
        var log = Path.Combine(dir, "run.log");
        GameProcess.Run(dir, "--start-slot", "0", "--frames", "1540", "--size", GameProcess.SmallWindow, "--script", script, "--log", log);

        var lines = File.ReadLines(log).ToList();
        var shown = RunLog.ScreensShown(lines);
        Assert.Equal(
        [
            "ScreenStart", "ScreenMain",
            "ScreenInventoryMain", "ScreenUpgradeEquipment", "ScreenInventoryMain", "ScreenMain",
            "ScreenMonsterCollection", "ScreenMain", "ScreenSetting", "ScreenMain",
            "ScreenDiary", "ScreenMain", "ScreenBuild2", "ScreenMain", "ScreenUpgradeEquipment", "ScreenMain",
            "ScreenCraftingMain", "ScreenCraftInv", "ScreenCraftingMain", "ScreenMaterials", "ScreenCraftingMain", "ScreenMain",
        ], shown);
        RunLog.AssertHudAtTheBase(lines);
        RunLog.AssertPlayHintsOnlyOverPlay(lines);
        RunLog.AssertNoComplaints(lines);
    }
}
