using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Base.Inventory;

/// <summary>The category rows of the inventory screen: one per group of the owned items of a type.</summary>
public static class InventoryCategoryRows
{
    public const string IconPrefix = "EquipSlot_";

    /// <summary>One row per key of the grouped items, in their order: {"catId", "label", "icon"}.</summary>
    public static JsonValue Rows(string itemType, JsonValue catData)
    {
        ArgumentNullException.ThrowIfNull(catData);
        JsonValue rows = JsonValue.NewArray();
        foreach (string key in catData.Keys)
        {
            JsonValue row = JsonValue.NewObject();
            row["catId"] = new JsonValue(key);
            row["label"] = new JsonValue(ConfigManager.GetGUIString(key).ToUpperFirstLetterWithSpaces());
            row["icon"] = new JsonValue(Icon(itemType, key));
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>Weapons and off-hands are marked by type and group ("EquipSlot_Weapon_Sword"), every other type by its key alone.</summary>
    public static string Icon(string itemType, string key) =>
        itemType is "weapon" or "offhand"
            ? IconPrefix + itemType.ToUpperFirstLetter() + "_" + key.ToUpperFirstLetter()
            : IconPrefix + key.ToUpperFirstLetter();
}
