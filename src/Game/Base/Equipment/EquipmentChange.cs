using Engine.Diagnostics;
using Game.Base.Character;
using Game.Core;
using Game.Core.Config;
using Game.Core.Json;
using Game.Rooms;
using Game.Ui.Popups;
using Game.World;

namespace Game.Base.Equipment;

/// <summary>What every screen that changes the worn equipment does around the change.</summary>
public static class EquipmentChange
{
    public const string EquipSound = "Sounds/SFX/GUI_SFX/UI_equip";

    /// <summary>The stats, weapon and looks follow the new equipment; the save is marked changed; the wardrobe's arrow is checked again.</summary>
    public static void Apply()
    {
        ConfigManager.refreshEquippedItemsDatas();
        ConfigManager.instance?.OnPlayerEquipChange?.Invoke();
        ConfigManager.savePlayerInventory();
        if (GameManager.instance is { } game)
            game.isUpgradeAvailable = EquipmentUpgrades.CheckUpgradeAvailable();
    }

    /// <summary>The message away from the base, with only its Back button.</summary>
    public static void RefuseAwayFromBase() =>
        PopupYesNo.Create(EquipmentSlots.NotAtBase, null, ConfigManager.GetGUIString("Back"), null);

    /// <summary>
    /// Puts an owned item into a slot (0 to 9): only at the base (elsewhere the message says so
    /// and nothing changes); the change applied and counted for the two equipping achievements.
    /// </summary>
    public static bool EquipInSlot(int slot, string itemId)
    {
        if (!GameManager.IsAtBase())
        {
            RefuseAwayFromBase();
            return false;
        }
        if (slot < 0 || slot >= ConfigManager.equipmentTypes.Length || ConfigManager.InventoryPlayerConfig is not JsonValue save)
        {
            Log.Warn($"Nothing equipped: \"{itemId}\" was chosen for slot {slot}, which is no equipment slot.");
            return false;
        }
        string kind = ConfigManager.equipmentTypes[slot];
        if (!EquipmentSlots.TryEquip(save, kind, itemId, atBase: true, out _))
            return false;
        Apply();
        EquipAchievements.Count(save, kind, Player.Character.instance?.weaponData?["weaponType"]?.ToString());
        return true;
    }
}
