using BenchmarkDotNet.Attributes;
using Game.Core.Config;

namespace Benchmarks;

/// <summary>
/// The commit of <see cref="SaveChainBenchmarks"/> with its data folder in memory (/dev/shm),
/// where a flush waits for no disk: what the commit itself costs the thread, apart from the
/// disk's latency. Linux only; elsewhere the folder is the usual temporary one.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn]
public class SaveCommitInMemoryBenchmarks
{
    SaveBench bench = null!;

    [GlobalSetup]
    public void Setup() => bench = new SaveBench(Directory.Exists("/dev/shm") ? "/dev/shm" : null);

    [GlobalCleanup]
    public void Cleanup() => bench.Cleanup();

    [Benchmark(Description = "Commit: saveData to a data folder in memory (atomic, flushes cost no disk wait)")]
    public void Commit()
    {
        bench.Host.Engine.MakeCurrent();
        ConfigManager.saveData(bench.Tree, ConfigManager.SaveFileName, 0);
    }
}
