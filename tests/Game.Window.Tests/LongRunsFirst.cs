using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Game.Window.Tests.LongRunsFirst", "Game.Window.Tests")]

namespace Game.Window.Tests;

/// <summary>
/// Starts the cases of classes marked <see cref="LongRunAttribute"/> first, then the rest, each
/// group by name. xunit's own order is drawn anew each run and the project lasts until its last
/// run ends, so a long run drawn to start late ran alone at the end; started first, the long runs
/// have the short ones fill in around them.
/// </summary>
public sealed class LongRunsFirst : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> collections) =>
        collections.OrderBy(c => c is CasesSideBySide.CaseCollection { Long: true } ? 0 : 1).ThenBy(c => c.DisplayName, StringComparer.Ordinal);
}
