using System.Numerics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scene;

namespace Game.Core.Sound;

public partial class SoundManager
{
    /// <summary>Positional sounds fall off to silence at this distance unless the caller says otherwise.</summary>
    public const float DefaultMaxDistance = 50f;

    const string SoundObjectPrefix = "AS_";
    const string PlayLine = "Play3dSound ";

    readonly List<(double at, Action action)> delayedActions = [];
    readonly List<(double at, Action action)> delayedRound = [];

    /// <inheritdoc cref="Play3dSound(SceneObject, IReadOnlyList{string}, bool, bool, float, bool, bool, float, bool)"/>
    public static AudioSource? Play3dSound(SceneObject target, string path, bool followTarget = false, bool canPlayDuplication = true,
        float volume = 1f, bool isLoop = false, bool destroyOnFinish = true, float maxDistance = DefaultMaxDistance, bool isVoiceSound = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Play(target, path, followTarget, canPlayDuplication, isLoop, destroyOnFinish, maxDistance, isVoiceSound);
    }

    /// <summary>
    /// Plays one sound by resource path (one of the list, drawn at random) on a new object at the
    /// target's x and y, following the target or in the effects group. The level is the effects
    /// (or voice) setting alone, so the volume argument does not change it; at level 0 nothing is
    /// made or loaded. A solo sound (no duplication) is refused while the same path plays. A
    /// negative maxDistance makes a flat 2-D sound, any other a positional one silent at that
    /// distance. Destroyed when finished, the object goes once the clip's length has passed in
    /// real time. Returns the source, or none when refused.
    /// </summary>
    public static AudioSource? Play3dSound(SceneObject target, IReadOnlyList<string> path, bool followTarget = false, bool canPlayDuplication = true,
        float volume = 1f, bool isLoop = false, bool destroyOnFinish = true, float maxDistance = DefaultMaxDistance, bool isVoiceSound = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (instance == null || Level(isVoiceSound) <= 0f)
            return null;
        return Play(target, GetRandomPath(path), followTarget, canPlayDuplication, isLoop, destroyOnFinish, maxDistance, isVoiceSound);
    }

    /// <summary>The path itself.</summary>
    public static string GetRandomPath(string path) => path;

    /// <summary>A uniformly drawn path of the list.</summary>
    public static string GetRandomPath(IReadOnlyList<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        if (paths.Count == 0)
            throw new ArgumentException("No sound path to choose from.", nameof(paths));
        return paths[Host0.Dice.Index(paths.Count)];
    }

    /// <summary>The clip at the resource path, loaded once; a path that does not load stays none.</summary>
    public static AudioClip? LoadAudioClip(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!AudioClips.TryGetValue(path, out AudioClip? clip))
        {
            clip = Host0.Assets.LoadClip(path);
            AudioClips[path] = clip;
        }
        return clip;
    }

    /// <summary>Destroys every sound that does not follow a target (a night restarts).</summary>
    public void Restart()
    {
        if (sfxGroup != null)
            Scene.DestroyChildren(sfxGroup);
    }

    /// <summary>Waits the clip's length in game time, then forgets the solo path and destroys the sound's object.</summary>
    public IEnumerator<object?> DestroyAudio(AudioSource source, string path)
    {
        ArgumentNullException.ThrowIfNull(source);
        yield return Wait.Seconds(source.Clip?.Length ?? 0f);
        SoloSounds.Remove(path);
        if (source.IsAlive())
            Destroy(source.Owner);
    }

    /// <inheritdoc cref="DestroyAudio(AudioSource, string)"/>
    public IEnumerator<object?> DestroyAudio(SceneObject soundObject, string path)
    {
        ArgumentNullException.ThrowIfNull(soundObject);
        yield return Wait.Seconds(soundObject.GetComponent<AudioSource>()?.Clip?.Length ?? 0f);
        SoloSounds.Remove(path);
        if (soundObject.IsAlive())
            Destroy(soundObject);
    }

    static float Level(bool voice) => (voice ? voiceVolume : soundVolume) * 0.1f;

    static EngineCore Host0 => EngineCore.Current ?? throw new InvalidOperationException("No engine is running.");

    static AudioSource? Play(SceneObject target, string p, bool followTarget, bool canPlayDuplication, bool isLoop, bool destroyOnFinish,
        float maxDistance, bool isVoiceSound)
    {
        ArgumentNullException.ThrowIfNull(target);
        SoundManager? manager = instance;
        float level = Level(isVoiceSound);
        if (manager == null || level <= 0f)
            return null;
        if (manager.isDebug)
            Log.Info(PlayLine + p);
        if (!canPlayDuplication)
        {
            if (SoloSounds.Contains(p))
                return null;
            SoloSounds.Add(p);
        }
        Vector3 at = target.Transform.Position;
        var soundObject = new SceneObject(SoundObjectPrefix + p);
        soundObject.Transform.Position = new Vector3(at.X, at.Y, 0f);
        AudioSource source = soundObject.AddComponent<AudioSource>();
        soundObject.SetParent(followTarget ? target : manager.sfxGroup, keepWorld: true);
        AudioClip? clip = LoadAudioClip(p);
        source.Clip = clip;
        if (level > 1f)
            source.MinDistance = 2f * level;
        source.Volume = level;
        source.Spatial = maxDistance >= 0f;
        if (source.Spatial)
            source.MaxDistance = maxDistance;
        source.Loop = isLoop;
        source.Play();
        if (destroyOnFinish)
        {
            // Held weakly: a sound that follows something in a room goes with that room, and the
            // wait must not keep the torn-down room alive until the clip would have ended.
            var playing = new WeakReference<SceneObject>(soundObject);
            void Finish()
            {
                if (!canPlayDuplication)
                    SoloSounds.Remove(p);
                if (playing.TryGetTarget(out SceneObject? sound) && sound.IsAlive() && !sound.IsPendingDestroy)
                    sound.Scene?.Destroy(sound);
            }
            if (clip == null)
                Finish();
            else
                manager.AfterRealSeconds(clip.Length, Finish);
        }
        return source;
    }

    /// <summary>
    /// Runs the action after real seconds through the game manager, so neither a room change
    /// (which stops this manager's routines) nor a paused game holds it back; without a game
    /// manager in the scene the sound manager keeps the time itself.
    /// </summary>
    void AfterRealSeconds(float seconds, Action action)
    {
        if (GameManager.instance is { } game && game.IsActiveAndEnabled)
        {
            game.StartDelayRealtime(seconds, action);
            return;
        }
        delayedActions.Add((Clock.RealTime + seconds, action));
    }

    void RunDelayedActions()
    {
        if (delayedActions.Count == 0)
            return;
        double now = Clock.RealTime;
        // A copy kept from frame to frame: an action may ask for another.
        delayedRound.Clear();
        delayedRound.AddRange(delayedActions);
        foreach (var delayed in delayedRound)
        {
            if (delayed.at > now)
                continue;
            delayedActions.Remove(delayed);
            delayed.action();
        }
        delayedRound.Clear();
    }
}
