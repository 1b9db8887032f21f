namespace Engine.Audio;

/// <summary>No device: no voices. The mixer still keeps time, so sources play, loop and end headless.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static SilentAudioBackend Instance { get; } = new();

    public bool IsReady => false;

    public IAudioVoice? CreateVoice(AudioClip clip) => null;

    public void Preload(AudioClip clip) { }

    public void Update() { }
}
