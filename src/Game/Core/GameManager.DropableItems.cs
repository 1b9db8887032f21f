using Engine.Diagnostics;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Core;

public partial class GameManager
{
    const string NoDropCollectionLine = "CANNOT GET DROP COLLECTION";

    /// <summary>
    /// A random item of the type the player has not got yet, among those with the fewest stars:
    /// backpacks and necklaces not in the inventory, other types in the crafting table and not yet
    /// craftable. None when all are owned; a type the tables lack is logged and gives none.
    /// </summary>
    public string? GetDropableItemId(string itemTypeId)
    {
        ArgumentNullException.ThrowIfNull(itemTypeId);
        JsonValue? items = ConfigManager.equipmentsConfig is { } table && table.ContainsKey(itemTypeId) && table[itemTypeId].ContainsKey("items")
            ? table[itemTypeId]!["items"] : null;
        bool carried = itemTypeId is "backpack" or "necklace";
        JsonValue? candidates = carried ? items : Member(ConfigManager.craftingConfig, itemTypeId);
        if (items == null || candidates is not { IsObject: true })
        {
            Log.Info(NoDropCollectionLine);
            return null;
        }
        JsonValue? owned = Member(Member(ConfigManager.InventoryPlayerConfig, carried ? "inventory" : "craftables"), itemTypeId);
        var missing = new List<(string id, int stars)>();
        foreach (string id in candidates.Keys)
        {
            if (owned.ContainsKey(id) || !items.ContainsKey(id))
                continue;
            missing.Add((id, items[id].ContainsKey("stars") ? items[id]!["stars"].ToInt() : 0));
        }
        if (missing.Count == 0)
            return null;
        int fewest = missing.Min(m => m.stars);
        List<string> pool = [.. missing.Where(m => m.stars == fewest).Select(m => m.id)];
        return pool[Dice.Index(pool.Count)];
    }

    static JsonValue? Member(JsonValue? node, string key) => node.ContainsKey(key) ? node![key] : null;
}
