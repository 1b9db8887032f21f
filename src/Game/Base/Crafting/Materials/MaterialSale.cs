using System.Globalization;
using Engine.Diagnostics;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui.Hud;

namespace Game.Base.Crafting.Materials;

/// <summary>The stored materials and their sale: a material goes for its price times the count sold.</summary>
public static class MaterialSale
{
    public const string PriceKey = "price";
    public const string QuantityKey = "quantity";

    /// <summary>The held materials in the material table's order, with their counts and prices (0 when a material has none).</summary>
    public static List<(string Id, int Count, int Price)> Stored()
    {
        var list = new List<(string, int, int)>();
        JsonValue? misc = ConfigManager.InventoryPlayerConfig?["inventory"]?[CraftRecipes.MaterialType];
        foreach (string id in MaterialIds())
        {
            int count = misc.ContainsKey(id) && misc![id].ContainsKey(QuantityKey) ? misc[id]![QuantityKey].ToInt() : 0;
            if (count > 0)
                list.Add((id, count, PriceOf(id) ?? 0));
        }
        return list;
    }

    /// <summary>The material table's ids in its order.</summary>
    public static IEnumerable<string> MaterialIds() =>
        ConfigManager.equipmentsConfig?[CraftRecipes.MaterialType]?["items"] is { IsObject: true } items ? items.Keys : [];

    public static int? PriceOf(string id) =>
        ConfigManager.GetEquipmentConfig(id, CraftRecipes.MaterialType) is { } record && record.ContainsKey(PriceKey) ? record[PriceKey].ToInt() : null;

    /// <summary>The price a row record carries, 0 without one.</summary>
    public static int PriceIn(JsonValue? record) => record.ContainsKey(PriceKey) ? record![PriceKey].ToInt() : 0;

    /// <summary>A typed quantity: no number, or one below 1, gives 1; more than held is clamped.</summary>
    public static int ParseQuantity(string? text, int held)
    {
        if (!int.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 1)
            n = 1;
        return Math.Clamp(n, 0, Math.Max(held, 0));
    }

    /// <summary>
    /// Sells count of the material: price × count to the nuts (the HUD shows the gain), the entry
    /// gone when all of it is sold, else lowered; the save is committed so a sale is never lost.
    /// The nuts gained, 0 when nothing was sold.
    /// </summary>
    public static int Sell(string id, int count)
    {
        if (ConfigManager.InventoryPlayerConfig is not { } save)
            return 0;
        int price = PriceOf(id) ?? 0;
        int held = ConfigManager.GetItemQuantityInPlayerInv(id);
        count = Math.Clamp(count, 0, held);
        if (count == 0)
            return 0;
        int gained = price * count;
        ConfigManager.removeFromInventory(save["inventory"]!, id, CraftRecipes.MaterialType, count);
        if (GameManager.instance is { } game)
            game.SetBonusGold(gained);
        else
            save["gold"] = new JsonValue(ConfigManager.GetPlayerGold().PlusSaturated(gained));
        ConfigManager.savePlayerInventory();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Max quantity: {held} - price: {price} - gold: {gained} - cur quantity: {count} - final quantity: {held - count}"));
        GameManager.instance?.SaveDataNow();
        return gained;
    }
}
