using Engine.Diagnostics;
using Game.Base.Equipment;
using Game.Core;
using Game.Core.Config;
using Game.Ui;
using Game.Ui.Popups;

namespace Game.Base.Character;

public partial class FormCharacter
{
    public const string EquipSound = "Sounds/SFX/GUI_SFX/UI_equip";

    /// <summary>
    /// Puts an owned item into the chosen slot (<see cref="selectedButtonIndex"/>). Only at the
    /// base (elsewhere the popup says so and nothing changes) and only for a chosen slot 0 to 9
    /// (otherwise it is logged and nothing changes). The stats and looks follow at once.
    /// </summary>
    public bool equip(string itemId) => EquipInSlot(_selectedButtonIndex, itemId);

    /// <summary>The same as <see cref="equip"/> into a given slot; what the inventory strip calls.</summary>
    public bool EquipInSlot(int slot, string itemId)
    {
        UiSounds.Play(EquipSound, Owner);
        if (!GameManager.IsAtBase())
        {
            RefuseAwayFromBase();
            return false;
        }
        if (slot < 0 || slot >= ConfigManager.equipmentTypes.Length || ConfigManager.InventoryPlayerConfig is not { } save)
        {
            Log.Warn($"Nothing equipped: \"{itemId}\" was chosen for slot {slot}, which is no equipment slot.");
            return false;
        }
        string kind = ConfigManager.equipmentTypes[slot];
        if (!EquipmentSlots.TryEquip(save, kind, itemId, atBase: true, out _))
            return false;
        ApplyEquipChange();
        EquipAchievements.Count(save, kind, Player.Character.instance?.weaponData?["weaponType"]?.ToString());
        refresh();
        return true;
    }

    /// <summary>Empties the focused slot, all but the weapon's; only at the base.</summary>
    public void Unequip()
    {
        if (!GameManager.IsAtBase())
        {
            RefuseAwayFromBase();
            return;
        }
        int i = focusedEquipSlotIndex;
        if (i <= 0 || ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        save["equipped"]![i] = new Game.Core.Json.JsonValue("");
        ApplyEquipChange();
        refresh();
        GUIManager.Focus(equipButtonSlots[i]);
    }

    /// <summary>The slot of the wheel that has the focus; -1 when none has.</summary>
    public int focusedEquipSlotIndex => Array.IndexOf(equipButtonSlots, GUIManager.instance?.selectedGUIObject as CharacterSlotButton);

    /// <summary>The armour slot that has the focus; -1 when none has.</summary>
    public int focusedUpgradeSlotIndex => Array.IndexOf(upgradeButtonSlots, GUIManager.instance?.selectedGUIObject as UpgradeItemButton);

    static void RefuseAwayFromBase() =>
        PopupYesNo.Create(EquipmentSlots.NotAtBase, null, ConfigManager.GetGUIString("Back"), null, false);

    /// <summary>The stats, weapon and looks follow the new equipment; the save is marked changed; the wardrobe's arrow is checked again.</summary>
    static void ApplyEquipChange()
    {
        ConfigManager.refreshEquippedItemsDatas();
        ConfigManager.instance?.OnPlayerEquipChange?.Invoke();
        ConfigManager.savePlayerInventory();
        if (GameManager.instance is { } game)
            game.isUpgradeAvailable = game.CheckUpgradeAvailable();
    }
}
