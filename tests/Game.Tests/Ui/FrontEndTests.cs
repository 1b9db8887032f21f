/*
 * Boots the game in a GameHarness and checks the start screen, the slot list and its delete
 * question against what is on disk and in ConfigManager. Input goes in either as key taps, each
 * wrapped in steps, or by calling the slot screen's click handlers directly. The game's state sits
 * in statics such as ScreenManager.instance, GameData.instance and ConfigManager.gameSlotsData, so
 * a test creates its harness before it reads any of them and disposes it at the end. Steps between
 * an action and its assertion give the screens time to react.
 */
using Engine.Input;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Hud;
using Game.Ui.Lists;
using Game.Ui.Popups;
using Game.Ui.Screens;

namespace Game.Tests.Ui;

public class FrontEndTests
{
    static ScreenGameSlot SlotScreen() => (ScreenGameSlot)ScreenManager.getScreen(GAME_SCREEN.ScreenGameSlot)!;

    /// <summary>
    /// Rows pending destruction are left out because they can still be children of the grid after a
    /// refresh, which would shift the indexes. Index 0 is the row of slot 0. Call this again after
    /// a refresh instead of keeping the old list.
    /// </summary>
    static List<ListItemGameSlot> Rows() =>
        SlotScreen().GridTransform!.Owner.Children.Where(c => !c.IsPendingDestroy).Select(c => c.GetComponent<ListItemGameSlot>()!).ToList();

    /// <summary>
    /// The step before keeps this press apart from the input before it; the step after lets the
    /// game act on it before the caller asserts.
    /// </summary>
    static void Tap(GameHarness game, KeyCode key)
    {
        game.Step();
        game.Host.Tap(key);
        game.Step();
    }

    [Fact]
    public void TheMainRoad_StartScreen_Start_ThreeEmptySlots_ChooseSlotZero_StartsAtTheBaseWithTheHud_AndASecondVisitListsItsDate()
    {
        using var game = GameHarness.Start(3);
        Assert.Equal(GAME_SCREEN.ScreenStart, ScreenManager.instance.CurrentScreen);
        var start = (ScreenStart)ScreenManager.getScreen(GAME_SCREEN.ScreenStart)!;
        Assert.Equal("Start Game", start.lbButtonStart!.Text);
        Assert.Equal(ConfigManager.BUILD_NUMBER_VERSION, start.labelVersion!.Text);
        Assert.NotNull(GUIManager.baseTemp);

        Tap(game, KeyCode.Space);
        Assert.Equal(GAME_SCREEN.ScreenGameSlot, ScreenManager.instance.CurrentScreen);
        game.Step(2);
        var rows = Rows();
        Assert.Equal(["GAME 1", "GAME 2", "GAME 3"], rows.Select(r => r.slotText!.Text));
        Assert.All(rows, r => Assert.Equal("(Empty)", r.dateText!.Text));
        Assert.All(rows, r => Assert.False(r.btnDelete!.ActiveSelf));
        Assert.True(rows[0].isSelected);

        // Slot choices are ignored for the first tenth of a second after the list opens, so the
        // confirm has to wait or it would do nothing.
        game.Step(10);
        Tap(game, KeyCode.Space);
        game.Host.StepUntil(() => GameData.instance != null);
        game.Step(3);

        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        Assert.Equal(0, ConfigManager.gameSlot);
        // The fallback of -1 makes a missing setting fail here; a fallback of 0 would pass for
        // slot 0 without anything having been stored.
        Assert.Equal(0, game.Engine.Settings.GetInt("CurrentSlot", -1));
        Assert.Null(GUIManager.baseTemp);
        UIIngame hud = UIIngame.instance!;
        Assert.True(hud.Owner.ActiveInHierarchy);
        Assert.Equal("0", hud.goldLabel!.Text);
        Assert.Equal("Night " + ConfigManager.GetCurrentNight(), hud.nightText!.Text);
        Assert.True(ConfigManager.InventoryPlayerConfig!.ContainsKey("equippedVisual"));

        ConfigManager.savePlayerInventory();
        ConfigManager.applyDataChange();
        Assert.NotNull(game.ReadSlot(0));
        // Set before the reload so that the game comes up on its menu again, from where the slot
        // list is opened a second time.
        GUIManager.isMainMenuOpenOnStart = true;
        game.ReloadGame();
        game.Step(2);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenGameSlot);
        game.Step(2);
        rows = Rows();
        DateTime today = ConfigManager.LocalNow();
        Assert.Equal(ListItemGameSlot.GetDateDisplay(today), rows[0].dateText!.Text);
        Assert.StartsWith(ConfigManager.GetGUIString("Month" + today.Month), rows[0].dateText!.Text);
        Assert.True(rows[0].btnDelete!.ActiveSelf);
        Assert.Equal("(Empty)", rows[1].dateText!.Text);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The backdrop is a copy of the base with its boxes: kept into a game, it stood in every
    /// room built after it (enemies dropped through its furniture). A later boot in the same
    /// process kept the earlier boot's copy and made none, so first and later boots built
    /// different rooms from one seed.
    /// </summary>
    [Fact]
    public void EveryBoot_PutsItsOwnBaseSceneryBehindTheStartMenu_AndStartingAGameTakesItAway()
    {
        for (int boot = 1; boot <= 2; boot++)
        {
            using var game = GameHarness.Start();
            // The reference is taken before the game starts, because baseTemp is null afterwards
            // and the object's destruction could no longer be checked.
            Engine.Scene.SceneObject? scenery = GUIManager.baseTemp;
            Assert.True(scenery is { IsDestroyed: false } && game.Engine.Scene.Roots.Contains(scenery), $"boot {boot}: the start menu has no scenery of its own");

            game.StartGame();

            Assert.True(scenery.IsDestroyed, $"boot {boot}: the start scenery is still in the game");
            Assert.Null(GUIManager.baseTemp);
            // The search by name also catches another live copy of the scenery, which the check on
            // the one held reference would miss.
            Assert.DoesNotContain(game.Engine.Scene.Roots, o => o.Name == scenery.Name && !o.IsDestroyed);
        }
    }

    [Fact]
    public void ADamagedSlot_IsMarkedInTheFirstListingOnly_AndChoosingItSetsTheFileAside()
    {
        using var game = new GameHarness();
        // Written before the boot so that the damaged file is there when the slots are read. The
        // suffix counts from zero, so _1 belongs to the second row.
        game.WriteData("inventoryPlayer_1", "not a save at all");
        game.Boot(3);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenGameSlot);
        game.Step(2);
        Assert.True(Rows()[1].dataCorrutedText!.Owner.ActiveSelf);
        Assert.False(Rows()[0].dataCorrutedText!.Owner.ActiveSelf);

        // A second listing of the same slots: the damage mark is shown once, so the rows are
        // fetched anew and row 1 must now be without it.
        SlotScreen().Refresh();
        game.Step();
        Assert.False(Rows()[1].dataCorrutedText!.Owner.ActiveSelf);

        game.Step(10);
        SlotScreen().OnClick_GameSlot(Rows()[1].Owner);
        // The unreadable file is kept under the damaged suffix, and slot 1 then holds a save that
        // can be read.
        Assert.True(File.Exists(game.DataFile("inventoryPlayer_1" + ConfigManager.DamagedSuffix)));
        Assert.NotNull(game.ReadSlot(1));
    }

    [Fact]
    public void SlotClicks_AreIgnored_InTheFirstTenthOfASecond_AndWhileADeleteIsConfirmed_AndNoKeepsTheSlot()
    {
        using var game = GameHarness.Start(3);
        // The harness has already booted, so the default save is written to disk and then loaded
        // into gameSlotsData as well, which is the array checked after each answer.
        ConfigManager.saveData(ConfigManager.loadConfig(ConfigManager.SaveFileName), ConfigManager.SaveFileName, 2);
        ConfigManager.gameSlotsData![2] = ConfigManager.loadData(ConfigManager.SaveFileName, 2, false, out _);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenGameSlot);
        // Only one step, so that the click below still falls within the opening tenth of a second.
        game.Step();
        ScreenGameSlot screen = SlotScreen();
        screen.OnClick_GameSlot(Rows()[0].Owner);
        Assert.Equal(GAME_SCREEN.ScreenGameSlot, ScreenManager.instance.CurrentScreen);

        // Past the opening delay, so from here a refused slot click can only be due to the open
        // delete question.
        game.Step(10);
        screen.OnClick_DeleteButton(Rows()[2].btnDelete!);
        Assert.True(screen.isDeleting);
        screen.OnClick_GameSlot(Rows()[0].Owner);
        Assert.Equal(GAME_SCREEN.ScreenGameSlot, ScreenManager.instance.CurrentScreen);

        PopupYesNo.instance!.OnClickBtnCancel();
        game.Step();
        Assert.False(screen.isDeleting);
        Assert.NotNull(ConfigManager.gameSlotsData[2]);

        screen.OnClick_DeleteButton(Rows()[2].btnDelete!);
        PopupYesNo.instance!.OnClickBtnAccept();
        game.Step();
        Assert.Null(ConfigManager.gameSlotsData[2]);
        Assert.Equal("(Empty)", Rows()[2].dateText!.Text);
    }

    /// <summary>Escape (or P) presses from where the player stands; the pause key goes back or cancels, never confirms.</summary>
    [Theory]
    [InlineData("start", 2, GAME_SCREEN.ScreenStart)]    // two from the title once started slot 0
    [InlineData("slots", 1, GAME_SCREEN.ScreenStart)]    // back, never a slot
    [InlineData("slots", 3, GAME_SCREEN.ScreenStart)]
    [InlineData("confirm", 1, GAME_SCREEN.ScreenGameSlot)]   // the delete confirmation answers no
    public void ThePauseKey_OnTheFrontEnd_GoesBackOrCancels_AndNeverConfirms(string from, int presses, GAME_SCREEN expected)
    {
        // Slot 0 is filled so that a wrong confirm would have something to start or delete, and so
        // that its row has a delete button to reach.
        using var game = GameHarness.Start(3);
        ConfigManager.saveData(ConfigManager.loadConfig(ConfigManager.SaveFileName), ConfigManager.SaveFileName, 0);
        ConfigManager.gameSlotsData![0] = ConfigManager.loadData(ConfigManager.SaveFileName, 0, false, out _);
        if (from != "start")
        {
            Tap(game, KeyCode.Return);
            game.Step(10);
            Assert.Equal(GAME_SCREEN.ScreenGameSlot, ScreenManager.instance.CurrentScreen);
        }
        if (from == "confirm")
        {
            // Right moves the focus from row 0 to its delete button, and Return then opens the
            // question.
            Tap(game, KeyCode.RightArrow);
            Tap(game, KeyCode.Return);
            Assert.NotNull(PopupYesNo.instance);
        }

        // The two pause keys alternate, beginning with Escape: three presses are Escape, P,
        // Escape. From the slot list the first goes back, and the other two must leave the start
        // screen as it is.
        for (int i = 0; i < presses; i++)
            Tap(game, i % 2 == 0 ? KeyCode.Escape : KeyCode.P);
        game.Step(3);

        Assert.Equal(expected, ScreenManager.instance.CurrentScreen);
        // A slot of -1 together with no GameData shows that no press started a game.
        Assert.Equal(-1, ConfigManager.gameSlot);
        Assert.Null(GameData.instance);
        Assert.Null(PopupYesNo.instance);
        Assert.NotNull(ConfigManager.gameSlotsData[0]);
        Assert.False(GUIManager.instance!.listMenu!.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(3, 7, 2024, "March 7, 2024")]
    [InlineData(12, 31, 1999, "December 31, 1999")]
    public void Dates_ReadAsTheMonthText_TheDayWithoutZero_AndTheYear(int month, int day, int year, string expected)
    {
        // A booted game is needed although the method is static, since the month name is looked up
        // among the GUI strings, as Month3 for March.
        using var game = GameHarness.Start();
        Assert.Equal(expected, ListItemGameSlot.GetDateDisplay(new DateTime(year, month, day)));
    }
}
