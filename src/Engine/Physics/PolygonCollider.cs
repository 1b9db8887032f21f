using System.Numerics;
using Engine.Diagnostics;
using Engine.Templates;

namespace Engine.Physics;

/// <summary>
/// A convex polygon of up to eight points (local units, around the offset). Points that do not
/// make a convex polygon are replaced by their convex hull, with an error in the log.
/// </summary>
public sealed class PolygonCollider : Collider
{
    [Authored] private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0, 0.5f)];

    private Vector2[]? hull;
    private Vector2[]? hullOf;

    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set
        {
            if (value is null || value.Length < 3)
            {
                Log.Error($"Physics: a polygon needs at least three points ('{Owner?.Name}')");
                return;
            }
            foreach (var p in value)
                if (!PhysicsValues.Accept(p, "polygon point")) return;
            points = (Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    private protected override int LocalShape(Span<Vector2> into, out Vector2 circleCenter, out float circleRadius)
    {
        circleCenter = default;
        circleRadius = 0;
        var h = Hull();
        var o = Offset;
        for (int i = 0; i < h.Length; i++) into[i] = h[i] + o;
        return h.Length;
    }

    private Vector2[] Hull()
    {
        if (hull is not null && ReferenceEquals(hullOf, points)) return hull;
        Span<Vector2> pts = stackalloc Vector2[points.Length];
        points.CopyTo(pts);
        Span<Vector2> h = stackalloc Vector2[2 * points.Length + 1];
        int n = points.Length >= 3 ? ShapeMath.ConvexHull(pts, h) : 0;
        if (n != points.Length || !SameCycle(h[..n]))
            Log.Error($"Physics: polygon of '{Owner?.Name}' is not convex and counter-clockwise; its convex hull is used");
        if (n > WorldShape.MaxVertices)
        {
            Log.Error($"Physics: polygon of '{Owner?.Name}' has more than {WorldShape.MaxVertices} corners; the first ones are used");
            n = WorldShape.MaxVertices;
        }
        hull = h[..n].ToArray();
        hullOf = points;
        return hull;
    }

    // The hull starts at the lowest-leftmost point; the authored points may start anywhere on the cycle.
    private bool SameCycle(ReadOnlySpan<Vector2> h)
    {
        int start = Array.IndexOf(points, h[0]);
        if (start < 0) return false;
        for (int i = 0; i < h.Length; i++)
            if (points[(start + i) % points.Length] != h[i]) return false;
        return true;
    }
}
