namespace Game.Window.Tests;

/// <summary>
/// Whole journeys through the front end in the real window, by keys and by the mouse alone.
/// </summary>
public sealed class FrontEndJourneyWindowTests
{
    // The journey in the window at 1280x720: the start screen, the slot list and back, slot 3
    // started, the game paused (the one pause menu, by Escape or by the HUD's settings button),
    // resumed (Q, or a click on its resume hint), paused again and quit to the menu with "YES"
    // (the question starts on "NO"), then slot 3 deleted with "YES" (the question starts on "NO"). Space reads the
    // new slot's opening talk through (a spare tap is a jump at the base).
    const string KeysJourney = """
        f5 mouse 2 2
        f30 tap Return
        f50 tap Escape
        f70 tap Return
        f90 tap DownArrow
        f100 tap DownArrow
        f115 tap Return
        f200 tap Space
        f210 tap Space
        f220 tap Space
        f230 tap Space
        f240 tap Space
        f250 tap Space
        f260 tap Space
        f270 tap Space
        f280 tap Space
        f290 tap Space
        f300 tap Space
        f310 tap Space
        f320 tap Space
        f330 tap Space
        f340 tap Space
        f350 tap Space
        f360 tap Space
        f370 tap Space
        f380 tap Space
        f400 tap Escape
        f420 tap Q
        f440 tap Escape
        f448 tap DownArrow
        f456 tap DownArrow
        f464 tap DownArrow
        f472 tap DownArrow
        f480 tap DownArrow
        f488 tap DownArrow
        f496 tap Return
        f506 tap LeftArrow
        f516 tap Return
        f560 tap Return
        f600 tap DownArrow
        f610 tap DownArrow
        f620 tap RightArrow
        f630 tap Return
        f640 tap LeftArrow
        f650 tap Return
        """;

    // The same by the mouse alone: each click points at the middle of its element a frame before.
    const string MouseJourney = """
        f5 mouse 2 2
        f20 mouse 641 347
        f22 mouse 640 347
        f25 tap Mouse0
        f45 mouse 640 552
        f47 mouse 640 553
        f50 tap Mouse0
        f65 mouse 640 348
        f67 mouse 640 347
        f70 tap Mouse0
        f95 mouse 501 417
        f97 mouse 500 417
        f100 tap Mouse0
        f400 mouse 1240 39
        f402 mouse 1241 39
        f405 tap Mouse0
        f420 mouse 640 586
        f422 mouse 640 587
        f425 tap Mouse0
        f440 mouse 1240 39
        f442 mouse 1241 39
        f445 tap Mouse0
        f460 mouse 640 528
        f462 mouse 640 529
        f465 tap Mouse0
        f480 mouse 541 427
        f482 mouse 540 427
        f485 tap Mouse0
        f560 mouse 641 347
        f562 mouse 640 347
        f565 tap Mouse0
        f600 mouse 886 417
        f602 mouse 887 417
        f605 tap Mouse0
        f630 mouse 541 427
        f632 mouse 540 427
        f635 tap Mouse0
        """;

    [DisplayTheory]
    [InlineData("keys")]
    [InlineData("mouse")]
    public void TheJourney_RunsInTheWindow_WithACleanLog_AndDeletesSlotThree(string device)
    {
        var dir = Path.Combine(Path.GetTempPath(), "front-journey-" + device + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var scriptFile = Path.Combine(dir, "run.script");
        File.WriteAllText(scriptFile, device == "keys" ? KeysJourney : MouseJourney);
        var log = Path.Combine(dir, "run.log");
        Run(dir, ["--frames", "700", "--size", device == "keys" ? GameProcess.SmallWindow : "1280x720", "--script", scriptFile, "--log", log]);

        var lines = File.ReadLines(log).ToList();
        var shown = RunLog.ScreensShown(lines);
        // Both ways pause in the one menu over play, so no screen comes between play and the start screen.
        Assert.Equal(["ScreenStart", "ScreenGameSlot", "ScreenStart", "ScreenGameSlot", "ScreenMain", "ScreenStart", "ScreenGameSlot"], shown);
        Assert.Contains(lines, l => l.Contains("SAVE inventoryPlayer_2", StringComparison.Ordinal));
        RunLog.AssertNoComplaints(lines);
        var slot = new FileInfo(Path.Combine(dir, "data", "inventoryPlayer_2"));
        Assert.True(slot.Exists && slot.Length == 0, "slot 3 was not emptied by its deletion");
    }

    static void Run(string dir, string[] args) => GameProcess.Run(dir, args);
}
