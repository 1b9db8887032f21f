using System.Globalization;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Base.Crafting;

/// <summary>The stored materials and their sale: a material goes for its price times the count sold.</summary>
public static class MaterialSale
{
    const string PriceKey = "price";

    /// <summary>The held materials with a price, in stored order, with their counts.</summary>
    public static List<(string Id, int Count, int Price)> Stored()
    {
        var list = new List<(string, int, int)>();
        if (ConfigManager.InventoryPlayerConfig?["inventory"]?[CraftRecipes.MaterialType] is not { IsObject: true } misc)
            return list;
        foreach (string id in misc.Keys)
        {
            int count = ConfigManager.GetItemQuantityInPlayerInv(id);
            if (count > 0 && PriceOf(id) is int price and > 0)
                list.Add((id, count, price));
        }
        return list;
    }

    public static int? PriceOf(string id) =>
        ConfigManager.GetEquipmentConfig(id, CraftRecipes.MaterialType) is { } record && record.ContainsKey(PriceKey) ? record[PriceKey].ToInt() : null;

    /// <summary>A typed quantity: no number gives 1; below 0 gives 0; more than held is clamped.</summary>
    public static int ParseQuantity(string? text, int held)
    {
        if (!int.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            n = 1;
        return Math.Clamp(n, 0, Math.Max(held, 0));
    }

    /// <summary>Sells count of the material; the nuts gained, 0 when nothing was sold.</summary>
    public static int Sell(string id, int count)
    {
        if (ConfigManager.InventoryPlayerConfig is not { } save || PriceOf(id) is not int price)
            return 0;
        count = Math.Clamp(count, 0, ConfigManager.GetItemQuantityInPlayerInv(id));
        if (count == 0)
            return 0;
        int gained = price * count;
        ConfigManager.removeFromInventory(save["inventory"]!, id, CraftRecipes.MaterialType, count);
        if (GameManager.instance is { } game)
            game.SetUseGold(gained);
        else
            save["gold"] = new JsonValue(ConfigManager.GetPlayerGold().PlusSaturated(gained));
        GameManager.instance?.SaveDataNow();
        return gained;
    }
}
