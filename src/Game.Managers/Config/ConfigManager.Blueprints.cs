using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
namespace Game.Core.Config;

public partial class ConfigManager
{
    /// <summary>Some type of the unlocked blueprints holds the item.</summary>
    public static bool ItemIsCraftable(string itemId)
    {
        ArgumentNullException.ThrowIfNull(itemId);
        foreach (JsonValue? unlocked in MemberOf(InventoryPlayerConfig, CraftablesKey) ?? new JsonValue())
        {
            if (unlocked.ContainsKey(itemId))
                return true;
        }
        return false;
    }

    /// <summary>The player already owns the item under that type.</summary>
    public static bool IsCraftingCardExist(string itemType, string itemId)
    {
        ArgumentNullException.ThrowIfNull(itemType);
        ArgumentNullException.ThrowIfNull(itemId);
        return MemberOf(PlayerInventory, itemType).ContainsKey(itemId);
    }

    /// <summary>The crafting-map link of the source item to the target: the first member of the source's map entry (under its item type) whose "itemId" is targetId; none when there is none.</summary>
    public static JsonValue? GetCraftingSubItemData(string sourceId, string targetId)
    {
        int index = GetCraftingSubItemIndex(sourceId, targetId);
        return index < 0 ? null : MapEntryOf(sourceId)![index];
    }

    /// <summary>The position of that link among the entry's members; -1 when there is none.</summary>
    public static int GetCraftingSubItemIndex(string sourceId, string targetId)
    {
        ArgumentNullException.ThrowIfNull(sourceId);
        ArgumentNullException.ThrowIfNull(targetId);
        if (MapEntryOf(sourceId) is not { } entry)
            return -1;
        for (int i = 0; i < entry.Count; i++)
        {
            JsonValue? link = entry[i];
            if (link.ContainsKey(ItemIdKey) && link![ItemIdKey]?.ToString() == targetId)
                return i;
        }
        return -1;
    }

    /// <summary>The item's crafting-map entry under its own type: an object of links, none for a recipe or no entry.</summary>
    static JsonValue? MapEntryOf(string itemId)
    {
        if (GetItemType(itemId) is not { } type || MemberOf(MemberOf(craftingConfig, type), itemId) is not { IsObject: true } entry)
            return null;
        return IsRecipe(entry) ? null : entry;
    }

    /// <summary>A recipe maps ids to numbers; a map entry maps sides to links (or is empty).</summary>
    static bool IsRecipe(JsonValue? entry) =>
        entry is { IsObject: true } && entry.Pairs.Any(p => p.Value is { } v && v.Type != JsonType.None && !v.IsObject);

    /// <summary>Every item outside "misc", in table order, whose blueprint is not unlocked.</summary>
    public static List<string> GetUnknownBlueprints()
    {
        JsonValue? craftables = MemberOf(InventoryPlayerConfig, CraftablesKey);
        List<string> unknown = [];
        foreach (var (category, node) in equipmentsConfig!.Pairs)
        {
            if (category == MiscType)
                continue;
            JsonValue? unlocked = MemberOf(craftables, category);
            foreach (string id in MemberOf(node, ItemsKey)?.Keys ?? [])
            {
                if (!unlocked.ContainsKey(id))
                    unknown.Add(id);
            }
        }
        return unknown;
    }

    /// <summary>One of the unknown blueprints drawn uniformly; none when all are unlocked.</summary>
    public static string? GetRandomUnknownBlueprint()
    {
        List<string> unknown = GetUnknownBlueprints();
        return unknown.Count == 0 ? null : unknown[Engine.Dice.Index(unknown.Count)];
    }

    /// <summary>Unlocks the item's blueprint in the save (under its own type when none is given). Marks nothing.</summary>
    public static void UnlockBlueprint(string itemId, string? itemType = null, bool fullUnlock = false)
    {
        ArgumentNullException.ThrowIfNull(itemId);
        _ = fullUnlock;
        string type = itemType ?? GetEquipmentConfig(itemId)?[TypeKey]?.ToString() ?? throw new KeyNotFoundException($"No category holds the item \"{itemId}\".");
        JsonValue craftables = InventoryPlayerConfig![CraftablesKey]!;
        if (!craftables.ContainsKey(type))
            craftables[type] = JsonValue.NewObject();
        craftables[type]![itemId] = JsonValue.NewObject();
    }

    /// <summary>
    /// The number of recipes: the crafting table keeps recipes and crafting-map entries under
    /// item types, and only the recipes count.
    /// </summary>
    public static int GetTotalBlueprint()
    {
        int total = 0;
        foreach (var (key, member) in craftingConfig!.Pairs)
        {
            if (Array.IndexOf(equipmentTypes, key) >= 0 && member is { IsObject: true })
                total += member.Pairs.Count(p => IsRecipe(p.Value));
        }
        return total;
    }

    /// <summary>The number of unlocked blueprints.</summary>
    public static int GetTotalCollectedBlueprint()
    {
        int total = 0;
        foreach (JsonValue? unlocked in MemberOf(InventoryPlayerConfig, CraftablesKey) ?? new JsonValue())
            total += EntryCount(unlocked);
        return total;
    }

    /// <summary>Every card there is to collect: the recipes, the necklaces and the backpacks.</summary>
    public static int GetTotalCard() =>
        GetTotalBlueprint() + EntryCount(equipmentsConfig![nameof(EquipType.necklace)]![ItemsKey])
        + EntryCount(equipmentsConfig[nameof(EquipType.backpack)]![ItemsKey]);

    /// <summary>The cards collected: unlocked blueprints, owned necklaces and owned backpacks.</summary>
    public static int GetCurrentCard() =>
        GetTotalCollectedBlueprint() + EntryCount(MemberOf(PlayerInventory, nameof(EquipType.necklace)))
        + EntryCount(MemberOf(PlayerInventory, nameof(EquipType.backpack)));

    /// <summary>
    /// The collection progress of an item category, or else of a weapon type: necklaces and
    /// backpacks count owned items against the table, other categories unlocked blueprints
    /// against recipes, a weapon type its unlocked weapons against the weapons of that type.
    /// </summary>
    public static void GetObtainItemRateById(string itemTypeId, out int crCount, out int totalCount)
    {
        ArgumentNullException.ThrowIfNull(itemTypeId);
        JsonValue? craftables = MemberOf(InventoryPlayerConfig, CraftablesKey);
        if (equipmentsConfig.ContainsKey(itemTypeId))
        {
            if (itemTypeId is nameof(EquipType.backpack) or nameof(EquipType.necklace))
            {
                crCount = EntryCount(MemberOf(PlayerInventory, itemTypeId));
                totalCount = EntryCount(equipmentsConfig![itemTypeId]![ItemsKey]);
            }
            else
            {
                crCount = EntryCount(MemberOf(craftables, itemTypeId));
                totalCount = EntryCount(MemberOf(craftingConfig, itemTypeId));
            }
            return;
        }
        JsonValue? ofType = MemberOf(WeaponsConfigByType, itemTypeId);
        JsonValue? unlockedWeapons = MemberOf(craftables, nameof(EquipType.weapon));
        totalCount = EntryCount(ofType);
        crCount = ofType?.Keys.Count(unlockedWeapons.ContainsKey) ?? 0;
    }

    /// <summary>The members of an object or elements of an array; 0 for anything else or none.</summary>
    static int EntryCount(JsonValue? node) => node is { IsObject: true } or { IsArray: true } ? node.Count : 0;
}
