namespace Game.Tests.Content;

/// <summary>
/// The game's own C# sources, for the checks that read what the code names: every project folder
/// under src/ that holds game code, so code moved into a project of its own is still read.
/// </summary>
public static class GameSourceFiles
{
    /// <summary>The game's project folders under src/.</summary>
    public static readonly string[] Projects = ["Game", "Game.Managers"];

    static string SourceRoot => Path.GetFullPath(Path.Combine(ContentFolder.Root, "..", "src"));

    /// <summary>Every source file, by its full path and its path under src/ with "/" separators, in ordinal order.</summary>
    public static IEnumerable<(string Path, string Shown)> All() =>
        Projects
            .SelectMany(project => Directory.EnumerateFiles(Path.Combine(SourceRoot, project), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar) && !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar))
            .Order(StringComparer.Ordinal)
            .Select(f => (f, Path.GetRelativePath(SourceRoot, f).Replace('\\', '/')));
}
