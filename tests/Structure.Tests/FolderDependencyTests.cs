using System.Diagnostics;
using Xunit.Abstractions;

namespace Structure.Tests;

/// <summary>
/// The ratchet on src/Game's shape: a file may use what another top-level folder declares only
/// when folder-dependencies.txt lists the pair as it stands on main, and every listed pair must
/// still occur, so the list only shrinks (<see cref="FolderRatchet"/>, <see cref="MainAllowList"/>).
/// </summary>
public sealed class FolderDependencyTests(ITestOutputHelper output)
{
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
        var main = MainAllowList.Read(sources.RepoRoot);
        output.WriteLine("Held to the list of " + main.Source);
        var problems = FolderRatchet.Problems(uses, main.List, FolderAllowList.Read(listPath), sources.Display(listPath), sources.Display);

        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }
}
