using System.Numerics;
using Engine.Scene;
using Engine.Templates;

namespace Game.Core.Helpers;

public static partial class ExtensionMethods
{
    /// <summary>The object's component of type T, added first when it has none.</summary>
    public static T GetOrAddComponent<T>(SceneObject obj) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<T>() ?? obj.AddComponent<T>();
    }

    /// <summary>
    /// A copy of the template made a child of parent, keeping its world placement; then scale
    /// (1, 1, 1) and position (0, 0, 0) when asked. The rotation is left alone.
    /// </summary>
    public static SceneObject InstantiatePrefab(this SceneObject parent, Template prefab, bool resetScale, bool resetPos)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(prefab);
        LiveScene scene = parent.Scene ?? throw new InvalidOperationException($"'{parent.Name}' is not in a scene.");
        SceneObject copy = scene.Instantiate(prefab);
        copy.SetParent(parent, keepWorld: true);
        if (resetScale)
            copy.Transform.LocalScale = Vector3.One;
        if (resetPos)
            copy.Transform.LocalPosition = Vector3.Zero;
        return copy;
    }

    /// <summary>The copy's component of type T (added when it has none); the copy is made as by the untyped form.</summary>
    public static T InstantiatePrefab<T>(this SceneObject parent, Template prefab, bool resetScale, bool resetPos) where T : Component, new() =>
        GetOrAddComponent<T>(InstantiatePrefab(parent, prefab, resetScale, resetPos));
}
