using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;

namespace Benchmarks;

/// <summary>
/// One headless frame at 60 frames a second of 200 dynamic bodies drifting without gravity in a
/// closed box, bouncing off its walls and each other: with the bodies shown between physics
/// steps and without, so the figure shows what showing them costs. A frame holds zero, one or
/// two physics steps, as on a 60 Hz display.
/// </summary>
[MemoryDiagnoser]
public class MovingBodiesBench
{
    private HeadlessRunner host = null!;

    [Params(false, true)]
    public bool Interpolation { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var root = Path.Combine(Path.GetTempPath(), "bench-moving-" + Environment.ProcessId);
        Directory.CreateDirectory(root);
        host = new HeadlessRunner(new EngineOptions { ContentRoot = root, DataRoot = root, Seed = 3 });
        host.Engine.MakeCurrent();
        host.Engine.GetSystem<PhysicsSystem>()!.Interpolation = Interpolation;
        Wall("Bottom", new Vector2(20, -0.5f), new Vector2(42, 1));
        Wall("Top", new Vector2(20, 30.5f), new Vector2(42, 1));
        Wall("Left", new Vector2(-0.5f, 15), new Vector2(1, 32));
        Wall("Right", new Vector2(40.5f, 15), new Vector2(1, 32));
        var rng = new Random(3);
        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject("Body" + i);
            o.Transform.Position = new Vector3(1 + i % 20 * 1.9f, 1 + i / 20 * 2.8f, 0);
            var body = o.AddComponent<PhysicsBody>();
            body.GravityScale = 0;
            body.LinearDrag = 0;
            body.Velocity = new Vector2(rng.NextSingle() * 6 - 3, rng.NextSingle() * 6 - 3);
            var c = o.AddComponent<CircleCollider>();
            c.Radius = 0.4f;
            c.Bounciness = 1;
            c.Friction = 0;
        }
        host.Step(120);
    }

    private static void Wall(string name, Vector2 at, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0);
        o.AddComponent<BoxCollider>().Size = size;
    }

    [Benchmark]
    public void Frame() => host.Step();
}
