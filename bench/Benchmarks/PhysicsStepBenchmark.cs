/*
 * Setup fills one walled room with tiles, trigger zones and moving bodies, and every benchmark
 * call moves that scene on by 0.02 s from where the last call left it; nothing is reset in
 * between. Frame goes through EngineCore.Step, while PhysicsStep calls the physics system directly
 * through a delegate that Setup binds. Cleanup deletes the temporary folder that served as both
 * content and data root.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using Game.Core;

namespace Benchmarks;

/// <summary>
/// One physics step of a busy room: 200 static boxes (walls and platform tiles), 40 moving bodies
/// that bounce around for ever, and 60 triggers (a hit box on every body and 20 zones): the
/// physics step alone (sync, solver, write-back, contacts delivered), and a whole engine frame
/// that holds exactly one such step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private EngineCore host = null!;
    private string root = null!;
    private Action<float> physicsStep = null!;

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "bench-physics-" + Environment.ProcessId);
        Directory.CreateDirectory(root);
        host = new EngineCore(new EngineOptions { ContentRoot = root, DataRoot = root, Seed = 7 });
        host.MakeCurrent();
        PhysicsLayers.Apply(host);
        var layers = host.Layers;
        var rng = new Random(7);

        var room = new SceneObject("Room");
        Static(room, "Bottom", new Vector2(30, -0.5f), new Vector2(62, 1), layers.NumberOf(Layers.RoomBounder));
        Static(room, "Top", new Vector2(30, 30.5f), new Vector2(62, 1), layers.NumberOf(Layers.RoomBounder));
        Static(room, "Left", new Vector2(-0.5f, 15), new Vector2(1, 30), layers.NumberOf(Layers.RoomBounder));
        Static(room, "Right", new Vector2(60.5f, 15), new Vector2(1, 30), layers.NumberOf(Layers.RoomBounder));
        // Seven rows of 28 tiles, which with the four walls make the 200 boxes. Odd rows are
        // one-way: tile 30 is row 1, column 2, so it sits at (5.7, 6.8) on FlatformTrigger.
        for (int i = 0; i < 196; i++)
        {
            int row = i / 28, col = i % 28;
            var layer = row % 2 == 0 ? Layers.Flatform : Layers.FlatformTrigger;
            var tile = Static(room, $"Tile{i}", new Vector2(1.5f + col * 2.1f, 3 + row * 3.8f), new Vector2(2, 0.5f), layers.NumberOf(layer));
            tile.GetComponent<BoxCollider>()!.OneWay = layer == Layers.FlatformTrigger;
        }
        // Zone heights repeat every seven and fall between the tile rows: zone 8 is at (26.2,
        // 5.3), with tiles at 3 and 6.8.
        for (int i = 0; i < 20; i++)
        {
            var zone = Static(room, $"Zone{i}", new Vector2(3 + i * 2.9f, 1.5f + (i % 7) * 3.8f), new Vector2(2, 2), 0);
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            zone.AddComponent<ZoneCounter>();
        }
        string[] movers = [Layers.Enemy, Layers.Coin, Layers.Default, Layers.EnemyFree];
        // Movers start on a grid of ten by four and take the four layers in turn: mover 13 starts
        // at (19.4, 9.2) on Coin. The fixed seed gives the same starting velocities in every run.
        for (int i = 0; i < 40; i++)
        {
            var o = new SceneObject($"Mover{i}", room) { Layer = layers.NumberOf(movers[i % movers.Length]) };
            o.Transform.Position = new Vector3(2 + (i % 10) * 5.8f, 1.6f + (i / 10) * 7.6f, 0);
            var body = o.AddComponent<PhysicsBody>();
            // No gravity here, with full bounce and no friction below, keeps the bodies from
            // coming to rest, which would make later calls cheaper.
            body.GravityScale = 0;
            body.FreezeRotation = i % 3 != 0;
            body.Velocity = new Vector2(rng.NextSingle() * 16 - 8, rng.NextSingle() * 16 - 8);
            var shape = o.AddComponent<BoxCollider>();
            shape.Size = new Vector2(0.8f, 1.2f);
            shape.Bounciness = 1;
            shape.Friction = 0;
            var hit = new SceneObject("HitBox", o);
            hit.AddComponent<BoxCollider>().IsTrigger = true;
        }
        // Two simulated seconds spread the bodies out from their starting grid before anything is
        // timed.
        for (int i = 0; i < 100; i++) host.Step(0.02);
        // The system's step is the host's to call; the benchmark binds it to time it alone.
        var system = host.GetSystem<PhysicsSystem>()!;
        // The method is found by name, so renaming it or changing its signature still compiles but
        // makes setup throw. Binding a delegate once keeps the reflection lookup out of the timed
        // call.
        physicsStep = (Action<float>)typeof(PhysicsSystem)
            .GetMethod("PhysicsStep", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .CreateDelegate(typeof(Action<float>), system);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // A folder that cannot be deleted because of an IOException is left behind rather than
        // failing the finished run.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    private static SceneObject Static(SceneObject parent, string name, Vector2 at, Vector2 size, int layer)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Transform.Position = new Vector3(at, 0);
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    [Benchmark(Description = "physics step: 200 static boxes, 40 bodies, 60 triggers")]
    public void PhysicsStep() => physicsStep(0.02f);

    [Benchmark(Description = "whole frame holding that one physics step")]
    public void Frame() => host.Step(0.02);

    /// <summary>
    /// Gives the zones handlers to call, so delivering contacts includes running component code.
    /// </summary>
    private sealed class ZoneCounter : Component
    {
        private int inside;

        protected override void OnTriggerEnter(Collider other) => inside++;

        protected override void OnTriggerExit(Collider other) => inside--;
    }
}
