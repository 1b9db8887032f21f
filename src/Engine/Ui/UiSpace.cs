using System.Numerics;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// Maps between the spaces of two objects through their lowest common ancestor, so positions in
/// interface units never pass through the root's tiny world scale and keep their whole values.
/// </summary>
internal static class UiSpace
{
    /// <summary>The matrix taking points in one object's space to another's (null: world space).</summary>
    public static Matrix4x4 Relative(SceneObject from, SceneObject? to)
    {
        var common = to is null ? null : CommonAncestor(from, to);
        var a = ToAncestor(from, common);
        if (to is null) return a;
        var b = ToAncestor(to, common);
        return Matrix4x4.Invert(b, out var inv) ? a * inv : a;
    }

    public static Vector2 Map(Matrix4x4 m, Vector2 p)
    {
        var r = Vector3.Transform(new Vector3(p, 0), m);
        return new Vector2(r.X, r.Y);
    }

    private static Matrix4x4 ToAncestor(SceneObject o, SceneObject? ancestor)
    {
        var m = Matrix4x4.Identity;
        for (var p = o; p is not null && p != ancestor; p = p.Parent) m *= p.Transform.LocalMatrix;
        return m;
    }

    private static SceneObject? CommonAncestor(SceneObject a, SceneObject b)
    {
        var seen = new HashSet<SceneObject>();
        for (var p = a; p is not null; p = p.Parent) seen.Add(p);
        for (var p = b; p is not null; p = p.Parent)
            if (seen.Contains(p)) return p;
        return null;
    }
}
