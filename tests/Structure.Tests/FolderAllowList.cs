namespace Structure.Tests;

/// <summary>
/// The checked-in list of folder pairs of src/Game allowed to depend on each other, one
/// "From -> To" a line in ordinal order; lines starting with '#' are notes.
/// </summary>
public sealed class FolderAllowList
{
    public const string FileName = "folder-dependencies.txt";
    private const string Arrow = " -> ";

    private static readonly string[] Header =
    [
        "# Which top-level folders of src/Game may use symbols declared in another: \"From -> To\"",
        "# means files in From use something declared in To; (root) is src/Game's own files.",
        "# The list only shrinks: remove a dependency, then delete its line. See docs/README.md.",
    ];

    private FolderAllowList(IReadOnlyList<(string From, string To)> pairs, IReadOnlyList<string> problems)
    {
        Pairs = pairs;
        Problems = problems;
    }

    public IReadOnlyList<(string From, string To)> Pairs { get; }

    /// <summary>Lines that are not a pair, repeats and lines out of order.</summary>
    public IReadOnlyList<string> Problems { get; }

    public static string PathIn(string repoRoot) => Path.Combine(repoRoot, "tests", "Structure.Tests", FileName);

    public static string Line((string From, string To) pair) => pair.From + Arrow + pair.To;

    public static FolderAllowList Read(string path)
    {
        var pairs = new List<(string, string)>();
        var problems = new List<string>();
        string? previous = null;
        int number = 0;
        foreach (string raw in File.ReadLines(path))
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

    public static string Format(IEnumerable<(string From, string To)> pairs) =>
        string.Join('\n', Header.Concat(pairs.Select(Line).Distinct().Order(StringComparer.Ordinal))) + "\n";
}
