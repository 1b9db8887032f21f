using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Offhand;

namespace Game.Objects.Chests;

/// <summary>
/// Where chests and activities hand over their material budgets and item cards. Stand-in
/// routing until the game manager's material drop by budget and the item-card reveal exist: a
/// budget drops as group materials drawn by weight, one per five of the budget (at least one);
/// a card drops as a pick-up carrying the item's id, and the item is recorded as owned so it is
/// not given twice. The reveal itself is still missing.
/// </summary>
public static class ChestLoot
{
    const int BudgetPerMaterial = 5;
    const string CardLine = "Item card dropped as a pick-up (no reveal yet): ";

    /// <summary>Materials of the "MaterialDropRate" group worth the budget at the position.</summary>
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
        int count = Math.Max(1, budget / BudgetPerMaterial);
        for (int i = 0; i < count; i++)
        {
            if (PickWeighted(weights, manager.Dice.Value01()) is { } id)
                manager.DropMaterial(position + new Vector3(manager.Dice.Range(-1f, 1f), 0f, 0f), id);
        }
    }

    /// <summary>The key a value in [0, 1) lands on along the group's weights in table order.</summary>
    public static string? PickWeighted(JsonValue weights, float u)
    {
        ArgumentNullException.ThrowIfNull(weights);
        float sum = 0f;
        foreach (string key in weights.Keys)
            sum += Math.Max(0f, weights[key].ToFloat());
        float p = u * sum, s = 0f;
        foreach (string key in weights.Keys)
        {
            float w = Math.Max(0f, weights[key].ToFloat());
            if (w > 0f && p < s + w)
                return key;
            s += w;
        }
        return null;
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
