namespace Engine.Animation;

/// <summary>A named message a clip sends to its animator's object when playback crosses <see cref="Time"/> (seconds into the clip).</summary>
public sealed class ClipEvent(float time, string message, object? argument)
{
    public float Time { get; } = time;

    public string Message { get; } = message;

    /// <summary>A whole number, float, text or bool passed to receivers that take one; null for none.</summary>
    public object? Argument { get; } = argument;

    public override string ToString() => $"{Message} @ {Time}";
}
