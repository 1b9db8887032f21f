using Engine.Diagnostics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Base.Crafting;

/// <summary>One member of a recipe: an ingredient with how many are held and needed.</summary>
public readonly record struct Ingredient(string ItemId, int Have, int Need, bool IsMaterial);

/// <summary>
/// The recipe table: per item type and item id, the ingredients and the "Nuts" price in stored
/// order. Ingredients are materials ("misc") or a source item the new item is made from.
/// </summary>
public static class CraftRecipes
{
    public const string Table = "crafting";
    public const string NutsKey = "Nuts";
    public const string MaterialType = "misc";

    /// <summary>The types the blueprint list offers, in tab order.</summary>
    public static readonly string[] Types = ["weapon", "offhand", "tool"];

    static HashSet<string> loggedWithoutRecipe => Statics.loggedWithoutRecipe;

    /// <summary>The recipe of the item under its type, or none.</summary>
    public static JsonValue? RecipeOf(string type, string itemId)
    {
        JsonValue? table = ConfigManager.craftingConfig;
        if (table == null || !table.ContainsKey(type) || table[type] is not { IsObject: true } recipes || !recipes.ContainsKey(itemId))
            return null;
        return recipes[itemId] is { IsObject: true } recipe ? recipe : null;
    }

    /// <summary>
    /// A recipe's fault: an unknown ingredient, or a count that is not a whole number; none for a
    /// sound recipe. A craftable item without a recipe is no fault here (it is a root).
    /// </summary>
    public static string? FaultOf(string type, string itemId)
    {
        if (RecipeOf(type, itemId) is not { } recipe)
            return null;
        foreach (var (key, value) in recipe.Pairs)
        {
            if (!IsWhole(value))
                return $"{Table}: {type} {itemId}: the count of \"{key}\" is not a whole number";
            if (key != NutsKey && ConfigManager.GetItemType(key) == null)
                return $"{Table}: {type} {itemId}: the ingredient \"{key}\" is no known item";
        }
        return null;
    }

    static bool IsWhole(JsonValue? value)
    {
        if (value == null)
            return false;
        string text = value.ToString();
        return long.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _);
    }

    static JsonValue? checkedTable { get => Statics.checkedTable; set => Statics.checkedTable = value; }

    /// <summary>Checks the loaded table once per load.</summary>
    public static void CheckTableOnce()
    {
        if (ReferenceEquals(checkedTable, ConfigManager.craftingConfig))
            return;
        checkedTable = ConfigManager.craftingConfig;
        CheckTable();
    }

    /// <summary>Logs every faulty recipe of the offered types; those cards show locked.</summary>
    public static void CheckTable()
    {
        if (ConfigManager.craftingConfig is not { } table)
            return;
        foreach (string type in Types)
        {
            if (!table.ContainsKey(type))
                continue;
            foreach (string id in table[type]!.Keys)
                if (FaultOf(type, id) is { } fault)
                    Log.Error(fault);
        }
    }

    /// <summary>The item ids of the type's recipe table, in stored order.</summary>
    public static IEnumerable<string> ItemsOf(string type) =>
        ConfigManager.craftingConfig is { } table && table.ContainsKey(type) && table[type] is { IsObject: true } recipes ? recipes.Keys : [];

    public static bool IsMaterial(string itemId) => ConfigManager.GetItemType(itemId) == MaterialType;

    /// <summary>The ingredients of the recipe other than "Nuts", in stored order, with what the player holds.</summary>
    public static List<Ingredient> IngredientsOf(string type, string itemId)
    {
        var list = new List<Ingredient>();
        if (RecipeOf(type, itemId) is not { } recipe)
        {
            if (loggedWithoutRecipe.Add(type + "/" + itemId))
                Log.Info($"{Table}: {type} {itemId} has no recipe; it is a root without ingredients");
            return list;
        }
        foreach (var (key, value) in recipe.Pairs)
        {
            if (key == NutsKey)
                continue;
            list.Add(new Ingredient(key, ConfigManager.GetItemQuantityInPlayerInv(key), value.ToInt(), IsMaterial(key)));
        }
        return list;
    }

    /// <summary>The nut cost: the recipe's "Nuts" times the crafting factor of the item's stars; 0 without "Nuts".</summary>
    public static int CostOf(string type, string itemId) =>
        RecipeOf(type, itemId) is { } recipe && recipe.ContainsKey(NutsKey) ? ConfigManager.GetCraftCostById(type, itemId) : 0;

    /// <summary>Whether the item is a root of its tree: its recipe names materials and nuts alone.</summary>
    public static bool IsRoot(string type, string itemId)
    {
        if (RecipeOf(type, itemId) is not { } recipe)
            return true;
        foreach (string key in recipe.Keys)
            if (key != NutsKey && !IsMaterial(key))
                return false;
        return true;
    }

    /// <summary>The source items (not materials) of the recipe in stored order.</summary>
    public static IEnumerable<string> SourcesOf(string type, string itemId)
    {
        if (RecipeOf(type, itemId) is not { } recipe)
            yield break;
        foreach (string key in recipe.Keys)
            if (key != NutsKey && !IsMaterial(key))
                yield return key;
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public JsonValue? checkedTable;
        public readonly HashSet<string> loggedWithoutRecipe = new(StringComparer.Ordinal);
    }
}
