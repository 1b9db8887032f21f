namespace Game.Window.Tests;

/// <summary>
/// Every screen of the base reached and left by the mouse alone, as the keys and the pad do in
/// <see cref="BaseJourneyWindowTests"/>.
/// </summary>
[LongRun]
public sealed class BasePointerJourneyWindowTests
{
    /// <summary>A click a few frames after the pointer came, as a hand does.</summary>
    static IEnumerable<string> Click(int f, int x, int y) => [$"f{f} mouse {x} {y}", $"f{f + 2} mouse {x + 1} {y}", $"f{f + 5} tap Mouse0"];

    /// <summary>A press held on one spot from a frame until another, as a finger holds an on-screen button.</summary>
    static IEnumerable<string> HoldAt(int f, int to, int x, int y) => [$"f{f} mouse {x} {y}", $"f{f + 2} mouse {x + 1} {y}", $"f{f + 4} down Mouse0", $"f{to} up Mouse0"];

    // The mouse alone, in the 1280x720 window: clicks on the talk's backdrop read the opening talk;
    // the HUD's settings button opens the pause menu, whose Inventory row leads to the inventory
    // menu, EQUIP to the equipment screen, left by Close and Back; the monster collection, the
    // settings and the touch editor (the attack button chosen, dragged 100 pixels left and 30 up,
    // saved) are each left by their own Back or Close, the resume hint goes back to play. Then the
    // Touch Controls row puts the on-screen controls up, as the desktop's mouse is the finger: the
    // left button held walks to the diary, the toolbox and the wardrobe, the right one to the
    // workbench, and the HUD's action button, shown while a station is in reach, opens each.
    [DisplayFact]
    public void EveryBaseScreen_IsReachedAndLeft_ByTheMouseAlone_WalkingByTheOnScreenControls()
    {
        var lines = new List<string> { "f55 mouse 640 300" };
        for (int f = 60; f < 400; f += 8)
            lines.Add($"f{f} tap Mouse0");
        const int Gear = 1240, GearY = 39, Action = 715, ActionY = 640;
        lines.AddRange(Click(450, Gear, GearY));
        lines.AddRange(Click(500, 640, 204));
        lines.AddRange(Click(540, 526, 360));
        lines.AddRange(Click(580, 953, 623));
        lines.AddRange(Click(620, 640, 543));
        lines.AddRange(Click(660, Gear, GearY));
        lines.AddRange(Click(700, 640, 258));
        lines.AddRange(Click(740, 346, 606));
        lines.AddRange(Click(780, Gear, GearY));
        lines.AddRange(Click(820, 640, 313));
        lines.AddRange(Click(870, 993, 623));
        lines.AddRange(Click(910, Gear, GearY));
        lines.AddRange(Click(950, 640, 475));
        lines.AddRange(Click(990, 893, 627));
        lines.Add("f1010 mouse 893 627");
        lines.Add("f1012 down Mouse0");
        for (int i = 1; i <= 10; i++)
            lines.Add($"f{1012 + 2 * i} mouse {893 - 10 * i} {627 - 3 * i}");
        lines.Add("f1036 up Mouse0");
        lines.AddRange(Click(1050, 440, 146));
        lines.AddRange(Click(1090, 840, 146));
        lines.AddRange(Click(1150, 640, 587));
        lines.AddRange(Click(1190, Gear, GearY));
        lines.AddRange(Click(1230, 640, 421));
        lines.AddRange(Click(1270, 640, 587));
        // The on-screen left and right buttons, held.
        lines.AddRange(HoldAt(1300, 1356, 230, 627));
        lines.AddRange(Click(1370, Action, ActionY));
        lines.AddRange(Click(1410, 266, 612));
        lines.AddRange(HoldAt(1440, 1466, 230, 627));
        lines.AddRange(Click(1480, Action, ActionY));
        lines.AddRange(Click(1520, 146, 639));
        lines.AddRange(HoldAt(1550, 1610, 230, 627));
        lines.AddRange(Click(1625, Action, ActionY));
        lines.AddRange(Click(1665, 953, 623));
        lines.AddRange(HoldAt(1700, 1888, 357, 627));
        lines.AddRange(Click(1905, Action, ActionY));
        lines.AddRange(Click(1945, 500, 345));
        lines.AddRange(Click(1985, 640, 626));
        lines.AddRange(Click(2025, 780, 345));
        lines.AddRange(Click(2065, 640, 606));
        lines.AddRange(Click(2105, 640, 519));
        var dir = GameProcess.NewDir("base-journey-mouse");
        var script = Path.Combine(dir, "run.script");
        File.WriteAllText(script, string.Join("\n", lines) + "\n");
        var log = Path.Combine(dir, "run.log");
        GameProcess.Run(dir, "--start-slot", "0", "--frames", "2150", "--size", "1280x720", "--script", script, "--log", log);

        var all = File.ReadLines(log).ToList();
        var shown = RunLog.ScreensShown(all);
        Assert.Equal(
        [
            "ScreenStart", "ScreenMain",
            "ScreenInventoryMain", "ScreenUpgradeEquipment", "ScreenInventoryMain", "ScreenMain",
            "ScreenMonsterCollection", "ScreenMain", "ScreenSetting", "ScreenMain", "ScreenUICustomize", "ScreenMain",
            "ScreenDiary", "ScreenMain", "ScreenBuild2", "ScreenMain", "ScreenUpgradeEquipment", "ScreenMain",
            "ScreenCraftingMain", "ScreenCraftInv", "ScreenCraftingMain", "ScreenMaterials", "ScreenCraftingMain", "ScreenMain",
        ], shown);
        // The dragged attack button was stored where it was let go: 150 interface units left of
        // its preset's 380 and 45 up from its -400.
        using var settings = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "data", "settings.json")));
        Assert.Equal("230", settings.RootElement.GetProperty("ATTACK_X").GetProperty("value").GetString());
        Assert.Equal("-355", settings.RootElement.GetProperty("ATTACK_Y").GetProperty("value").GetString());
        // The on-screen controls the walk used stay chosen: Buttons.
        Assert.Equal(1, settings.RootElement.GetProperty("TouchControls").GetProperty("value").GetInt32());
        RunLog.AssertHudAtTheBase(all);
        RunLog.AssertPlayHintsOnlyOverPlay(all);
        RunLog.AssertNoComplaints(all);
    }
}
