using Engine.Scene;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
namespace Game.Core.Config;

public partial class ConfigManager
{
    const string CardTypeKey = "cardType";
    const string StarsKey = "stars";
    const string IsNewKey = "isNew";
    const string ArmorBackface = "InvCardBack_Armor";
    const string BackfacePrefix = "InvCardBack_";
    static readonly string[] ArmorCardTypes = ["helmet", "armor", "gloves", "boots"];

    static JsonValue? cachedPlayerCatData { get => Statics.cachedPlayerCatData; set => Statics.cachedPlayerCatData = value; }

    /// <summary>
    /// The card of one item: id, type, label, owned quantity (or the empty text), icon, card back,
    /// mana use, main stats and skills (a chain piece's at the level the save holds, with that "level"), and stars, as the card screens show them. "isCraftInv" marks a
    /// blueprint card.
    /// </summary>
    /// <exception cref="KeyNotFoundException">No category (or not the given one) holds the item.</exception>
    public static JsonValue GetInvCardDataById(string itemId, string? itemType = null, bool isCraftInv = false)
    {
        JsonValue record = GetEquipmentConfig(itemId, itemType) ?? throw new KeyNotFoundException($"No item \"{itemId}\" to make a card of.");
        string type = record[TypeKey]!.ToString();
        JsonValue card = JsonValue.NewObject();
        card[ItemIdKey] = new JsonValue(itemId);
        card[TypeKey] = new JsonValue(type);
        if (isCraftInv)
            card["isCraftInv"] = new JsonValue(true);
        card[LabelKey] = new JsonValue(GetDisplayItemName(itemId));
        JsonValue? owned = MemberOf(MemberOf(PlayerInventory, type), itemId);
        card[ValueKey] = owned.ContainsKey(QuantityKey) ? new JsonValue(owned![QuantityKey].ToInt()) : new JsonValue("");
        card[IconKey] = IconOf(record, itemId);
        card["backface"] = new JsonValue(Array.IndexOf(ArmorCardTypes, type) >= 0 ? ArmorBackface : BackfacePrefix + type.ToUpperFirstLetter());
        CopyIfPresent(record, card, "useMana");
        CopyIfPresent(record, card, "manaOverTime");
        // A chain piece's figures are those of the level the save holds.
        int level = ItemFigures.LevelOf(type, itemId);
        if (level > 0)
            card["level"] = new JsonValue(level);
        AddMainStat(type, itemId, level, card, MainStatKey, "mainStatName", "mainStatValue");
        AddMainStat(type, itemId, level, card, "mainStat2", "mainStat2Name", "mainStat2Value");
        if (ItemFigures.Skills(type, itemId, level) is { } skills)
            card["skills"] = skills;
        if (record.ContainsKey(StarsKey))
            card[StarsKey] = new JsonValue(record[StarsKey].ToInt());
        return card;
    }

    /// <summary>
    /// The player's items of one type as cards, by stars, grouped by weapon type for weapons, by
    /// card type for off-hands and under the type itself otherwise; a type with nothing owned
    /// maps to an empty list.
    /// </summary>
    public JsonValue GetInvDataByType(string itemType)
    {
        ArgumentNullException.ThrowIfNull(itemType);
        JsonValue result = JsonValue.NewObject();
        JsonValue? owned = MemberOf(PlayerInventory, itemType);
        if (owned is { IsObject: true, Count: > 0 })
        {
            foreach (string id in ByStars(itemType, owned.Keys))
            {
                JsonValue? record = GetEquipmentConfig(id, itemType);
                string group = GroupOf(itemType, record) ?? itemType;
                if (!result.ContainsKey(group))
                    result[group] = JsonValue.NewArray();
                JsonValue card = GetInvCardDataById(id, itemType, false);
                card[IsNewKey] = new JsonValue(newItems.Contains(id));
                result[group]!.Add(card);
            }
        }
        if (result.Count == 0)
            result[itemType] = JsonValue.NewArray();
        return result;
    }

    /// <summary>
    /// The unlocked blueprints of one type as cards, by stars: for weapons and off-hands an object
    /// of groups that lists every group of the table (empty when nothing of it is unlocked), for
    /// other types one list.
    /// </summary>
    /// <exception cref="KeyNotFoundException">The save's blueprints have no member for the type.</exception>
    public JsonValue GetCraftablesDataByType(string itemType)
    {
        ArgumentNullException.ThrowIfNull(itemType);
        JsonValue data = new();
        JsonValue unlocked = InventoryPlayerConfig![CraftablesKey]![itemType]!;
        foreach (string id in ByStars(itemType, unlocked.Keys))
        {
            JsonValue? record = GetEquipmentConfig(id, itemType);
            string? group = GroupOf(itemType, record);
            JsonValue card = GetInvCardDataById(id, itemType, true);
            card[IsNewKey] = new JsonValue(newBlueprints.Contains(id));
            if (group == null)
            {
                data.Add(card);
                continue;
            }
            if (!data.ContainsKey(group))
                data[group] = JsonValue.NewArray();
            data[group]!.Add(card);
        }
        if (itemType is nameof(EquipType.weapon) or nameof(EquipType.offhand))
        {
            foreach (string id in equipmentsConfig![itemType]![ItemsKey]!.Keys)
            {
                string? group = GroupOf(itemType, GetEquipmentConfig(id, itemType));
                if (group != null && !data.ContainsKey(group))
                    data[group] = JsonValue.NewArray();
            }
            return data;
        }
        return data.IsArray ? data : JsonValue.NewArray();
    }

    /// <summary>
    /// Rows {"itemId", "label", "value", "icon"} per type of an inventory-shaped tree, none for a
    /// type without entries. For the player's own inventory, entries run down to 0 are left out
    /// and the result is kept as <see cref="playerCatData"/>. None for none.
    /// </summary>
    public static JsonValue? buildCatData(JsonValue? rawData, bool isCraftableOnly = false)
    {
        _ = isCraftableOnly;
        if (rawData == null)
            return null;
        bool playerOwn = ReferenceEquals(rawData, PlayerInventory);
        JsonValue result = JsonValue.NewObject();
        foreach (var (type, entries) in rawData.Pairs)
        {
            if (entries is not { IsObject: true, Count: > 0 })
            {
                result[type] = null;
                continue;
            }
            JsonValue rows = JsonValue.NewArray();
            foreach (var (id, entry) in entries.Pairs)
            {
                if (playerOwn && entry.ContainsKey(QuantityKey) && entry![QuantityKey].ToInt() <= 0)
                    continue;
                rows.Add(CatRow(id, entry, withValue: true));
            }
            result[type] = rows;
        }
        if (playerOwn)
            cachedPlayerCatData = result;
        return result;
    }

    /// <summary>Rows {"itemId", "label", "icon"} per type of the unlocked blueprints; none when the save has none.</summary>
    public static JsonValue? buildCraftablesData()
    {
        JsonValue? craftables = MemberOf(InventoryPlayerConfig, CraftablesKey);
        if (craftables == null)
            return null;
        JsonValue result = JsonValue.NewObject();
        foreach (var (type, entries) in craftables.Pairs)
        {
            if (entries is not { IsObject: true, Count: > 0 })
            {
                result[type] = null;
                continue;
            }
            JsonValue rows = JsonValue.NewArray();
            foreach (var (id, entry) in entries.Pairs)
                rows.Add(CatRow(id, entry, withValue: false));
            result[type] = rows;
        }
        return result;
    }

    /// <summary>The category rows of the player's inventory, built on first read.</summary>
    public static JsonValue? playerCatData
    {
        get => cachedPlayerCatData ??= buildCatData(PlayerInventory);
        set => cachedPlayerCatData = value;
    }

    public static void refreshPlayerCatData() => cachedPlayerCatData = buildCatData(PlayerInventory);

    static JsonValue CatRow(string id, JsonValue? entry, bool withValue)
    {
        JsonValue row = JsonValue.NewObject();
        row[ItemIdKey] = new JsonValue(id);
        JsonValue? record = GetEquipmentConfig(id);
        if (record == null)
            return row;
        row[LabelKey] = new JsonValue(GetDisplayItemName(id));
        if (withValue)
            row[ValueKey] = entry.ContainsKey(QuantityKey) ? new JsonValue(entry![QuantityKey].ToInt()) : new JsonValue("");
        row[IconKey] = IconOf(record, id);
        return row;
    }

    /// <summary>Ids ordered by the stars of their records in the category (stable, so equal stars keep their order).</summary>
    static IEnumerable<string> ByStars(string itemType, IEnumerable<string> ids)
    {
        JsonValue items = equipmentsConfig![itemType]![ItemsKey]!;
        return ids.ToList().OrderBy(id => items[id]![StarsKey]!.GetInt());
    }

    /// <summary>A weapon's weapon type, an off-hand's card type; none for the other types.</summary>
    static string? GroupOf(string itemType, JsonValue? record) => itemType switch
    {
        nameof(EquipType.weapon) => record![WeaponTypeKey]!.ToString(),
        nameof(EquipType.offhand) => record![CardTypeKey]!.ToString(),
        _ => null,
    };

    static JsonValue IconOf(JsonValue record, string itemId) =>
        new(record.ContainsKey(IconKey) ? record[IconKey]?.ToString() ?? itemId : itemId);

    static void CopyIfPresent(JsonValue from, JsonValue to, string key)
    {
        if (from.ContainsKey(key))
            to[key] = from[key];
    }

    static void AddMainStat(string type, string itemId, int level, JsonValue card, string statKey, string nameKey, string valueKey)
    {
        if (ItemFigures.MainStat(type, itemId, level, statKey) is not { } main)
            return;
        card[nameKey] = new JsonValue(main.Stat);
        card[valueKey] = new JsonValue(ItemFigures.Text(main.Value));
    }

    sealed partial class SceneStatics
    {
        public JsonValue? cachedPlayerCatData;
    }
}
