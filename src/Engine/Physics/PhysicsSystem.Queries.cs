using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Physics;

/// <summary>
/// Queries over every collider as it stands when asked: colliders made, moved, resized, enabled
/// or re-layered earlier in the same frame are seen. Triggers are included; disabled colliders,
/// colliders of inactive objects and of bodies out of the simulation are not. No mask means every
/// layer. Results come in a fixed order: casts by distance, ties by collider registration order;
/// overlaps in registration order; the single-result forms return the first of that order. A cast
/// that starts inside (or touching) a collider reports it at distance 0, with the start as point
/// and the reversed direction as normal. A point on a collider's edge is inside it; an area,
/// box or circle must share some interior with a collider to overlap it.
/// </summary>
public sealed partial class PhysicsSystem
{
    private readonly List<CastHit> hitScratch = [];
    private readonly List<Collider> overlapScratch = [];
    private readonly WorldShape probeShape = new();

    // ---- rays and lines ----

    /// <summary>The nearest collider along a ray (direction need not be of unit length).</summary>
    public CastHit? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, LayerMask? mask = null)
    {
        hitScratch.Clear();
        CastRay(origin, direction, distance, mask ?? LayerMask.All, hitScratch);
        return TakeNearest(hitScratch);
    }

    /// <summary>Every collider along a ray, nearest first.</summary>
    public List<CastHit> RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, LayerMask? mask = null)
    {
        var hits = new List<CastHit>();
        CastRay(origin, direction, distance, mask ?? LayerMask.All, hits);
        SortHits(hits);
        return hits;
    }

    /// <summary>The same into a list of the caller's, emptied first, so a probe made every step makes no list.</summary>
    public void RaycastAll(Vector2 origin, Vector2 direction, float distance, LayerMask? mask, List<CastHit> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        CastRay(origin, direction, distance, mask ?? LayerMask.All, into);
        SortHits(into);
    }

    /// <summary>The nearest collider on the segment from start to end.</summary>
    public CastHit? Linecast(Vector2 start, Vector2 end, LayerMask? mask = null) =>
        Raycast(start, end - start, Vector2.Distance(start, end), mask);

    public List<CastHit> LinecastAll(Vector2 start, Vector2 end, LayerMask? mask = null) =>
        RaycastAll(start, end - start, Vector2.Distance(start, end), mask);

    private void CastRay(Vector2 origin, Vector2 direction, float distance, LayerMask mask, List<CastHit> into)
    {
        if (!Finite(origin, "ray origin") || !Finite(direction, "ray direction") || float.IsNaN(distance)) return;
        var dir = Unit(direction);
        float max = Math.Max(distance, 0);
        Poses.NextEpoch();
        var reach = dir == Vector2.Zero || !float.IsFinite(max) ? (Aabb?)null : Aabb.FromCorners(origin, origin + dir * max);
        foreach (var c in reach is { } near ? Nearby(near, mask) : colliders)
        {
            if (!Candidate(c, mask)) continue;
            var s = c.Refreshed();
            if (!s.IsValid) continue;
            if (reach is { } r ? !r.Intersects(s.Bounds) : !RayMeetsBox(origin, dir, max, s.Bounds)) continue;
            if (!ShapeMath.Ray(s, origin, dir, max, out float t, out var normal)) continue;
            if (!InSimulation(c)) continue;
            into.Add(t <= 0 ? new CastHit(c, origin, -dir, 0) : new CastHit(c, origin + dir * t, normal, t));
        }
        nearby.Clear();
    }

    // ---- box casts ----

    /// <summary>The nearest collider met by a box (turned by angle degrees) moved from its centre along a direction.</summary>
    public CastHit? BoxCast(Vector2 center, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, LayerMask? mask = null)
    {
        hitScratch.Clear();
        CastBox(center, size, angle, direction, distance, mask ?? LayerMask.All, hitScratch);
        return TakeNearest(hitScratch);
    }

    /// <summary>Every collider met by a moving box, nearest first.</summary>
    public List<CastHit> BoxCastAll(Vector2 center, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, LayerMask? mask = null)
    {
        var hits = new List<CastHit>();
        BoxCastAll(center, size, angle, direction, distance, mask, hits);
        return hits;
    }

    /// <summary>Every collider met by a moving box, nearest first, into the caller's list (cleared first), for probes that run every step.</summary>
    public void BoxCastAll(Vector2 center, Vector2 size, float angle, Vector2 direction, float distance, LayerMask? mask, List<CastHit> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        CastBox(center, size, angle, direction, distance, mask ?? LayerMask.All, into);
        SortHits(into);
    }

    private void CastBox(Vector2 center, Vector2 size, float angle, Vector2 direction, float distance, LayerMask mask, List<CastHit> into)
    {
        if (!Finite(center, "box cast centre") || !Finite(size, "box cast size") || !Finite(direction, "box cast direction") ||
            !float.IsFinite(angle) || float.IsNaN(distance)) return;
        var dir = Unit(direction);
        float max = dir == Vector2.Zero ? 0 : Math.Max(distance, 0);
        Span<Vector2> box = stackalloc Vector2[4];
        BoxCorners(Vector2.Zero, Vector2.Abs(size), angle, box);
        var start = BoundsOf(box, center);
        Aabb? reach = float.IsFinite(max) ? start.Sweep(dir * max) : null;
        Poses.NextEpoch();
        foreach (var c in reach is { } near ? Nearby(near, mask) : colliders)
        {
            if (!Candidate(c, mask)) continue;
            var s = c.Refreshed();
            if (!s.IsValid) continue;
            if (reach is { } r && !r.Intersects(s.Bounds)) continue;
            if (!ShapeMath.Cast(box, center, dir, max, s, out float t, out var normal, out var point)) continue;
            if (!InSimulation(c)) continue;
            into.Add(new CastHit(c, point, normal, t));
        }
        nearby.Clear();
    }

    // ---- overlaps ----

    /// <summary>The first collider (in registration order) that contains the point.</summary>
    public Collider? OverlapPoint(Vector2 point, LayerMask? mask = null)
    {
        OverlapPointAll(point, mask, overlapScratch);
        return TakeFirst(overlapScratch);
    }

    /// <summary>Every collider that contains the point, edges included.</summary>
    public List<Collider> OverlapPointAll(Vector2 point, LayerMask? mask = null)
    {
        var found = new List<Collider>();
        OverlapPointAll(point, mask, found);
        return found;
    }

    /// <summary>Every collider that contains the point, into the caller's list (cleared first).</summary>
    public void OverlapPointAll(Vector2 point, LayerMask? mask, List<Collider> found)
    {
        ArgumentNullException.ThrowIfNull(found);
        found.Clear();
        if (!Finite(point, "overlap point")) return;
        var m = mask ?? LayerMask.All;
        Poses.NextEpoch();
        foreach (var c in NearbyInOrder(new Aabb(point, point), m))
        {
            if (!Candidate(c, m)) continue;
            var s = c.Refreshed();
            if (s.IsValid && s.Bounds.Contains(point) && ShapeMath.Contains(s, point) && InSimulation(c)) found.Add(c);
        }
        nearby.Clear();
    }

    public Collider? OverlapCircle(Vector2 center, float radius, LayerMask? mask = null)
    {
        OverlapCircleAll(center, radius, mask, overlapScratch);
        return TakeFirst(overlapScratch);
    }

    /// <summary>Every collider that reaches into the circle.</summary>
    public List<Collider> OverlapCircleAll(Vector2 center, float radius, LayerMask? mask = null)
    {
        var found = new List<Collider>();
        OverlapCircleAll(center, radius, mask, found);
        return found;
    }

    /// <summary>Every collider that reaches into the circle, into the caller's list (cleared first).</summary>
    public void OverlapCircleAll(Vector2 center, float radius, LayerMask? mask, List<Collider> found)
    {
        ArgumentNullException.ThrowIfNull(found);
        found.Clear();
        if (!Finite(center, "overlap centre") || !PhysicsValues.Accept(radius, "overlap radius")) return;
        probeShape.SetCircle(center, Math.Abs(radius));
        Overlapping(probeShape, mask ?? LayerMask.All, found);
    }

    public Collider? OverlapBox(Vector2 center, Vector2 size, float angle, LayerMask? mask = null)
    {
        OverlapBoxAll(center, size, angle, mask, overlapScratch);
        return TakeFirst(overlapScratch);
    }

    /// <summary>Every collider that reaches into the box (turned by angle degrees about its centre).</summary>
    public List<Collider> OverlapBoxAll(Vector2 center, Vector2 size, float angle, LayerMask? mask = null)
    {
        var found = new List<Collider>();
        OverlapBoxAll(center, size, angle, mask, found);
        return found;
    }

    /// <summary>Every collider that reaches into the box, into the caller's list (cleared first), for probes that run every step.</summary>
    public void OverlapBoxAll(Vector2 center, Vector2 size, float angle, LayerMask? mask, List<Collider> found)
    {
        ArgumentNullException.ThrowIfNull(found);
        found.Clear();
        if (!Finite(center, "overlap centre") || !Finite(size, "overlap size") || !PhysicsValues.Accept(angle, "overlap angle")) return;
        Span<Vector2> box = stackalloc Vector2[4];
        BoxCorners(center, Vector2.Abs(size), angle, box);
        probeShape.SetPolygon(box);
        Overlapping(probeShape, mask ?? LayerMask.All, found);
    }

    /// <summary>The first collider reaching into the axis-aligned rectangle between two corners.</summary>
    public Collider? OverlapArea(Vector2 cornerA, Vector2 cornerB, LayerMask? mask = null)
    {
        var box = Aabb.FromCorners(cornerA, cornerB);
        return OverlapBox(box.Center, box.Size, 0, mask);
    }

    public List<Collider> OverlapAreaAll(Vector2 cornerA, Vector2 cornerB, LayerMask? mask = null)
    {
        var box = Aabb.FromCorners(cornerA, cornerB);
        return OverlapBoxAll(box.Center, box.Size, 0, mask);
    }

    private void Overlapping(WorldShape probe, LayerMask mask, List<Collider> found)
    {
        if (!probe.IsValid) return;
        Poses.NextEpoch();
        foreach (var c in NearbyInOrder(probe.Bounds, mask))
        {
            if (!Candidate(c, mask)) continue;
            var s = c.Refreshed();
            if (ShapeMath.Overlaps(probe, s) && InSimulation(c)) found.Add(c);
        }
        nearby.Clear();
    }

    // ---- shared ----

    private static bool Candidate(Collider c, LayerMask mask) => !c.IsRemoved && c.IsActiveAndEnabled && mask.Contains(c.Owner.Layer);

    private static bool InSimulation(Collider c) => c.AttachedBody is not { } b || b.IsLive;

    // The scratch lists are emptied once read: a hit kept until the next query would keep its
    // collider, and so a room torn down meanwhile, alive into the collection before the next build.
    private static CastHit? TakeNearest(List<CastHit> hits)
    {
        if (hits.Count == 0) return null;
        var best = hits[0];
        for (int i = 1; i < hits.Count; i++)
            if (Before(hits[i], best)) best = hits[i];
        hits.Clear();
        return best;
    }

    private static bool Before(in CastHit a, in CastHit b) =>
        a.Distance < b.Distance || (a.Distance == b.Distance && a.Collider.Index < b.Collider.Index);

    private static void SortHits(List<CastHit> hits) =>
        hits.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Index.CompareTo(b.Collider.Index));

    private static Collider? TakeFirst(List<Collider> list)
    {
        var first = list.Count > 0 ? list[0] : null;
        list.Clear();
        return first;
    }

    private static Vector2 Unit(Vector2 v)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : Vector2.Zero;
    }

    private static bool Finite(Vector2 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y)) return true;
        Log.Error($"Physics: query ignored, non-finite {what} ({v.X}, {v.Y})");
        return false;
    }

    private static void BoxCorners(Vector2 center, Vector2 size, float angleDegrees, Span<Vector2> into)
    {
        var h = size * 0.5f;
        float a = angleDegrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        into[0] = center + Turn(new Vector2(-h.X, -h.Y), cos, sin);
        into[1] = center + Turn(new Vector2(h.X, -h.Y), cos, sin);
        into[2] = center + Turn(new Vector2(h.X, h.Y), cos, sin);
        into[3] = center + Turn(new Vector2(-h.X, h.Y), cos, sin);
    }

    private static Vector2 Turn(Vector2 v, float cos, float sin) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);

    private static Aabb BoundsOf(ReadOnlySpan<Vector2> pts, Vector2 offset)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p + offset);
            max = Vector2.Max(max, p + offset);
        }
        return new Aabb(min, max);
    }

    /// <summary>Slab test of a ray (possibly endless) against a box.</summary>
    private static bool RayMeetsBox(Vector2 o, Vector2 d, float max, in Aabb box)
    {
        float t0 = 0, t1 = max;
        for (int axis = 0; axis < 2; axis++)
        {
            float oa = axis == 0 ? o.X : o.Y, da = axis == 0 ? d.X : d.Y;
            float lo = axis == 0 ? box.Min.X : box.Min.Y, hi = axis == 0 ? box.Max.X : box.Max.Y;
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float a = (lo - oa) / da, b = (hi - oa) / da;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }
}
