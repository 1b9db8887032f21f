using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Audio;

/// <summary>
/// The mixer. Each frame:
/// <list type="number">
/// <item>before the frame's hooks, every playing source's time runs on by the real frame time
/// (times its pitch), so looping and ending are seen by that frame's hooks;</item>
/// <item>after the late hooks (objects have moved), each source's effective volume and pan are
/// computed from the listener, and the device voices are started, paused, resumed or stopped to match;</item>
/// <item>the backend's frame work runs (stream refills).</item>
/// </list>
/// Distances are measured in the x–y plane by default: the camera carrying the listener sits
/// well in front of the world, and that depth would otherwise silence every short-range sound.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> sources = [];
    private readonly List<AudioListener> listeners = [];
    private IAudioBackend backend = SilentAudioBackend.Instance;
    private float masterVolume = 1f;
    private bool warnedListeners;

    /// <summary>The device; the silent backend until a host with sound sets one.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            value ??= SilentAudioBackend.Instance;
            if (ReferenceEquals(backend, value)) return;
            foreach (var s in sources) s.ReleaseVoice();
            backend = value;
        }
    }

    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : masterVolume;
    }

    /// <summary>True: distances ignore z. False: full 3-D distances.</summary>
    public bool MeasureInPlane { get; set; } = true;

    /// <summary>Every source that has been created and not destroyed, in creation order (active or not).</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>The listener of the last mix: the first active and enabled one; null when there is none (the world origin hears).</summary>
    public AudioListener? Listener { get; private set; }

    /// <summary>Decodes a clip ahead of time without playing it.</summary>
    public void Preload(AudioClip? clip)
    {
        if (clip is not null && backend.IsReady) backend.Preload(clip);
    }

    /// <summary>1 up to the minimum distance, 0 at and beyond the maximum, linear in between.</summary>
    public static float LinearRolloff(float distance, float minDistance, float maxDistance)
    {
        if (!float.IsFinite(distance) || distance >= maxDistance) return 0f;
        if (distance <= minDistance) return 1f;
        return 1f - (distance - minDistance) / (maxDistance - minDistance);
    }

    internal void Add(AudioSource s) => sources.Add(s);

    internal void Remove(AudioSource s) => sources.Remove(s);

    internal void Add(AudioListener l) => listeners.Add(l);

    internal void Remove(AudioListener l) => listeners.Remove(l);

    protected internal override void BeforeUpdate()
    {
        double dt = Host.Clock.UnscaledDelta;
        if (dt <= 0) return;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.IsPlaying) continue;
            // Caught here rather than through a delegate: this runs every frame and must not allocate.
            try { s.Advance(dt); }
            catch (Exception e) { Log.Caught(e, $"{nameof(AudioSource)}.Audio on '{s.Owner?.Name}'"); }
        }
    }

    protected internal override void Layout()
    {
        Listener = PickListener();
        var ear = Listener?.Transform.Position ?? Vector3.Zero;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.IsDestroyed) continue;
            try
            {
                s.Mix(ear, MeasureInPlane, masterVolume);
                s.Reconcile(backend);
            }
            catch (Exception e) { Log.Caught(e, $"{nameof(AudioSource)}.Audio on '{s.Owner?.Name}'"); }
        }
        backend.Update();
    }

    protected internal override void OnSceneCleared()
    {
        sources.RemoveAll(s => s.IsDestroyed);
        listeners.RemoveAll(l => l.IsDestroyed);
    }

    private AudioListener? PickListener()
    {
        AudioListener? first = null;
        foreach (var l in listeners)
        {
            if (!l.IsActiveAndEnabled) continue;
            if (first is null)
            {
                first = l;
                continue;
            }
            if (!warnedListeners) Log.Warn($"More than one audio listener is active; '{first.Owner.Name}' is used");
            warnedListeners = true;
            break;
        }
        return first;
    }
}
