using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Equipment;

namespace Game.Base.Inventory;

/// <summary>The category rows of the inventory screen: one per group of the owned items of a type.</summary>
public static class InventoryCategoryRows
{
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
            row["icon"] = new JsonValue(CardFaces.CategoryIcon(itemType, key));
            rows.Add(row);
        }
        return rows;
    }
}
