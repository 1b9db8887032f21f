namespace Engine.Animation;

/// <summary>A named value of a controller that transitions test; its default is restored on every reset.</summary>
public sealed class AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
{
    public string Name { get; } = name;

    public AnimatorParameterType Type { get; } = type;

    /// <summary>The default as a number: the float, the whole number, or 1 for true.</summary>
    public float DefaultValue { get; } = defaultValue;

    public override string ToString() => $"{Name} ({Type})";
}
