using Game.Core.Helpers;
using Game.Core.Json;
namespace Game.Core.Config;

public partial class ConfigManager
{
    const string UpgradeCostKey = "upgradeCost";
    const string UpgradesModifiers = "upgrades";
    const string CraftingModifiers = "crafting";

    /// <summary>
    /// The cost multiplier of "upgrades" or "crafting" at a position; past the end the last one,
    /// and below 0 (a zero-star item's crafting place) the first rather than failing.
    /// </summary>
    public static float GetCostModifierValue(string type, int itemLevel)
    {
        ArgumentNullException.ThrowIfNull(type);
        JsonValue modifiers = costModifierConfig![type]!;
        return modifiers[Math.Clamp(itemLevel, 0, modifiers.Count - 1)].ToFloat();
    }

    /// <summary>A number of the record, or its entry for the level (from 1) when it is a list, the last one past the end; an integer node.</summary>
    public static int GetUpgradeValueById(JsonValue itemData, string valueId, int level)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        JsonValue value = itemData[valueId]!;
        return value.IsArray ? value[ByLevel(level, value.Count)]!.GetInt() : value.GetInt();
    }

    /// <summary>
    /// The upgrade's price for the level: its "upgradeCost" times the modifier of the item's place
    /// in its type's upgrade chain, in single precision, rounded down.
    /// </summary>
    /// <exception cref="KeyNotFoundException">The item is not in the upgrade chain of the type.</exception>
    public static int GetUpgradeCostById(string itemType, JsonValue itemData, int level)
    {
        ArgumentNullException.ThrowIfNull(itemType);
        int cost = GetUpgradeValueById(itemData, UpgradeCostKey, level);
        string itemId = itemData[ItemIdKey]!.ToString();
        int place = upgradesConfig![itemType].GetIndexByKey(itemId);
        if (place < 0)
            throw new KeyNotFoundException($"\"{itemId}\" is not in the upgrade chain of \"{itemType}\".");
        return SinglePrecisionFloor(cost, GetCostModifierValue(UpgradesModifiers, place));
    }

    /// <summary>
    /// The recipe's gold price times the crafting modifier of the item's stars, in single
    /// precision, rounded down. Items of 0 stars take the first modifier rather than none.
    /// </summary>
    public static int GetCraftCostById(string itemType, string itemId)
    {
        ArgumentNullException.ThrowIfNull(itemType);
        ArgumentNullException.ThrowIfNull(itemId);
        int nuts = craftingConfig![itemType]![itemId]![GoldItemId]!.GetInt();
        int stars = equipmentsConfig![itemType]![ItemsKey]![itemId]![StarsKey]!.GetInt();
        return SinglePrecisionFloor(nuts, GetCostModifierValue(CraftingModifiers, Math.Max(stars - 1, 0)));
    }

    /// <summary>The skill's value for the level (from 1), the last one past the end.</summary>
    public static float GetUpgradeSkillValue(string skillId, int level)
    {
        ArgumentNullException.ThrowIfNull(skillId);
        JsonValue values = upgradeSkillsConfig![skillId]!;
        return values[ByLevel(level, values.Count)].ToFloat();
    }

    /// <summary>
    /// A key of the group drawn by weight: a uniform draw over the total weight (both ends
    /// included) picks the first key whose running sum reaches it. The total is worked out once per
    /// group node and kept; none when no key is reached.
    /// </summary>
    public static string? GetRandomItemInGroup(JsonValue groupData)
    {
        ArgumentNullException.ThrowIfNull(groupData);
        if (!RandomItemGroupTotalChances.TryGetValue(groupData, out float total))
        {
            total = 0f;
            foreach (JsonValue? weight in groupData)
                total += weight.ToFloat();
            RandomItemGroupTotalChances[groupData] = total;
        }
        float draw = Engine.Dice.Range(0f, total);
        float sum = 0f;
        foreach (var (key, weight) in groupData.Pairs)
        {
            sum += weight.ToFloat();
            if (draw <= sum)
                return key;
        }
        return null;
    }

    /// <summary>A level from 1 as a list position: level 1 is the first, past the end the last; below 1 also the first.</summary>
    static int ByLevel(int level, int count) => Math.Clamp(level - 1, 0, count - 1);

    static int SinglePrecisionFloor(int amount, float modifier)
    {
        // Kept in a float on purpose: a product just below a whole number must round down as it always has.
        float product = amount * modifier;
        return (int)MathF.Floor(product);
    }
}
