/*
 * Exercises the build screen from its static text helpers up to builds started with real key
 * presses. Most tests that need a game edit the save through BaseGame, open the screen through
 * ScreenManager, find rows by construction id and call the screen's own press handlers. The labels
 * are then compared with the stored construction tree and with ConstructionManager's state. A
 * redraw can leave old grid children waiting for destruction, so the lookups filter those out.
 */
using Engine.Input;
using Game.Base;
using Game.Base.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Base;

/// <summary>The build screen opened from the toolbox at the base: its texts, lists, details and the road of a build.</summary>
public class BuildScreenTests
{
    /// <summary>
    /// The fraction of a second is cut off, a negative rest shows as zero, and the percentage keeps
    /// up to two decimals. 3909.9 seconds are 1 h, 5 min and 9 s; 0.4257 becomes 42.57%, while 0.5
    /// becomes a plain 50%.
    /// </summary>
    [Theory]
    [InlineData(120.0, 0.5f, "00:02:00 [00ccff]50%[-]")]
    [InlineData(3909.9, 0.4257f, "01:05:09 [00ccff]42.57%[-]")]
    [InlineData(0.0, 1f, "00:00:00 [00ccff]100%[-]")]
    [InlineData(-3.0, 1f, "00:00:00 [00ccff]100%[-]")]
    public void TheCountdown_ShowsTheRealTimeLeftAndThePercentDone(double secondsLeft, float progress, string expected) =>
        Assert.Equal(expected, ScreenBuild2.CountdownText(secondsLeft, progress));

    [Theory]
    [InlineData(0, 5, "[FF0000]0/5[-]")]
    [InlineData(3, 5, "[FFFFFF]3/5[-]")]
    [InlineData(5, 5, "[00FF00]5/5[-]")]
    public void HaveNeed_IsRedForNoneWhiteForSomeGreenForEnough(int have, int need, string expected) =>
        Assert.Equal(expected, ScreenBuild2.HaveNeedText(have, need));

    [Fact]
    public void TimeText_WritesTheRealTimeOfTheInGameHours_WithoutWorkshopToys()
    {
        // Thirty in-game hours to the real one.
        using var game = new BaseGame();
        // One in-game hour is 3600 / 30 = 120 real seconds, so 0.5 gives one minute and 105 gives
        // 3.5 hours. 3150 gives 105 hours, which shows that the hour field runs past 24 instead of
        // rolling over into days.
        Assert.Equal("00:01:00", ScreenBuild2.TimeText(0.5f));
        Assert.Equal("03:30:00", ScreenBuild2.TimeText(105f));
        Assert.Equal("105:00:00", ScreenBuild2.TimeText(3150f));
    }

    /// <summary>
    /// Sets the screen directly instead of walking to the toolbox, then runs two frames before a
    /// test reads its lists.
    /// </summary>
    static ScreenBuild2 Open(BaseGame game)
    {
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenBuild2);
        game.Game.Step(2);
        return (ScreenBuild2)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenBuild2];
    }

    /// <summary>
    /// First throws when no row has the id, so a missing construction fails here and not in a later
    /// comparison.
    /// </summary>
    static ListItemSBMain Row(UiGridOwner grid, string id) =>
        grid.Rows.First(r => r.mData!["conId"]!.ToString() == id);

    /// <summary>The nuts the build screen's totals show beside the currency's hex nut.</summary>
    static string ShownNuts(ScreenBuild2 screen) =>
        screen.gridTotalStats!.Owner.Children.Where(c => !c.IsPendingDestroy).Select(c => c.GetComponent<ListItemBonus>()!)
            .Single(r => r.spIcon!.SpriteName == ScreenBuild2.NutsIcon && r.spIcon.Owner.ActiveSelf).lbInfo!.Text;

    /// <summary>
    /// Wraps a grid so that Rows queries its children anew at each use and picks up rows that a
    /// redraw has put in.
    /// </summary>
    readonly record struct UiGridOwner(Engine.Ui.UiGrid Grid)
    {
        public IEnumerable<ListItemSBMain> Rows => Grid.Owner.Children.Where(c => !c.IsPendingDestroy).Select(c => c.GetComponent<ListItemSBMain>()!);
    }

    [Fact]
    public void TheLists_ShowLevelsCountsAndSuffixes_AndTheTotalsFollowTheToys()
    {
        using var game = new BaseGame(save =>
        {
            JsonValue tree = save["construction"]!;
            // Levels count from 0, with -1 for not built, so the stored 2 is shown as Lv.3 and the
            // Garrison's 0 below means a built first level.
            tree["Production"]!["Workshop"]!["Level"] = new JsonValue(2);
            tree["Production"]!["Workshop"]!["Toys"] = new JsonValue(1);
            tree["Production"]!["Garrison"]!["Level"] = new JsonValue(0);
            tree["Defensive"]!["BoardUp"]!["Count"] = new JsonValue(4);
        });
        ScreenBuild2 screen = Open(game);
        var production = new UiGridOwner(screen.gridProduction!);
        var defensive = new UiGridOwner(screen.gridDefensive!);

        Assert.Equal("Lv.[FFC300]3", Row(production, "Workshop").labelValue!.Text);
        Assert.Contains(ConfigManager.GetGUIString("maxLevel"), Row(production, "Workshop").lbName!.Text, StringComparison.Ordinal);
        // The edit above leaves NutStorage alone, so it is not built: no level text, a
        // half-transparent icon and the notBuilt words in its name.
        Assert.Equal("", Row(production, "NutStorage").labelValue!.Text);
        Assert.Equal(0.5f, Row(production, "NutStorage").spIcon!.Alpha);
        Assert.Contains(ConfigManager.GetGUIString("notBuilt"), Row(production, "NutStorage").lbName!.Text, StringComparison.Ordinal);
        // At the limit the whole 4/4 stands inside the gold colour tag; below it, as in BedWall's
        // 0/2, the tag starts only at the slash.
        Assert.EndsWith("\n[FFD700]4/4[-]", Row(defensive, "BoardUp").lbName!.Text, StringComparison.Ordinal);
        Assert.EndsWith("\n0[FFD700]/2[-]", Row(defensive, "BedWall").lbName!.Text, StringComparison.Ordinal);

        string[] totals = screen.gridTotalStats!.Owner.Children.Where(c => !c.IsPendingDestroy).Select(c => c.GetComponent<ListItemBonus>()!.lbInfo!.Text).ToArray();
        // Workshop 6 + Garrison 5 + four BoardUps 12, no garrison toys; one workshop toy saves 10 %; the player's nuts.
        Assert.Equal(["2 ([7FFF00]free[-])", "+10%", "23", "200"], totals);
        game.Game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheDetails_ShowTheNextLevelsGainsAndCosts_AndADefenceAtItsLimitOffersNoBuild()
    {
        using var game = new BaseGame(save =>
        {
            BaseGame.Gold_(save, 10);
            save["construction"]!["Defensive"]!["BoardUp"]!["Count"] = new JsonValue(4);
        });
        ScreenBuild2 screen = Open(game);
        screen.OnPress_ItemProduction(Row(new UiGridOwner(screen.gridProduction!), "Workshop").Owner, true);

        Assert.True(screen.groupDetails!.ActiveSelf);
        // The Workshop is not built in this save, so these gains are the step from nothing to its
        // first level.
        Assert.Equal("+2", screen.lbBonusDefense!.Text);
        Assert.Equal("+1", screen.lbBonusToys!.Text);
        Assert.Equal(ConfigManager.GetGUIString("Build"), screen.lbButtonBuild!.Text);
        Assert.True(screen.btnBuild!.ActiveSelf);
        string[] stats = screen.gridStatsDetail!.Owner.Children.Where(c => !c.IsPendingDestroy).Select(c => c.GetComponent<ListItemBonus>()!.lbInfo!.Text).ToArray();
        // The first level takes one in-game hour, which is 120 real seconds, hence 00:02:00. The
        // last entry is no toy placed out of the one place the level would give.
        Assert.Equal(["00:02:00", "2", "0/1"], stats);
        // The 10 nuts from the save cover part of the price of 30, so the single cost row is white
        // and not red.
        Assert.Equal("[FFFFFF]10/30[-]", screen.gridMaterials!.Owner.Children.Where(c => !c.IsPendingDestroy).Single().GetComponent<ListItemInvSlotQ>()!.lbQuantity!.Text);

        screen.OnClickBtnCloseGroupDetails();
        screen.OnPress_ItemDefensive(Row(new UiGridOwner(screen.gridDefensive!), "BoardUp").Owner, true);
        // With 4 of 4 copies there is no next one to pay for. The cost row of the Workshop shown
        // just before must also be gone, apart from children already waiting for destruction.
        Assert.False(screen.btnBuild.ActiveSelf);
        Assert.DoesNotContain(screen.gridMaterials.Owner.Children, c => !c.IsPendingDestroy);
        Assert.Contains("Max", game.Game.Log.Messages);
    }

    [Fact]
    public void AtTheBase_TheToolboxOpensTheScreen_AWorkshopAndABoardUpAreBuiltThroughIt_AndShowWhenDone()
    {
        // 60 nuts pay for both builds: 30 for the Workshop and 20 for the BoardUp leave 10.
        using var game = new BaseGame(save => BaseGame.Gold_(save, 60));
        GameHarness harness = game.Game;
        harness.Host.Press(KeyCode.LeftArrow);
        // The interact key needs a current action object, so the walk goes on until that is the
        // toolbox's trigger, and the arrow key is let go before F is tapped.
        Assert.True(harness.StepUntil(() => GUIManager.instance!.currentActionObj is BuilderTrigger, 8));
        harness.Host.Release(KeyCode.LeftArrow);
        harness.Step(2);
        harness.Host.Tap(KeyCode.F);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenBuild2, ScreenManager.instance.CurrentScreen);
        var screen = (ScreenBuild2)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenBuild2];
        // The screen counts the nuts a build costs from itself, so the HUD's counter steps aside: the nuts show once.
        Assert.False(Game.Ui.Hud.UIIngame.instance!.grpGold!.ActiveInHierarchy);
        Assert.Equal("60", ShownNuts(screen));

        // The first row has the focus: the confirm opens the Workshop's details, a second confirm builds it.
        harness.Host.Tap(KeyCode.Return);
        harness.Step(2);
        Assert.Equal("Workshop", screen.conIDSelected);
        harness.Host.Tap(KeyCode.Return);
        harness.Step(2);
        Assert.Equal("Workshop", ConstructionManager.CurrentBuildingId);
        Assert.Equal(30, game.Gold);
        // The stored gold is already down to 30 here; one more frame runs before the drawn total
        // is compared with it.
        harness.Step();
        Assert.Equal("30", ShownNuts(screen));
        Assert.False(screen.btnBuild!.ActiveSelf);
        Assert.True(screen.GroupCurrentBuilding!.ActiveSelf);
        // Index 0 of the building visuals stands for the first level under construction, and gives
        // way to Workshop[0] once that level is done.
        Assert.True(ConstructionVisual.instance!.Workshop_Building[0].ActiveSelf);
        // The strip counts the real time the Workshop's hour takes: two minutes, one of them gone after a minute.
        harness.Step();
        Assert.StartsWith("00:02:00 ", screen.lbCurrentBuildingTime!.Text, StringComparison.Ordinal);
        // Moves the held wall clock by a minute but runs only three frames, so the drop in the
        // countdown comes from the clock and not from frame time.
        game.Wait(TimeSpan.FromMinutes(1));
        Assert.StartsWith("00:01:00 ", screen.lbCurrentBuildingTime.Text, StringComparison.Ordinal);

        // One minute of the build is left, so an hour more is well past its end. The finish takes
        // the level from -1 to 0 and swaps the building visual for the finished one.
        game.Wait(TimeSpan.FromHours(1));
        Assert.Equal(0, game.Tree["Production"]!["Workshop"]!["Level"]!.ToInt());
        Assert.True(ConstructionVisual.instance.Workshop[0].ActiveSelf);
        Assert.False(ConstructionVisual.instance.Workshop_Building[0].ActiveSelf);
        Assert.Contains(ScreenBuild2.FinishedLine + "Workshop", harness.Log.Messages);

        // The toy buttons of the now built Workshop put a free toy to work.
        screen.OnClickBtnCloseGroupDetails();
        screen.OnPress_ItemDefensive(Row(new UiGridOwner(screen.gridDefensive!), "BoardUp").Owner, true);
        // Starts the second build through the screen that stayed open; its price of 20 is taken on
        // the press, from 30 down to 10.
        screen.OnClickBtnBuild();
        Assert.Equal(10, game.Gold);
        game.Wait(TimeSpan.FromHours(1));
        // Read from the slot file and not from the live tree, so the finished copy must already
        // have been written.
        Assert.Equal(1, harness.ReadSlot(0)!["construction"]!["Defensive"]!["BoardUp"]!["Count"]!.ToInt());
        Assert.True(ConstructionVisual.instance.BoardUp[0].ActiveSelf);

        screen.OnClickBtnBack();
        harness.Step(2);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        harness.Log.AssertCleanLog();
        Assert.Empty(harness.Errors);
    }

    [Fact]
    public void TheToyButtons_MoveAToyIntoABuiltWorkshopAndBack_AndRedrawTheRow()
    {
        // Level 0 is the built first level, which has one place for a toy.
        using var game = new BaseGame(save => save["construction"]!["Production"]!["Workshop"]!["Level"] = new JsonValue(0));
        ScreenBuild2 screen = Open(game);
        screen.OnPress_ItemProduction(Row(new UiGridOwner(screen.gridProduction!), "Workshop").Owner, true);
        // The toy row is the one whose button group is active; Single fails if no row or several
        // rows have it.
        ListItemBonus toys = screen.gridStatsDetail!.Owner.Children.Where(c => !c.IsPendingDestroy).Select(c => c.GetComponent<ListItemBonus>()!).Single(r => r.grpButton!.ActiveSelf);
        Assert.Equal("Workshop", toys.conID);

        screen.OnPressButtonPlus(toys.btnPlus!, true);
        Assert.Equal("1/1", toys.lbInfo!.Text);
        // The one place is already taken, so this press changes nothing: of the two toys one stays
        // placed and one free. The minus press further down brings the free count back to 2.
        screen.OnPressButtonPlus(toys.btnPlus!, true);
        Assert.Equal((1, 1), (ConstructionManager.SavedToys("Workshop"), ConstructionManager.SavedFreeToys));
        screen.OnPressButtonMinus(toys.btnMinus!, true);
        Assert.Equal("0/1", toys.lbInfo.Text);
        Assert.Equal(2, ConstructionManager.SavedFreeToys);
    }
}
