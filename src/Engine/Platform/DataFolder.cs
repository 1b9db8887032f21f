using System.Text;
using Engine.Resources;

namespace Engine.Platform;

/// <summary>
/// The application's private data folder (saves, options, stored settings). Names are plain
/// file names inside it; anything that would leave the folder is refused.
/// </summary>
[Engine.Templates.SharedResource]
public sealed class DataFolder
{
    public DataFolder(string root)
    {
        Root = Path.GetFullPath(root);
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>The folder to use: an explicit one, else the environment variable, else the per-user default.</summary>
    public static string Choose(string appName, string? explicitDir, string environmentVariable)
    {
        if (!string.IsNullOrWhiteSpace(explicitDir)) return explicitDir;
        var fromEnv = Environment.GetEnvironmentVariable(environmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return fromEnv;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, appName);
    }

    public string PathOf(string name)
    {
        if (!ResourcePath.IsSafe(name) || name.Contains('/')) throw new ArgumentException($"Not a data file name: {name}");
        return Path.Combine(Root, name);
    }

    public bool Exists(string name) => File.Exists(PathOf(name));

    public byte[] ReadBytes(string name) => File.ReadAllBytes(PathOf(name));

    /// <summary>UTF-8; a byte-order mark is tolerated.</summary>
    public string ReadText(string name) => File.ReadAllText(PathOf(name), Encoding.UTF8);

    public void WriteBytes(string name, ReadOnlySpan<byte> data) => AtomicFile.WriteAllBytes(PathOf(name), data);

    public void WriteText(string name, string text) => AtomicFile.WriteAllText(PathOf(name), text);

    public void Delete(string name)
    {
        var p = PathOf(name);
        if (File.Exists(p)) File.Delete(p);
    }

    public void Move(string from, string to) => File.Move(PathOf(from), PathOf(to), overwrite: true);
}
