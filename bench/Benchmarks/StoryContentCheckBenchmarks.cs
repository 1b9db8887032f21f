using BenchmarkDotNet.Attributes;
using ContentCheck;
using Engine.Hosting;

namespace Benchmarks;

/// <summary>The story and quest content check over our content, read from disk each run as the tests and the command do.</summary>
[MemoryDiagnoser, MinColumn, MedianColumn, Config(typeof(P90Config))]
public class StoryContentCheckBenchmarks
{
    readonly FolderSource ours = new(ContentLocator.Find()!);

    [Benchmark(Description = "StoryContentCheck.Run over content/")]
    public int Run() => StoryContentCheck.Run(ours).Count;
}
