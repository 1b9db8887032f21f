using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;

namespace Engine.Audio;

/// <summary>
/// Plays a clip at its object's position. Play state lives on the engine clock (real time times
/// the pitch), so it is the same with or without a sound device:
/// <list type="bullet">
/// <item><see cref="Play"/> starts from <see cref="Time"/> when stopped, and from the start when already playing or paused;</item>
/// <item>a clip that is not looped ends after its length and the source stops with its time back at 0;</item>
/// <item>while its object is inactive or the source is disabled, playback holds (silent, time kept) and
/// goes on when it is active again; the time scale does not pause it, the game decides that;</item>
/// <item>a 2-D source plays at its volume; a spatial one rolls off linearly from <see cref="MinDistance"/>
/// to silence at <see cref="MaxDistance"/> from the listener (see <see cref="AudioSystem"/>).</item>
/// </list>
/// </summary>
public sealed partial class AudioSource : Component
{
    [Authored] private AudioClip? clip;
    [Authored] private float volume = 1f;
    [Authored] private float pitch = 1f;
    [Authored] private bool loop;
    [Authored] private bool playOnAwake;
    [Authored] private bool spatial;
    [Authored] private float minDistance = 1f;
    [Authored] private float maxDistance = 500f;
    [Authored] private float stereoPan;
    [Authored] private bool mute;

    private PlayState state;
    private double time;
    private AudioSystem? system;

    private enum PlayState { Stopped, Playing, Paused }

    /// <summary>The clip; changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            ReleaseVoice();
            clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume { get => Unit(volume); set => volume = Finite(value, volume); }

    /// <summary>Playback speed, 0..3; it also scales how fast the source's time runs.</summary>
    public float Pitch { get => Math.Clamp(Finite(pitch, 1f), 0f, 3f); set => pitch = Finite(value, pitch); }

    public bool Loop { get => loop; set => loop = value; }

    /// <summary>Plays each time the component becomes active and enabled while stopped.</summary>
    public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }

    /// <summary>False: a flat 2-D sound at its volume. True: positioned, with linear roll-off.</summary>
    public bool Spatial { get => spatial; set => spatial = value; }

    /// <summary>Within this distance a spatial source plays at full volume.</summary>
    public float MinDistance { get => Math.Max(0f, Finite(minDistance, 1f)); set => minDistance = Finite(value, minDistance); }

    /// <summary>At and beyond this distance a spatial source is silent.</summary>
    public float MaxDistance { get => Finite(maxDistance, 500f); set => maxDistance = Finite(value, maxDistance); }

    /// <summary>Left -1 .. right 1, added to the position's pan.</summary>
    public float StereoPan { get => Math.Clamp(Finite(stereoPan, 0f), -1f, 1f); set => stereoPan = Finite(value, stereoPan); }

    public bool Mute { get => mute; set => mute = value; }

    /// <summary>Started, not paused, not ended, and its object active and the source enabled.</summary>
    public bool IsPlaying => state == PlayState.Playing && IsActiveAndEnabled;

    public bool IsPaused => state == PlayState.Paused;

    /// <summary>Seconds into the clip. Setting it while playing or paused seeks.</summary>
    public float Time
    {
        get => (float)time;
        set
        {
            var length = Length;
            time = Math.Clamp(Finite(value, 0f), 0f, length > 0 ? length : float.MaxValue);
            if (state == PlayState.Stopped) return;
            restartPending = true;
            fresh = true;
        }
    }

    /// <summary>The clip's length in seconds: from its header, else from the device's decoding; 0 when unknown.</summary>
    public float Length => clip is { Length: > 0 } c ? c.Length : voice?.Length ?? 0f;

    /// <summary>Volume after mute, roll-off and the master volume, as of this frame's mix.</summary>
    public float EffectiveVolume { get; private set; }

    /// <summary>Pan after the position, as of this frame's mix.</summary>
    public float EffectivePan { get; private set; }

    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warn($"Cannot play the disabled audio source on {Owner?.Name}");
            return;
        }
        if (clip is null) return;
        if (state != PlayState.Stopped) time = 0;
        state = PlayState.Playing;
        restartPending = true;
        fresh = true;
    }

    public void Pause()
    {
        if (state == PlayState.Playing) state = PlayState.Paused;
    }

    public void UnPause()
    {
        if (state == PlayState.Paused) state = PlayState.Playing;
    }

    public void Stop()
    {
        state = PlayState.Stopped;
        time = 0;
        restartPending = false;
    }

    protected internal override void OnCreate()
    {
        system = Host.GetSystem<AudioSystem>();
        system?.Add(this);
    }

    protected internal override void OnEnabled()
    {
        if (playOnAwake && state == PlayState.Stopped) Play();
    }

    protected internal override void OnDestroyed()
    {
        Stop();
        ReleaseVoice();
        system?.Remove(this);
    }

    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;

    private static float Unit(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}
