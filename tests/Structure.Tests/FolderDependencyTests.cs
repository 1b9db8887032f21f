using System.Diagnostics;
using Xunit.Abstractions;

namespace Structure.Tests;

/// <summary>
/// The ratchet on src/Game's shape: a file may use what another top-level folder declares only
/// when folder-dependencies.txt lists the pair, and every listed pair must still occur, so the
/// list can only shrink. STRUCTURE_PRINT=1 rewrites the list from the code as it is.
/// </summary>
public sealed class FolderDependencyTests(ITestOutputHelper output)
{
    private const int UsesShownPerPair = 5;

    [Fact]
    public void Folders_use_only_the_folders_the_list_allows()
    {
        var clock = Stopwatch.StartNew();
        var sources = GameSources.FindFromTestRun();
        var compilation = GameCompilation.Create(sources);
        var errors = GameCompilation.Errors(compilation);
        Assert.True(errors.Count == 0,
            $"src/Game does not compile for the walk ({errors.Count} errors), so its folder dependencies cannot be read:\n"
            + string.Join('\n', errors.Take(20)));

        var uses = FolderDependencyWalker.Walk(compilation, sources.ProjectDirectory)
            .GroupBy(r => (r.From, r.To))
            .ToDictionary(g => g.Key, g => g.ToArray());
        output.WriteLine($"{sources.Files.Count} files, {uses.Count} folder pairs, read in {clock.Elapsed.TotalSeconds:0.0} s");

        string listPath = FolderAllowList.PathIn(sources.RepoRoot);
        if (Environment.GetEnvironmentVariable("STRUCTURE_PRINT") == "1")
        {
            File.WriteAllText(listPath, FolderAllowList.Format(uses.Keys));
            foreach (var (pair, found) in uses.OrderBy(u => FolderAllowList.Line(u.Key), StringComparer.Ordinal))
                output.WriteLine($"{FolderAllowList.Line(pair)}   ({Uses(found.Length)} in {found.DistinctBy(f => f.File).Count()} files)");
            output.WriteLine("Wrote " + sources.Display(listPath));
            return;
        }

        var allowed = FolderAllowList.Read(listPath);
        var problems = new List<string>(allowed.Problems);
        foreach (var (pair, found) in uses.Where(u => !allowed.Pairs.Contains(u.Key)).OrderBy(u => FolderAllowList.Line(u.Key), StringComparer.Ordinal))
        {
            problems.Add($"{FolderAllowList.Line(pair)} is not allowed ({Uses(found.Length)}); remove them, for instance:");
            problems.AddRange(found.Take(UsesShownPerPair).Select(f =>
                $"    {sources.Display(f.File)}:{f.Line} uses {f.Symbol} (declared in {sources.Display(f.DeclaredIn)})"));
        }
        foreach (var pair in allowed.Pairs.Where(p => !uses.ContainsKey(p)))
            problems.Add($"{FolderAllowList.Line(pair)} no longer occurs: delete the line \"{FolderAllowList.Line(pair)}\" from {sources.Display(listPath)}");

        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    private static string Uses(int count) => count == 1 ? "1 use" : $"{count} uses";
}
