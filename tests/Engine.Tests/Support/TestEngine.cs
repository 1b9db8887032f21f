/*
 * Creates a uniquely named temporary folder with content and data parts, then builds a headless
 * engine on them. Tests write files through WriteContent, reach the engine through Engine and
 * Scene, and dispose the object to delete the folder.
 */
using Engine.Hosting;

namespace Engine.Tests.Support;

/// <summary>A headless engine over a temporary content folder that a test fills with the files it needs.</summary>
public sealed class TestEngine : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "engine-tests-" + Guid.NewGuid().ToString("N"));

    public TestEngine(int seed = 1)
    {
        // Both folders exist before the runner is given their paths.
        Directory.CreateDirectory(ContentRoot);
        Directory.CreateDirectory(DataRoot);
        Host = new HeadlessRunner(new EngineOptions { ContentRoot = ContentRoot, DataRoot = DataRoot, Seed = seed });
    }

    public string ContentRoot => Path.Combine(root, "content");

    public string DataRoot => Path.Combine(root, "data");

    public HeadlessRunner Host { get; }

    public EngineCore Engine => Host.Engine;

    public global::Engine.Scene.LiveScene Scene => Engine.Scene;

    public void WriteContent(string relativePath, string text)
    {
        var file = Path.Combine(ContentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Dispose()
    {
        // An IOException, such as one from a file still open, leaves the folder behind instead of
        // failing the test.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
