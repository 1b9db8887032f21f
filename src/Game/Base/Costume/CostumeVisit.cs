using Game.Base.Equipment;
using Game.Core.Config;
using Game.Core.Json;
using Game.Ui.Screens;

namespace Game.Base.Costume;

/// <summary>
/// The developer visit to the costume popup: every armour slot wears its chain's last item with
/// the look of the item before it, and the popup opens from the equipment screen's upgrade tab.
/// </summary>
public static class CostumeVisit
{
    public static void Open(JsonValue save, string type)
    {
        ArgumentNullException.ThrowIfNull(save);
        JsonValue upgrades = ConfigManager.GetUpgradesConfig();
        foreach (string armour in upgrades.Keys)
        {
            int slot = ConfigManager.GetItemSlotIndexByType(armour);
            List<string> chain = [.. upgrades[armour]!.Keys];
            if (slot < 0 || chain.Count == 0 || save["inventory"]?[armour] is not { IsObject: true })
                continue;
            JsonValue piece = JsonValue.NewObject();
            piece["level"] = new JsonValue(1);
            JsonValue owned = JsonValue.NewObject();
            owned[chain[^1]] = piece;
            save["inventory"]![armour] = owned;
            save["equipped"]![slot] = new JsonValue(chain[^1]);
            save["equippedVisual"]![slot] = new JsonValue(chain[Math.Max(0, chain.Count - 2)]);
        }
        // The player's stats and looks follow the new pieces, as an upgrade's do.
        ConfigManager.instance?.OnPlayerEquipChange?.Invoke();
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenUpgradeEquipment);
        if (ScreenManager.instance.SCREENS.GetValueOrDefault(GAME_SCREEN.ScreenUpgradeEquipment) is ScreenUpgradeEquipment equipment)
        {
            equipment.ShowTab(UpgradeEquipTab.Upgrade);
            if (equipment.Owner.GetComponentInChildren<ChangeCostumeButton>(includeInactive: true) is { } button)
                button.openNextFrame = type;
        }
    }
}
