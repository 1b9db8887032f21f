using Engine.Scene;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
namespace Game.Core.Config;

public partial class ConfigManager
{
    const string ItemsKey = "items";
    const string DefaultKey = "default";
    const string TypeKey = "type";
    const string ItemIdKey = "itemId";
    const string LabelKey = "label";
    const string IconKey = "icon";
    const string MainStatKey = "mainStat";
    const string CraftingKey = "crafting";

    /// <summary>The ids of the category "tool", in table order; built on first use, kept for the process.</summary>
    public static List<string>? toolIds { get => Statics.toolIds; set => Statics.toolIds = value; }

    /// <summary>
    /// The item's record completed with its category's defaults, kept and returned from the cache
    /// afterwards with only its label refreshed (so it follows a change of language). The record
    /// is the equipment table's own node: the additions stay in the table. With a category, the
    /// item must be in that one; without, the first category holding it counts. forceRefresh
    /// completes it again. None for an empty id or one no category holds.
    /// </summary>
    public static JsonValue? GetEquipmentConfig(string? name, string? category = null, bool forceRefresh = false)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        equipmentConfigCache ??= [];
        if (!forceRefresh && equipmentConfigCache.TryGetValue(name, out JsonValue? cached))
        {
            cached[LabelKey] = new JsonValue(GetGUIString(name));
            return cached;
        }
        string? categoryName = category == null ? CategoryHolding(name) : CategoryHolds(category, name) ? category : null;
        if (categoryName == null)
            return null;
        JsonValue categoryNode = equipmentsConfig![categoryName]!;
        JsonValue record = categoryNode[ItemsKey]![name]!;
        if (categoryNode.ContainsKey(DefaultKey))
        {
            foreach (var (key, value) in categoryNode[DefaultKey]!.Pairs)
            {
                // Bound, not copied: a record shares its category's default nodes.
                if (!record.ContainsKey(key))
                    record[key] = value;
            }
        }
        equipmentConfigCache[name] = record;
        record[TypeKey] = new JsonValue(categoryName);
        record[ItemIdKey] = new JsonValue(name);
        if (craftingConfig.ContainsKey(name))
            record[CraftingKey] = craftingConfig![name];
        if (!record.ContainsKey(IconKey))
            record[IconKey] = new JsonValue(name);
        // A chain piece's main stat may be one its chain entry gives (a skill) rather than a member.
        if (record.ContainsKey(MainStatKey) && record[MainStatKey]?.ToString() is var mainStat
            && !record.ContainsKey(mainStat ?? "") && !ItemFigures.ChainGives(categoryName, name, mainStat ?? ""))
            record.Remove(MainStatKey);
        record[LabelKey] = new JsonValue(GetGUIString(name));
        return record;
    }

    /// <summary>The raw record of the first category holding the id, not completed; none when no category does.</summary>
    public static JsonValue? GetItemConfigById(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        string? category = CategoryHolding(id);
        return category == null ? null : equipmentsConfig![category]![ItemsKey]![id];
    }

    /// <summary>The first category, in table order, whose items hold the id; none when none does.</summary>
    public static string? GetItemType(string itemId)
    {
        ArgumentNullException.ThrowIfNull(itemId);
        return CategoryHolding(itemId);
    }

    /// <inheritdoc cref="GetItemType"/>
    public static string? itemIdToType(string itemId) => GetItemType(itemId);

    /// <summary>
    /// One entry per id: none for an empty id, the completed record of a known one, a new empty
    /// object for one no category holds; every non-empty entry carries "itemId".
    /// </summary>
    public static JsonValue ItemIdsToItemDatas(JsonValue itemIds)
    {
        ArgumentNullException.ThrowIfNull(itemIds);
        JsonValue datas = JsonValue.NewArray();
        foreach (JsonValue? idNode in itemIds)
        {
            string id = idNode?.ToString() ?? "";
            if (id.Length == 0)
            {
                datas.Add(null);
                continue;
            }
            JsonValue data = GetEquipmentConfig(id) ?? JsonValue.NewObject();
            data[ItemIdKey] = new JsonValue(id);
            datas.Add(data);
        }
        return datas;
    }

    /// <summary>The off-hand weapon or spell that the off-hand item attaches.</summary>
    /// <exception cref="KeyNotFoundException">No off-hand item has that id.</exception>
    public static string GetOffhandScriptByName(string offhandId)
    {
        JsonValue record = GetEquipmentConfig(offhandId, nameof(EquipType.offhand))
            ?? throw new KeyNotFoundException($"No off-hand item \"{offhandId}\".");
        return record["offhandType"]!.ToString();
    }

    /// <summary>The tool ids in table order.</summary>
    public static List<string> GetToolIds()
    {
        toolIds ??= [.. equipmentsConfig![nameof(EquipType.tool)]![ItemsKey]!.Keys];
        return toolIds;
    }

    /// <summary>
    /// One {"label", "value"} row per member of the record, in order, leaving out integer zeros,
    /// the members never listed as stats and the extra ignored ones.
    /// </summary>
    public static JsonValue GetStatDisplayData(JsonValue itemData, IReadOnlyCollection<string> additionalIgnoredKeys)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        ArgumentNullException.ThrowIfNull(additionalIgnoredKeys);
        JsonValue rows = JsonValue.NewArray();
        foreach (var (key, value) in itemData.Pairs)
        {
            if (value is { IsInt: true } && value.GetInt() == 0)
                continue;
            if (Array.IndexOf(itemStatDisplayIgnore, key) >= 0 || additionalIgnoredKeys.Contains(key))
                continue;
            JsonValue row = JsonValue.NewObject();
            row[LabelKey] = new JsonValue(ItemFigures.StatLabel(key));
            row[ValueKey] = new JsonValue(value?.ToString() ?? "");
            rows.Add(row);
        }
        return rows;
    }

    static string? CategoryHolding(string itemId)
    {
        foreach (var (category, node) in equipmentsConfig!.Pairs)
        {
            if (MemberOf(node, ItemsKey).ContainsKey(itemId))
                return category;
        }
        return null;
    }

    static bool CategoryHolds(string category, string itemId) =>
        MemberOf(MemberOf(equipmentsConfig, category), ItemsKey).ContainsKey(itemId);

    sealed partial class SceneStatics
    {
        public List<string>? toolIds;
    }
}
