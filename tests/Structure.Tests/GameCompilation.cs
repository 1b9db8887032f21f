using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Structure.Tests;

/// <summary>
/// src/Game compiled from source against what the built game assembly references: the
/// framework plus every assembly the game links (the engine, and any project or package added
/// later), found beside this test's own output.
/// </summary>
public static class GameCompilation
{
    // A partial member whose other half a source generator writes (the build's regex
    // generator); the walk runs no generators, and the real build has proved those halves.
    private const string GeneratedHalfMissing = "CS8795";

    public static CSharpCompilation Create(GameSources sources)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Latest, DocumentationMode.None);
        var trees = sources.Files
            .AsParallel()
            .Select(path => CSharpSyntaxTree.ParseText(File.ReadAllText(path), parse, path))
            .ToList();
        trees.Add(CSharpSyntaxTree.ParseText(string.Join('\n', sources.GlobalUsings()), parse, "(global usings)"));

        var options = new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, concurrentBuild: true);
        // Named as the game so the engine's and lower projects' internals stay as visible as in the build.
        return CSharpCompilation.Create("Game", trees, References(), options);
    }

    /// <summary>The compilation's errors, less the halves source generators supply.</summary>
    public static IReadOnlyList<Diagnostic> Errors(Compilation compilation) =>
        compilation.GetDiagnostics()
            .Where(d => d.Severity == DiagnosticSeverity.Error && d.Id != GeneratedHalfMissing)
            .ToArray();

    /// <summary>The running framework's assemblies.</summary>
    public static IEnumerable<string> FrameworkAssemblies()
    {
        string framework = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        string trusted = (string?)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") ?? "";
        return trusted.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Where(path => string.Equals(Path.GetDirectoryName(path), framework, StringComparison.Ordinal));
    }

    private static IEnumerable<MetadataReference> References()
    {
        var paths = new HashSet<string>(FrameworkAssemblies(), StringComparer.Ordinal);

        // The game's own links, followed through: Game -> Engine, packages, lower projects.
        var pending = new Queue<AssemblyName>(GameAssembly().GetReferencedAssemblies());
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        while (pending.TryDequeue(out var name))
        {
            if (!seen.Add(name.Name!))
                continue;
            string local = Path.Combine(AppContext.BaseDirectory, name.Name + ".dll");
            if (!File.Exists(local))
                continue; // a framework assembly, already listed
            paths.Add(local);
            foreach (var next in Assembly.LoadFrom(local).GetReferencedAssemblies())
                pending.Enqueue(next);
        }
        return paths.Order(StringComparer.Ordinal).Select(p => MetadataReference.CreateFromFile(p));
    }

    private static Assembly GameAssembly()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Game.dll");
        if (!File.Exists(path))
            throw new InvalidOperationException("The built Game.dll is not beside the test at " + AppContext.BaseDirectory);
        return Assembly.LoadFrom(path);
    }
}
