namespace Engine.Messages;

/// <summary>
/// Marks a component method as a receiver of the named message (the method's own name when none
/// is given). Only marked methods can be reached by name, so names from data cannot call anything else.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class MessageAttribute(string? name = null) : Attribute
{
    public string? Name { get; } = name;
}
