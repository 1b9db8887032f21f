namespace Engine.Animation;

/// <summary>One test of a transition on a parameter.</summary>
public sealed class TransitionCondition(string parameter, ConditionMode mode, float threshold)
{
    public string Parameter { get; } = parameter;

    public ConditionMode Mode { get; } = mode;

    public float Threshold { get; } = threshold;

    /// <summary>The parameter's index in its controller, or -1 when the controller has none of that name.</summary>
    internal int ParameterIndex { get; set; } = -1;

    public override string ToString() => $"{Parameter} {Mode} {Threshold}";
}
