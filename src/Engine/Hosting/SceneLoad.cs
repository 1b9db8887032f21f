namespace Engine.Hosting;

/// <summary>
/// An asynchronous scene load: ready (progress 0.9) on a later frame, carried out once activation
/// is allowed. It always ends with <see cref="IsDone"/>: loaded, <see cref="Failed"/> (the scene is
/// unknown or broken; the current scene is kept) or <see cref="Cancelled"/> (a newer load took its place).
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, bool additive, long startFrame)
    {
        Name = name;
        Additive = additive;
        StartFrame = startFrame;
    }

    public string Name { get; }

    public bool Additive { get; }

    internal long StartFrame { get; }

    public float Progress { get; internal set; }

    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; private set; }

    /// <summary>A newer load replaced this one before it ran; nothing was loaded.</summary>
    public bool Cancelled { get; private set; }

    /// <summary>The load ran and failed; the current scene was kept.</summary>
    public bool Failed { get; private set; }

    internal void Complete(bool cancelled, bool failed)
    {
        Cancelled = cancelled;
        Failed = failed;
        if (!cancelled) Progress = 1f;
        IsDone = true;
    }
}
