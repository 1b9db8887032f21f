namespace Engine.Audio;

/// <summary>One playing instance of a clip on the device, driven by the mixer.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>The decoded length in seconds; 0 when unknown.</summary>
    float Length { get; }

    /// <summary>Starts from the beginning, or from an offset where the voice can seek.</summary>
    void Start(float fromSeconds);

    void Pause();

    void Resume();

    void Stop();

    /// <summary>Volume 0..1, pan -1 (left) .. 1 (right), pitch as a speed factor; set before every start and each frame.</summary>
    void Apply(float volume, float pan, float pitch, bool loop);
}
