namespace Structure.Tests;

/// <summary>
/// The rule the folder list keeps: a change may only delete lines. Every pair the code uses must
/// be on main's list and still on the working list, a working line main lacks is an addition,
/// and a listed pair the code no longer uses must have its line deleted.
/// </summary>
public static class FolderRatchet
{
    public const int UsesShownPerPair = 5;

    /// <param name="uses">The code's uses by folder pair.</param>
    /// <param name="main">The list as it stands on main, the reference.</param>
    /// <param name="working">The change's own copy of the list.</param>
    /// <param name="listName">The working list as the messages name it.</param>
    /// <param name="display">A file's path as the messages show it.</param>
    public static IReadOnlyList<string> Problems(
        IReadOnlyDictionary<(string From, string To), FolderReference[]> uses,
        FolderAllowList main, FolderAllowList working, string listName, Func<string, string> display)
    {
        var onMain = main.Pairs.ToHashSet();
        var listed = working.Pairs.ToHashSet();
        var problems = new List<string>(working.Problems);

        foreach (var pair in working.Pairs.Where(p => !onMain.Contains(p)))
            problems.Add($"\"{FolderAllowList.Line(pair)}\" in {listName} is not on main's list: a line may only be deleted, never added; delete it");

        foreach (var (pair, found) in uses.Where(u => !(onMain.Contains(u.Key) && listed.Contains(u.Key))).OrderBy(u => FolderAllowList.Line(u.Key), StringComparer.Ordinal))
        {
            problems.Add(onMain.Contains(pair)
                ? $"{FolderAllowList.Line(pair)} is still used ({Uses(found.Length)}) though its line was deleted from {listName}: put the line back, or remove them, for instance:"
                : $"{FolderAllowList.Line(pair)} is not allowed ({Uses(found.Length)}); remove them, for instance:");
            problems.AddRange(found.Take(UsesShownPerPair).Select(f =>
                $"    {display(f.File)}:{f.Line} uses {f.Symbol} (declared in {display(f.DeclaredIn)})"));
        }

        foreach (var pair in working.Pairs.Where(p => !uses.ContainsKey(p)))
            problems.Add($"{FolderAllowList.Line(pair)} no longer occurs: delete the line \"{FolderAllowList.Line(pair)}\" from {listName}");
        return problems;
    }

    private static string Uses(int count) => count == 1 ? "1 use" : $"{count} uses";
}
