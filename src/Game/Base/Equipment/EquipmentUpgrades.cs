using Engine.Diagnostics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Base.Equipment;

/// <summary>Where an armour piece stands on its type's upgrade chain.</summary>
/// <param name="ItemId">The equipped chain item.</param>
/// <param name="Place">Its place in the chain.</param>
/// <param name="Level">Its level (a missing "level" is 0).</param>
/// <param name="LevelCount">The entry's "levelCount".</param>
/// <param name="Cost">The price of the next step; 0 at MAX.</param>
/// <param name="NextItemId">The chain's next item when this step leaves the entry; null otherwise.</param>
public readonly record struct UpgradeRow(string ItemId, int Place, int Level, int LevelCount, int Cost, string? NextItemId)
{
    /// <summary>The level as the player counts it: the level plus the levels of every earlier chain entry.</summary>
    public int ChainLevel { get; init; }

    /// <summary>The last entry at (or past) its top level.</summary>
    public bool IsMax { get; init; }

    /// <summary>The row's level text: "MAX", or the level out of the entry's count.</summary>
    public string LevelText => IsMax ? "MAX" : LevelCount == int.MaxValue ? $"{Level}" : $"{Level}/{LevelCount}";
}

/// <summary>
/// The armour upgrade chains. Every read works on copies of the chain records, so the live
/// upgrade table is never written. A slot with no chain entry (empty, or an id outside the
/// chain) has no row.
/// </summary>
public static class EquipmentUpgrades
{
    /// <summary>The armour types that upgrade along a chain, in the screen's order.</summary>
    public static readonly string[] Types = ["helmet", "armor", "gloves", "cloak", "boots"];

    const string LevelKey = "level";
    const string LevelCountKey = "levelCount";

    static HashSet<string> WarnedDuplicates => Statics.WarnedDuplicates;

    /// <summary>
    /// Whether some worn armour piece can be upgraded now: below MAX (a step into the chain's
    /// next item counts) and its price at most the player's gold. A slot without a chain entry is
    /// skipped; the live upgrade table is never written.
    /// </summary>
    public static bool CheckUpgradeAvailable()
    {
        JsonValue save = ConfigManager.InventoryPlayerConfig ?? throw new InvalidOperationException("No save slot is loaded.");
        return AnyAffordable(save, (GameData.instance?.playerData ?? new PlayerData()).gold);
    }

    /// <summary>The type's row for what the save wears; null when the slot has no chain entry.</summary>
    public static UpgradeRow? RowOf(JsonValue save, string type)
    {
        ArgumentNullException.ThrowIfNull(save);
        string id = EquippedId(save, type);
        JsonValue upgrades = ConfigManager.GetUpgradesConfig();
        if (id.Length == 0 || !upgrades.ContainsKey(type) || !upgrades[type].ContainsKey(id))
            return null;
        JsonValue chain = upgrades[type]!;
        int place = chain.GetIndexByKey(id);
        JsonValue entry = chain[id]!.CloneData();
        entry["itemId"] = new JsonValue(id);
        entry["itemType"] = new JsonValue(type);
        int level = Level(save, type, id);
        int count = CountOf(entry);
        bool atTop = level >= count;
        string? next = level == count && place + 1 < chain.Count ? chain.GetKeyByIndex(place + 1) : null;
        // A level above the entry's count is kept as stored and shows MAX.
        bool max = atTop && next == null;
        int cost = max ? 0 : ConfigManager.GetUpgradeCostById(type, entry, level);
        int earlier = 0;
        for (int i = 0; i < place; i++)
            earlier = (int)Math.Min((long)earlier + CountOf(chain[i]), NoTop);
        return new UpgradeRow(id, place, level, count, cost, next) { IsMax = max, ChainLevel = (int)Math.Min((long)earlier + level, NoTop) };
    }

    /// <summary>The entry's "levelCount"; an entry without one never reaches its top.</summary>
    static int CountOf(JsonValue? entry) => entry.ContainsKey(LevelCountKey) ? entry![LevelCountKey].ToInt() : NoTop;

    const int NoTop = int.MaxValue;

    /// <summary>The copy of a chain entry with its "level", "itemId" and "itemType" written in; null off the chain.</summary>
    public static JsonValue? EntryOf(string type, string itemId)
    {
        JsonValue upgrades = ConfigManager.GetUpgradesConfig();
        if (!upgrades.ContainsKey(type) || !upgrades[type].ContainsKey(itemId))
            return null;
        JsonValue entry = upgrades[type]![itemId]!.CloneData();
        entry["itemId"] = new JsonValue(itemId);
        entry["itemType"] = new JsonValue(type);
        return entry;
    }

    /// <summary>The item data a row and the detail form show: the copy of the worn chain entry with its "level"; null off the chain.</summary>
    public static JsonValue? ItemData(JsonValue save, string type)
    {
        if (RowOf(save, type) is not { } row || EntryOf(type, row.ItemId) is not { } entry)
            return null;
        entry[LevelKey] = new JsonValue(row.Level);
        return entry;
    }

    /// <summary>The entry's number (or the number for the level in its list, the last past its end); 0 without one.</summary>
    public static double ValueAt(JsonValue? entry, string key, int level)
    {
        if (!entry.ContainsKey(key))
            return 0;
        JsonValue value = entry![key]!;
        if (value.IsArray)
            return value.Count == 0 ? 0 : value[Math.Clamp(level - 1, 0, value.Count - 1)].ToFloat();
        return value.ToFloat();
    }

    /// <summary>Whether the row can be bought with that gold: below MAX and the price at most the gold.</summary>
    public static bool Affordable(UpgradeRow row, int gold) => !row.IsMax && row.Cost <= gold;

    /// <summary>
    /// One step up the chain, paid from <paramref name="gold"/>: the level climbs, and at the
    /// entry's top the piece becomes the chain's next item at level 1 (equipped in its place),
    /// which the running side quests are told of, as they are of any item the player comes by.
    /// False (nothing changes) at MAX, without a row, or when the gold is short.
    /// </summary>
    public static bool TryUpgrade(JsonValue save, string type, ref int gold)
    {
        if (RowOf(save, type) is not { } row || !Affordable(row, gold))
            return false;
        gold -= row.Cost;
        JsonValue owned = save["inventory"]![type]!;
        if (row.NextItemId is { } next)
        {
            Game.Quests.QuestManager.instance?.UpdateSideQuests(next, type, 1f, "");
            owned.Remove(row.ItemId);
            JsonValue piece = JsonValue.NewObject();
            piece[LevelKey] = new JsonValue(1);
            owned[next] = piece;
            int slot = ConfigManager.GetEquipTypeIndex(type);
            save["equipped"]![slot] = new JsonValue(next);
            // The upgraded piece is also what the player sees, replacing a chosen costume.
            if (save.ContainsKey("equippedVisual") && save["equippedVisual"] is { IsArray: true } looks && slot < looks.Count)
                looks[slot] = new JsonValue(next);
        }
        else
            owned[row.ItemId]![LevelKey] = new JsonValue(row.Level + 1);
        return true;
    }

    public const string UpgradeEvent = "UPGRADE";

    /// <summary>The analytics event of a bought step: the type and the level it reached.</summary>
    public static void LogUpgrade(JsonValue save, string type)
    {
        if (RowOf(save, type) is not { } row)
            return;
        Game.Core.GameManager.instance?.analytics?.LogEvent(UpgradeEvent,
            new Game.Core.Services.AnalyticsParameter("TYPE", type), new Game.Core.Services.AnalyticsParameter("LEVEL", (long)row.Level));
    }

    /// <summary>Whether any armour row can be bought now; types without a row are skipped.</summary>
    public static bool AnyAffordable(JsonValue save, int gold)
    {
        foreach (string type in Types)
            if (RowOf(save, type) is { } row && Affordable(row, gold))
                return true;
        return false;
    }

    static string EquippedId(JsonValue save, string type)
    {
        JsonValue? equipped = save.ContainsKey("equipped") ? save["equipped"] : null;
        int slot = ConfigManager.GetEquipTypeIndex(type);
        return equipped != null && slot < equipped.Count ? equipped[slot]?.ToString() ?? "" : "";
    }

    static int Level(JsonValue save, string type, string id)
    {
        JsonValue? owned = save["inventory"]?[type];
        if (owned == null || !owned.ContainsKey(id))
        {
            Log.Warn($"The {type} \"{id}\" is equipped but not owned.");
            return 0;
        }
        if (owned.Count > 1 && WarnedDuplicates.Add(type + "/" + string.Join(",", owned.Keys)))
            Log.Warn($"The inventory holds {owned.Count} items of the {type}; the equipped \"{id}\" is used.");
        JsonValue piece = owned[id]!;
        return piece.ContainsKey(LevelKey) ? piece[LevelKey].ToInt() : 0;
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly HashSet<string> WarnedDuplicates = [];
    }
}
