namespace Engine.Animation;

/// <summary>
/// A state of a layer: a clip played at a speed (times a float parameter's value when it names
/// one). Its full path is the layer name, its machine path when it has one, and its name, joined by dots.
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(string layerName, string name, string machine, AnimationClip? clip, float speed, string? speedParameter,
        IReadOnlyList<AnimatorTransition> transitions)
    {
        Name = name;
        Machine = machine;
        FullPath = layerName + "." + (machine.Length > 0 ? machine + "." : "") + name;
        Clip = clip;
        Speed = speed;
        SpeedParameter = speedParameter;
        Transitions = transitions;
    }

    public string Name { get; }

    /// <summary>The sub-machine path the state sits in, dot-separated; empty at the layer's top.</summary>
    public string Machine { get; }

    public string FullPath { get; }

    public AnimationClip? Clip { get; }

    public float Speed { get; }

    public string? SpeedParameter { get; }

    internal int SpeedParameterIndex { get; set; } = -1;

    public IReadOnlyList<AnimatorTransition> Transitions { get; }

    /// <summary>Seconds of one pass of the clip; 1 for a state without a clip.</summary>
    public float Length => Clip is { Length: > 0 } c ? c.Length : 1f;

    public bool Loop => Clip?.Loop ?? false;

    public override string ToString() => FullPath;
}
