using Engine.Diagnostics;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Quests;

/// <summary>
/// Pays a quest's reward block at once, until the reward screen shows it: "Common" pays every
/// entry, "Select" its first. "Nuts" is gold; any other id goes to the inventory, "count" of it.
/// </summary>
public static class QuestRewards
{
    const string GoldId = "Nuts";

    public static void Pay(JsonValue? reward)
    {
        if (reward is not { IsObject: true })
            return;
        foreach (var (group, entries) in reward.Pairs.ToList())
        {
            if (entries is not { IsObject: true })
                continue;
            var list = entries.Pairs.ToList();
            if (group == "Select" && list.Count > 0)
                list = [list[0]];
            foreach (var (id, entry) in list)
                PayOne(id, entry);
        }
    }

    static void PayOne(string id, JsonValue? entry)
    {
        int count = entry is { IsObject: true } && entry.ContainsKey("count") ? entry["count"].ToInt() : entry.ToInt();
        if (count <= 0)
            return;
        if (id == GoldId)
            GameManager.instance?.SetBonusGold(count);
        else if (ConfigManager.GetItemType(id) is { } type && ConfigManager.InventoryPlayerConfig?["inventory"] is { } inventory)
            ConfigManager.addToInventory(inventory, id, type, count);
        else
        {
            Log.Warn("A quest reward names no item: " + id);
            return;
        }
        Log.Info("Quest reward: " + count + " " + id);
    }
}
