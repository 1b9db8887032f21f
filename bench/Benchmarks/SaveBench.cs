using Engine.Hosting;
using Game;
using Game.Core.Config;
using Game.Core.Json;

namespace Benchmarks;

/// <summary>A headless game on a fresh data folder with the sample save tree, shared by the save benchmarks.</summary>
sealed class SaveBench
{
    public HeadlessRunner Host { get; }
    public string DataRoot { get; }
    public JsonValue Tree { get; }

    /// <param name="under">The folder to make the data folder in; the system's temporary folder by default.</param>
    public SaveBench(string? under = null)
    {
        DataRoot = Path.Combine(under ?? Path.GetTempPath(), "bench-data-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessRunner(new EngineOptions { ContentRoot = ContentLocator.Find()!, DataRoot = DataRoot });
        GameSetup.Install(Host.Engine);
        Tree = SaveTreeSample.Make(ConfigManager.loadConfig(ConfigManager.SaveFileName));
    }

    public void Cleanup()
    {
        Directory.Delete(DataRoot, recursive: true);
    }
}
