using Engine.Diagnostics;
using Engine.Hosting;
using Game.Core;
using Game.Ui;

namespace Game.Tests.Support;

/// <summary>
/// The real game, headless, on the real content/ folder with a temporary data folder of its
/// own. Make one, put files in the data folder if the test needs them, <see cref="Boot"/>, then
/// step frames. Every log line of the run is captured. Game state is class-wide, so the harness
/// resets it on the way in and out (and game tests never run in parallel).
/// </summary>
public sealed class GameHarness : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "game-tests-" + Guid.NewGuid().ToString("N"));

    public GameHarness(int seed = 1)
    {
        ConfigManager.ResetStatics();
        InterfaceStatics.Reset();
        ContentRoot = ContentLocator.Find() ?? throw new InvalidOperationException("No content folder (content/content.json) above the test run.");
        Directory.CreateDirectory(DataRoot);
        Log = global::Engine.Diagnostics.Log.Capture();
        Host = new HeadlessHost(new EngineOptions { ContentRoot = ContentRoot, DataRoot = DataRoot, Seed = seed });
        GameSetup.Install(Engine);
    }

    public string ContentRoot { get; }

    /// <summary>The private data folder of this run: slots, options, stored settings.</summary>
    public string DataRoot => Path.Combine(root, "data");

    public HeadlessHost Host { get; }

    public EngineHost Engine => Host.Engine;

    /// <summary>Every log line of this run so far.</summary>
    public LogCapture Log { get; }

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>Boots into a new harness and runs the first frames of the scene "game".</summary>
    public static GameHarness Start(int frames = 1) => new GameHarness().Boot(frames);

    /// <summary>Loads the scene "game" and runs frames (the first one loads every table).</summary>
    public GameHarness Boot(int frames = 1)
    {
        Engine.LoadSceneNow(GameSetup.GameScene);
        Host.Step(frames);
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Loads the scene "game" again at the end of the next frame, as quitting to the menu does, and runs its first frame.</summary>
    public void ReloadGame()
    {
        Engine.LoadScene(GameSetup.GameScene);
        Host.Step(2);
    }

    public string DataFile(string name) => Path.Combine(DataRoot, name);

    public void WriteData(string name, byte[] bytes) => File.WriteAllBytes(DataFile(name), bytes);

    public void WriteData(string name, string text) => File.WriteAllText(DataFile(name), text);

    public byte[] ReadData(string name) => File.ReadAllBytes(DataFile(name));

    public string ReadDataText(string name) => File.ReadAllText(DataFile(name));

    public bool HasData(string name) => File.Exists(DataFile(name));

    public void Dispose()
    {
        Log.Dispose();
        ConfigManager.ResetStatics();
        InterfaceStatics.Reset();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
