using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop's sound device behind the engine's mixer. Short clips are decoded once and
/// played through aliases, so any number of copies overlap; long clips (music) stream from
/// their file, one stream per voice. Without an open device it makes no voices at all.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>Clips longer than this many seconds stream instead of being decoded whole.</summary>
    public const float StreamLongerThan = 10f;

    private readonly Dictionary<string, Sound?> sounds = new(StringComparer.Ordinal);
    private readonly List<RaylibVoice> voices = [];
    private AudioSystem? mixer;
    private bool disposed;

    public bool IsReady => !disposed && IsAudioDeviceReady();

    /// <summary>Hands a new backend to the host's mixer when the device is open; null (silent) otherwise.</summary>
    public static RaylibAudio? Attach(EngineCore host)
    {
        var system = host.GetSystem<AudioSystem>();
        if (system is null || !IsAudioDeviceReady()) return null;
        var audio = new RaylibAudio { mixer = system };
        system.Backend = audio;
        return audio;
    }

    /// <summary>Gives the mixer back its silent backend and frees every sound; call before the device closes.</summary>
    public void Detach()
    {
        if (mixer is not null && ReferenceEquals(mixer.Backend, this)) mixer.Backend = SilentAudioBackend.Instance;
        Dispose();
    }

    public IAudioVoice? CreateVoice(AudioClip clip)
    {
        if (!IsReady) return null;
        RaylibVoice voice;
        if (clip.Length > StreamLongerThan)
        {
            var music = LoadMusicStream(clip.FilePath);
            if (!IsMusicValid(music))
            {
                Log.Warn($"Sound could not be decoded: {clip.Name}");
                return null;
            }
            voice = new RaylibVoice(this, music);
        }
        else
        {
            if (Decoded(clip) is not { } sound) return null;
            voice = new RaylibVoice(this, LoadSoundAlias(sound));
        }
        voices.Add(voice);
        return voice;
    }

    public void Preload(AudioClip clip)
    {
        if (IsReady && clip.Length <= StreamLongerThan) Decoded(clip);
    }

    public void Update()
    {
        foreach (var v in voices.ToArray()) v.Update();
    }

    internal void Forget(RaylibVoice voice) => voices.Remove(voice);

    public void Dispose()
    {
        if (disposed) return;
        foreach (var v in voices.ToArray()) v.Dispose();
        foreach (var s in sounds.Values)
            if (s is { } sound) UnloadSound(sound);
        sounds.Clear();
        disposed = true;
    }

    /// <summary>The clip decoded once; a file that fails is remembered, logged once, and stays silent.</summary>
    private Sound? Decoded(AudioClip clip)
    {
        if (sounds.TryGetValue(clip.FilePath, out var cached)) return cached;
        Sound? sound = LoadSound(clip.FilePath);
        if (!IsSoundValid(sound.Value))
        {
            Log.Warn($"Sound could not be decoded: {clip.Name}");
            sound = null;
        }
        sounds[clip.FilePath] = sound;
        return sound;
    }
}
