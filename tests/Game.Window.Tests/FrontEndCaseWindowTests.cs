namespace Game.Window.Tests;

/// <summary>
/// The front end's cases, each one run in the window played by keys or the mouse as a player
/// does, read back from the lines the interface logs as it changes (the focus with its row, place,
/// text and highlights; the play view's bubbles and prompts; the HUD's groups; a menu's fit; a row a
/// menu chose): the lines each case names must come in that order, the log clean, and no bubble
/// or prompt over a screen.
/// </summary>
public static class FrontEndCases
{
    /// <summary>A click a few frames after the pointer came onto the spot, as a hand does.</summary>
    static string Click(int f, int x, int y) => $"{Hover(f, x, y)}\nf{f + 5} tap Mouse0";

    /// <summary>The pointer moved onto a spot (a resting pointer takes nothing).</summary>
    static string Hover(int f, int x, int y) => $"f{f} mouse {x} {y}\nf{f + 2} mouse {x + 1} {y}";

    /// <summary>The new save's opening talk read through by Space from a frame on.</summary>
    static string TalkFrom(int f) => string.Join("\n", Enumerable.Range(0, 43).Select(i => $"f{f + 8 * i} tap Space"));

    static readonly string Talk = TalkFrom(60);

    /// <summary>N taps of one key, ten frames apart from a frame on.</summary>
    static string Taps(int f, string key, int n) => string.Join("\n", Enumerable.Range(0, n).Select(i => $"f{f + 10 * i} tap {key}"));

    /// <summary>The base's pause menu, row by row, however it was opened.</summary>
    static readonly string[] PauseRows = [.. new[] { "Inventory", "Monster Collection", "Settings", "Volume", "Touch Controls: Off", "Touch Layout", "Quit to Menu" }
        .Select((text, row) => $"Focus: ScreenMain PauseMenu row {row} .*\"{text}\" lit PauseMenu$")];

    const string Slot = "--start-slot 0";

    /// <summary>The window of a case by keys whose lines name no place.</summary>
    const string Small = GameProcess.SmallWindow;

    // Root units: the interface is 1920x1080 whatever the window, centred on (0, 0), y up.
    public static TheoryData<string, string, string, string, string[]> Cases => new()
    {
        // The base's pause menu holds its seven rows, title and resume hint inside its panel, in a small window and a large one.
        { "pause-fits-small", "800x600", Slot, Talk + "\nf460 tap Escape",
            ["Fit: pause menu: 9 parts inside its panel", "Focus: ScreenMain PauseMenu row 0 .*\"Inventory\" lit PauseMenu$"] },
        { "pause-fits-gear", "1280x720", Slot, Talk + "\n" + Click(450, 1240, 39),
            ["Fit: pause menu: 9 parts inside its panel", "Focus: ScreenMain PauseMenu row 0 .*\"Inventory\""] },
        // The menu the HUD's gear opens over the opening talk takes the keys and hides the talk box: Down moves, Escape closes it;
        // then the box is back and Space reads the talk on.
        { "talk-pause", "1280x720", Slot, Click(300, 1240, 39) + "\nf330 tap DownArrow\nf350 tap Escape\n" + TalkFrom(380),
            ["Talk box shown", "Fit: pause menu", "Talk box gone", "Focus: ScreenMain PauseMenu row 1 .*\"Monster Collection\"", "Talk box shown", "Focus: none$", "Talk box gone"] },
        // The walk lesson's prompt belongs to play: hidden under the pause menu, the settings and the full map, back after each.
        { "prompt-under-screens", Small, Slot, Talk + "\nf460 tap Escape\nf480 tap DownArrow\nf490 tap DownArrow\nf500 tap Return\nf540 tap Escape\nf560 tap Escape\nf590 tap M\nf630 tap Escape",
            ["prompts 1 of 1, over ScreenMain", "prompts 0 of 1, over ScreenMain", "prompts 0 of 1, over ScreenSetting", "prompts 0 of 1, over ScreenMain",
             "prompts 1 of 1, over ScreenMain", "prompts 0 of 1, over ScreenMain", "prompts 1 of 1, over ScreenMain"] },
        // The Controls page: the pointer selects a row; reopened, the first row shows its column marker; Enter on the
        // alternate column asks for a key in the cell; K binds it. Move Left no longer on the Left arrow, menus still take it.
        { "controls", "1280x720", Slot, Talk + "\nf460 tap Escape\nf480 tap DownArrow\nf490 tap DownArrow\nf500 tap Return\n" + Hover(530, 487, 253)
            + "\nf560 tap Escape\nf580 tap Return\nf610 tap RightArrow\nf620 tap Return\nf650 tap K\nf650 type k\nf690 tap Escape\nf710 tap UpArrow\nf720 tap UpArrow\nf730 tap Return\nf760 tap RightArrow\nf780 tap LeftArrow\nf800 tap Escape",
            ["Focus: ScreenSetting .*ListControls row 0 .*\"Move Left \\| \\[A\\] \\| \\[Left\\]\" lit .*ListControls$",
             "Focus: ScreenSetting .*ListControls row 3 .*\"Down \\|",
             "Focus: ScreenMain PauseMenu row 2",
             "Focus: ScreenSetting .*ListControls row 0 .* lit .*ListControls$",
             "Focus: ScreenSetting .*ListControls row 0 toggled 0 .*\"Move Left \\| \\[A\\] \\| Press a key\"",
             "Focus: ScreenSetting .*ListControls row 0 at .*\"Move Left \\| \\[A\\] \\| \\[K\\]\"",
             "Focus: ScreenMain PauseMenu row 0", "Focus: ScreenInventoryMain .*Rows row 0", "Focus: ScreenInventoryMain .*Rows row 1", "Focus: ScreenInventoryMain .*Rows row 0"] },
        // Exit Game asks with the answer that loses nothing focused first; Escape closes the question back to the button.
        { "exit-asks-on-no", Small, "", "f5 mouse 2 2\nf30 tap DownArrow\nf40 tap DownArrow\nf60 tap Return\nf90 tap Escape",
            ["Focus: ScreenStart .*BtnExit .*\"Exit Game\"$", "Focus: ScreenStart PopupManager/PopupYesNo\\(Clone\\)/Cancel .*\"No\"$", "Focus: ScreenStart .*BtnExit .*\"Exit Game\"$"] },
        // One highlight at a time: the slot list's chosen row and the collection's row frame go when the focus moves on to Close or Back.
        { "slots-one-light", Small, "", "f5 mouse 2 2\nf30 tap Return\nf60 tap DownArrow\nf70 tap DownArrow\nf80 tap DownArrow\nf100 tap UpArrow",
            ["Focus: ScreenGameSlot .*GAME 1 .*lit .*ListItemGameSlot\\(Clone\\)$", "Focus: ScreenGameSlot .*BtnBack .*\"Close\"$", "Focus: ScreenGameSlot .*GAME 3 .*lit .*ListItemGameSlot\\(Clone\\)$"] },
        { "collection-one-light", Small, Slot, Talk + "\nf460 tap Escape\nf480 tap DownArrow\nf500 tap Return\n" + string.Join("\n", Enumerable.Range(0, 6).Select(i => $"f{540 + 15 * i} tap DownArrow")),
            ["Focus: ScreenMonsterCollection .*ListItemMonsterCollection.* lit .*", "Focus: ScreenMonsterCollection .*BtnBack .*\"Back\"$"] },
        // On Settings the pointer over Close and Reset keys moves the focus and its frame there, as over a row.
        { "settings-buttons", "1280x720", Slot, Talk + "\nf460 tap Escape\nf480 tap DownArrow\nf490 tap DownArrow\nf500 tap Return\n" + Hover(530, 993, 623) + "\n" + Hover(560, 806, 623),
            ["Focus: ScreenSetting .*ListControls row 0", "Focus: ScreenSetting .*Close.*\"Close\"$", "Focus: ScreenSetting .*Reset.*\"Reset keys\"$"] },
        // A giver's talk menu: the pointer moving onto a choice lights it, and the arrows go on from there.
        { "talk-menu-hover", "1280x720", "--side-quest @Curio", Talk + "\nf460 tap F\n" + Hover(500, 570, 429) + "\n" + Hover(540, 570, 465) + "\nf580 tap UpArrow",
            ["Chosen: ScreenMain .*ListItemTalkMenu.*\"Odd Jobs\"", "Chosen: ScreenMain .*ListItemTalkMenu\\(Clone\\) at \\(-200,-182 ", "Chosen: ScreenMain .*ListItemTalkMenu.*\"Odd Jobs\""] },
        // A side quest's reward screen opens on its first card with Accept and Close side by side about the middle
        // (the root runs -960 to 960); the first right arrow moves past the first card, the pointer moving onto a card chooses it,
        // and Close gives play back with the whole HUD.
        { "reward-cards", "1280x720", "--side-quest Draftsman:ready", Talk + "\nf460 tap F\nf520 tap RightArrow\n" + Hover(560, 400, 360) + "\nf600 tap Escape",
            ["Screen shown: ScreenQuestReward", "Chosen: ScreenQuestReward .*QuestRewardItem\\(Clone\\) at \\(-360,", "Placed: ScreenQuestReward .*BtnAccept at \\(-260,",
             "Placed: ScreenQuestReward .*BtnBack at \\(20,", "Chosen: ScreenQuestReward .*QuestRewardItem\\(Clone\\) at \\(-110,",
             "Chosen: ScreenQuestReward .*QuestRewardItem\\(Clone\\) at \\(-360,", "HUD over ScreenMain: bars, nuts, keys, map, buttons"] },
        // One pause menu: Escape and the HUD's gear open the same seven rows in the same panel, read down by keys the first time
        // and back up the second (the menu keeps the row it was left on).
        { "pause-one-menu", "1280x720", Slot, Talk + "\nf460 tap Escape\n" + Taps(480, "DownArrow", 6) + "\nf560 tap Escape\n" + Click(590, 1240, 39) + "\n" + Taps(620, "UpArrow", 6) + "\nf700 tap Escape",
            ["Fit: pause menu: 9 parts inside its panel", .. PauseRows, "Focus: none$", "Fit: pause menu: 9 parts inside its panel", .. Enumerable.Reverse(PauseRows), "Focus: none$"] },
        // Quit to Menu asks in the same popup as Exit Game, on the answer that loses nothing; Escape closes it back to the row.
        { "quit-asks-on-no", Small, Slot, Talk + "\nf460 tap Escape\n" + Taps(480, "DownArrow", 6) + "\nf560 tap Return\nf600 tap LeftArrow\nf620 tap RightArrow\nf650 tap Escape",
            ["Focus: ScreenMain PauseMenu row 6 .*\"Quit to Menu\"", "Focus: ScreenMain PopupManager/PopupYesNo\\(Clone\\)/Cancel .*\"No\"",
             "Focus: ScreenMain PopupManager/PopupYesNo\\(Clone\\)/Accept .*\"Yes\"", "Focus: ScreenMain PopupManager/PopupYesNo\\(Clone\\)/Cancel .*\"No\"",
             "Focus: ScreenMain PauseMenu row 6 .*\"Quit to Menu\""] },
        // One source for an item's figure: the helmet's health reads the same on its card and in the upgrade form, before and
        // after Enter upgrades it, and the character screen's upgrade tab (by the mouse: Character, then UPGRADE) reads it again.
        { "helmet-one-figure", "1280x720", "--open-screen equipment:detail:helmet", Talk + "\nf520 tap Return\n" + Click(560, 286, 623) + "\n" + Click(640, 753, 129),
            ["Figure: ScreenUpgradeEquipment .*/Detail/Now/Health BucketHelmet health 11$", "Figure: ScreenUpgradeEquipment .*/Card/InvCard\\(Clone\\)/.* BucketHelmet health 11$",
             "Focus: ScreenUpgradeEquipment .*BtnUpgrade .*\"Upgrade\"$",
             "Figure: ScreenUpgradeEquipment .*/Detail/Now/Health BucketHelmet health 15$", "Figure: ScreenUpgradeEquipment .*/Card/InvCard\\(Clone\\)/.* BucketHelmet health 15$",
             "Screen shown: ScreenCharacter", "Figure: ScreenCharacter .*/UpgradeInfo/Health BucketHelmet health 15$", "Focus: ScreenCharacter .*UpgradeHelmet .*\"Bucket Helmet\"$"] },
        // The pause menu's hints name the keys bound now, as key caps: Map bound to K on the Controls page, its page hint reads [K].
        { "hints-name-bound-keys", Small, Slot, Talk + "\nf460 tap Escape\nf480 tap DownArrow\nf490 tap DownArrow\nf500 tap Return\n" + Taps(540, "DownArrow", 12)
            + "\nf680 tap Return\nf710 tap K\nf710 type k\nf750 tap Escape\nf780 tap Escape",
            ["Hints: pause menu \"< \\[B\\] \\| \\[M\\] > \\| \\[Q\\] Resume\"$", "Focus: ScreenSetting .*ListControls row 12 .*\"Map \\| \\[M\\] \\| \\[Tab\\]\"",
             "Focus: ScreenSetting .*ListControls row 12 .*\"Map \\| \\[K\\] \\| \\[Tab\\]\"", "Hints: pause menu \"< \\[B\\] \\| \\[K\\] > \\| \\[Q\\] Resume\"$",
             "Focus: ScreenMain PauseMenu row 2 .*\"Settings\""] },
        // Long item names stay inside their tiles in the small window (the inventory strip shrinks them to fit).
        { "tile-names-sword", "800x600", "--open-screen inventory:weapon", Talk,
            ["Screen shown: ScreenInventory", "Fit: card title WoodenSword inside its tile$", "Fit: card title GoldenSword inside its tile$"] },
        { "tile-names-necklace", "800x600", "--open-screen inventory:necklace", Talk,
            ["Screen shown: ScreenInventory", "Fit: card title ButtonNecklace inside its tile$", "Fit: card title MarbleAmulet inside its tile$"] },
        // The build screen counts the nuts itself: nothing of the HUD stays over it, and all of it comes back after.
        { "build-nuts-once", "800x600", Slot, Talk + "\nf820 down LeftArrow\nf872 up LeftArrow\nf940 down LeftArrow\nf962 up LeftArrow\nf980 tap F\nf1010 tap Escape",
            ["HUD over ScreenBuild2: nothing", "HUD over ScreenMain: bars, nuts, keys, map, buttons"] },
    };

    public static void Run(string name, string size, string flags, string script, string[] expected)
    {
        var dir = GameProcess.NewDir("front-case-" + name);
        var scriptFile = Path.Combine(dir, "run.script");
        File.WriteAllText(scriptFile, script + "\n");
        var log = Path.Combine(dir, "run.log");
        int frames = script.Split('\n').Max(l => int.Parse(l.Split(' ')[0][1..], System.Globalization.CultureInfo.InvariantCulture)) + 40;
        string[] extra = flags.Length == 0 ? [] : flags.Split(' ');
        GameProcess.Run(dir, [.. extra, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", size, "--script", scriptFile, "--log", log]);

        var lines = File.ReadLines(log).ToList();
        RunLog.AssertInOrder(lines, expected);
        RunLog.AssertPlayHintsOnlyOverPlay(lines);
        RunLog.AssertNoComplaints(lines);
    }
}

public sealed class FrontEndCaseWindowTests
{
    [DisplayTheory]
    [MemberData(nameof(FrontEndCases.Cases), MemberType = typeof(FrontEndCases))]
    public void TheCase_ShowsItsLinesInOrder_WithACleanLog(string name, string size, string flags, string script, string[] expected) =>
        FrontEndCases.Run(name, size, flags, script, expected);
}
