using Engine.Scene;

namespace Engine.Templates;

/// <summary>The mapping from a source tree to its copy, for references that should point into the copy; good only during the copy (the cloner reuses it).</summary>
public sealed class CloneContext
{
    internal readonly Dictionary<SceneObject, SceneObject> Objects = new(ReferenceEqualityComparer.Instance);
    internal readonly Dictionary<Component, Component> Components = new(ReferenceEqualityComparer.Instance);

    /// <summary>Authored values already copied, so a value met twice is copied once.</summary>
    internal readonly Dictionary<object, object> Values = new(ReferenceEqualityComparer.Instance);

    internal void Clear()
    {
        Objects.Clear();
        Components.Clear();
        Values.Clear();
    }

    /// <summary>A deep copy of an authored value, as instantiation makes it (see the cloner).</summary>
    public object? Copy(object? value) => DeepCopy.Copy(value, this);

    /// <summary>The copy of an object inside the cloned tree, or the object itself when it lies outside.</summary>
    public SceneObject? Map(SceneObject? o) => o is not null && Objects.TryGetValue(o, out var m) ? m : o;

    public T? Map<T>(T? c) where T : Component => c is not null && Components.TryGetValue(c, out var m) ? (T)m : c;

    public object? MapValue(object? value) => value switch
    {
        SceneObject o => Map(o),
        Component c => Map(c),
        Transform t => Map(t.Owner)?.Transform,
        _ => value,
    };
}
