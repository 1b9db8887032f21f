using BenchmarkDotNet.Attributes;
using Game.Core;
using Game.Core.Config;
using Game.Story;

namespace Benchmarks;

/// <summary>
/// The first night's lesson in the base: the tutorial manager at step "0a" with its prompt up and
/// the wardrobe check, and Flit following the player. "Frame" is the manager's and the
/// companion's per-frame work together.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, Config(typeof(P90Config))]
public class TutorialBenchmarks : InBaseBenchmark
{
    TutorialManager lesson = null!;
    Buck buck = null!;

    [GlobalSetup]
    public void Setup()
    {
        StartInBase("tutorial");
        host.Step(60);
        lesson = TutorialManager.instance!;
        lesson.crIndex = 0;
        CompanionPlacement.ShowTheBuck(GameManager.instance!, true);
        host.Step(120);
        buck = Buck.instance!;
        Console.WriteLine($"// step {lesson.crStep}, prompt up {lesson.IsLive("0a")}, Flit {buck.status}");
    }

    [Benchmark(Description = "Frame")]
    public void Frame()
    {
        lesson.StepFrame();
        buck.StepFrame();
    }
}
