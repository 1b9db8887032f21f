/*
 * Covers the spatial queries of the physics system: rays, lines, box casts and overlaps with
 * points, circles and areas. Most tests place a few shapes at round coordinates, so distances,
 * touch points and normals can be worked out by hand, and compare the order of results through the
 * Names helpers. Others change objects and query again without a step, which requires pending
 * changes to be visible at once. The last two tests hold weak references and force garbage
 * collection to show that destroyed objects are let go.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly PhysicsRig r = new();

    public void Dispose() => r.Dispose();

    /// <summary>
    /// Joins names in the order the query returned them, so comparing the string checks order as
    /// well as content.
    /// </summary>
    private static string Names(IEnumerable<CastHit> hits) => string.Join(",", hits.Select(h => h.Object.Name));

    private static string Names(IEnumerable<Collider> found) => string.Join(",", found.Select(c => c.Name));

    /// <summary>
    /// The near faces lie at 1.5, 3.5, 3.5 and 7.5. The boxes are registered out of distance order,
    /// so the result has to be sorted, and the tie must keep TieEarly first.
    /// </summary>
    [Fact]
    public void RaycastAll_ComesNearestFirst_TiesInRegistrationOrder()
    {
        r.Box("Far", 8, 0);
        r.Box("TieEarly", 4, 0);
        r.Box("Near", 2, 0);
        r.Box("TieLate", 4, 0, 1, 0.5f);
        var hits = r.Physics.RaycastAll(Vector2.Zero, new Vector2(1, 0), 20);
        Assert.Equal("Near,TieEarly,TieLate,Far", Names(hits));
        Assert.Equal([1.5f, 3.5f, 3.5f, 7.5f], hits.Select(h => h.Distance));
        Assert.Equal("Near", r.Physics.Raycast(Vector2.Zero, new Vector2(1, 0), 20)!.Value.Object.Name);
        // Both tied boxes are 0.5 away from here; the single-hit query must choose the same one
        // that leads the full list.
        Assert.Equal("TieEarly", r.Physics.Raycast(new Vector2(3, 0), new Vector2(1, 0))!.Value.Object.Name);
        Assert.Equal("Near,TieEarly,TieLate", Names(r.Physics.LinecastAll(Vector2.Zero, new Vector2(4, 0))));
        // The line ends at 1.4, just short of the first face at 1.5.
        Assert.Null(r.Physics.Linecast(Vector2.Zero, new Vector2(1.4f, 0)));
    }

    /// <summary>
    /// The target stands at x = 5, and the box and circle reach from 4 to 6. The direction (0, -3)
    /// shows that distance is in world units, not multiples of the vector. The turned box has its
    /// left corner at 5 - √2, and at height 0.1 its edge lies 0.1 further right. A start inside
    /// gives distance 0, the origin as point and the reversed direction as normal.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, float, Vector2, Vector2> Rays => new()
    {
        // target, origin, direction, distance, point, normal
        { "box", new(0, 0), new(1, 0), 4f, new(4, 0), new(-1, 0) },
        { "box", new(5, 5), new(0, -3), 4f, new(5, 1), new(0, 1) },
        { "circle", new(0, 0), new(2, 0), 4f, new(4, 0), new(-1, 0) },
        { "turned box", new(0, 0.1f), new(1, 0), 5.1f - MathF.Sqrt(2), new(5.1f - MathF.Sqrt(2), 0.1f), Vector2.Normalize(new(-1, 1)) },
        { "scaled box", new(0, 0), new(1, 0), 4f, new(4, 0), new(-1, 0) },
        { "mirrored box", new(0, 0), new(1, 0), 3.5f, new(3.5f, 0), new(-1, 0) },
        { "box", new(5, 0.5f), new(1, 0), 0f, new(5, 0.5f), new(-1, 0) },
        { "circle", new(5.2f, 0), new(0, 1), 0f, new(5.2f, 0), new(0, -1) },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Ray_HitsTheShapeAsItsTransformPlacesIt_AndReportsAStartInside(string target, Vector2 origin, Vector2 dir, float distance, Vector2 point, Vector2 normal)
    {
        var o = r.Place("Target", 5, 0);
        switch (target)
        {
            case "circle": o.AddComponent<CircleCollider>().Radius = 1; break;
            case "turned box": o.AddComponent<BoxCollider>().Size = new Vector2(2, 2); o.Transform.LocalEuler = new Vector3(0, 0, 45); break;
            case "scaled box": o.AddComponent<BoxCollider>(); o.Transform.LocalScale = new Vector3(2, 1, 1); break;
            // The offset of 1 is mirrored to -1, so the box is centred on x = 4 with its left face
            // at 3.5. Left unmirrored, that face would be at 5.5.
            case "mirrored box":
                var mirrored = o.AddComponent<BoxCollider>();
                mirrored.Offset = new Vector2(1, 0);
                o.Transform.LocalScale = new Vector3(-1, 1, 1);
                break;
            default: o.AddComponent<BoxCollider>().Size = new Vector2(2, 2); break;
        }
        var hit = r.Physics.Raycast(origin, dir, 10);
        Assert.NotNull(hit);
        Assert.Equal(distance, hit.Value.Distance, 4);
        // Vectors are compared by the distance between them, which allows one tolerance for both
        // components.
        Assert.Equal(0f, Vector2.Distance(point, hit.Value.Point), 4);
        Assert.Equal(0f, Vector2.Distance(normal, hit.Value.Normal), 4);
    }

    /// <summary>
    /// The caster's underside starts at 4.5. Where two flat faces meet, the point is the middle of
    /// their shared stretch: a target at 0.875 spans 0.375 to 1.375, the caster ends at 0.5, so the
    /// middle is 0.4375. The circle at 0.75 meets the caster's corner at x = 0.5, 0.25 left of its
    /// centre, at height √(0.25 - 0.0625) = √0.1875.
    /// </summary>
    public static TheoryData<string, float, float, float, Vector2, Vector2> BoxCasts => new()
    {
        // target, target x, target angle, distance, point, normal — a 1×1 box cast straight down from (0, 5)
        { "box", 0f, 0f, 4f, new(0, 0.5f), new(0, 1) },
        { "box", 0.875f, 0f, 4f, new(0.4375f, 0.5f), new(0, 1) },
        { "box", 0f, 45f, 4.5f - MathF.Sqrt(0.5f), new(0, MathF.Sqrt(0.5f)), new(0, 1) },
        { "circle", 0f, 0f, 4f, new(0, 0.5f), new(0, 1) },
        { "circle", 0.75f, 0f, 4.5f - MathF.Sqrt(0.1875f), new(0.5f, MathF.Sqrt(0.1875f)), Vector2.Normalize(new(-0.25f, MathF.Sqrt(0.1875f))) },
        { "box", 0f, 0f, 0f, new(0, 0.6f), new(0, 1) },
    };

    [Theory]
    [MemberData(nameof(BoxCasts))]
    public void BoxCast_FindsTheFirstTouch_WithPointAndNormal(string target, float x, float angle, float distance, Vector2 point, Vector2 normal)
    {
        var o = r.Place("Target", x, 0);
        if (target == "circle") o.AddComponent<CircleCollider>().Radius = 0.5f;
        else o.AddComponent<BoxCollider>().Size = x == 0 && angle == 0 ? new Vector2(2, 1) : Vector2.One;
        o.Transform.LocalEuler = new Vector3(0, 0, angle);
        // The last row starts inside the target: the start comes back as the point.
        var start = distance == 0 ? point : new Vector2(0, 5);
        var hit = r.Physics.BoxCast(start, Vector2.One, 0, new Vector2(0, -1), 10);
        Assert.NotNull(hit);
        Assert.Equal(distance, hit.Value.Distance, 4);
        Assert.Equal(0f, Vector2.Distance(point, hit.Value.Point), 4);
        Assert.Equal(0f, Vector2.Distance(distance == 0 ? new Vector2(0, 1) : normal, hit.Value.Normal), 4);
    }

    [Fact]
    public void BoxCastAll_GroundProbe_ListsEveryPlatformBelow_NearestFirst()
    {
        // The cast box has its underside at 2.5, and the tops lie at -2.5, 0.5 and -1, giving
        // distances 5, 2 and 3.5. The ball starts at x = 2.5, outside the cast's half width of
        // 0.5.
        r.Box("Low", 0, -3, 4, 1);
        r.Box("Top", 0, 0, 4, 1);
        r.Box("Wide", 0, -1.5f, 10, 1);
        r.Circle("Ball", 3, 0);
        var hits = r.Physics.BoxCastAll(new Vector2(0, 3), new Vector2(1, 1), 0, new Vector2(0, -1), 6);
        Assert.Equal("Top,Wide,Low", Names(hits));
        Assert.Equal([2f, 3.5f, 5f], hits.Select(h => h.Distance));

        // The caller's list is emptied first, so a probe reusing it each step never sees old hits.
        var reused = new List<CastHit>(hits);
        // The shorter reach of 2.5 leaves only Top, so any of the three earlier hits still in the
        // list would show.
        r.Physics.BoxCastAll(new Vector2(0, 3), new Vector2(1, 1), 0, new Vector2(0, -1), 2.5f, null, reused);
        Assert.Equal("Top", Names(reused));
    }

    /// <summary>
    /// All five boxes share one spot, so only layer, enabled state and active state can tell them
    /// apart. The disabled and inactive ones are on Ground, inside the masks used, so a mask cannot
    /// be what hides them.
    /// </summary>
    [Fact]
    public void Queries_IncludeTriggers_HonourMasks_AndSkipDisabledAndInactiveColliders()
    {
        r.Box("Solid", 0, 0, layer: PhysicsRig.Ground);
        r.Box("Trigger", 0, 0, trigger: true, layer: PhysicsRig.OneWayFloor);
        r.Box("Other", 0, 0, layer: PhysicsRig.Walker);
        r.Box("Disabled", 0, 0, layer: PhysicsRig.Ground).GetComponent<BoxCollider>()!.Enabled = false;
        r.Box("Inactive", 0, 0, layer: PhysicsRig.Ground).SetActive(false);
        var p = r.Physics;
        // A name with no layer behind it adds nothing to the mask and does not spoil the other
        // names.
        var platforms = p.Mask("Ground", "OneWayFloor", "NoSuchLayer");
        Assert.Equal("Solid,Trigger", Names(p.OverlapPointAll(Vector2.Zero, platforms)));
        Assert.Equal("Solid", Names(p.OverlapPointAll(Vector2.Zero, p.Mask("Ground"))));
        Assert.Equal("Solid,Trigger,Other", Names(p.OverlapPointAll(Vector2.Zero)));
        Assert.Equal("Solid,Trigger,Other", Names(p.RaycastAll(new Vector2(-5, 0), Vector2.UnitX, 10)));
        Assert.Equal("Solid,Trigger", Names(p.OverlapCircleAll(new Vector2(1, 0), 0.6f, platforms)));
        Assert.Equal("Trigger", p.OverlapArea(new Vector2(-1, -1), new Vector2(1, 1), p.Mask("OneWayFloor"))!.Name);
        Assert.Empty(p.OverlapPointAll(Vector2.Zero, LayerMask.None));
    }

    /// <summary>
    /// The block spans -1 to 1 on both axes. An area starting exactly at 1 only touches and does
    /// not count, while one starting at 0.999 overlaps by 0.001 and does.
    /// </summary>
    public static TheoryData<Vector2, Vector2, bool> Areas => new()
    {
        { new(0.5f, 0.5f), new(2, 2), true },
        { new(-0.1f, -0.1f), new(0.1f, 0.1f), true },
        { new(1, -1), new(2, 1), false },
        { new(1.001f, -1), new(2, 1), false },
        { new(0.999f, -1), new(2, 1), true },
        { new(-3, 1.0001f), new(3, 2), false },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void OverlapArea_IsExact_NoNearMissesAndNoMereTouches(Vector2 a, Vector2 b, bool expected)
    {
        r.Box("Block", 0, 0, 2, 2);
        Assert.Equal(expected, r.Physics.OverlapArea(a, b) is not null);
        // The corners may come in either order.
        Assert.Equal(expected, r.Physics.OverlapArea(b, a) is not null);
    }

    [Fact]
    public void OverlapPoint_CountsEdges_AndCircleOverlapsComeInRegistrationOrder()
    {
        r.Box("Far", 1.5f, 0);
        r.Box("Near", 0, 0);
        r.Circle("Round", 0.5f, 1);
        Assert.Equal("Near", r.Physics.OverlapPoint(new Vector2(0.5f, 0.5f))!.Name);
        // The point is Near's corner and also the lowest point of Round, so both are hit on their
        // edge only.
        Assert.Equal("Near,Round", Names(r.Physics.OverlapPointAll(new Vector2(0.5f, 0.5f))));
        Assert.Equal("Far,Near,Round", Names(r.Physics.OverlapCircleAll(new Vector2(0.4f, 0.3f), 0.75f)));
        // The circle's centre lies inside Near, yet Far is returned: the single result is the
        // first registered, not the closest.
        Assert.Equal("Far", r.Physics.OverlapCircle(new Vector2(0.4f, 0.3f), 0.75f)!.Name);
    }

    /// <summary>
    /// No step runs in this test, so every query has to pick up the changes made just before it.
    /// </summary>
    [Fact]
    public void Queries_SeeWhatWasPlacedMovedResizedOrReLayeredEarlierInTheFrame()
    {
        var p = r.Physics;
        // Decorations placed in a loop, each tested against those already placed.
        var placed = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // The spots alternate between x = 0 and 0.5. Deco0 covers -0.5 to 0.5, so each later
            // area overlaps it and is skipped.
            var spot = new Vector2(i % 2 * 0.5f, 0);
            if (p.OverlapArea(spot - new Vector2(0.4f), spot + new Vector2(0.4f)) is not null) continue;
            r.Box($"Deco{i}", spot.X, spot.Y, record: false);
            placed.Add($"Deco{i}");
        }
        Assert.Equal(["Deco0"], placed);

        var mover = r.Box("Mover", 10, 0);
        mover.Transform.Position = new Vector3(20, 0, 0);
        Assert.Equal("Mover", p.OverlapPoint(new Vector2(20, 0))!.Name);
        mover.GetComponent<BoxCollider>()!.Size = new Vector2(4, 1);
        // At width 4 the box spans 18 to 22; the former width of 1 would have ended at 20.5.
        Assert.Equal("Mover", p.OverlapPoint(new Vector2(21.5f, 0))!.Name);
        mover.Layer = PhysicsRig.Monster;
        Assert.Equal("Mover", p.OverlapPoint(new Vector2(20, 0), p.Mask("Monster"))!.Name);
        var parent = r.Place("Parent", 0, 0);
        mover.SetParent(parent);
        // Only the parent moves here, so the change must reach the child's collider.
        parent.Transform.Position = new Vector3(0, 30, 0);
        Assert.Equal("Mover", p.OverlapPoint(new Vector2(20, 30))!.Name);
        Assert.Null(p.OverlapPoint(new Vector2(20, 0)));
        parent.Transform.Position = new Vector3(0, 40, 0);
        // Bounds is read straight after the move, with no query in between that could have
        // refreshed it.
        Assert.Equal(new Vector2(20, 40), mover.GetComponent<BoxCollider>()!.Bounds.Center);
    }

    [Fact]
    public void ShapesFollowRunTimeScale_AndMirrorTheirOffset()
    {
        var spike = r.Place("DropSpike", 0, 0);
        var trigger = r.Box("Trigger", 0, 0, trigger: true, parent: spike);
        // The box now covers x 0 to 1 and y -1 to 0. Scaling y by 4 stretches offset and size
        // alike, to -4 to 0, and the parent's x scale of -1 then flips x to -1 to 0.
        trigger.GetComponent<BoxCollider>()!.Offset = new Vector2(0.5f, -0.5f);
        Assert.NotNull(r.Physics.OverlapPoint(new Vector2(0.9f, -0.9f)));
        trigger.Transform.LocalScale = new Vector3(1, 4, 1);
        Assert.NotNull(r.Physics.OverlapPoint(new Vector2(0.9f, -3.9f)));
        spike.Transform.LocalScale = new Vector3(-1, 1, 1);
        Assert.Null(r.Physics.OverlapPoint(new Vector2(0.9f, -3.9f)));
        Assert.NotNull(r.Physics.OverlapPoint(new Vector2(-0.9f, -3.9f)));
        Assert.Equal(new Aabb(new Vector2(-1, -4), new Vector2(0, 0)), trigger.GetComponent<BoxCollider>()!.Bounds);
    }

    [Fact]
    public void PolygonCollider_AnswersQueries_AndNonConvexPointsBecomeTheirHull()
    {
        using var log = Diagnostics.Log.Capture();
        var o = r.Place("Ramp", 0, 0);
        var poly = o.AddComponent<PolygonCollider>();
        // The third point dents the outline inward, and the hull leaves it out.
        poly.Points = [new(0, 0), new(2, 0), new(1, 0.2f), new(2, 2)];
        // This point lies in the dent, so only the hull contains it; the ray below likewise meets
        // the hull's side at x = 2.
        Assert.True(poly.ContainsPoint(new Vector2(1.5f, 0.5f)));
        Assert.Equal(2f, r.Physics.Raycast(new Vector2(4, 1), new Vector2(-1, 0))!.Value.Distance, 4);
        Assert.True(log.Contains("convex hull"));
    }

    /// <summary>
    /// The "none" case makes no query: if it fails too, something other than a query result is
    /// holding the object.
    /// </summary>
    [Theory]
    [InlineData("ray")]
    [InlineData("box cast")]
    [InlineData("point")]
    [InlineData("circle")]
    [InlineData("box")]
    [InlineData("none")]
    public void WhatAQueryFound_IsNotKeptAfterItsObjectWent(string query)
    {
        WeakReference found = QueryThenDestroy(query);
        r.Steps(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection frees what was still held for finalizers during the first.
        GC.Collect();
        Assert.False(found.IsAlive, "the physics kept the last query's collider, and with it the object's whole tree");
    }

    [Theory]
    [InlineData(null)]
    [InlineData(BodyKind.Dynamic)]
    public void ABodyOutOfTheWorld_IsNotKeptByTheBroadPhase(BodyKind? body)
    {
        var (fixture, frame) = PlaceThenDestroy(body);
        r.Steps(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(fixture.IsAlive, "a freed node of the broad phase kept the fixture");
        Assert.False(frame.IsAlive, "a freed node of the broad phase kept the body");
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private (WeakReference Fixture, WeakReference Frame) PlaceThenDestroy(BodyKind? body)
    {
        // A body that goes on moving: the library's island keeps the last bodies it solved until the next solve.
        if (body is not null) r.Box("Ball", -3, 0, body: body);
        var crate = r.Box("Crate", 3, 0, body: body);
        r.Steps();
        var collider = crate.GetComponent<BoxCollider>()!;
        var refs = (new WeakReference(collider.Fixture), new WeakReference(collider.FixtureFrame));
        // A weak reference to null is never alive, so without this check the caller's assertions
        // could pass with nothing tested.
        Assert.True(refs.Item1.IsAlive && refs.Item2.IsAlive);
        r.Scene.Destroy(crate);
        return refs;
    }

    // Apart, so no local of the caller holds the object.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference QueryThenDestroy(string query)
    {
        var crate = r.Box("Crate", 3, 0);
        r.Steps();
        bool hit = query switch
        {
            "ray" => r.Physics.Raycast(Vector2.Zero, new Vector2(1, 0), 10) is not null,
            "box cast" => r.Physics.BoxCast(Vector2.Zero, new Vector2(0.5f, 0.5f), 0, new Vector2(1, 0), 10) is not null,
            "point" => r.Physics.OverlapPoint(new Vector2(3, 0)) is not null,
            "circle" => r.Physics.OverlapCircle(new Vector2(3, 0), 0.5f) is not null,
            "none" => true,
            _ => r.Physics.OverlapBox(new Vector2(3, 0), new Vector2(0.5f, 0.5f), 0) is not null,
        };
        // A query that missed would have no result to hold on to, and the test would prove
        // nothing.
        Assert.True(hit);
        r.Scene.Destroy(crate);
        return new WeakReference(crate);
    }
}
