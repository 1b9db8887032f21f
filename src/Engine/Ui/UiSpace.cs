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
        // Mostly asked of a widget and a space above it: nothing to undo on that side.
        if (to is null || common == to) return a;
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

    // Anchors ask this for every widget every frame: the deeper side climbs to the other's depth,
    // then both climb together, with no set of ancestors made.
    private static SceneObject? CommonAncestor(SceneObject a, SceneObject b)
    {
        int da = Depth(a), db = Depth(b);
        for (; da > db; da--) a = a.Parent!;
        for (; db > da; db--) b = b.Parent!;
        SceneObject? x = a, y = b;
        while (x is not null && x != y)
        {
            x = x.Parent;
            y = y!.Parent;
        }
        return x;
    }

    private static int Depth(SceneObject o)
    {
        int d = 0;
        for (var p = o.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
