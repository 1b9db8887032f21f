namespace Game.Tests.Support;

/// <summary>
/// The headless game tests run a few classes at a time within a process (xunit.runner.json beside
/// this file), and the sources of Game.Tests and Game.Content.Tests are also built into a few more
/// test projects, each a process of its own running beside the others. A project runs the test classes
/// of its folders (a class's folder is the first namespace under "Game.Tests"); the project the
/// sources live in runs every folder no other project built from them takes, a new folder
/// included. The bot's first nights, the longest single test, has a process to itself.
/// </summary>
public static class TestShards
{
    const string FolderRoot = "Game.Tests.";

    /// <summary>A project (its assembly name), the project whose sources it builds, and the folders it runs.</summary>
    static readonly (string Project, string Sources, string[] Folders)[] Table =
    [
        ("Game.Bot.Tests", "Game.Tests", ["Bot"]),
        ("Game.Quests.Tests", "Game.Tests", ["Quests", "Base", "Story"]),
        ("Game.Bosses.Tests", "Game.Tests", ["Bosses", "Combat", "Offhand"]),
        ("Game.Enemies.Tests", "Game.Tests", ["Enemies", "Player"]),
        ("Game.Rooms.Tests", "Game.Tests", ["Rooms", "Objects"]),
        ("Game.World.Tests", "Game.Content.Tests", ["World"]),
    ];

    /// <summary>Whether the test project of this assembly name runs the test class of this full name.</summary>
    public static bool Runs(string project, string testClass)
    {
        string folder = FolderOf(testClass);
        foreach (var (name, _, folders) in Table)
            if (name == project)
                return folders.Contains(folder);
        // A project the sources live in: what none built from them takes.
        return !Table.Any(shard => shard.Sources == project && shard.Folders.Contains(folder));
    }

    static string FolderOf(string testClass)
    {
        if (!testClass.StartsWith(FolderRoot, StringComparison.Ordinal))
            return "";
        string rest = testClass[FolderRoot.Length..];
        int end = rest.IndexOfAny(['.', '+']);
        // A class right in "Game.Tests" has no folder.
        return end < 0 ? "" : rest[..end];
    }
}
