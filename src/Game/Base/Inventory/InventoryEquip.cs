using Engine.Diagnostics;
using Engine.Scene;
using Game.Base.Equipment;
using Game.Core;
using Game.Core.Config;
using Game.Rooms;
using Game.World;

namespace Game.Base.Inventory;

/// <summary>
/// Equips the card chosen on the inventory strip into the character screen's slot. Only while
/// that screen's form exists (<see cref="characterFormPresent"/>) and for a slot 0 to 9;
/// otherwise the choice is logged and nothing changes.
/// </summary>
public static class InventoryEquip
{
    public const int SlotCount = 10;
    public const string NoCharacterForm = "The inventory strip has no character screen to equip through; nothing is equipped.";

    /// <summary>Whether the character screen's form exists; pointed at that form by whoever builds it.</summary>
    public static Func<bool> characterFormPresent { get => Statics.characterFormPresent; set => Statics.characterFormPresent = value; }

    /// <summary>The character form's own equip (its sound, achievements and refresh); null, or an answer of null, falls back to the plain equip.</summary>
    public static Func<int, string, bool?>? characterEquip { get => Statics.characterEquip; set => Statics.characterEquip = value; }

    /// <summary>Puts the item into the slot; false (logged, or refused away from the base with the equipment's message) when it cannot.</summary>
    public static bool Equip(int slotIndex, string itemId, out string? refusal)
    {
        refusal = null;
        if (!characterFormPresent())
        {
            Log.Warn(NoCharacterForm);
            return false;
        }
        if (slotIndex is < 0 or >= SlotCount)
        {
            Log.Warn($"The inventory strip chose \"{itemId}\" for slot {slotIndex}, which is no equipment slot; nothing is equipped.");
            return false;
        }
        if (characterEquip?.Invoke(slotIndex, itemId) is bool equipped)
            return equipped;
        if (ConfigManager.InventoryPlayerConfig is not { } save)
            return false;
        string type = ConfigManager.equipmentTypes[slotIndex];
        if (!EquipmentSlots.TryEquip(save, type, itemId, GameManager.IsAtBase(), out refusal))
            return false;
        EquipmentChange.Apply();
        return true;
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public Func<bool> characterFormPresent = () => false;
        public Func<int, string, bool?>? characterEquip;
    }
}
