/*
 * Gathers the strings a player can read, from the English tables and from the "text" members of
 * the GUI templates, and fails when one names gold or coins. PlayerTexts joins two recursive
 * walks: Strings takes the string values of a table, while Members takes only those under a given
 * property name. Both are lazy, so the test copies them to a list before searching it twice.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Game.Tests.Content;

/// <summary>The money of the game is nuts, in every text that shows it.</summary>
public sealed partial class CurrencyNameTests
{
    /// <summary>
    /// Whole words only, in any letter case: "Gold" and "coins" match, "golden" does not.
    /// </summary>
    [GeneratedRegex(@"\b(gold|coins?)\b", RegexOptions.IgnoreCase)]
    private static partial Regex OtherCurrency();

    /// <summary>Every text of the English tables and every label of the interface's templates.</summary>
    static IEnumerable<(string File, string Text)> PlayerTexts()
    {
        foreach (string file in ContentFolder.Files("*_ENG.json"))
            foreach (string text in Strings(Parse(file)))
                yield return (file, text);
        foreach (string file in ContentFolder.Files("*" + ContentFolder.TemplateSuffix).Where(f => f.StartsWith("GUI/", StringComparison.Ordinal)))
            foreach (string text in Members(Parse(file), "text"))
                yield return (file, text);
    }

    /// <summary>
    /// The document is left undisposed because the returned element still reads from it; disposing
    /// it here would make the later walk throw.
    /// </summary>
    static JsonElement Parse(string file) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolder.Root, file)), ContentFolder.OptionsFor(file)).RootElement;

    static IEnumerable<string> Strings(JsonElement node) => node.ValueKind switch
    {
        JsonValueKind.String => [node.GetString()!],
        JsonValueKind.Object => node.EnumerateObject().SelectMany(p => Strings(p.Value)),
        JsonValueKind.Array => node.EnumerateArray().SelectMany(Strings),
        _ => [],
    };

    /// <summary>
    /// A string under the wanted name is taken as it is. A property of that name holding an object
    /// or array is searched inside, like any other property.
    /// </summary>
    static IEnumerable<string> Members(JsonElement node, string name) => node.ValueKind switch
    {
        JsonValueKind.Object => node.EnumerateObject().SelectMany(p =>
            p.Name == name && p.Value.ValueKind == JsonValueKind.String ? [p.Value.GetString()!] : Members(p.Value, name)),
        JsonValueKind.Array => node.EnumerateArray().SelectMany(n => Members(n, name)),
        _ => [],
    };

    [Fact]
    public void EveryTextNamesTheMoneyNuts_NeverGoldOrCoins()
    {
        var texts = PlayerTexts().ToList();
        var others = texts.Where(t => OtherCurrency().IsMatch(t.Text)).Select(t => $"{t.File}: \"{t.Text}\"").ToList();
        Assert.True(others.Count == 0, string.Join("\n", others));
        // Keeps the test from passing on nothing: if the walks found no texts at all, the
        // assertion above would hold anyway.
        Assert.Contains(texts, t => t.Text.Contains("nuts", StringComparison.Ordinal));
    }
}
