/*
 * Checks the particle system over time: emission, bursts, stopping, pausing, manual simulation,
 * restarting, and the commands it draws. The constructor makes the engine current and sets frames
 * of 0.05 seconds, so a number of steps converts directly into time: 10 steps are half a second.
 * Emitter builds a system with a fixed seed that starts when its object is activated. With its
 * default rate of 10 and life of 1 second, about one particle is born every two frames and lives
 * for 20.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class ParticleTests : IDisposable
{
    private readonly TestEngine t = new();

    public ParticleTests()
    {
        t.Engine.MakeCurrent();
        // Whole physics steps and clean fractions of a second.
        t.Host.FrameSeconds = 0.05;
    }

    public void Dispose() => t.Dispose();

    /// <summary>An emitter set up before its object turns active, as a template's would be.</summary>
    private static ParticleSystem Emitter(string name, SceneObject? parent = null, float rate = 10, float life = 1,
        ParticleShape shape = ParticleShape.Cone)
    {
        var o = new SceneObject(name, parent);
        // Activation starts the system, so the object stays inactive until rate, lifetime, seed
        // and shape are set. Otherwise it could start with the defaults.
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.emissionRate = rate;
        ps.startLifetime = life;
        ps.startSpeed = 1;
        ps.seed = 7;
        ps.shape = shape;
        o.SetActive(true);
        return ps;
    }

    [Fact]
    public void Stop_EndsEmission_AndLiveParticlesFinishTheirLives()
    {
        var ps = Emitter("Smoke");
        t.Host.Step(10);
        int alive = ps.ParticleCount;
        // Half a second at 10 per second gives 5; the range leaves room for one particle either
        // way at the frame boundaries.
        Assert.InRange(alive, 4, 6);

        ps.Stop();
        var counts = new List<int>();
        // 25 frames are 1.25 seconds, longer than the lifetime of 1, so even a particle born just
        // before Stop is gone by the end.
        for (int i = 0; i < 25; i++)
        {
            t.Host.Step();
            counts.Add(ps.ParticleCount);
        }

        // Pairs each count with the next one: the number may stay level or fall, but one rise
        // would mean that emission went on.
        Assert.True(counts.Zip(counts.Skip(1)).All(p => p.Second <= p.First));
        Assert.True(counts[0] > 0);
        Assert.Equal(0, counts[^1]);
        Assert.True(ps.IsStopped);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void AtTimeScaleZero_ScaledSystemsFreeze_AndRealTimeOnesGoOn()
    {
        var scaled = Emitter("Scaled");
        var real = Emitter("Real");
        real.useUnscaledTime = true;
        // 0.2 seconds give about two particles, so that index 0 exists for the position checks.
        t.Host.Step(4);
        var before = (scaled.ParticleCount, scaled.ParticlePosition(0), real.ParticleCount);

        t.Engine.Clock.TimeScale = 0;
        t.Host.Step(10);

        Assert.Equal(before.Item1, scaled.ParticleCount);
        Assert.Equal(before.Item2, scaled.ParticlePosition(0));
        // Only 0.7 seconds pass in all, less than one lifetime, so no death can offset the new
        // births.
        Assert.True(real.ParticleCount > before.Item3);
    }

    [Fact]
    public void Simulate_StepsItAndItsChildrenNow_AndLeavesThemPaused()
    {
        var parent = Emitter("Chest");
        var child = Emitter("Glow", parent.Owner);
        parent.playOnAwake = false;
        t.Host.Step();
        // Clearing removes what the step may have emitted, so the parent's count below comes from
        // Simulate alone.
        parent.Stop(clear: true);
        t.Engine.Clock.TimeScale = 0;

        // The time scale is 0 here, so the particles can come only from the half second passed in:
        // 0.5 * 10 = 5, give or take one.
        parent.Simulate(0.5f);
        int p = parent.ParticleCount, c = child.ParticleCount;
        Assert.InRange(p, 4, 6);
        Assert.True(c >= p);
        Assert.True(parent.IsPaused && child.IsPaused);

        // Its own clock no longer moves it, so a caller stepping it by real time does not run it twice.
        t.Engine.Clock.TimeScale = 1;
        var at = parent.ParticlePosition(0);
        t.Host.Step(5);
        Assert.Equal(at, parent.ParticlePosition(0));

        parent.Play();
        t.Host.Step(2);
        Assert.NotEqual(at, parent.ParticlePosition(0));
    }

    [Fact]
    public void Bursts_FireOncePerCycle_AndANonLoopingSystemStopsEmittingAfterItsDuration()
    {
        var ps = Emitter("Pop", rate: 0, life: 5);
        ps.loop = false;
        ps.duration = 1;
        ps.bursts = [new ParticleBurst { time = 0, count = 6 }, new ParticleBurst { time = 0.5f, count = 2 }];
        t.Host.Step();
        Assert.Equal(6, ps.ParticleCount);

        // By now 1.55 seconds have passed. The burst at 0.5 has added 2 to the first 6, and
        // nothing has died with a life of 5. Had the system looped, the burst at time 0 would have
        // fired again after 1 second.
        t.Host.Step(30);
        Assert.Equal(8, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        // A system counts as playing while particles are alive, even when it no longer emits.
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Reactivation_ReplaysFromTheStart()
    {
        var ps = Emitter("Impact");
        t.Host.Step(10);
        Assert.True(ps.Time > 0.4f);

        ps.Owner.SetActive(false);
        // Deactivating removes the particles at once, without waiting for a step.
        Assert.Equal(0, ps.ParticleCount);
        ps.Owner.SetActive(true);
        Assert.Equal(0f, ps.Time);
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void TheSameSeed_ReplaysTheSameParticles()
    {
        var a = Emitter("A", shape: ParticleShape.Circle);
        var b = Emitter("B", shape: ParticleShape.Circle);
        t.Host.Step(6);

        Assert.Equal(a.ParticleCount, b.ParticleCount);
        // Both emitters use seed 7 and the same place, so the positions must match exactly, with
        // no tolerance.
        for (int i = 0; i < a.ParticleCount; i++) Assert.Equal(a.ParticlePosition(i), b.ParticlePosition(i));
    }

    [Fact]
    public void EachParticle_DrawsOneQuadWithTheRenderersSorting()
    {
        var ps = Emitter("Sparks");
        ps.sortingOrder = 100;
        ps.sortingLayerName = SortingLayers.Foreground;
        ps.renderMode = ParticleRenderMode.Stretched;
        ps.Transform.Position = new Vector3(0, 0, -5);
        t.Host.Step(5);

        var cmds = t.Engine.DrawList.World;
        Assert.Equal(ps.ParticleCount, cmds.Count);
        // Foreground is layer 1, after Default at 0. The depth is the z of the object, -5 for all
        // the quads, so a system sorts as a whole and not particle by particle.
        Assert.All(cmds, c => Assert.Equal((1, 100, -5f), (c.SortLayer, c.Order, c.Depth)));
    }
}
