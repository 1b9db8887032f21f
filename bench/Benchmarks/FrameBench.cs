/*
 * Times whole engine steps over a scene built once in setup, where each object turns itself a
 * little on every update, so its state carries on from one timed call to the next.
 */
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scene;

namespace Benchmarks;

/// <summary>One headless frame of a scene with a thousand updating components.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private HeadlessRunner host = null!;

    private sealed class Spinner : Component
    {
        protected override void OnUpdate() => Transform.LocalEuler += new System.Numerics.Vector3(0, 0, 1);
    }

    [GlobalSetup]
    public void Setup()
    {
        var content = Path.Combine(Path.GetTempPath(), "bench-content");
        Directory.CreateDirectory(content);
        host = new HeadlessRunner(new EngineOptions { ContentRoot = content, DataRoot = Path.Combine(Path.GetTempPath(), "bench-data"), Seed = 1 });
        host.Engine.MakeCurrent();
        for (int i = 0; i < 1000; i++) new SceneObject("Spinner" + i).AddComponent<Spinner>();
        // Runs the scene's first frame here, so that its one-time work stays out of the timed
        // calls.
        host.Step();
    }

    [Benchmark]
    public void Frame() => host.Step();
}
