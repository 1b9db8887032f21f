/*
 * Checks the volume and pan that the mixer works out from the positions of source and listener.
 * The constructor puts the listener at depth -40, while Source places a playing source at depth 0,
 * so a measurement that counted depth would give other numbers. EffectiveVolume and EffectivePan
 * are read after a host step, and a test that moves an object or changes a setting steps again
 * before it reads.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

/// <summary>How loud a source is heard, from where it stands relative to the listener.</summary>
public sealed class RolloffTests : IDisposable
{
    private readonly TestEngine t = new();

    public RolloffTests()
    {
        TestSounds.WriteWav(t, "Sounds/hum", 5);
        t.Engine.MakeCurrent();
        // The listener rides the camera, well in front of the world.
        new SceneObject("Camera") { Transform = { Position = new Vector3(0, 0, -40) } }.AddComponent<AudioListener>();
    }

    public void Dispose() => t.Dispose();

    private AudioSource Source(float x, float y, bool spatial, float min, float max, float volume = 1f)
    {
        var o = new SceneObject("AS_hum") { Transform = { Position = new Vector3(x, y, 0) } };
        var s = o.AddComponent<AudioSource>();
        s.Clip = t.Engine.Assets.LoadClip("Sounds/hum");
        s.Spatial = spatial;
        s.MinDistance = min;
        s.MaxDistance = max;
        s.Volume = volume;
        // Playing starts last, once clip, distances and volume are set; assigning a clip later
        // would stop the source.
        s.Play();
        return s;
    }

    /// <summary>
    /// Between the two distances the volume is (max - distance) / (max - min): at 30.5 that is 29.5
    /// / 59 = 0.5, and at 5 with a range of 1 to 10 it is 5 / 9 = 0.5556. The maximum takes
    /// precedence over the minimum, which is why distance 12 with minimum 20 and maximum 10 is
    /// silent, and why a maximum of 0 is silent even at distance 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 60, 1)]
    [InlineData(1, 0, 1, 60, 1)]
    [InlineData(30.5, 0, 1, 60, 0.5)]
    [InlineData(-45.25, 0, 1, 60, 0.25)]
    [InlineData(18.3, 24.4, 1, 60, 0.5)] // 30.5 away on a diagonal
    [InlineData(59.9, 0, 1, 60, 0.0017)]
    [InlineData(60, 0, 1, 60, 0)]
    [InlineData(100, 0, 1, 60, 0)]
    [InlineData(0, 5, 1, 10, 0.5556)]
    [InlineData(1.5, 0, 2, 50, 1)] // minimum distance 2 x level
    [InlineData(6, 0, 2, 10, 0.5)]
    [InlineData(40, 0, 1, 10000, 0.9961)]
    [InlineData(0, 0, 1, 0, 0)] // a range of 0 is silent everywhere
    [InlineData(5, 0, 20, 10, 1)] // minimum beyond maximum: full inside, silent from the maximum on
    [InlineData(12, 0, 20, 10, 0)]
    public void SpatialVolume_FallsLinearly_FromMinimumToSilenceAtMaximum_InThePlane(float x, float y, float min, float max, float expected)
    {
        var s = Source(x, y, spatial: true, min, max);
        t.Host.Step();
        Assert.Equal(expected, s.EffectiveVolume, 0.001f);
    }

    /// <summary>
    /// A flat source keeps its own volume of 0.7 even at 500, while a spatial one is silent there
    /// because 500 lies beyond its maximum of 60.
    /// </summary>
    [Theory]
    [InlineData(false, 500, 0.7)]
    [InlineData(true, 500, 0)]
    [InlineData(false, 0, 0.7)]
    [InlineData(true, 0, 0.7)]
    public void FlatSources_IgnoreDistance_SpatialOnesDoNot(bool spatial, float x, float expected)
    {
        var s = Source(x, 0, spatial, 1, 60, volume: 0.7f);
        t.Host.Step();
        Assert.Equal(expected, s.EffectiveVolume, 0.001f);
    }

    [Fact]
    public void FullDistances_CountTheListenersDepth_WhenAsked()
    {
        var s = Source(0, 0, spatial: true, 1, 60);
        t.Engine.GetSystem<AudioSystem>()!.MeasureInPlane = false;
        t.Host.Step();
        // With depth counted the source is 40 away, 39 past the minimum on a falling stretch of
        // 59, which leaves about 0.339. Measured in the plane it would be 1.
        Assert.Equal(1 - 39f / 59f, s.EffectiveVolume, 0.001f);
    }

    [Fact]
    public void SourcesFollowTheirObject_AndTheListener()
    {
        var s = Source(30.5f, 0, spatial: true, 1, 60);
        t.Host.Step();
        Assert.Equal(0.5f, s.EffectiveVolume, 0.001f);
        s.Owner.Transform.Position = new Vector3(61, 0, 0);
        t.Host.Step();
        Assert.Equal(0f, s.EffectiveVolume);
        // Moving the listener to 30.5 brings the distance from 61 back to 30.5, so the volume
        // returns to 0.5 though the source stays put.
        t.Scene.FindByName("Camera")!.Transform.Position = new Vector3(30.5f, 0, -40);
        t.Host.Step();
        Assert.Equal(0.5f, s.EffectiveVolume, 0.001f);
    }

    /// <summary>
    /// These cases fit the sideways offset divided by the maximum distance: 30 / 60 = 0.5, and 90 /
    /// 60 is limited to 1. With no offset a spatial source keeps its StereoPan, and a flat source
    /// uses StereoPan alone wherever it stands.
    /// </summary>
    [Theory]
    [InlineData(30, true, 0, 0.5)]
    [InlineData(-30, true, 0, -0.5)]
    [InlineData(90, true, 0, 1)]
    [InlineData(0, true, 0.25, 0.25)]
    [InlineData(30, false, -0.5, -0.5)]
    public void Pan_FollowsTheSide_ForSpatialSources(float x, bool spatial, float stereoPan, float expected)
    {
        var s = Source(x, 0, spatial, 1, 60);
        s.StereoPan = stereoPan;
        t.Host.Step();
        Assert.Equal(expected, s.EffectivePan, 0.001f);
    }

    [Fact]
    public void WithoutListener_TheOriginHears()
    {
        t.Scene.FindByName("Camera")!.SetActive(false);
        var s = Source(30.5f, 0, spatial: true, 1, 60);
        t.Host.Step();
        // The camera stands at x 0 and y 0, so in the plane it would give the same 0.5 as the
        // origin. This check is what proves that no listener was used.
        Assert.Null(t.Engine.GetSystem<AudioSystem>()!.Listener);
        Assert.Equal(0.5f, s.EffectiveVolume, 0.001f);
    }

    [Fact]
    public void MuteAndMasterVolume_ScaleTheResult()
    {
        var s = Source(30.5f, 0, spatial: true, 1, 60, volume: 0.8f);
        t.Engine.GetSystem<AudioSystem>()!.MasterVolume = 0.5f;
        t.Host.Step();
        // The factors multiply: 0.5 for distance, 0.8 for the source and 0.5 for the master volume
        // give 0.2.
        Assert.Equal(0.2f, s.EffectiveVolume, 0.001f);
        s.Mute = true;
        t.Host.Step();
        Assert.Equal(0f, s.EffectiveVolume);
    }
}
