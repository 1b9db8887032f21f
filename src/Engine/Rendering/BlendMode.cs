namespace Engine.Rendering;

/// <summary>How a drawn colour combines with what is already there.</summary>
public enum BlendMode
{
    /// <summary>Ordinary transparency.</summary>
    Alpha,

    /// <summary>Adds light: glows, lights, sparks.</summary>
    Additive,

    /// <summary>Darkens by multiplying: shades, stains.</summary>
    Multiply,
}
