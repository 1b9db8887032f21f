/*
 * Drives the mixer against a fake device and compares the journal that device keeps with the exact
 * calls expected, in order. xUnit builds a new instance for each test, so the constructor gives
 * every case its own engine, a one-second clip, a fixed frame of 0.05 s, an empty recorder and a
 * listener. A test then takes a source from Spatial, changes its state, steps the host and reads
 * the journal.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

/// <summary>What the mixer asks of a sound device, and in which order.</summary>
public sealed class DeviceTests : IDisposable
{
    private readonly TestEngine t = new();
    private readonly RecordingAudioBackend device = new();
    private readonly AudioSystem audio;

    public DeviceTests()
    {
        TestSounds.WriteWav(t, "Sounds/ping", 1);
        t.Host.FrameSeconds = 0.05;
        t.Engine.MakeCurrent();
        audio = t.Engine.GetSystem<AudioSystem>()!;
        audio.Backend = device;
        new SceneObject("Camera").AddComponent<AudioListener>();
    }

    public void Dispose() => t.Dispose();

    private AudioSource Spatial(float x)
    {
        // The minimum distance keeps its default. The 0.5 expected at 30.5 fits a minimum of 1:
        // (60 - 30.5) / 59.
        var s = new SceneObject("AS_ping") { Transform = { Position = new Vector3(x, 0, 0) } }.AddComponent<AudioSource>();
        s.Clip = t.Engine.Assets.LoadClip("Sounds/ping");
        s.Spatial = true;
        s.MaxDistance = 60;
        return s;
    }

    [Fact]
    public void AVoice_GetsItsVolumeBeforeItStarts()
    {
        Spatial(30.5f).Play();
        t.Host.Step();
        // Order matters here: a voice started before its volume was set could be heard at the
        // wrong level for a moment.
        Assert.Equal(["create ping", "volume ping 0.5", "start ping 0"], device.Journal);
    }

    [Fact]
    public void PauseResumeAndTheEnd_ReachTheDevice_Once()
    {
        var s = Spatial(0);
        s.Play();
        t.Host.Step();
        s.Pause();
        t.Host.Step(3);
        s.UnPause();
        t.Host.Step(3);
        // By now 0.2 s have been played, so another second runs past the end of the clip and
        // brings the stop.
        t.Host.StepSeconds(1);
        Assert.Equal(["create ping", "volume ping 1", "start ping 0", "pause ping", "resume ping", "stop ping"], device.Journal);
    }

    [Fact]
    public void Deactivation_PausesTheVoice_AndDestructionFreesIt()
    {
        var s = Spatial(0);
        // Looping keeps the clip from ending by itself, so the journal shows only what activation
        // and destruction cause.
        s.Loop = true;
        s.Play();
        t.Host.Step();
        s.Owner.SetActive(false);
        t.Host.Step();
        s.Owner.SetActive(true);
        t.Host.Step();
        t.Scene.Destroy(s.Owner);
        t.Host.Step();
        Assert.Equal(["create ping", "volume ping 1", "start ping 0", "pause ping", "resume ping", "dispose ping"], device.Journal);
        Assert.Empty(audio.Sources);
    }

    [Fact]
    public void PlayAndStopInOneFrame_NeverSounds()
    {
        var s = Spatial(0);
        s.Play();
        s.Stop();
        t.Host.Step(2);
        // An empty journal shows that Play by itself asks nothing of the device.
        Assert.Empty(device.Journal);
    }

    [Fact]
    public void SwappingTheDevice_CarriesPlayingSourcesOver_WhereTheyStand()
    {
        var s = Spatial(0);
        s.Loop = true;
        s.Play();
        t.Host.StepSeconds(0.5);
        var next = new RecordingAudioBackend();
        audio.Backend = next;
        t.Host.Step();
        Assert.Equal("dispose ping", device.Journal[^1]);
        // The step that creates the new voice does not move its start on: 0.5 s played gives 0.5,
        // not 0.55.
        Assert.Equal(["create ping", "volume ping 1", "start ping 0.5"], next.Journal);
    }

    [Fact]
    public void Preload_DecodesWithoutPlaying()
    {
        audio.Preload(t.Engine.Assets.LoadClip("Sounds/ping"));
        // A null clip is accepted and leaves no line in the journal.
        audio.Preload(null);
        t.Host.Step();
        Assert.Equal(["preload ping"], device.Journal);
    }

    [Fact]
    public void WithoutADevice_NothingIsCreated_AndTheClockStillRuns()
    {
        audio.Backend = SilentAudioBackend.Instance;
        var s = Spatial(0);
        s.Play();
        t.Host.StepSeconds(0.5);
        Assert.True(s.IsPlaying);
        Assert.Empty(device.Journal);
    }
}
