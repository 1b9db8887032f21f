using System.Xml.Linq;

namespace Structure.Tests;

/// <summary>
/// The game project's source files and which top-level folder of src/Game each belongs to.
/// A file directly in src/Game belongs to the folder <see cref="RootFolder"/>.
/// </summary>
public sealed class GameSources
{
    public const string RootFolder = "(root)";

    private GameSources(string repoRoot)
    {
        RepoRoot = repoRoot;
        ProjectDirectory = Path.Combine(repoRoot, "src", "Game");
        Files = Directory.EnumerateFiles(ProjectDirectory, "*.cs", SearchOption.AllDirectories)
            .Where(path => !IsBuildOutput(Path.GetRelativePath(ProjectDirectory, path)))
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    public string RepoRoot { get; }
    public string ProjectDirectory { get; }
    public IReadOnlyList<string> Files { get; }

    /// <summary>The sources of the checkout this test was built from (the folder above it holding ToyNight.slnx).</summary>
    public static GameSources FindFromTestRun()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ToyNight.slnx")))
                return new GameSources(dir.FullName);
        }
        throw new InvalidOperationException("No ToyNight.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>The top-level folder of a file under <paramref name="projectDirectory"/>; null for a file outside it.</summary>
    public static string? FolderOf(string projectDirectory, string path)
    {
        if (!Path.IsPathRooted(path))
            return null;
        string relative = Path.GetRelativePath(projectDirectory, path);
        if (relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative))
            return null;
        string[] parts = relative.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        return parts.Length == 1 ? RootFolder : parts[0];
    }

    /// <summary>The path as the reports show it, relative to the checkout with forward slashes.</summary>
    public string Display(string path) => Path.GetRelativePath(RepoRoot, path).Replace('\\', '/');

    /// <summary>
    /// The global using directives the build gives the game, as source lines: the SDK's implicit
    /// ones when the project enables them, and the project's own &lt;Using&gt; items.
    /// </summary>
    public IReadOnlyList<string> GlobalUsings()
    {
        var projects = new[] { Path.Combine(RepoRoot, "Directory.Build.props"), Path.Combine(ProjectDirectory, "Game.csproj") }
            .Where(File.Exists)
            .Select(XDocument.Load)
            .ToArray();
        var elements = projects.SelectMany(p => p.Descendants()).ToArray();

        string? implicitUsings = elements.LastOrDefault(e => e.Name.LocalName == "ImplicitUsings")?.Value.Trim();
        var usings = new List<string>();
        if (implicitUsings is "enable" or "true")
        {
            // What Microsoft.NET.Sdk adds for ImplicitUsings.
            usings.AddRange(["System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks"]);
        }
        var directives = usings.Select(name => $"global using global::{name};").ToList();
        foreach (var item in elements.Where(e => e.Name.LocalName == "Using"))
        {
            string? name = item.Attribute("Include")?.Value;
            string? alias = item.Attribute("Alias")?.Value;
            bool isStatic = string.Equals(item.Attribute("Static")?.Value, "true", StringComparison.OrdinalIgnoreCase);
            if (name != null)
                directives.Add(alias != null ? $"global using {alias} = global::{name};" : isStatic ? $"global using static global::{name};" : $"global using global::{name};");
            string? removed = item.Attribute("Remove")?.Value;
            if (removed != null)
                directives.Remove($"global using global::{removed};");
        }
        return directives.Distinct().ToArray();
    }

    private static bool IsBuildOutput(string relative)
    {
        string[] parts = relative.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        return parts.Take(parts.Length - 1).Any(p => p is "bin" or "obj");
    }
}
