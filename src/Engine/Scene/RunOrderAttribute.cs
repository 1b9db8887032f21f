namespace Engine.Scene;

/// <summary>Priority of a component type in every hook pass; lower runs first, default 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunOrderAttribute(int priority) : Attribute
{
    public int Priority { get; } = priority;
}
