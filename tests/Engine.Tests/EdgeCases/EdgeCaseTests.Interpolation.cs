/*
 * Compares what the transforms show on each frame with what the physics computes at its own step
 * rate. Body builds a unit box with gravity off by default, while Follower, Asker and DepthSetter
 * act every frame as game code would. Two cases run a whole simulation twice, each time in an
 * engine of its own with one thing changed, and require equal results. Those runs change the
 * current engine, so the shared one is made current again before the case goes on.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.EdgeCases;

public sealed partial class EdgeCaseTests
{
    /// <summary>A camera-like follower: copies its target's position each frame, as a following camera does.</summary>
    private sealed class Follower : Component
    {
        public SceneObject? Target;

        protected internal override void OnUpdate()
        {
            if (Target is not null) Transform.Position = Target.Transform.Position + new Vector3(0, 0, -10);
        }
    }

    /// <summary>Asks the physics about the body every frame, as game code may.</summary>
    private sealed class Asker : Component
    {
        public int Hits;

        protected internal override void OnUpdate()
        {
            // The slider passes this point: its right edge starts at x = -3.5 and moves 2 a
            // second, so it arrives after 1.75 s, within the 2.5 s that 150 frames last.
            if (Host.GetSystem<PhysicsSystem>()!.OverlapPoint(new Vector2(0, -2)) is not null) Hits++;
        }
    }

    private static SceneObject Body(string name, Vector2 at, Vector2 velocity, float gravityScale = 0, BodyKind kind = BodyKind.Dynamic)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0);
        var body = o.AddComponent<PhysicsBody>();
        body.Kind = kind;
        body.GravityScale = gravityScale;
        body.Velocity = velocity;
        o.AddComponent<BoxCollider>().Size = Vector2.One;
        return o;
    }

    private void BodiesMoveEvenlyBetweenSteps()
    {
        var runner = Body("Runner", new Vector2(0, 10), new Vector2(0, -3));
        var camera = new SceneObject("Camera").AddComponent<Follower>();
        camera.Target = runner;
        t.Host.Step(3);
        // Thirty samples, each read before its step, give 29 differences of -3 / 60 = -0.05. The
        // camera is traced too, because a follower that copied an uneven position would jerk even
        // if the body looked smooth.
        var body = new List<float>();
        var view = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            body.Add(runner.Transform.Position.Y);
            view.Add(camera.Transform.Position.Y);
            t.Host.Step();
        }

        // 60 frames a second against 50 steps: without interpolation a frame moves 0 or 0.06.
        foreach (var trace in new[] { body, view })
            for (int i = 1; i < trace.Count; i++) Assert.Equal(-3f / 60f, trace[i] - trace[i - 1], 3);
    }

    private void InterpolationLeavesPhysicsUnchanged()
    {
        List<(Vector2 Position, Vector2 Velocity, int Hits)> Run(bool interpolate)
        {
            using var engine = new TestEngine();
            // A new SceneObject is given no engine and joins the current one, so this must come
            // before the first object is made.
            engine.Engine.MakeCurrent();
            engine.Engine.GetSystem<PhysicsSystem>()!.Interpolation = interpolate;
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0, -3, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector2(20, 1);
            var ball = Body("Ball", new Vector2(0, 2), new Vector2(1.5f, 0), gravityScale: 1);
            var slider = Body("Slider", new Vector2(-4, -2), new Vector2(2, 0), kind: BodyKind.Kinematic);
            var asker = new SceneObject("Asker").AddComponent<Asker>();
            var trace = new List<(Vector2, Vector2, int)>();
            for (int i = 0; i < 150; i++)
            {
                engine.Host.Step();
                foreach (var o in new[] { ball, slider })
                {
                    var b = o.GetComponent<PhysicsBody>()!;
                    // Position is read from the body and not from the transform, which
                    // interpolation is meant to change.
                    trace.Add((b.Position, b.Velocity, asker.Hits));
                }
            }
            engine.Engine.MakeCurrent();
            return trace;
        }

        var plain = Run(interpolate: false);
        var shown = Run(interpolate: true);
        t.Engine.MakeCurrent();

        Assert.Equal(plain, shown);
        // Without a hit in the trace, equal runs would say nothing about queries made between
        // steps.
        Assert.Contains(plain, p => p.Hits > 0);
    }

    /// <summary>Sets its object's depth every frame, as a sorting helper may.</summary>
    private sealed class DepthSetter : Component
    {
        protected internal override void OnUpdate()
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y, 5);
        }
    }

    private void DepthWrittenBetweenStepsKeepsTheMotion()
    {
        float Run(bool writeDepth)
        {
            using var engine = new TestEngine();
            engine.Engine.MakeCurrent();
            var runner = Body("Runner", new Vector2(0, 0), new Vector2(2, 0));
            if (writeDepth) runner.AddComponent<DepthSetter>();
            engine.Host.Step(60);
            // The body's own position tells whether writing the depth disturbed the motion; the
            // transform is used only for the depth itself.
            float x = runner.GetComponent<PhysicsBody>()!.Position.X;
            Assert.Equal(writeDepth ? 5f : 0f, runner.Transform.Position.Z);
            return x;
        }

        float plain = Run(writeDepth: false);
        float written = Run(writeDepth: true);
        t.Engine.MakeCurrent();

        Assert.Equal(plain, written);
        // Sixty frames last one second, so a speed of 2 gives about 2 units. The margin of 0.1
        // covers a step of 0.04 falling on either side of the end.
        Assert.InRange(plain, 1.9f, 2.1f);
    }

    private void TransformWrittenBetweenStepsIsATeleport()
    {
        var runner = Body("Runner", new Vector2(0, 0), new Vector2(2, 0));
        t.Host.Step(4);

        runner.Transform.Position = new Vector3(20, 5, 0);
        for (int i = 0; i < 3; i++)
        {
            t.Host.Step();
            var p = runner.Transform.Position;
            // No frame may blend back towards the old place near x = 0, hence the lower bound of
            // 20. The upper bound allows one step of 0.02 s a frame at speed 2: 20.04 after the
            // first, 20.08 after the second, plus a little for rounding.
            Assert.InRange(p.X, 20f, 20f + 2f * 0.02f * (i + 1) + 1e-4f);
            Assert.Equal(5f, p.Y, 4);
        }
        var body = runner.GetComponent<PhysicsBody>()!;
        // The shown position may trail the body between steps but not run ahead of it.
        Assert.True(body.Position.X >= runner.Transform.Position.X);
        Assert.Equal(new Vector2(2, 0), body.Velocity);
    }
}
