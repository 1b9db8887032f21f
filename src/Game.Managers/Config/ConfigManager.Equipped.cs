using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
namespace Game.Core.Config;

public partial class ConfigManager
{
    const string EquippedKey = "equipped";
    const string EquippedVisualKey = "equippedVisual";
    const string WeaponTypeKey = "weaponType";

    /// <summary>Rebuilds <see cref="equippedItemsDatas"/> from the save's "equipped".</summary>
    public static void refreshEquippedItemsDatas() => equippedItemsDatas = ItemIdsToItemDatas(InventoryPlayerConfig![EquippedKey]!);

    /// <summary>The record of the item equipped in the type's slot; none for an empty slot.</summary>
    /// <exception cref="ArgumentException">The type is no equipment slot.</exception>
    public static JsonValue? GetEquippedItemOfType(string itemType, bool refreshData = false)
    {
        int slot = GetEquipTypeIndex(itemType);
        if (equippedItemsDatas == null || refreshData)
            refreshEquippedItemsDatas();
        return equippedItemsDatas![slot];
    }

    /// <summary>The slot of the type of that exact name.</summary>
    /// <exception cref="ArgumentException">The name is no <see cref="EquipType"/>.</exception>
    public static int GetEquipTypeIndex(string typeName)
    {
        ArgumentNullException.ThrowIfNull(typeName);
        int index = Array.IndexOf(Enum.GetNames<EquipType>(), typeName);
        if (index < 0)
            throw new ArgumentException($"\"{typeName}\" is no equipment slot.", nameof(typeName));
        return (int)Enum.GetValues<EquipType>()[index];
    }

    /// <summary>The id equipped at the type's position among the item categories.</summary>
    public static string GetEquippedItemIdOfType(string itemType)
    {
        ArgumentNullException.ThrowIfNull(itemType);
        return InventoryPlayerConfig![EquippedKey]![Array.IndexOf(equipmentTypes, itemType)]!.ToString();
    }

    /// <summary>The slot of a piece with a look of its own; -1 for every other type.</summary>
    public static int GetItemSlotIndexByType(string? itemType) => itemType switch
    {
        nameof(EquipType.helmet) => (int)EquipType.helmet,
        nameof(EquipType.armor) => (int)EquipType.armor,
        nameof(EquipType.gloves) => (int)EquipType.gloves,
        nameof(EquipType.cloak) => (int)EquipType.cloak,
        nameof(EquipType.boots) => (int)EquipType.boots,
        _ => -1,
    };

    /// <summary>The slot's type name; the empty text outside 0 to 9.</summary>
    public static string GetItemTypeBySlotIndex(int slotIdx) =>
        Enum.IsDefined((EquipType)slotIdx) ? ((EquipType)slotIdx).ToString() : "";

    /// <summary>The look shown in the type's visual slot, with the item worn there.</summary>
    /// <exception cref="ArgumentException">The type has no look of its own.</exception>
    public static string GetVisualItemIdByType(string itemType, out string equippedItemId)
    {
        int slot = GetItemSlotIndexByType(itemType);
        if (slot < 0)
            throw new ArgumentException($"\"{itemType}\" has no visual slot.", nameof(itemType));
        equippedItemId = InventoryPlayerConfig![EquippedKey]![slot]!.ToString();
        return InventoryPlayerConfig[EquippedVisualKey]![slot]!.ToString();
    }

    /// <summary>The first attack animation number of the weapon's type; 0 for another type or an unknown weapon.</summary>
    public static int weaponIdToAttackId(string weaponId)
    {
        JsonValue? record = GetEquipmentConfig(weaponId, nameof(EquipType.weapon));
        return MemberOf(record, WeaponTypeKey)?.ToString() switch
        {
            "sword" => 2,
            "dagger" => 22,
            "polearm" => 42,
            "chain" => 62,
            "heavy" => 82,
            _ => 0,
        };
    }

    public static float GetWeaponInactiveDelayTime(string weaponType) => WeaponDelay("inactiveDelayTime", weaponType);

    public static float GetWeaponActiveDelayTime(string weaponType) => WeaponDelay("activeDelayTime", weaponType);

    /// <summary>The animation name of a weapon type.</summary>
    public static string CodeNameToAnimName(string codeName)
    {
        ArgumentNullException.ThrowIfNull(codeName);
        return CodeNameToAnimNameConfig![codeName]!.ToString();
    }

    static float WeaponDelay(string member, string weaponType)
    {
        ArgumentNullException.ThrowIfNull(weaponType);
        return equipmentsConfig![nameof(EquipType.weapon)]![member]![weaponType].ToFloat();
    }
}
