using Engine.Diagnostics;
using Game.Core.Chance;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Core;

/// <summary>Which not-yet-owned item a chest offers; the card that reveals it is Offhand's <c>ItemCards</c>.</summary>
public partial class GameManager
{
    const string InventoryKey = "inventory";
    const string CraftablesKey = "craftables";

    /// <summary>
    /// A random item of a type the player can still gain, of the fewest stars: a necklace or a
    /// backpack not owned yet, else one whose blueprint is still locked. None when nothing is left;
    /// an unknown type is logged.
    /// </summary>
    public static string? GetDropableItemId(string itemTypeId)
    {
        ArgumentNullException.ThrowIfNull(itemTypeId);
        JsonValue? table = ConfigManager.equipmentsConfig;
        JsonValue? collection = null;
        if (table.ContainsKey(itemTypeId))
            collection = table![itemTypeId].ContainsKey("items") ? table[itemTypeId]!["items"] : null;
        else if (ConfigManager.WeaponsConfigByType.ContainsKey(itemTypeId))
            collection = ConfigManager.WeaponsConfigByType![itemTypeId];
        if (collection is not { IsObject: true })
        {
            Log.Error("CANNOT GET DROP COLLECTION");
            return null;
        }
        JsonValue? save = ConfigManager.InventoryPlayerConfig;
        List<(string id, int stars)> candidates = [];
        foreach (string id in collection.Keys)
        {
            if (ConfigManager.GetEquipmentConfig(id) is not { } record)
                continue;
            string type = record["type"]?.ToString() ?? "";
            bool open = type is "backpack" or "necklace"
                ? !MemberOf(MemberOf(save, InventoryKey), type).ContainsKey(id)
                : MemberOf(ConfigManager.craftingConfig, type).ContainsKey(id) && !MemberOf(MemberOf(save, CraftablesKey), type).ContainsKey(id);
            if (open)
                candidates.Add((record["itemId"]?.ToString() ?? id, record.ContainsKey("stars") ? record["stars"].ToInt() : 0));
        }
        if (candidates.Count == 0)
            return null;
        int fewest = candidates.Min(c => c.stars);
        List<string> lowest = candidates.Where(c => c.stars == fewest).Select(c => c.id).ToList();
        return lowest[Engine.Hosting.EngineCore.Current?.Dice.Index(lowest.Count) ?? 0];
    }

    /// <summary>The member of a table or save node; none when the node or the member is missing.</summary>
    static JsonValue? MemberOf(JsonValue? node, string key) => node.ContainsKey(key) ? node![key] : null;
}
