/*
 * Cross-checks the recipes of weapons, offhands and tools against the item table and the crafting
 * sprite sheet. It first builds a set of picture names and a map from item name to item type, then
 * walks each item's recipe once, checking its ingredients and deciding whether the item is a root,
 * meaning that no known ingredient lies outside "misc". Roots are counted per row, and each row
 * must end with exactly one. Problems are gathered and asserted together.
 */
using System.Text.Json;

namespace Game.Tests.Content;

/// <summary>The recipe table against the item table and the crafting atlas.</summary>
public sealed class CraftingContentTests
{
    static JsonElement Load(string file) => JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolder.Root, file))).RootElement;

    [Fact]
    public void EveryOfferedItem_HasARecipe_WholeCountsOfKnownItems_ABlueprintPicture_AndOneRootPerRow()
    {
        JsonElement recipes = Load("Config/crafting.json");
        JsonElement items = Load("Config/weapons.json");
        var sprites = Load("GUI/Atlas/Crafting.sheet.json").GetProperty("sprites").EnumerateArray().Select(s => s.GetProperty("name").GetString()).ToHashSet();
        // Types without an "items" member are left out. Item names must be unique across types,
        // because ToDictionary throws on a repeated key.
        var known = items.EnumerateObject().Where(c => c.Value.TryGetProperty("items", out _))
            .SelectMany(c => c.Value.GetProperty("items").EnumerateObject().Select(i => (i.Name, Type: c.Name))).ToDictionary(i => i.Name, i => i.Type);
        var problems = new List<string>();
        foreach (string type in new[] { "weapon", "offhand", "tool" })
        {
            var roots = new Dictionary<string, int>();
            foreach (JsonProperty item in items.GetProperty(type).GetProperty("items").EnumerateObject())
            {
                // The row is a weapon's weaponType or an offhand's cardType, while tools all share
                // the one row "tool".
                string group = type == "weapon" ? item.Value.GetProperty("weaponType").GetString()! : type == "offhand" ? item.Value.GetProperty("cardType").GetString()! : type;
                if (!recipes.GetProperty(type).TryGetProperty(item.Name, out JsonElement recipe))
                {
                    problems.Add($"{type} {item.Name} has no recipe");
                    continue;
                }
                if (!sprites.Contains("bp_" + item.Name))
                    problems.Add($"{type} {item.Name} has no blueprint picture");
                bool root = true;
                foreach (JsonProperty member in recipe.EnumerateObject())
                {
                    // The kind is tested first because TryGetInt32 throws on a value that is no
                    // number; it returns false for 1.5 or a number beyond the int range.
                    if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out _))
                        problems.Add($"{type} {item.Name}: \"{member.Name}\" is no whole number");
                    // Nuts are the money and not an item, so only the count is checked; a price
                    // does not stop an item from being a root.
                    if (member.Name == "Nuts")
                        continue;
                    // An ingredient of another type, such as a weapon, means this item is made
                    // from a finished one and is no root. A "misc" ingredient is a material and
                    // needs a picture of its own.
                    if (!known.TryGetValue(member.Name, out string? of))
                        problems.Add($"{type} {item.Name}: \"{member.Name}\" is no item");
                    else if (of != "misc")
                        root = false;
                    else if (!sprites.Contains("mat_" + member.Name))
                        problems.Add($"the material {member.Name} has no picture");
                }
                // A row is entered with zero when its first item is no root, so a row without any
                // root is reported as having 0 instead of going unnoticed.
                if (root)
                    roots[group] = roots.GetValueOrDefault(group) + 1;
                else if (!roots.ContainsKey(group))
                    roots[group] = 0;
            }
            foreach (var (group, count) in roots)
                if (count != 1)
                    problems.Add($"{type} row {group} has {count} roots");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
