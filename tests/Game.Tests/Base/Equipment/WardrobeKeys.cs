using Engine.Input;
using Game.Base.Equipment;
using Game.Equipment;
using Game.Tests.Support;
using Game.Ui;

namespace Game.Tests.Base.Equipment;

/// <summary>The equipment tab by keys: a slot's popups, a category and an item, as a player goes through them.</summary>
static class WardrobeKeys
{
    /// <summary>Focuses the element and confirms it.</summary>
    public static void Confirm(GameHarness game, GUIObject element)
    {
        GUIManager.Focus(element);
        game.Step(1);
        game.Host.Tap(KeyCode.Return);
        game.Step(2);
    }

    /// <summary>From the equipment tab: the slot, Change when it is worn, the item's group and tile, then Equip.</summary>
    public static void Equip(GameHarness game, string type, string itemId)
    {
        ScreenUpgradeEquipment screen = ScreenUpgradeEquipment.instance!;
        screen.ShowTab(UpgradeEquipTab.Equip);
        game.Step(2);
        Confirm(game, screen.formEquipInfo!.SlotOf(type)!.GetComponent<GUIObject>()!);
        if (PopupEquipmentInfo.instance is { } worn)
        {
            Assert.False(worn.isChange);
            Confirm(game, worn.btnChange!.GetComponent<GUIObject>()!);
        }
        PopupInventory inventory = PopupInventory.instance!;
        Assert.Null(PopupEquipmentInfo.instance);
        foreach (ListItemInvCat category in inventory.categories.ToList())
        {
            if (inventory.tiles.Any(t => t.ItemId == itemId))
                break;
            Confirm(game, category.GetComponent<GUIObject>()!);
        }
        InventoryItem tile = inventory.tiles.First(t => t.ItemId == itemId);
        Confirm(game, tile.GetComponent<GUIObject>()!);
        Assert.True(PopupEquipmentInfo.instance!.isChange);
        // The equip button has the focus.
        game.Host.Tap(KeyCode.Return);
        game.Step(2);
        Assert.Null(PopupEquipmentInfo.instance);
        Assert.Null(PopupInventory.instance);
    }
}
