namespace Game.Core;

public partial class ConfigManager
{
    const string UpgradeCostKey = "upgradeCost";

    /// <summary>
    /// The cost multiplier of the cost-modifier table's list ("upgrades" or "crafting") at a
    /// position; past the end the last entry. A position below 0 (a zero-star item's crafting
    /// cost) is read as 0 rather than failing.
    /// </summary>
    public static float GetCostModifierValue(string type, int itemLevel)
    {
        ArgumentNullException.ThrowIfNull(type);
        JsonValue modifiers = Loaded(costModifierConfig, "costModifier")[type]!;
        return modifiers[Math.Clamp(itemLevel, 0, modifiers.Count - 1)].ToFloat();
    }

    /// <summary>
    /// The record's member as an integer node; a list is read at level - 1, the last entry past
    /// the end and the first below it (an item at level 0 has not been upgraded yet).
    /// </summary>
    public static int GetUpgradeValueById(JsonValue itemData, string valueId, int level)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        ArgumentNullException.ThrowIfNull(valueId);
        JsonValue value = itemData[valueId]!;
        if (value.IsArray)
            value = value[Math.Clamp(level - 1, 0, value.Count - 1)]!;
        return value.GetInt();
    }

    /// <summary>
    /// The cost of upgrading the item at its level: its "upgradeCost" times the multiplier of its
    /// place in its type's upgrade chain, rounded down in single precision. The record must carry
    /// "itemId"; an item that the chain does not hold is an error.
    /// </summary>
    public static int GetUpgradeCostById(string itemType, JsonValue itemData, int level)
    {
        ArgumentNullException.ThrowIfNull(itemType);
        ArgumentNullException.ThrowIfNull(itemData);
        int cost = GetUpgradeValueById(itemData, UpgradeCostKey, level);
        string itemId = itemData["itemId"]!.ToString();
        int place = GetUpgradesConfig()[itemType].GetIndexByKey(itemId);
        if (place < 0)
            throw new KeyNotFoundException($"The upgrades of '{itemType}' do not hold '{itemId}'.");
        return (int)MathF.Floor(cost * GetCostModifierValue("upgrades", place));
    }

    /// <summary>The crafting price of an item: its recipe's "Nuts" times the multiplier of its stars, rounded down in single precision.</summary>
    public static int GetCraftCostById(string itemType, string itemId)
    {
        ArgumentNullException.ThrowIfNull(itemType);
        ArgumentNullException.ThrowIfNull(itemId);
        int nuts = Loaded(craftingConfig, "crafting")[itemType]![itemId]!["Nuts"]!.GetInt();
        int stars = Loaded(equipmentsConfig, "weapons")[itemType]!["items"]![itemId]!["stars"]!.GetInt();
        return (int)MathF.Floor(nuts * GetCostModifierValue("crafting", stars - 1));
    }
}
