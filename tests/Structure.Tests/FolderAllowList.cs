namespace Structure.Tests;

/// <summary>
/// The checked-in list of folder pairs of src/Game allowed to depend on each other, one
/// "From -> To" a line in ordinal order; lines starting with '#' are notes.
/// </summary>
public sealed class FolderAllowList
{
    public const string FileName = "folder-dependencies.txt";
    private const string Arrow = " -> ";

    private FolderAllowList(IReadOnlyList<(string From, string To)> pairs, IReadOnlyList<string> problems)
    {
        Pairs = pairs;
        Problems = problems;
    }

    public IReadOnlyList<(string From, string To)> Pairs { get; }

    /// <summary>Lines that are not a pair, repeats and lines out of order.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>The list's path under the checkout, with forward slashes, as git names it.</summary>
    public const string RepoPath = "tests/Structure.Tests/" + FileName;

    public static string PathIn(string repoRoot) => Path.Combine(repoRoot, "tests", "Structure.Tests", FileName);

    public static string Line((string From, string To) pair) => pair.From + Arrow + pair.To;

    public static FolderAllowList Read(string path) => Parse(File.ReadLines(path));

    public static FolderAllowList Parse(IEnumerable<string> lines)
    {
        var pairs = new List<(string, string)>();
        var problems = new List<string>();
        string? previous = null;
        int number = 0;
        foreach (string raw in lines)
        {
            number++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            string[] parts = line.Split(Arrow);
            if (parts.Length != 2 || parts[0].Trim().Length == 0 || parts[1].Trim().Length == 0)
            {
                problems.Add($"{FileName}:{number}: \"{line}\" is not \"From -> To\"");
                continue;
            }
            var pair = (parts[0].Trim(), parts[1].Trim());
            string normal = Line(pair);
            if (previous != null && string.CompareOrdinal(previous, normal) >= 0)
                problems.Add($"{FileName}:{number}: \"{normal}\" is a repeat or out of order (the list is sorted ordinally)");
            previous = normal;
            pairs.Add(pair);
        }
        return new FolderAllowList(pairs, problems);
    }
}
