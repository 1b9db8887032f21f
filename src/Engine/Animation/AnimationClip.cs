using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// A clip: sprite frames shown at a frame rate on the sprite renderer of the object at
/// <see cref="FrameTarget"/> (a path under the animator, "" for its own object), property curves
/// and events. Its length is given, or the frames' time, or the last curve key.
/// </summary>
[Engine.Templates.SharedResource]
public sealed class AnimationClip
{
    internal AnimationClip(string name, float frameRate, bool loop, float length, IReadOnlyList<Sprite> frames, string frameTarget,
        IReadOnlyList<PropertyCurve> curves, IReadOnlyList<ClipEvent> events)
    {
        Name = name;
        FrameRate = frameRate > 0 ? frameRate : 12f;
        Loop = loop;
        Frames = frames;
        FrameTarget = frameTarget;
        Curves = curves;
        Events = events;
        float byFrames = frames.Count / FrameRate;
        float byCurves = curves.Count == 0 ? 0 : curves.Max(c => c.Duration);
        Length = length > 0 ? length : Math.Max(byFrames, byCurves);
    }

    public string Name { get; }

    public float FrameRate { get; }

    public bool Loop { get; }

    public float Length { get; }

    public IReadOnlyList<Sprite> Frames { get; }

    public string FrameTarget { get; }

    public IReadOnlyList<PropertyCurve> Curves { get; }

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<ClipEvent> Events { get; }

    /// <summary>The frame shown at a time into the clip: it wraps when looping, holds the last one otherwise.</summary>
    public Sprite? FrameAt(float time)
    {
        if (Frames.Count == 0) return null;
        int i = (int)MathF.Floor(MathF.Max(0, time) * FrameRate + 1e-4f);
        i = Loop ? i % Frames.Count : Math.Min(i, Frames.Count - 1);
        return Frames[i];
    }

    public override string ToString() => Name;
}
