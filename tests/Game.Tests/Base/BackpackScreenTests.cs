/*
 * Checks the backpack screen against the stored slot records it draws: opening, selecting,
 * discarding through a yes/no popup, and the HUD widget that repeats the count. InARoom writes
 * three records into the live configuration before a test opens the screen, and Screen then
 * fetches it from the manager. The configuration, the managers and the popup are reached through
 * statics, so each test that needs a game builds and disposes its own harness. The gold count's
 * duration is a plain calculation and needs no game.
 */
using Engine.Input;
using Game.Base.Backpack;
using Game.Core.Config;
using Game.Core.Json;
using Game.Tests.Support;
using Game.Ui.Hud;
using Game.Ui.Popups;
using Game.Ui.Screens;

namespace Game.Tests.Base;

/// <summary>The backpack screen opened from a room of the night, and the HUD's backpack widget.</summary>
public class BackpackScreenTests
{
    /// <summary>
    /// Builds one record in the stored shape, an object whose single key is the item id:
    /// Slot("Glue", 10) gives {"Glue": {"quantity": 10}}.
    /// </summary>
    static JsonValue Slot(string id, int quantity)
    {
        JsonValue entry = JsonValue.NewObject();
        entry["quantity"] = new JsonValue(quantity);
        JsonValue slot = JsonValue.NewObject();
        slot[id] = entry;
        return slot;
    }

    /// <summary>A game in the base's neighbour room with three slots filled, two of them equal, out of the given total.</summary>
    static GameHarness InARoom(int slotCount)
    {
        GameHarness game = new GameHarness().Boot();
        game.StartGame();
        game.FinishTalks();
        game.EnterRoom(game.BaseNeighbour());
        // The totals expected later, such as 3/6, rely on this array being empty here, so that it
        // ends up with exactly these three records.
        JsonValue slots = ConfigManager.backpackData!["slots"]!;
        slots.Add(Slot("Screw", 3));
        slots.Add(Slot("Screw", 3));
        slots.Add(Slot("Glue", 10));
        ConfigManager.instance!.backpackSlotCount = slotCount;
        ConfigManager.instance.GoldInBackPack = 25;
        return game;
    }

    static ScreenSlotsCharBag Screen() => (ScreenSlotsCharBag)ScreenManager.instance.GetScreen(GAME_SCREEN.ScreenSlotsCharBag, false)!;

    [Fact]
    public void TheInventoryKeyOpensItPaused_TwoEqualSlotsSelectedAreDiscardedByIdentity_AndTheWidgetFollows()
    {
        using GameHarness game = InARoom(slotCount: 6);
        JsonValue slots = ConfigManager.backpackData!["slots"]!;
        // Kept by reference because the two Screw records have equal content; only identity can
        // tell which of them is left after the discard.
        JsonValue secondScrew = slots[1]!;
        game.Host.Tap(KeyCode.B);
        game.Step(2);

        Assert.Equal(GAME_SCREEN.ScreenSlotsCharBag, ScreenManager.instance.CurrentScreen);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        ScreenSlotsCharBag screen = Screen();
        Assert.Equal(6, screen.ListItem.Count);
        Assert.Equal("3/6", screen.slotText!.Text);
        Assert.Equal("25", screen.goldText!.Text);

        // An empty slot ignores clicks; the first Screw and the Glue are chosen.
        screen.OnClickSlotItem(screen.ListItem[4].Owner);
        screen.OnClickSlotItem(screen.ListItem[0].Owner);
        screen.OnClickSlotItem(screen.ListItem[2].Owner);
        // The click on index 4, past the three records, left no trace in the selection.
        Assert.Equal([screen.ListItem[0], screen.ListItem[2]], screen.GetListItemSelected());
        // The label describes the slot clicked last, the Glue with its quantity of 10.
        Assert.Contains(" x 10", screen.lbMaterialName!.Text, StringComparison.Ordinal);

        screen.OnClickDiscardBtn();
        // The button only asks. The flag stays set while the question is open, and the records go
        // once it is accepted.
        Assert.True(screen.isConfirm);
        PopupYesNo.instance!.OnClickBtnAccept();
        game.Step(2);

        Assert.False(screen.isConfirm);
        // Three records less the two selected leave the second Screw. Removal by equal content
        // could leave the first one instead, which the identity check would catch.
        Assert.Same(secondScrew, Assert.Single(slots));
        Assert.Equal("1/6", screen.slotText.Text);

        screen.OnClickBtnClose();
        game.Step(2);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.Equal("1/6", UIIngame.instance!.charBag!.slotText!.Text);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void AQuestionClosedWithoutAnAnswer_LetsTheDiscardButtonWorkAgain()
    {
        using GameHarness game = InARoom(slotCount: 6);
        Assert.True(Game.Base.Backpack.ScreenSlotsCharBag.Open());
        ScreenSlotsCharBag screen = Screen();
        screen.OnClickSlotItem(screen.ListItem[1].Owner);
        screen.OnClickDiscardBtn();
        // Removes the popup without calling an answer handler, so the screen has to find out in
        // the following frames that its question is gone.
        PopupYesNo.DestroyPopup();
        game.Step(2);

        Assert.False(screen.isConfirm);
        screen.OnClickDiscardBtn();
        // A new popup shows that the button responds again, and the count of 3 below shows that a
        // question without an answer discards nothing.
        Assert.NotNull(PopupYesNo.instance);
        Assert.Equal(3, ConfigManager.backpackData!["slots"]!.Count);
        game.Log.AssertCleanLog();
    }

    /// <summary>
    /// With 2 slots and 3 records the list has 2 items while the text reads 3/2. With 0 slots the
    /// list is empty and the screen still opens.
    /// </summary>
    [Theory]
    [InlineData(0, "3/0")]
    [InlineData(2, "3/2")]
    public void MoreRecordsThanSlots_ShowOnlyTheSlotsButCountEveryRecord(int slotCount, string shown)
    {
        using GameHarness game = InARoom(slotCount);
        Assert.True(Game.Base.Backpack.ScreenSlotsCharBag.Open());
        Assert.Equal(slotCount, Screen().ListItem.Count);
        Assert.Equal(shown, Screen().slotText!.Text);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void AtTheBase_TheBackpackDoesNotOpen()
    {
        using GameHarness game = GameHarness.Start();
        game.StartGame();
        game.FinishTalks();
        // The player is still at the base after the start, so the call returns false and the main
        // screen stays current.
        Assert.False(Game.Base.Backpack.ScreenSlotsCharBag.Open());
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
    }

    /// <summary>
    /// The size of the change, divided by 40 and multiplied by 0.2, is held between 0.1 and 2. So
    /// -100 gives 100 / 40 * 0.2 = 0.5 whatever its sign, 20 lands on the lower bound, 399 gives
    /// 1.995 and 400 lands on the upper bound.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f)]
    [InlineData(20, 0.1f)]
    [InlineData(-100, 0.5f)]
    [InlineData(399, 1.995f)]
    [InlineData(400, 2f)]
    [InlineData(5000, 2f)]
    public void TheGoldCount_TakesAFifthOfASecondPerFortyNuts_Within0Point1And2Seconds(int change, float seconds) =>
        Assert.Equal(seconds, CharBagUI.CountSeconds(change), 3);
}
