using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Offhand;
using Game.Rooms.Loot;

namespace Game.Objects.Chests;

/// <summary>
/// Where chests and activities hand over their material budgets and item cards: a budget is
/// spent by the game manager's material drop (materials bought at their prices, the change in
/// coins); a card drops as a pick-up carrying the item's id, and the item is recorded as owned
/// so it is not given twice.
/// </summary>
public static class ChestLoot
{
    const string CardLine = "Item card dropped as a pick-up (no reveal yet): ";

    /// <summary>The budget spent on materials of the "MaterialDropRate" group at the position; coins, logged, when the group is missing.</summary>
    public static void DropMaterials(Vector3 position, int budget, string group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (GameManager.instance is not { } manager)
            return;
        JsonValue? weights = ConfigManager.MaterialDropRateConfig.ContainsKey(group) ? ConfigManager.MaterialDropRateConfig![group] : null;
        if (weights is not { IsObject: true, Count: > 0 })
        {
            Log.Error("The material group \"" + group + "\" is missing from \"MaterialDropRate\"; coins drop instead.");
            manager.dropCoin(position, budget, 1f, true);
            return;
        }
        manager.DropMaterials(position, budget, weights);
    }

    /// <summary>The item card of the id found at the object: the item unlocked and its card revealed where it was found.</summary>
    public static void GiveItemCard(string itemId, SceneObject at)
    {
        ArgumentNullException.ThrowIfNull(itemId);
        ArgumentNullException.ThrowIfNull(at);
        Log.Info(CardLine + itemId);
        GameManager.instance?.CreateItemCard(itemId, at.Transform);
    }
}
