namespace Engine.Hosting;

/// <summary>An asynchronous scene load: ready (progress 0.9) on a later frame, carried out once activation is allowed.</summary>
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

    public bool IsDone { get; internal set; }
}
