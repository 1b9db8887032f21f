/*
 * Checks play state and position by stepping the host and reading IsPlaying, IsPaused and Time,
 * without installing a recording device. The constructor writes a one-second clip and fixes the
 * frame length, and Source puts that clip, or another one named by path, on a new object. Most
 * expected values follow from comparing the seconds stepped with the one-second length.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

/// <summary>Play state on the engine clock, as a headless run sees it.</summary>
public sealed class PlaybackTests : IDisposable
{
    private readonly TestEngine t = new();

    public PlaybackTests()
    {
        TestSounds.WriteWav(t, "Sounds/one_second", 1);
        // Time moves in steps of 0.05 s, which is why positions below are compared with a
        // tolerance of 0.06, just over one frame.
        t.Host.FrameSeconds = 0.05;
        t.Engine.MakeCurrent();
    }

    public void Dispose() => t.Dispose();

    private AudioSource Source(string clip = "Sounds/one_second")
    {
        var s = new SceneObject("AS_" + clip).AddComponent<AudioSource>();
        s.Clip = t.Engine.Assets.LoadClip(clip);
        return s;
    }

    [Fact]
    public void OneShot_PlaysForItsLength_ThenStopsAtTimeZero()
    {
        var s = Source();
        Assert.Equal(1f, s.Length, 0.001f);
        s.Play();
        t.Host.StepSeconds(0.9);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.9f, s.Time, 0.06f);
        // 0.9 + 0.2 = 1.1 s passes the end of the clip, and the position goes back to exactly 0
        // instead of staying at the length.
        t.Host.StepSeconds(0.2);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void Looped_WrapsAroundItsLength_AndKeepsPlaying()
    {
        var s = Source();
        s.Loop = true;
        s.Play();
        t.Host.StepSeconds(2.5);
        Assert.True(s.IsPlaying);
        // Two whole rounds of the one-second clip are dropped from 2.5 s, which leaves 0.5.
        Assert.Equal(0.5f, s.Time, 0.06f);
    }

    /// <summary>
    /// The clip lasts its length divided by the pitch: 0.5 s at pitch 2, so 0.4 still plays and 0.6
    /// does not, and 2 s at pitch 0.5. At pitch 0 the position stands still, so the end is not
    /// reached and the source still counts as playing after 5 s.
    /// </summary>
    [Theory]
    [InlineData(2.0, 0.4, true)]
    [InlineData(2.0, 0.6, false)]
    [InlineData(0.5, 1.5, true)]
    [InlineData(0.5, 2.1, false)]
    [InlineData(0.0, 5.0, true)]
    public void Pitch_ScalesHowFastTheClipRuns(float pitch, double after, bool stillPlaying)
    {
        var s = Source();
        s.Pitch = pitch;
        s.Play();
        t.Host.StepSeconds(after);
        Assert.Equal(stillPlaying, s.IsPlaying);
    }

    [Fact]
    public void TimeScaleZero_DoesNotPauseSources_TheGameDecidesWhatPauses()
    {
        var s = Source();
        s.Play();
        // Sources advance by the unscaled frame time: 0.5 s moves the position to about 0.5, and
        // 0.6 s more ends the clip, although scaled time stands still.
        t.Engine.Clock.TimeScale = 0;
        t.Host.StepSeconds(0.5);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 0.06f);
        t.Host.StepSeconds(0.6);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void PauseHoldsTheTime_UnPauseGoesOn_StopRewinds()
    {
        var s = Source();
        s.Play();
        t.Host.StepSeconds(0.3);
        s.Pause();
        // Read straight after Pause and later compared without a tolerance, because a paused
        // source must not move at all.
        float at = s.Time;
        t.Host.StepSeconds(2);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Assert.Equal(at, s.Time);

        s.UnPause();
        t.Host.StepSeconds(0.3);
        Assert.True(s.IsPlaying);
        Assert.Equal(at + 0.3f, s.Time, 0.06f);

        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        // UnPause resumes only a paused source. After Stop there is nothing to resume, so it must
        // not act like Play.
        s.UnPause();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_StartsFromTheSetTime_AndRestartsWhenAlreadyPlaying()
    {
        var s = Source();
        // A position set before Play is kept as the starting point: from 0.8 only 0.2 s remain, so
        // 0.3 s is enough to finish.
        s.Time = 0.8f;
        s.Play();
        t.Host.StepSeconds(0.3);
        Assert.False(s.IsPlaying);

        s.Play();
        t.Host.StepSeconds(0.5);
        // Play on a running source goes back to 0 at once, without a step. Had it carried on from
        // 0.5, the 0.9 s below would have ended the clip.
        s.Play();
        Assert.Equal(0f, s.Time);
        t.Host.StepSeconds(0.9);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void DeactivatedObject_IsSilentAndHoldsItsTime_ThenGoesOnWhenActiveAgain()
    {
        var s = Source();
        s.Loop = true;
        s.Play();
        t.Host.StepSeconds(0.4);
        s.Owner.SetActive(false);
        // Deactivating makes IsPlaying false but freezes the position, so three seconds of
        // stepping must leave this exact value.
        float at = s.Time;
        t.Host.StepSeconds(3);
        Assert.False(s.IsPlaying);
        Assert.Equal(at, s.Time);

        s.Owner.SetActive(true);
        // No step lies between activation and this check, so the play state returns immediately.
        Assert.True(s.IsPlaying);
        t.Host.StepSeconds(0.2);
        Assert.Equal(at + 0.2f, s.Time, 0.06f);
    }

    [Fact]
    public void DisabledSource_RefusesToStart()
    {
        var s = Source();
        s.Enabled = false;
        using var log = Log.Capture();
        s.Play();
        // The refused Play is logged once and not remembered, so enabling the source afterwards
        // must not start it.
        s.Enabled = true;
        t.Host.Step();
        Assert.False(s.IsPlaying);
        Assert.Single(log.Entries);
    }

    [Fact]
    public void MissingClip_IsNone_LoggedOnce_AndPlaysNothing()
    {
        // Capturing starts before the first load, so both loads and both Play calls count towards
        // the single entry allowed.
        using var log = Log.Capture();
        var a = Source("Sounds/Voice/nobody");
        var b = Source("Sounds/Voice/nobody");
        Assert.Null(a.Clip);
        a.Play();
        b.Play();
        t.Host.Step();
        Assert.False(a.IsPlaying);
        Assert.False(b.IsPlaying);
        Assert.Single(log.Entries);
    }

    [Fact]
    public void ChangingTheClip_StopsTheSource()
    {
        var s = Source();
        s.Play();
        t.Host.Step();
        TestSounds.WriteWav(t, "Sounds/other", 2);
        // Assigning another clip stops playback without a step, and Length then reports the two
        // seconds of the new clip.
        s.Clip = t.Engine.Assets.LoadClip("Sounds/other");
        Assert.False(s.IsPlaying);
        Assert.Equal(2f, s.Length, 0.001f);
    }

    [Fact]
    public void PlayOnAwake_FromATemplate_PlaysWhenPlaced_AndCopiesTheSettings()
    {
        t.WriteContent("Things/Hum.template.json", """
            {
              "name": "Hum",
              "components": [
                { "type": "AudioSource", "clip": "Sounds/one_second", "volume": 0.4, "loop": true, "playOnAwake": true,
                  "spatial": true, "minDistance": 2, "maxDistance": 50 }
              ]
            }
            """);
        // No Play call and no step comes before the first check: placing the template is what
        // starts the source.
        var o = t.Scene.Instantiate(t.Engine.Templates.Load("Things/Hum")!);
        var s = o.GetComponent<AudioSource>()!;
        Assert.True(s.IsPlaying);
        // The clip's name is the last part of its path, without the folder.
        Assert.Equal(("one_second", 0.4f, true, true, 2f, 50f), (s.Clip!.Name, s.Volume, s.Loop, s.Spatial, s.MinDistance, s.MaxDistance));
        // 3.2 s is more than three times the clip's length, so only a copied loop setting keeps it
        // playing.
        t.Host.StepSeconds(3.2);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void EveryLiveSource_IsListed_UntilDestroyed()
    {
        var a = Source();
        var b = Source();
        // An inactive source stays in the list; only destruction takes it out. The comparison also
        // fixes the order, first created first.
        b.Owner.SetActive(false);
        var audio = t.Engine.GetSystem<AudioSystem>()!;
        Assert.Equal([a, b], audio.Sources);
        t.Scene.Destroy(a.Owner);
        t.Host.Step();
        Assert.Equal([b], audio.Sources);
    }
}
