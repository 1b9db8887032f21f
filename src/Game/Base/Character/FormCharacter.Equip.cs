using Engine.Diagnostics;
using Game.Base.Equipment;
using Game.Core;
using Game.Core.Config;
using Game.Rooms;
using Game.Ui;
using Game.Ui.Popups;
using Game.World;

namespace Game.Base.Character;

public partial class FormCharacter
{
    public const string EquipSound = EquipmentChange.EquipSound;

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
        if (!EquipmentChange.EquipInSlot(slot, itemId))
            return false;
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

    static void RefuseAwayFromBase() => EquipmentChange.RefuseAwayFromBase();

    static void ApplyEquipChange() => EquipmentChange.Apply();
}
