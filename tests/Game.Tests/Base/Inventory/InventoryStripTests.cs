/*
 * Plays the base's inventory screens as a player would, by key taps on a booted game, and reads
 * back the lists, the focus, the save and the log. The tests that need a game build it through
 * AtTheBase with an edit of the save, then open a screen by ScreenInventory.Open or through the
 * pause menu. After a tap they step the harness before asserting, because the game takes in keys
 * as it runs. The culling test needs no game and calls a static function. The form check on
 * InventoryEquip and the screen, focus and character instances are static, so a test must set or
 * read them after its own game is built.
 */
using Engine.Input;
using Game.Base.Equipment;
using Game.Base.Inventory;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Json;
using Game.Equipment;
using Game.Player;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Base.Inventory;

public sealed class InventoryStripTests
{
    /// <summary>
    /// ScreenInventory.Open and InventoryEquip.Equip take the slot as the enum's integer value.
    /// </summary>
    static readonly int Weapon = (int)EquipType.weapon;

    /// <summary>A game at the base whose strip equips as the character screen's form does.</summary>
    static BaseGame AtTheBase(Action<JsonValue> editSave)
    {
        var game = new BaseGame(editSave);
        // The strip asks this hook before it equips. When it returns false, Equip refuses and only
        // logs, so a test that wants the refusal must replace the hook after this call.
        InventoryEquip.characterFormPresent = () => true;
        return game;
    }

    /// <summary>Owns these weapons besides the new save's.</summary>
    static Action<JsonValue> Owning(params string[] weapons) => save =>
    {
        // Takes the first craft stock out before adding weapons, so the strips hold the new save's
        // own weapons and the ones named here. Owning("WoodenSword") therefore gives two swords,
        // since the new save brings IronSword.
        FirstCraftStock.Remove(save);
        foreach (string weapon in weapons)
            save["inventory"]!["weapon"]![weapon] = JsonValue.NewObject();
    };

    /// <summary>
    /// Looked up afresh at each use, so it follows whichever screen was opened last. It may be used
    /// only after ScreenInventory.Open or another way in has created the screen.
    /// </summary>
    static ScreenInventory Screen => ScreenInventory.instance!;

    [Fact]
    public void AtTheBase_TheWeaponSlotOpensTheSwordsDealtOneByOne_ASwordChosenIsWorn_AndTheEquipmentScreenShows()
    {
        using var game = AtTheBase(Owning("WoodenSword", "PaperDagger"));
        GameHarness harness = game.Game;
        harness.FinishTutorials();
        ScreenInventory.Open("weapon", Weapon);
        harness.Step(2);
        Assert.Equal(GAME_SCREEN.ScreenInventory, ScreenManager.instance.CurrentScreen);
        ListInventory strip = Screen.listInv!;
        // The focus on the categories opens the first; its cards are dealt one by one.
        Assert.Equal(["sword", "dagger"], Screen.listCats!.items.Select(r => r.data!["catId"]!.ToString()));
        Assert.Equal(0, Screen.currentCatIndex);
        // Sorted by id before comparing, so the test does not depend on the order in which the
        // cards are dealt.
        Assert.Equal(["IronSword", "WoodenSword"], strip.items.Select(c => ((StripCard)c).ItemId).Order());
        harness.Host.Tap(KeyCode.RightArrow);
        harness.Step(2);
        Assert.Equal(1, Screen.currentCatIndex);
        Assert.Equal(["PaperDagger"], strip.items.Select(c => ((StripCard)c).ItemId));
        harness.Host.Tap(KeyCode.LeftArrow);
        harness.Step(2);
        Assert.Equal(0, Screen.currentCatIndex);
        // Two steps after the category changes the deal may or may not be over, so either state
        // passes here. The wait below then requires it to finish.
        Assert.True(strip.dealing || strip.items.All(c => c.widget.Alpha == 1f));
        Assert.True(harness.StepUntil(() => strip.items.All(c => c.widget.Alpha == 1f) && !strip.dealing, 1));
        // Unselected cards may lean either way, so the absolute tilt is compared; the extra 0.01
        // absorbs float rounding.
        foreach (var card in strip.items)
            Assert.InRange(MathF.Abs(ListInventory.TiltOf(card.Transform)), 0f, ListInventory.TiltDegrees + 0.01f);

        // Down reaches the strip; Right steps to the second sword; the confirm wears it.
        harness.Host.Tap(KeyCode.DownArrow);
        harness.Step(2);
        Assert.Same(strip, GUIManager.instance!.selectedGUIObject);
        harness.Host.Tap(KeyCode.RightArrow);
        harness.Step(2);
        Assert.Equal(1, strip.selectedIndex);
        // The selected card has to stand upright, to three decimals, while its neighbours may keep
        // their lean.
        Assert.Equal(0f, ListInventory.TiltOf(strip.items[1].Transform), 3);
        // Read before the confirm, which leaves this screen. As the strip's order is not fixed
        // here, the sword to expect is whichever one lies at index 1.
        string chosen = ((StripCard)strip.items[1]).ItemId;
        harness.Host.Tap(KeyCode.Return);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenUpgradeEquipment, ScreenManager.instance.CurrentScreen);
        Assert.Equal(chosen, EquipmentSlots.Equipped(game.Save, "weapon"));
        // The save and the live character are checked separately, because a weapon written to only
        // one of them would be lost on loading or not be seen in the hand.
        Assert.Equal(chosen, Character.instance!.weaponData!["itemId"]!.ToString());
        harness.Log.AssertCleanLog();
    }

    /// <summary>
    /// The limit is half the view plus two cells: 600 + 2 * 190 = 980. A card at 979 stays and one
    /// at exactly 980 goes. Only the distance from the view's centre counts: with the view at 2000,
    /// a card at 1100 is 900 away and stays, while one at 1000 is 1000 away and goes.
    /// </summary>
    [Theory]
    // View centred at 0, 1200 wide, cells 190: kept while within two cells beyond either edge.
    [InlineData(0f, 979f, true)]
    [InlineData(0f, 980f, false)]
    [InlineData(0f, -979f, true)]
    [InlineData(0f, -981f, false)]
    [InlineData(2000f, 1100f, true)]
    [InlineData(2000f, 1000f, false)]
    public void ACardFarBeyondTheViewIsCulled_AndComesBackWithinTwoCells(float viewX, float cardX, bool kept) =>
        Assert.Equal(kept, ListInventory.IsNearView(viewX, 1200f, 190f, cardX));

    /// <summary>
    /// Each case lists the marks in the order the rows must show them. The necklace has a single
    /// row, and its mark comes from a different atlas than those of the weapon and the offhand.
    /// </summary>
    [Theory]
    [InlineData("weapon", EquipType.weapon, new[] { "EquipSlot_Weapon_Dagger", "EquipSlot_Weapon_Sword" }, CardFaces.Atlas)]
    [InlineData("offhand", EquipType.offhand, new[] { "EquipSlot_Offhand_Throw", "EquipSlot_Offhand_Gun", "EquipSlot_Offhand_Spell" }, CardFaces.Atlas)]
    [InlineData("necklace", EquipType.necklace, new[] { "EquipSlot_Necklace" }, CardFaces.SlotAtlas)]
    public void TheCategoryRowsWearTheCardFacesMarks_WhichTheStripsOwnAtlasNoLongerCopies(string type, EquipType slot, string[] marks, string atlas)
    {
        using var game = AtTheBase(save =>
        {
            // Owning only builds the edit, so it has to be invoked with the save to take effect.
            // The offhand items are then added to the same save.
            Owning("PaperDagger")(save);
            foreach (string id in new[] { "Dart", "WaterGun", "Bolt" })
                save["inventory"]!["offhand"]![id] = JsonValue.NewObject();
        });
        GameHarness harness = game.Game;
        harness.FinishTutorials();
        ScreenInventory.Open(type, (int)slot);
        harness.Step(3);
        var rows = Screen.listCats!.items.Cast<InventoryCategoryRow>().ToList();
        Assert.Equal(marks, rows.Select(r => r.data!["icon"]!.ToString()));
        foreach (InventoryCategoryRow row in rows)
        {
            // A row holds two sprites and shows one of them. If icon's owner is inactive,
            // plainIcon must be the active one, which the next assertion confirms; on failure it
            // prints the row's mark.
            Engine.Ui.UiSprite shown = row.icon!.Owner.ActiveSelf ? row.icon : row.plainIcon!;
            Assert.True(shown.Owner.ActiveSelf, row.data!["icon"]!.ToString());
            // Compares references and not contents, so a copied sheet with the same sprites would
            // fail.
            Assert.Same(game.Game.Engine.Assets.LoadSheet(atlas), shown.Atlas);
            Assert.Equal(row.data!["icon"]!.ToString(), shown.SpriteName);
        }
        // Guards against the marks being put back into the strip's own atlas, where a second copy
        // could drift from the card faces.
        Assert.DoesNotContain(game.Game.Engine.Assets.LoadSheet("GUI/Atlas/InventoryScreens")!.Sprites, s => s.Name.StartsWith("EquipSlot_", StringComparison.Ordinal));
        harness.Log.AssertCleanLog();
    }

    /// <summary>
    /// The first case has a valid slot but no form. The other two have the form but a slot just
    /// outside the range 0 to 9, one on each side.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, -1)]
    [InlineData(true, 10)]
    public void WithoutTheCharacterForm_OrOutsideTheTenSlots_AChosenCardIsLoggedAndNothingChanges(bool formPresent, int slot)
    {
        using var game = AtTheBase(Owning("WoodenSword"));
        // Must come after AtTheBase, which sets the same hook to true.
        InventoryEquip.characterFormPresent = () => formPresent;
        string worn = EquipmentSlots.Equipped(game.Save, "weapon");
        Assert.False(InventoryEquip.Equip(slot, "WoodenSword", out _));
        Assert.Equal(worn, EquipmentSlots.Equipped(game.Save, "weapon"));
        // The refusal has to leave a message, so this test looks for an entry and does not ask for
        // a clean log.
        Assert.Contains(game.Game.Log.Entries, e => e.Message.Contains("nothing is equipped", StringComparison.Ordinal));
    }

    [Fact]
    public void ATypeOwnedNotAtAllShowsOneEmptyRow_AndACategoryComesBackOnItsLastCard_OrItsLastWhenShorter()
    {
        using var game = AtTheBase(Owning("WoodenSword"));
        GameHarness harness = game.Game;
        harness.FinishTutorials();
        // An empty object means the type is known to the save but nothing of it is owned.
        game.Save["inventory"]!["tool"] = JsonValue.NewObject();
        ScreenInventory.Open("tool", (int)EquipType.tool);
        harness.Step(3);
        Assert.Equal(["tool"], Screen.listCats!.items.Select(r => r.data!["catId"]!.ToString()));
        Assert.Empty(Screen.listInv!.items);
        // With no card to remember, the single row keeps -1 as its selected index.
        Assert.Equal([-1], Screen.oldSelectedIndexes);
        Assert.Equal(ScreenInventory.EmptyText, Screen.labelEmpty!.Text);

        ScreenInventory.Open("weapon", Weapon);
        harness.Step(3);
        ListInventory strip = Screen.listInv!;
        // Without the focus on the strip, Right would move along the categories and not the cards.
        GUIManager.Focus(strip);
        harness.Step();
        // A held Move Right steps on after 0.6 s and never wraps past the last card.
        harness.Host.Press(KeyCode.RightArrow);
        harness.Step(60);
        harness.Host.Release(KeyCode.RightArrow);
        harness.Step();
        Assert.Equal(strip.items.Count - 1, strip.selectedIndex);
        int last = strip.selectedIndex;
        Screen.currentCatIndex = 1;
        harness.Step();
        Screen.currentCatIndex = 0;
        harness.Step();
        // Coming back to the first category must restore the card that was selected when it was
        // left.
        Assert.Equal(last, strip.selectedIndex);
        // Fewer cards now: the remembered card falls back to the last one.
        Screen.oldSelectedIndexes[0] = 9;
        // The remembered index 9 lies past the end of this strip. No step runs before the check,
        // so the fallback has to happen while the category index is being set.
        Screen.currentCatIndex = 1;
        Screen.currentCatIndex = 0;
        Assert.Equal(strip.items.Count - 1, strip.selectedIndex);
        harness.Log.AssertCleanLog();
    }

    [Fact]
    public void WhilePaused_TheDealEndsOnRealTime_AndDeleteGathersTheCardsOntoTheSelectedOne()
    {
        using var game = AtTheBase(Owning("WoodenSword"));
        GameHarness harness = game.Game;
        harness.FinishTutorials();
        ScreenInventory.Open("weapon", Weapon);
        harness.Step();
        // Stops the scaled clock, so a deal that counted scaled time would never end and the wait
        // below would fail.
        harness.Engine.Clock.TimeScale = 0f;
        ListInventory strip = Screen.listInv!;
        // All is true for an empty list, so the count is needed to keep the wait from ending
        // before any card has been dealt.
        Assert.True(harness.StepUntil(() => strip.items.Count > 1 && strip.items.All(c => c.widget.Alpha == 1f) && !strip.dealing, 1));
        GUIManager.Focus(strip);
        // Fixes which card the others must gather onto, and the steps that follow let the strip
        // settle before Delete is tapped.
        strip.selectedIndex = 0;
        harness.Step(30);
        harness.Host.Tap(KeyCode.Delete);
        harness.Step();
        Assert.True(strip.closing);
        Assert.True(harness.StepUntil(() => !strip.closing, 1));
        harness.Step(3);
        float x = strip.items[0].Transform.LocalPosition.X;
        // Positions are compared only after closing has ended; one decimal leaves room for
        // rounding in the movement.
        Assert.All(strip.items, c => Assert.Equal(x, c.Transform.LocalPosition.X, 1));
        harness.Engine.Clock.TimeScale = 1f;
        harness.Log.AssertCleanLog();
    }

    [Theory]
    [InlineData(0, UpgradeEquipTab.Equip)]
    [InlineData(1, UpgradeEquipTab.Upgrade)]
    public void AtTheBase_ThePauseMenusInventoryRowOpensTheMenu_AndEitherRowLeadsToTheEquipmentScreen(int row, UpgradeEquipTab tab)
    {
        // With no names given, Owning only removes the first craft stock.
        using var game = AtTheBase(Owning());
        GameHarness harness = game.Game;
        harness.FinishTutorials();
        harness.Host.Tap(KeyCode.Escape);
        harness.Step(2);
        Assert.True(harness.StepUntil(() => GUIManager.instance!.listMenu!.Owner.ActiveSelf, 1));
        var pause = GUIManager.instance!.listMenu!;
        Assert.Equal(["Inventory", "Monster Collection", "Settings", "Volume", "Touch Controls: Off", "Touch Layout", "Quit to Menu"], pause.items.Select(r => r.label!.Text));
        // The inventory row comes first at the base, so the menu opens on it.
        harness.Host.Tap(KeyCode.Return);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenInventoryMain, ScreenManager.instance.CurrentScreen);
        var menu = (ScreenInventoryMain)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenInventoryMain];
        Assert.Equal(["EQUIP", "UPGRADE"], menu.listButtons!.items.Select(r => r.label!.Text));
        // Row 0 is already selected when the menu opens, so it needs no tap; row 1 needs one
        // Right. Both rows lead to the same screen, and only the tab tells them apart.
        for (int i = 0; i < row; i++)
        {
            harness.Host.Tap(KeyCode.RightArrow);
            harness.Step(2);
        }
        harness.Host.Tap(KeyCode.Return);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenUpgradeEquipment, ScreenManager.instance.CurrentScreen);
        Assert.Equal(tab, ((ScreenUpgradeEquipment)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenUpgradeEquipment]).tab);
        harness.Log.AssertCleanLog();
    }

    [Fact]
    public void AwayFromTheBase_ThePauseMenuHasNoInventoryRow()
    {
        using var game = AtTheBase(Owning());
        GameHarness harness = game.Game;
        harness.FinishTutorials();
        // The game starts at the base, where the row is shown, so leaving before Escape is what
        // this test turns on.
        harness.EnterRoom(harness.BaseNeighbour());
        harness.FinishTalks();
        harness.Host.Tap(KeyCode.Escape);
        Assert.True(harness.StepUntil(() => GUIManager.instance!.listMenu!.Owner.ActiveSelf, 1));
        Assert.DoesNotContain("Inventory", GUIManager.instance!.listMenu!.items.Select(r => r.label!.Text));
        harness.Log.AssertCleanLog();
    }
}
