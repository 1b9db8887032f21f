namespace Engine.Audio;

/// <summary>
/// The sound device behind the mixer. The mixer keeps every source's play state on the engine
/// clock; a backend only turns that state into sound, so one without a device can do nothing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when no device is open; the mixer then makes no voices and the game stays silent.</summary>
    bool IsReady { get; }

    /// <summary>A voice that plays the clip, or null when it cannot be played (no device, unreadable file).</summary>
    IAudioVoice? CreateVoice(AudioClip clip);

    /// <summary>Decodes a clip ahead of its first play, without playing it.</summary>
    void Preload(AudioClip clip);

    /// <summary>Called once a frame after the mix, for work such as refilling streams.</summary>
    void Update();
}
