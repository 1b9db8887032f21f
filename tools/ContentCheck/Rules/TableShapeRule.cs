using Game.Core.Config;
using Game.Core.Json;

namespace ContentCheck.Rules;

/// <summary>
/// Every table the game reads has the shape the game checks it against when it loads
/// (<see cref="TableShapes"/>), and a table that is missing or does not parse is a fault, so the
/// check fails on whatever would stop the game's start. Tables the story rules already found
/// unreadable are not reported twice.
/// </summary>
static class TableShapeRule
{
    /// <summary>The language the content check reads the language tables in.</summary>
    const string Language = "ENG";

    public static void Check(StoryContent content, IContentSource source)
    {
        var unreadable = content.Faults.Where(f => f.Id.Length == 0 && f.Member.Length == 0).Select(f => f.Table).ToHashSet(StringComparer.Ordinal);
        foreach (string shaped in TableShapes.Names)
        {
            string table = shaped.EndsWith('_') ? shaped + Language : shaped;
            if (unreadable.Contains(table))
                continue;
            string? text = source.ReadText("Config/" + table + ".json");
            if (text == null)
            {
                content.Fault(table, "", "", $"the table is missing (Config/{table}.json)");
                continue;
            }
            JsonValue? tree;
            try
            {
                tree = JsonValue.Parse(text);
            }
            catch (FormatException e)
            {
                content.Fault(table, "", "", "the table does not parse: " + e.Message);
                continue;
            }
            if (tree == null)
                content.Fault(table, "", "", "the table holds null");
            else if (TableShapes.FirstFault(table, tree) is { } fault)
                content.Fault(table, "", fault.Path, (fault.Path.Length == 0 ? "the table " : "") + fault.Problem + " (the game stops at its start)");
        }
    }
}
