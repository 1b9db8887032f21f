/*
 * Runs effect components on bare scene objects inside a running engine and checks the state they
 * reach after a counted number of frames. The constructor loads the demo scene and switches its
 * cannon script off; the tests then build their own objects and, where time matters, set the
 * fields before stepping. xUnit makes a new instance, and so a new harness, for each test case,
 * and Dispose ends it. The expected numbers rest on 60 steps to a second.
 */
using Game.Trial.Demo;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Effects;
using Game.Objects.Effects;
using Game.Tests.Support;

namespace Game.Tests.Combat;

/// <summary>The timing, spinning and shading effect components on hand-made objects in a running engine.</summary>
public sealed class TimedEffectTests : IDisposable
{
    readonly GameHarness game = new();

    public TimedEffectTests()
    {
        Assert.True(game.Engine.LoadSceneNow(CombatDemo.SceneName));
        game.Step();
        Scene.FindByName("PelletCannon")!.GetComponent<CombatDemo>()!.Enabled = false;
    }

    public void Dispose() => game.Dispose();

    LiveScene Scene => game.Engine.Scene;

    /// <summary>
    /// Replaces the end without calling the base, so an end is only counted and a second one on the
    /// same object would show.
    /// </summary>
    sealed class CountedEnd : DestroyByTime
    {
        public int ends;

        public override void OnDestroyObject() => ends++;
    }

    /// <summary>The end runs once when the life runs out; a life of 0 or less from the start never ends.</summary>
    [Theory]
    [InlineData(0.5f, 20, 0)]
    [InlineData(0.5f, 40, 1)]
    [InlineData(0.5f, 200, 1)]
    [InlineData(0f, 200, 0)]
    [InlineData(-1f, 200, 0)]
    public void DestroyByTime_EndsOnce_NeverWithoutALife(float life, int frames, int ends)
    {
        CountedEnd end = new SceneObject("Timed").AddComponent<CountedEnd>();
        end.lifeTime = life;
        // A life of 0.5 is 30 frames: 20 falls short of it, 40 is past it, and 200 leaves room for
        // a wrong second end.
        game.Step(frames);
        Assert.Equal(ends, end.ends);
    }

    [Fact]
    public void DelayedParticles_GoAndStop_OnTheirClocks()
    {
        var gone = new SceneObject("Puff");
        gone.AddComponent<DelayDestroyParticle>().delayTime = 0.5f;
        var held = new SceneObject("Steam");
        ParticleSystem steam = held.AddComponent<ParticleSystem>();
        held.AddComponent<DelayPauseParticle>();
        // 25 frames are about 0.42 seconds, short of the delay of 0.5; the 10 more below make
        // about 0.58.
        game.Step(25);
        Assert.False(gone.IsDestroyed);
        game.Step(10);
        Assert.True(gone.IsDestroyed);
        Assert.True(steam.IsEmitting);
        game.Step(60 * 15);
        Assert.False(steam.IsEmitting);
    }

    /// <summary>The distortion fades from 64 to 0 over its duration and, kept alive, on below 0.</summary>
    [Theory]
    [InlineData(30, 32f)]
    [InlineData(60, 0f)]
    [InlineData(90, -32f)]
    public void HeatDistortion_FadesPastZero(int frames, float strength)
    {
        var o = new SceneObject("Haze");
        o.AddComponent<SpriteRenderer>();
        o.AddComponent<HeatDistortFadeOut>();
        game.Step(frames);
        // The last argument is a tolerance: one frame moves the value by 64 / 60, about 1.07, so
        // 1.5 lets the fade be one frame out.
        Assert.Equal(strength, o.GetComponent<SpriteRenderer>()!.Material.GetFloat(HeatDistortFadeOut.BumpAmount), 1.5f);
    }

    /// <summary>The mask's scale stays within 0.5 to 1: shrinking it stops at 0.5 (tiling 2, offset −0.5), growing it stays at 1.</summary>
    [Theory]
    [InlineData(-1f, 2f, -0.5f)]
    [InlineData(1f, 1f, 0f)]
    public void ScaleAlphaMask_StaysWithinItsRange(float mod, float tiling, float offset)
    {
        var o = new SceneObject("Mask");
        SpriteRenderer r = o.AddComponent<SpriteRenderer>();
        ScaleAlphaMask mask = o.AddComponent<ScaleAlphaMask>();
        mask.mod = mod;
        game.Step(240);
        // The tiling is 1 / scale and the offset (1 - tiling) / 2, which keeps the mask centred:
        // scale 0.5 gives 2 and -0.5.
        Assert.Equal(new Vector2(tiling, tiling), r.Material.GetTextureScale(Material.AlphaTexture));
        Assert.Equal(offset, r.Material.GetTextureOffset(Material.AlphaTexture).X, 0.001f);
    }

    [Fact]
    public void ChangeLayer_MovesTheSwordTenAtATime_AndSetsTheChains()
    {
        var o = new SceneObject("Rig");
        ChangeLayer layers = o.AddComponent<ChangeLayer>();
        layers.sword = new SceneObject("Sword", o).AddComponent<SpriteRenderer>();
        layers.chan2 = new SceneObject("Chain", o).AddComponent<SpriteRenderer>();
        layers.sword.sortingOrder = 5;
        layers.SendMessage("ChangeLayerSwordUp");
        layers.SendMessage("ChangeLayerSwordUp");
        layers.SendMessage("ChangeLayerUpChan2");
        layers.SendMessage("ChangeLayerUpTay1");
        // Two messages add 10 each to the starting 5, while the chain's message sets 50 whatever
        // was there.
        Assert.Equal(25, layers.sword.sortingOrder);
        Assert.Equal(50, layers.chan2.sortingOrder);
    }

    [Fact]
    public void RotateAround_SpinsItsRadiansASecond_AndFollowsItsTarget()
    {
        var o = new SceneObject("Spinner");
        RotateAround spin = o.AddComponent<RotateAround>();
        spin.rotateSpeed = MathF.PI;
        var target = new SceneObject("Leader");
        target.Transform.Position = new Vector3(3f, 4f, 7f);
        o.AddComponent<Update3DPosition>().target = target.Transform;
        game.Step(30);
        // Half a second at pi radians a second is a quarter turn; Abs leaves the direction of the
        // spin open.
        Assert.Equal(90f, MathF.Abs(Euler.FromQuaternion(o.Transform.LocalRotation).Z), 1f);
        // Only x and y follow the target: its z of 7 must not arrive.
        Assert.Equal(new Vector3(3f, 4f, 0f), o.Transform.Position);
        spin.ResetAngle(45f);
        Assert.Equal(Quaternion.Identity, o.Transform.LocalRotation);
    }
}
