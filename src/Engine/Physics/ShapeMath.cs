using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Exact tests on convex polygons (counter-clockwise) and circles. Containment of a point and
/// casts count touching; overlaps of two shapes need a shared interior, so neighbours that only
/// touch do not overlap.
/// </summary>
internal static class ShapeMath
{
    /// <summary>How far shapes must reach into each other to count as overlapping.</summary>
    public const float Skin = 1e-5f;

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // ---- containment ----

    public static bool Contains(WorldShape s, Vector2 p) =>
        s.IsCircle ? Vector2.DistanceSquared(p, s.Center) <= s.Radius * s.Radius * (1 + 1e-6f) + 1e-12f : PolygonContains(s.Polygon, s.EdgeNormals, p);

    public static bool PolygonContains(ReadOnlySpan<Vector2> poly, ReadOnlySpan<Vector2> normals, Vector2 p)
    {
        for (int i = 0; i < poly.Length; i++)
            if (Vector2.Dot(normals[i], p - poly[i]) > 1e-6f) return false;
        return true;
    }

    // ---- overlaps ----

    public static bool Overlaps(WorldShape a, WorldShape b)
    {
        if (!a.IsValid || !b.IsValid || !a.Bounds.Intersects(b.Bounds)) return false;
        if (a.IsCircle && b.IsCircle)
        {
            float r = a.Radius + b.Radius - Skin;
            return r > 0 && Vector2.DistanceSquared(a.Center, b.Center) < r * r;
        }
        if (a.IsAxisBox && b.IsAxisBox) return AxisBoxes(a.Bounds, b.Bounds);
        if (a.IsCircle) return PolygonCircle(b.Polygon, b.EdgeNormals, a.Center, a.Radius);
        if (b.IsCircle) return PolygonCircle(a.Polygon, a.EdgeNormals, b.Center, b.Radius);
        return PolygonPolygon(a.Polygon, a.EdgeNormals, b.Polygon, b.EdgeNormals);
    }

    /// <summary>As <see cref="Overlaps"/> for two valid rectangles along the axes, from their bounds alone.</summary>
    internal static bool AxisBoxesOverlap(in Aabb a, in Aabb b) => a.Intersects(b) && AxisBoxes(a, b);

    /// <summary>The separating-axis test of two rectangles along the axes, written out on their bounds (the same sums, so the same answer to the bit).</summary>
    private static bool AxisBoxes(in Aabb a, in Aabb b) =>
        !(b.Min.X >= a.Max.X - Skin || -b.Max.X >= -a.Min.X - Skin || b.Min.Y >= a.Max.Y - Skin || -b.Max.Y >= -a.Min.Y - Skin ||
          a.Min.X >= b.Max.X - Skin || -a.Max.X >= -b.Min.X - Skin || a.Min.Y >= b.Max.Y - Skin || -a.Max.Y >= -b.Min.Y - Skin);

    public static bool PolygonPolygon(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> na, ReadOnlySpan<Vector2> b, ReadOnlySpan<Vector2> nb) =>
        !Separated(a, na, b) && !Separated(b, nb, a);

    private static bool Separated(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> normals, ReadOnlySpan<Vector2> b)
    {
        for (int i = 0; i < a.Length; i++)
        {
            var n = normals[i];
            float edge = Vector2.Dot(n, a[i]);
            float minB = float.MaxValue;
            foreach (var v in b) minB = MathF.Min(minB, Vector2.Dot(n, v));
            // The whole of b lies on or beyond this edge of a.
            if (minB >= edge - Skin) return true;
        }
        return false;
    }

    public static bool PolygonCircle(ReadOnlySpan<Vector2> poly, ReadOnlySpan<Vector2> normals, Vector2 c, float r)
    {
        if (PolygonContains(poly, normals, c)) return true;
        float reach = r - Skin;
        if (reach <= 0) return false;
        return DistanceSquaredToPolygonEdges(poly, c) < reach * reach;
    }

    public static float DistanceSquaredToPolygonEdges(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < poly.Length; i++)
            best = MathF.Min(best, DistanceSquaredToSegment(p, poly[i], poly[(i + 1) % poly.Length]));
        return best;
    }

    public static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    // ---- rays (direction of unit length) ----

    /// <summary>The entry of a ray into a shape within maxDistance; a start inside gives 0 and the reversed direction.</summary>
    public static bool Ray(WorldShape s, Vector2 origin, Vector2 dir, float maxDistance, out float t, out Vector2 normal)
    {
        t = 0;
        normal = default;
        if (!s.IsValid) return false;
        return s.IsCircle
            ? RayCircle(s.Center, s.Radius, origin, dir, maxDistance, out t, out normal)
            : RayPolygon(s.Polygon, s.EdgeNormals, origin, dir, maxDistance, out t, out normal);
    }

    public static bool RayPolygon(ReadOnlySpan<Vector2> poly, ReadOnlySpan<Vector2> normals, Vector2 o, Vector2 d, float maxT, out float t, out Vector2 normal)
    {
        float tIn = 0, tOut = maxT;
        normal = -d;
        t = 0;
        bool entered = false;
        for (int i = 0; i < poly.Length; i++)
        {
            var n = normals[i];
            float num = Vector2.Dot(n, poly[i] - o);
            float den = Vector2.Dot(n, d);
            if (MathF.Abs(den) < 1e-12f)
            {
                // Parallel to this edge: outside it means no hit at all.
                if (num < -1e-6f) return false;
                continue;
            }
            float s = num / den;
            if (den < 0)
            {
                if (s > tIn) { tIn = s; normal = n; entered = true; }
            }
            else if (s < tOut) tOut = s;
            if (tIn > tOut + 1e-6f) return false;
        }
        if (!entered) normal = -d;
        t = tIn;
        return tIn <= maxT;
    }

    public static bool RayCircle(Vector2 c, float r, Vector2 o, Vector2 d, float maxT, out float t, out Vector2 normal)
    {
        var f = o - c;
        float cc = f.LengthSquared() - r * r;
        if (cc <= 1e-9f)
        {
            t = 0;
            normal = -d;
            return true;
        }
        float b = Vector2.Dot(f, d);
        float disc = b * b - cc;
        t = 0;
        normal = default;
        if (b > 0 || disc < 0) return false;
        t = -b - MathF.Sqrt(disc);
        if (t < 0) t = 0;
        if (t > maxT) return false;
        var n = o + d * t - c;
        normal = n.LengthSquared() > 0 ? Vector2.Normalize(n) : -d;
        return true;
    }

    // ---- casts of a convex polygon (given relative to its centre) ----

    /// <summary>
    /// Moves the polygon from its centre along dir and reports the first touch with the target:
    /// the distance, the target's normal facing the caster and the touching point on the target.
    /// </summary>
    public static bool Cast(ReadOnlySpan<Vector2> caster, Vector2 center, Vector2 dir, float maxT, WorldShape target,
        out float t, out Vector2 normal, out Vector2 point)
    {
        t = 0;
        normal = default;
        point = default;
        if (!target.IsValid) return false;
        // Sized to this pair: the buffers are zeroed on every cast, and casts run per body per step.
        int sums = caster.Length * (target.IsCircle ? 1 : target.Polygon.Length);
        if (sums > WorldShape.MaxVertices * WorldShape.MaxVertices) return false;
        // A box along the axes cast at one (the ground probes of every body, each step): the sum is
        // the rectangle of the bounds' differences, which the hull of the 16 sums comes to exactly.
        bool boxes = IsPlainAxisBox(caster, out var casterMin, out var casterMax) && !target.IsCircle && target.IsAxisBox &&
            IsPlain(target.Bounds.Min, target.Bounds.Max);
        Span<Vector2> hull = stackalloc Vector2[boxes ? 4 : 2 * sums + 1];
        Span<Vector2> hullNormals = stackalloc Vector2[boxes ? 4 : 2 * sums + 1];
        int h;
        if (boxes)
        {
            var tMin = target.Bounds.Min;
            var tMax = target.Bounds.Max;
            float minX = tMin.X - casterMax.X, maxX = tMax.X - casterMin.X, minY = tMin.Y - casterMax.Y, maxY = tMax.Y - casterMin.Y;
            // The hull's own order: from the lowest point of the left edge, counter-clockwise.
            hull[0] = new Vector2(minX, minY);
            hull[1] = new Vector2(maxX, minY);
            hull[2] = new Vector2(maxX, maxY);
            hull[3] = new Vector2(minX, maxY);
            h = 4;
        }
        else
        {
            Span<Vector2> pts = stackalloc Vector2[sums];
            int k = 0;
            if (target.IsCircle)
            {
                // The target circle grown by the caster: a rounded polygon around c - caster.
                foreach (var a in caster) pts[k++] = target.Center - a;
            }
            else
            {
                foreach (var b in target.Polygon)
                    foreach (var a in caster)
                        pts[k++] = b - a;
            }
            h = ConvexHull(pts[..k], hull);
        }
        var sum = hull[..h];
        var sumNormals = hullNormals[..h];
        EdgeNormals(sum, sumNormals);
        bool hit = target.IsCircle
            ? RayRounded(sum, sumNormals, target.Radius, center, dir, maxT, out t, out normal)
            : RayPolygon(sum, sumNormals, center, dir, maxT, out t, out normal);
        if (!hit) return false;
        if (t <= 0)
        {
            // Touching or overlapping at the start.
            t = 0;
            point = center;
            normal = -dir;
            return true;
        }
        point = target.IsCircle ? target.Center + normal * target.Radius : TouchPoint(target.Polygon, caster, center + dir * t, normal);
        return true;
    }

    /// <summary>
    /// Whether four points are the four corners of a rectangle along the axes, of a size and at a
    /// place where the hull of its sums with another such rectangle keeps exactly its corners
    /// (no side so short, nor coordinate so large, that rounding folds a corner into a side).
    /// </summary>
    private static bool IsPlainAxisBox(ReadOnlySpan<Vector2> corners, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        if (corners.Length != 4) return false;
        foreach (var p in corners)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        int seen = 0;
        foreach (var p in corners)
        {
            bool right = p.X == max.X, top = p.Y == max.Y;
            if ((!right && p.X != min.X) || (!top && p.Y != min.Y)) return false;
            seen |= 1 << ((right ? 1 : 0) | (top ? 2 : 0));
        }
        return seen == 0b1111 && IsPlain(min, max);
    }

    private static bool IsPlain(Vector2 min, Vector2 max) =>
        max.X - min.X >= 0.01f && max.Y - min.Y >= 0.01f && MathF.Abs(min.X) < 1e4f && MathF.Abs(min.Y) < 1e4f && MathF.Abs(max.X) < 1e4f && MathF.Abs(max.Y) < 1e4f;

    /// <summary>The middle of the touching features of the target (along its normal n) and the moved caster.</summary>
    private static Vector2 TouchPoint(ReadOnlySpan<Vector2> target, ReadOnlySpan<Vector2> caster, Vector2 casterCenter, Vector2 n)
    {
        var tangent = new Vector2(-n.Y, n.X);
        float top = float.MinValue;
        foreach (var v in target) top = MathF.Max(top, Vector2.Dot(v, n));
        float bottom = float.MaxValue;
        foreach (var a in caster) bottom = MathF.Min(bottom, Vector2.Dot(a + casterCenter, n));
        const float near = 1e-4f;
        float t0 = float.MaxValue, t1 = float.MinValue, c0 = float.MaxValue, c1 = float.MinValue;
        foreach (var v in target)
            if (Vector2.Dot(v, n) >= top - near) { float s = Vector2.Dot(v, tangent); t0 = MathF.Min(t0, s); t1 = MathF.Max(t1, s); }
        foreach (var a in caster)
        {
            var w = a + casterCenter;
            if (Vector2.Dot(w, n) <= bottom + near) { float s = Vector2.Dot(w, tangent); c0 = MathF.Min(c0, s); c1 = MathF.Max(c1, s); }
        }
        float lo = MathF.Max(t0, c0), hi = MathF.Min(t1, c1);
        float mid = lo <= hi ? (lo + hi) * 0.5f : (t0 + t1) * 0.5f;
        return tangent * mid + n * top;
    }

    private static bool IsInsideRounded(ReadOnlySpan<Vector2> poly, ReadOnlySpan<Vector2> normals, float r, Vector2 p) =>
        PolygonContains(poly, normals, p) || DistanceSquaredToPolygonEdges(poly, p) <= r * r * (1 + 1e-6f);

    /// <summary>A ray against a convex polygon grown by a radius: its edges pushed out, and circles at its corners.</summary>
    private static bool RayRounded(ReadOnlySpan<Vector2> poly, ReadOnlySpan<Vector2> normals, float r, Vector2 o, Vector2 d, float maxT,
        out float t, out Vector2 normal)
    {
        t = 0;
        normal = -d;
        if (IsInsideRounded(poly, normals, r, o)) return true;
        bool hit = false;
        float best = float.MaxValue;
        // Corners first, so that a tie with a pushed-out edge keeps the corner's true normal.
        foreach (var v in poly)
            if (RayCircle(v, r, o, d, maxT, out var tc, out var nc) && tc < best) { best = tc; normal = nc; hit = true; }
        Span<Vector2> slab = stackalloc Vector2[4];
        Span<Vector2> slabNormals = stackalloc Vector2[4];
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            var n = normals[i];
            slab[0] = a; slab[1] = a + n * r; slab[2] = b + n * r; slab[3] = b;
            EdgeNormals(slab, slabNormals);
            if (RayPolygon(slab, slabNormals, o, d, maxT, out var ts, out _) && ts < best) { best = ts; normal = n; hit = true; }
        }
        t = best;
        return hit;
    }

    // ---- hulls ----

    /// <summary>The convex hull, counter-clockwise, without collinear points (monotone chain). Returns the vertex count.</summary>
    public static int ConvexHull(Span<Vector2> points, Span<Vector2> hull)
    {
        int n = points.Length;
        if (n < 3)
        {
            points.CopyTo(hull);
            return n;
        }
        points.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        int k = 0;
        for (int i = 0; i < n; i++)
        {
            while (k >= 2 && Cross(hull[k - 1] - hull[k - 2], points[i] - hull[k - 2]) <= 1e-9f) k--;
            hull[k++] = points[i];
        }
        for (int i = n - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 1] - hull[k - 2], points[i] - hull[k - 2]) <= 1e-9f) k--;
            hull[k++] = points[i];
        }
        return Math.Max(k - 1, 1);
    }

    public static void EdgeNormals(ReadOnlySpan<Vector2> poly, Span<Vector2> normals)
    {
        for (int i = 0; i < poly.Length; i++)
        {
            var e = poly[(i + 1) % poly.Length] - poly[i];
            float len = e.Length();
            normals[i] = len > 0 ? new Vector2(e.Y / len, -e.X / len) : Vector2.Zero;
        }
    }
}
