/*
 * Checks helmet upgrades and equipping at two depths. The first tests call EquipmentUpgrades and
 * EquipmentSlots directly on a prepared save, covering the chain, the price boundary, slots
 * without a chain entry and the refusal away from the base. The last one plays the same rules
 * through the wardrobe screen by keys, up to what closing it writes to the save slot. The tests
 * share the Wearing helper, which leaves the helmet as the one piece of armour worn, so that rows
 * and prices can be predicted.
 */
using Engine.Input;
using Game.Base.Equipment;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Base;

public class EquipmentScreenTests
{
    /// <summary>
    /// The place of the helmet in the save's "equipped" and "equippedVisual" lists, which are
    /// indexed by EquipType and not by name.
    /// </summary>
    static readonly int Helmet = (int)EquipType.helmet;

    /// <summary>Wears one helmet at a level (owned) and no other armour, with the gold given.</summary>
    static Action<JsonValue> Wearing(string helmet, int level, int gold, params string[] weapons) => save =>
    {
        FirstCraftStock.Remove(save);
        BaseGame.Gold_(save, gold);
        // Clears the pieces owned as well as the slots worn. With another armour piece left on, an
        // affordability check could come out true because of that piece and not the helmet.
        foreach (string other in new[] { "armor", "gloves", "cloak", "boots" })
        {
            save["inventory"]![other] = JsonValue.NewObject();
            save["equipped"]![(int)Enum.Parse<EquipType>(other)] = new JsonValue("");
        }
        JsonValue piece = JsonValue.NewObject();
        piece["level"] = new JsonValue(level);
        JsonValue helmets = JsonValue.NewObject();
        helmets[helmet] = piece;
        save["inventory"]!["helmet"] = helmets;
        save["equipped"]![Helmet] = new JsonValue(helmet);
        // Adds to the weapons the save already owns and leaves the worn weapon alone, so a test
        // can switch to one of these later.
        foreach (string weapon in weapons)
            save["inventory"]!["weapon"]![weapon] = JsonValue.NewObject();
    };

    [Fact]
    public void TheHelmetClimbsItsChain_ThenBecomesTheNextItem_UpToMax_WithoutWritingTheLiveTable()
    {
        using var game = new BaseGame(Wearing("BucketHelmet", 1, 0));
        // A copy as text, compared again at the end. The later prices are scaled by a factor, and
        // scaling them inside the shared table would change it for every later read.
        string table = ConfigManager.GetUpgradesConfig().ToJson();
        var seen = new List<string>();
        int gold = 10_000;
        while (true)
        {
            // The row is read before the attempt, so the refused last attempt leaves its row in
            // the list too: ten rows for nine purchases. The third number counts along the whole
            // chain, so PotHelmet 2/3 is 3 + 2 = 5.
            UpgradeRow row = EquipmentUpgrades.RowOf(game.Save, "helmet")!.Value;
            seen.Add($"{row.ItemId} {row.LevelText} {row.ChainLevel} {row.Cost}");
            if (!EquipmentUpgrades.TryUpgrade(game.Save, "helmet", ref gold))
                break;
        }
        // Level counts 3, 3, 4; the later entries' prices take the chain place's cost factor (1.5, then 2).
        Assert.Equal(
            [
                "BucketHelmet 1/3 1 20", "BucketHelmet 2/3 2 60", "BucketHelmet 3/3 3 160",
                "PotHelmet 1/3 4 120", "PotHelmet 2/3 5 240", "PotHelmet 3/3 6 480",
                "ColanderHelm 1/4 7 320", "ColanderHelm 2/4 8 640", "ColanderHelm 3/4 9 960", "ColanderHelm MAX 10 0",
            ],
            seen);
        // The nine prices add up to 3,000, which leaves 7,000. The money comes from the variable
        // passed by reference; the save itself was set up with 0 gold.
        Assert.Equal(10_000 - 20 - 60 - 160 - 120 - 240 - 480 - 320 - 640 - 960, gold);
        Assert.Equal("ColanderHelm", game.Save["equipped"]![Helmet]!.ToString());
        Assert.Equal("ColanderHelm", game.Save["equippedVisual"]![Helmet]!.ToString());
        // The new item replaces the old one, so neither the bucket nor the pot stays in the
        // inventory after the climb.
        Assert.Equal(["ColanderHelm"], game.Save["inventory"]!["helmet"]!.Keys);
        Assert.Equal(table, ConfigManager.GetUpgradesConfig().ToJson());
        game.Game.Log.AssertCleanLog();
    }

    /// <summary>
    /// The step from level 2 to level 3 of the bucket costs 60. With 60 the purse ends at 0 and the
    /// level at 3; with 59 both stay as they were.
    /// </summary>
    [Theory]
    [InlineData(60, true, 0)]
    [InlineData(59, false, 59)]
    public void GoldEqualToThePriceIsEnough_LessChangesNothing(int gold, bool bought, int left)
    {
        using var game = new BaseGame(Wearing("BucketHelmet", 2, 0));
        int purse = gold;
        // Asked before the purchase, because the purchase changes the answer: at level 3 the next
        // step costs 160, which 60 gold does not cover.
        Assert.Equal(bought, EquipmentUpgrades.AnyAffordable(game.Save, gold));
        Assert.Equal(bought, EquipmentUpgrades.TryUpgrade(game.Save, "helmet", ref purse));
        Assert.Equal(left, purse);
        Assert.Equal(bought ? 3 : 2, game.Save["inventory"]!["helmet"]!["BucketHelmet"]!["level"]!.ToInt());
    }

    [Theory]
    [InlineData("")]
    [InlineData("NotAChainItem")]
    public void ASlotWithoutAChainEntryHasNoRow_AndTheAffordabilityCheckSkipsIt(string helmet)
    {
        using var game = new BaseGame(save =>
        {
            Wearing("BucketHelmet", 1, 0)(save);
            // Runs after Wearing, so the bucket is still owned at level 1 but no longer worn. The
            // row follows the worn id, and an owned helmet does not stand in for it.
            save["equipped"]![Helmet] = new JsonValue(helmet);
        });
        Assert.Null(EquipmentUpgrades.RowOf(game.Save, "helmet"));
        // A million covers any price in the helmet's chain, so false means that the slot was
        // skipped and not that it cost too much.
        Assert.False(EquipmentUpgrades.AnyAffordable(game.Save, 1_000_000));
        Assert.False(Game.Base.Equipment.EquipmentUpgrades.CheckUpgradeAvailable());
        int gold = 1_000_000;
        Assert.False(EquipmentUpgrades.TryUpgrade(game.Save, "helmet", ref gold));
    }

    [Fact]
    public void EquippingAwayFromTheBase_IsRefused_AndLeavesTheSaveUnchanged()
    {
        using var game = new BaseGame(Wearing("BucketHelmet", 1, 0, "WoodenSword"));
        // The whole save is compared as text, so a refusal that had already written part of the
        // change would show.
        string before = game.Save.ToJson();
        Assert.False(EquipmentSlots.TryEquip(game.Save, "weapon", "WoodenSword", atBase: false, out string? refusal));
        Assert.Equal("Can only change equipment at base.", refusal);
        Assert.Equal(before, game.Save.ToJson());
        // The same call with only atBase changed succeeds, which shows that the place caused the
        // refusal and not the sword.
        Assert.True(EquipmentSlots.TryEquip(game.Save, "weapon", "WoodenSword", atBase: true, out _));
        Assert.Equal("WoodenSword", EquipmentSlots.Equipped(game.Save, "weapon"));
    }

    [Fact]
    public void AtTheBase_TheWardrobeOpensTheScreen_TheHelmetBecomesTheNextChainItem_AnotherWeaponIsEquipped_AndClosingCommits()
    {
        // Level 3 is the bucket's last, so a single purchase crosses into the next item. It costs
        // 160 of the 500 gold, leaving 340.
        using var game = new BaseGame(Wearing("BucketHelmet", 3, 500, "WoodenSword"));
        GameHarness harness = game.Game;
        Character player = Character.instance!;
        // Taken before the upgrade, to show later that the live character's health rises along
        // with the saved item.
        int healthBefore = player.characterStats!.health;
        // The wardrobe can be used from the second day on.
        harness.FinishTutorials();

        harness.Host.Press(KeyCode.LeftArrow);
        Assert.True(harness.StepUntil(() => GUIManager.instance!.currentActionObj is InventoryTrigger, 12));
        // Let go before the use key, so that the player does not walk on past the wardrobe.
        harness.Host.Release(KeyCode.LeftArrow);
        harness.Step(2);
        harness.Host.Tap(KeyCode.F);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenUpgradeEquipment, ScreenManager.instance.CurrentScreen);
        var screen = (ScreenUpgradeEquipment)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenUpgradeEquipment];
        Assert.Equal("helmet", screen.rowTypes[0]);
        Assert.True(screen.previewRig!.Owner.ActiveSelf);

        // The helmet's row has the focus; the confirm opens its detail: now level 3 and 13 health,
        // after the Pot Helmet's level 4; its Upgrade button pays 160 and the bucket becomes the pot.
        harness.Host.Tap(KeyCode.Return);
        harness.Step(2);
        FormUpgradeDetail detail = screen.formUpgradeDetail!;
        Assert.True(detail.IsShown);
        Assert.False(screen.formUpgradeInfo!.Owner.ActiveSelf);
        Assert.Equal(("Level 3", "Level 4"), (detail.lbLevel1!.Text, detail.lbLevel2!.Text));
        Assert.Equal(("Bucket Helmet", "Pot Helmet"), (detail.lbTrangBiName1!.Text, detail.lbTrangBiName2!.Text));
        Assert.Equal("160", detail.lbNutNeed!.Text);
        // Return acts on the focused element, so the next tap pays only if the Upgrade button has
        // the focus.
        Assert.Same(detail.btnUpgrade!.GetComponent<GUIObject>(), GUIManager.instance!.selectedGUIObject);
        harness.Host.Tap(KeyCode.Return);
        harness.Step(2);
        Assert.Equal(340, game.Gold);
        // The form stays on what is now worn: the pot at its first level.
        Assert.Equal(("Pot Helmet", "Level 4", "Level 5"), (detail.lbTrangBiName1.Text, detail.lbLevel1.Text, detail.lbLevel2.Text));
        Assert.Equal("PotHelmet", EquipmentSlots.Equipped(game.Save, "helmet"));
        Assert.True(player.characterStats!.health > healthBefore);
        Assert.Equal("PotHelmet", player.Owner.GetComponentInChildren<CharacterGenerator>(includeInactive: true)!.LookOf("Head"));

        // The back key closes the detail; the list is back with the helmet's row focused.
        harness.Host.Tap(KeyCode.Escape);
        harness.Step(2);
        Assert.False(detail.IsShown);
        Assert.Equal(GAME_SCREEN.ScreenUpgradeEquipment, ScreenManager.instance.CurrentScreen);
        Assert.Equal("helmet", GUIManager.instance!.selectedGUIObject!.GetComponent<ItemUpgradeEquip>()!.ItemType);

        screen.ShowTab(UpgradeEquipTab.Equip);
        harness.Step(2);
        Assert.Equal("weapon", screen.rowTypes[0]);
        // The weapon slot opens its equipment popup with Change; Change opens the inventory
        // popup of weapons (the preview hidden), the owned swords by stars, the first focused.
        harness.Host.Tap(KeyCode.Return);
        harness.Step(2);
        // isChange tells the popup's two uses apart: false when opened from a slot, where Return
        // leads on to the inventory, and true when opened from a tile, where Return equips.
        Assert.False(PopupEquipmentInfo.instance!.isChange);
        Assert.Equal("IronSword", PopupEquipmentInfo.instance.ItemId);
        harness.Host.Tap(KeyCode.Return);
        harness.Step(2);
        PopupInventory inventory = PopupInventory.instance!;
        Assert.Null(PopupEquipmentInfo.instance);
        Assert.False(screen.previewRig.Owner.ActiveSelf);
        // The worn IronSword is listed as well. WoodenSword comes first and has the focus, so the
        // next Return opens the sword that is not worn yet.
        Assert.Equal(["WoodenSword", "IronSword"], inventory.tiles.Select(t => t.ItemId));
        // A tile opens the item's popup with Equip, which puts it on and closes both popups.
        harness.Host.Tap(KeyCode.Return);
        harness.Step(2);
        Assert.True(PopupEquipmentInfo.instance!.isChange);
        harness.Host.Tap(KeyCode.Return);
        harness.Step(2);
        Assert.Null(PopupInventory.instance);
        Assert.Null(PopupEquipmentInfo.instance);
        Assert.True(screen.previewRig.Owner.ActiveSelf);
        Assert.Equal("WoodenSword", EquipmentSlots.Equipped(game.Save, "weapon"));
        Assert.Equal("Wooden Sword", screen.formEquipInfo!.SlotOf("weapon")!.labelName!.Text);
        Assert.Equal("WoodenSword", player.weaponData!["itemId"]!.ToString());

        harness.Host.Tap(KeyCode.Escape);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        // Reads the stored slot and not the live save, so it shows that leaving the screen wrote
        // both changes out.
        JsonValue slot = harness.ReadSlot(0)!;
        Assert.Equal("PotHelmet", slot["equipped"]![Helmet]!.ToString());
        Assert.Equal("WoodenSword", slot["equipped"]![(int)EquipType.weapon]!.ToString());
        harness.Log.AssertCleanLog();
        Assert.Empty(harness.Errors);
    }
}
