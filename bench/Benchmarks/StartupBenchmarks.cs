using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Hosting;
using Game;
using Game.Core.Config;
using Game.Ui;
using Game.Ui.Screens;

namespace Benchmarks;

/// <summary>
/// Start-up to the first frame of the start screen. "Process" starts the built game as a player
/// does (the runtime, compilation, every table, the options file) and stops it once it reports
/// the start screen; "In process" is the same work in a running, warm program.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 15, warmupCount: 2)]
public class StartupBenchmarks
{
    string dataRoot = null!;
    string game = null!;

    [GlobalSetup]
    public void FirstStart()
    {
        // A folder that has been started in before: the options file is there, as at every later start.
        dataRoot = Path.Combine(Path.GetTempPath(), "bench-start-" + Guid.NewGuid().ToString("N"));
        string content = ContentLocator.Find()!;
        game = Path.Combine(Path.GetDirectoryName(content)!, "src", "Game.Desktop", "bin", "Release", "net10.0", "toynight.dll");
        if (!File.Exists(game))
            throw new FileNotFoundException("Build the game first: dotnet build src/Game.Desktop -c Release", game);
        InProcess();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(dataRoot, recursive: true);
    }

    [Benchmark(Description = "Process start to the start screen")]
    public void Process()
    {
        using var run = System.Diagnostics.Process.Start(new ProcessStartInfo("dotnet", [game, "--headless", "--frames", "100000", "--data", dataRoot])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        run.ErrorDataReceived += (_, _) => { };
        run.BeginErrorReadLine();
        while (run.StandardOutput.ReadLine() is { } line)
        {
            if (line.Contains("Screen shown: ScreenStart", StringComparison.Ordinal))
                break;
        }
        run.Kill();
        run.WaitForExit();
    }

    [Benchmark(Description = "In process: new engine to the start screen")]
    public void InProcess()
    {
        var host = new HeadlessRunner(new EngineOptions { ContentRoot = ContentLocator.Find()!, DataRoot = dataRoot });
        GameSetup.Install(host.Engine);
        host.Engine.LoadSceneNow(GameSetup.GameScene);
        if (!host.StepUntil(() => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenStart, 600))
            throw new InvalidOperationException("The start screen did not come up.");
    }
}
