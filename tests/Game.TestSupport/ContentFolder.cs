using System.Text.Json;
using Engine.Hosting;

namespace Game.Tests.Content;

/// <summary>The real content folder, its files by kind, and headless engines over it.</summary>
public static class ContentFolder
{
    public const string TemplateSuffix = ".template.json";
    public const string SceneSuffix = ".scene.json";

    public static string Root { get; } = ContentLocator.Find() ?? throw new DirectoryNotFoundException("content folder not found");

    /// <summary>Paths relative to the content folder, "/" separated, in ordinal order.</summary>
    public static IEnumerable<string> Files(string pattern) =>
        Directory.EnumerateFiles(Root, pattern, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);

    public static TheoryData<string> JsonFiles() => Data(Files("*.json"));

    public static TheoryData<string> Templates() => Data(Files("*" + TemplateSuffix));

    public static TheoryData<string> Scenes() => Data(Files("*" + SceneSuffix));

    /// <summary>Templates and scenes allow comments and trailing commas, as the engine reads them; other tables are strict JSON.</summary>
    public static JsonDocumentOptions OptionsFor(string file) =>
        file.EndsWith(TemplateSuffix, StringComparison.Ordinal) || file.EndsWith(SceneSuffix, StringComparison.Ordinal)
            ? new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }
            : default;

    /// <summary>A host set up as the game sets itself up, with every table loaded, since templates read them.</summary>
    public static HeadlessRunner NewHost()
    {
        var data = Path.Combine(Path.GetTempPath(), "content-tests-" + Guid.NewGuid().ToString("N"));
        var host = new HeadlessRunner(new EngineOptions { ContentRoot = Root, DataRoot = data, Seed = 1 });
        host.Engine.ScreenSize = new System.Numerics.Vector2(1920, 1080);
        // The intro card would take the game's audio away from the templates under test, and whether
        // it plays must not hang on which test of the process ran first.
        Game.Story.CutSceneScreen.playsMovies = false;
        GameSetup.Install(host.Engine);
        host.Engine.LoadSceneNow(GameSetup.GameScene);
        host.Step();
        return host;
    }

    private static TheoryData<string> Data(IEnumerable<string> items)
    {
        var data = new TheoryData<string>();
        foreach (var i in items) data.Add(i);
        return data;
    }
}
