using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A collider's shape placed in the world: a convex polygon (counter-clockwise, with outward edge
/// normals) or a circle, and its bounds. Rebuilt only when the transform or the shape changes.
/// </summary>
internal sealed class WorldShape
{
    public const int MaxVertices = 8;

    public readonly Vector2[] Vertices = new Vector2[MaxVertices];
    public readonly Vector2[] Normals = new Vector2[MaxVertices];

    public bool IsCircle;

    /// <summary>A rectangle along the axes: its separating-axis test is the same as a test of its bounds.</summary>
    public bool IsAxisBox;
    public int Count;
    public Vector2 Center;
    public float Radius;
    public Aabb Bounds;

    /// <summary>False for a shape with no area (a zero size or scale): it meets nothing.</summary>
    public bool IsValid;

    public ReadOnlySpan<Vector2> Polygon => Vertices.AsSpan(0, Count);

    public ReadOnlySpan<Vector2> EdgeNormals => Normals.AsSpan(0, Count);

    public void SetCircle(Vector2 center, float radius)
    {
        IsCircle = true;
        IsAxisBox = false;
        Count = 0;
        Center = center;
        Radius = radius;
        Bounds = new Aabb(center - new Vector2(radius), center + new Vector2(radius));
        IsValid = radius > 0 && float.IsFinite(radius) && float.IsFinite(center.X) && float.IsFinite(center.Y);
    }

    /// <summary>Places local points through a 2-D affine map; mirroring maps keep the winding counter-clockwise.</summary>
    public void SetPolygon(ReadOnlySpan<Vector2> local, in Matrix3x2 map)
    {
        IsCircle = false;
        Radius = 0;
        int n = Math.Min(local.Length, MaxVertices);
        bool mirrored = map.GetDeterminant() < 0;
        for (int i = 0; i < n; i++)
            Vertices[mirrored ? n - 1 - i : i] = Vector2.Transform(local[i], map);
        Count = n;
        Finish();
    }

    /// <summary>Sets world vertices that are already convex and counter-clockwise.</summary>
    public void SetPolygon(ReadOnlySpan<Vector2> world)
    {
        IsCircle = false;
        Radius = 0;
        Count = Math.Min(world.Length, MaxVertices);
        world[..Count].CopyTo(Vertices);
        Finish();
    }

    private void Finish()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < Count; i++)
        {
            min = Vector2.Min(min, Vertices[i]);
            max = Vector2.Max(max, Vertices[i]);
        }
        Bounds = new Aabb(min, max);
        Center = (min + max) * 0.5f;
        float area = 0;
        for (int i = 0; i < Count; i++)
        {
            var a = Vertices[i];
            var b = Vertices[(i + 1) % Count];
            area += a.X * b.Y - a.Y * b.X;
            var e = b - a;
            float len = e.Length();
            Normals[i] = len > 0 ? new Vector2(e.Y / len, -e.X / len) : Vector2.Zero;
        }
        IsValid = Count >= 3 && area > 1e-9f && float.IsFinite(area);
        IsAxisBox = Count == 4;
        for (int i = 0; i < Count && IsAxisBox; i++)
        {
            var n = Normals[i];
            IsAxisBox = (n.X == 0 && MathF.Abs(n.Y) == 1) || (n.Y == 0 && MathF.Abs(n.X) == 1);
        }
    }
}
