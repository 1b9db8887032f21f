/*
 * Checks four small effect components: timed self-destruction, emission fading, particles that run
 * while paused, and repeated explosions. xUnit builds the class anew for each case, so each one
 * gets its own harness with the combat scene loaded and the scene's cannon component switched off.
 * The tests build objects by hand, set the component's fields before stepping, step a fixed number
 * of frames and then read the state. The frame counts take sixty steps as one second.
 */
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Objects.Effects;
using Game.Rooms;
using Game.Player.Effects;
using Game.Tests.Support;
using Game.Trial.Demo;

namespace Game.Tests.Combat;

/// <summary>The small effect components on hand-made objects in a running engine.</summary>
public sealed class EffectComponentTests : IDisposable
{
    readonly GameHarness game = new();

    public EffectComponentTests()
    {
        Assert.True(game.Engine.LoadSceneNow(CombatDemo.SceneName));
        game.Step();
        Scene.FindByName("PelletCannon")!.GetComponent<CombatDemo>()!.Enabled = false;
    }

    public void Dispose() => game.Dispose();

    LiveScene Scene => game.Engine.Scene;

    /// <summary>
    /// Half a second is 30 frames, so the rows at 25 and 35 leave five frames of slack on either
    /// side. The exact value -1 keeps the object for 120 frames, while -0.5 lets it go after one
    /// frame even with immediate off, so a negative delay alone does not mean "never".
    /// </summary>
    [Theory]
    [InlineData(0f, true, 1, true)]
    [InlineData(-0.5f, false, 1, true)]
    [InlineData(-1f, true, 120, false)]
    [InlineData(0.5f, true, 25, false)]
    [InlineData(0.5f, true, 35, true)]
    public void SelfDestruct_GoesWhenItsDelayIsOut_NeverAtMinusOne(float delay, bool immediate, int frames, bool gone)
    {
        var o = new SceneObject("Spent");
        SelfDestruct self = o.AddComponent<SelfDestruct>();
        self.delay = delay;
        self.immediate = immediate;
        game.Step(frames);
        Assert.Equal(gone, o.IsDestroyed);
    }

    [Fact]
    public void FadeEmission_TakesEverySystemToNothingTogether_AndLeavesThemAloneUntilStarted()
    {
        var o = new SceneObject("Trail");
        ParticleSystem slow = o.AddComponent<ParticleSystem>();
        slow.emissionRate = 10f;
        var child = new SceneObject("Inner", o);
        ParticleSystem fast = child.AddComponent<ParticleSystem>();
        fast.emissionRate = 40f;
        // The child is off when the fade component is added, yet its system must still fade later.
        // A fade that gathered just the active systems at that moment would fail here.
        child.SetActive(false);
        ParticleFadeEmiRate fade = o.AddComponent<ParticleFadeEmiRate>();
        game.Step(30);
        Assert.Equal((10f, 40f), (slow.emissionRate, fast.emissionRate));

        child.SetActive(true);
        fade.startFading(1f);
        // Thirty of the sixty frames leave half of each system's own rate: 10 becomes 5 and 40
        // becomes 20. The 32 frames after that end two past the full second, so exact zeros can be
        // asked for.
        game.Step(30);
        Assert.Equal(5f, slow.emissionRate, 0);
        Assert.Equal(20f, fast.emissionRate, 0);
        game.Step(32);
        Assert.Equal((0f, 0f), (slow.emissionRate, fast.emissionRate));
        Assert.False(slow.IsEmitting);
        Assert.False(fast.IsEmitting);
    }

    [Fact]
    public void ParticleAnimator_MovesParticlesWhilePaused()
    {
        var o = new SceneObject("Sparkle");
        ParticleSystem p = o.AddComponent<ParticleSystem>();
        p.emissionRate = 30f;
        p.startSpeed = 2f;
        o.AddComponent<ParticleAnimator>();
        // With the time scale at 0 the particle clock can advance just by unscaled time. Thirty
        // frames are about 0.5 seconds, so 0.4 leaves a margin.
        game.Engine.Clock.TimeScale = 0f;
        game.Step(2);
        float before = p.Time;
        game.Step(30);
        Assert.True(p.Time > before + 0.4f, $"the system stood at {p.Time} while paused");
        Assert.True(p.ParticleCount > 0);
        game.Engine.Clock.TimeScale = 1f;
    }

    /// <summary>
    /// At 0.3 seconds a round, 40 frames hold two rounds, near frames 18 and 36, so a count of 2
    /// makes 4 blasts.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 4)]
    public void ExplosionRenderer_MakesItsCountEveryDelay_OnItsBox(int count, int made)
    {
        Template pref = game.Engine.Templates.Load("Prefabs/Effects/TankBullet_Impact_1")!;
        var o = new SceneObject("Burning");
        o.Transform.Position = new System.Numerics.Vector3(20f, 0f, 0f);
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.Size = new System.Numerics.Vector2(2f, 1f);
        box.IsTrigger = true;
        PlayExplosionRenderer fire = o.AddComponent<PlayExplosionRenderer>();
        fire.explodePref = pref;
        fire.explosionCount = count;
        fire.delay = 0.3f;
        game.Step(40);
        Assert.Equal(made, o.Children.Count);
        foreach (SceneObject blast in o.Children)
        {
            // The box is 2 by 1 about its centre, which gives half extents of 1 and 0.5 in the
            // owner's local space.
            Assert.InRange(blast.Transform.LocalPosition.X, -1f, 1f);
            Assert.InRange(blast.Transform.LocalPosition.Y, -0.5f, 0.5f);
        }
        game.Step(60 * 3);
        // Three more seconds bring about ten more rounds, or 20 more blasts at a count of 2. The
        // bound of 8 therefore holds just if spent blasts are removed again.
        Assert.InRange(o.Children.Count, 0, 2 * Math.Max(count, 0) * 2);
    }
}
