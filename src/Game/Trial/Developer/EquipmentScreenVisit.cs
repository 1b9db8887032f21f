using Game.Base.Equipment;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Trial.Developer;

/// <summary>
/// The driver's "equipment" screen flag: 2000 nuts, the wardrobe's screen opened and one of its
/// views shown through the screen's own handlers: "upgrade" (the list), "detail" (the helmet's
/// detail form), "equip" (the equipment tab), "popup" (the equipment popup of the type's worn
/// item; for the off-hand the Orb is owned and worn first) or "inventory" (the inventory popup of the type, from its equipment popup's Change).
/// </summary>
public static class EquipmentScreenVisit
{
    const string ShownSpell = "Orb";

    public static void Open(JsonValue save, string view, string type)
    {
        ArgumentNullException.ThrowIfNull(save);
        save["gold"] = new JsonValue(2000);
        // The off-hand's popup shows a spell with both mana groups.
        if (type == "offhand" && !save["inventory"]!["offhand"]!.ContainsKey(ShownSpell))
        {
            save["inventory"]!["offhand"]![ShownSpell] = JsonValue.NewObject();
            save["equipped"]![(int)Game.Core.Data.EquipType.offhand] = new JsonValue(ShownSpell);
            EquipmentChange.Apply();
        }
        GameData.instance!.playerData.gold = 2000;
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenUpgradeEquipment);
        if (ScreenUpgradeEquipment.instance is not { } screen)
            return;
        screen.ShowTab(view is "upgrade" or "detail" ? UpgradeEquipTab.Upgrade : UpgradeEquipTab.Equip);
        if (view == "detail" && screen.formUpgradeInfo?.ShownRows.FirstOrDefault(r => r.ItemType == type) is { } row)
            screen.OnClickButtonUpgrade(row);
        if (view is "popup" or "inventory" && screen.formEquipInfo?.SlotOf(type) is { } slot)
        {
            GUIManager.Focus(slot.GetComponent<GUIObject>()!);
            screen.formEquipInfo.onClick_btnSlot(slot.Owner);
            if (view == "inventory")
                PopupEquipmentInfo.instance?.OnClick_ButtonChange();
        }
    }
}
