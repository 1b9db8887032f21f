namespace Game.Tests.Support;

/// <summary>A copy of the real content/ folder in a temporary folder, for tests that break one file of it.</summary>
public sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        string source = Engine.Hosting.ContentLocator.Find() ?? throw new InvalidOperationException("No content folder above the test run.");
        Root = Path.Combine(Path.GetTempPath(), "content-copy-" + Guid.NewGuid().ToString("N"));
        foreach (string dir in Directory.EnumerateDirectories(source, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(Root, Path.GetRelativePath(source, dir)));
        foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(Root, Path.GetRelativePath(source, file)));
    }

    public string Root { get; }

    /// <summary>The path of a content file by its path under content/, for example "Config/maps.json".</summary>
    public string PathOf(string relative) => Path.Combine(Root, relative);

    public void Write(string relative, string text) => File.WriteAllText(PathOf(relative), text);

    public void Delete(string relative) => File.Delete(PathOf(relative));

    /// <summary>Reads a JSON file of the copy, lets the test change its tree and writes it back.</summary>
    public void Edit(string relative, Action<Game.Core.Json.JsonValue> edit)
    {
        ArgumentNullException.ThrowIfNull(edit);
        Game.Core.Json.JsonValue tree = Game.Core.Json.JsonValue.Parse(File.ReadAllText(PathOf(relative)))!;
        edit(tree);
        Write(relative, Game.Core.Helpers.ExtensionMethods.ToFormatedJson(tree));
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
