using Engine.Diagnostics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Quests;

/// <summary>
/// A reward block's rows and their payment: "Nuts" is gold, a material adds its quantity, an
/// item or blueprint one piece, and one the player already owns pays its "price" in nuts instead.
/// </summary>
public static class RewardPayment
{
    public const string Nuts = "Nuts";

    static HashSet<string> ToldMissing => Statics.ToldMissing;

    /// <summary>One row per entry, in block order; an id without an item record is left out and logged.</summary>
    public static JsonValue GetSelectRewardList(JsonValue? rewardData)
    {
        JsonValue rows = JsonValue.NewArray();
        if (rewardData is not { IsObject: true })
            return rows;
        foreach (var (id, entry) in rewardData.Pairs)
        {
            if (ConfigManager.GetEquipmentConfig(id) == null)
            {
                if (ToldMissing.Add(id))
                    Log.Warn("weapons: the quest reward \"" + id + "\" has no item record; it is skipped");
                continue;
            }
            JsonValue row = JsonValue.NewObject();
            // The main-quest table counts its rewards with "count".
            int quantity = entry.ContainsKey("Quantity") ? entry!["Quantity"].ToInt() : entry.ContainsKey("count") ? entry!["count"].ToInt() : 1;
            string type = entry.ContainsKey("Type") ? entry!["Type"]!.ToString() : "";
            row["itemId"] = id;
            row["label"] = quantity;
            row["Quantity"] = quantity;
            row["icon"] = id;
            row["isCard"] = entry.ContainsKey("Type") ? type != "coin" && type != "material" : id != Nuts;
            if (entry.ContainsKey("price"))
                row["price"] = entry!["price"].ToInt();
            row["isBlueprint"] = type == "Blueprint";
            row["name"] = id;
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>Pays one row into the save; marks owned rewards and the nuts paid for them.</summary>
    public static void ApplyRewardData(JsonValue row)
    {
        ArgumentNullException.ThrowIfNull(row);
        string id = row["itemId"]!.ToString();
        bool blueprint = row.ContainsKey("isBlueprint") && row["isBlueprint"].ToBool();
        int quantity = row.ContainsKey("Quantity") ? row["Quantity"].ToInt() : 1;
        if (id == Nuts)
        {
            AddGold(quantity);
            return;
        }
        JsonValue? save = ConfigManager.InventoryPlayerConfig;
        string? type = ConfigManager.GetItemType(id);
        if (save == null || type == null)
            return;
        if (type == "misc")
        {
            ConfigManager.addToInventory(save["inventory"]!, id, "misc", quantity);
            return;
        }
        string tree = blueprint ? "craftables" : "inventory";
        if (!save.ContainsKey(tree) || save[tree] is not { IsObject: true })
            save[tree] = JsonValue.NewObject();
        JsonValue holder = save[tree]!;
        bool owned = holder.ContainsKey(type) && holder[type].ContainsKey(id);
        if (owned)
        {
            int bonus = row.ContainsKey("price") ? row["price"].ToInt() : 0;
            AddGold(bonus);
            row["bonusNuts"] = bonus;
            row["isExist"] = true;
            return;
        }
        row["isExist"] = false;
        if (blueprint)
        {
            if (!holder.ContainsKey(type) || holder[type] is not { IsObject: true })
                holder[type] = JsonValue.NewObject();
            holder[type]![id] = JsonValue.NewObject();
            ConfigManager.saveCraftables();
            if (ConfigManager.instance is { } store && !store.newBlueprints.Contains(id))
                store.newBlueprints.Add(id);
            return;
        }
        ConfigManager.addToInventory(holder, id, type);
        if (ConfigManager.instance is { } items && !items.newItems.Contains(id))
            items.newItems.Add(id);
    }

    static void AddGold(int amount)
    {
        if (GameData.instance?.playerData is { } player && amount != 0)
            player.gold += amount;
    }

    /// <summary>Pays a block without its screen: every common reward, else the first selectable one.</summary>
    public static void PayAll(JsonValue? block)
    {
        JsonValue? common = Half(block, "CommonReward", "Common");
        JsonValue rows = common is { IsObject: true, Count: > 0 } ? GetSelectRewardList(common) : GetSelectRewardList(Half(block, "SelectReward", "Select"));
        int count = common is { IsObject: true, Count: > 0 } ? rows.Count : Math.Min(1, rows.Count);
        for (int i = 0; i < count; i++)
            ApplyRewardData(rows[i]!);
    }

    static JsonValue? Half(JsonValue? block, string name, string shortName) =>
        block.ContainsKey(name) ? block![name] : block.ContainsKey(shortName) ? block![shortName] : null;

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly HashSet<string> ToldMissing = new(StringComparer.Ordinal);
    }
}
