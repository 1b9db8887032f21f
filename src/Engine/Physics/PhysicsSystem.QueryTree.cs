using Engine.Diagnostics;
using Engine.Scene;
using nkast.Aether.Physics2D.Collision;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// The colliders' bounds for queries, in the physics library's own tree (Aether's broad phase),
/// so a query looks only at colliders near it. Each entry is a fattened box of the collider's
/// shape as last seen; the tree is brought up to date before a query only when some placement
/// or shape changed since the last look, and the exact tests still run on the shape as it stands.
/// </summary>
public sealed partial class PhysicsSystem
{
    private readonly DynamicTree<Collider> queryTree = new();
    private readonly List<Collider> nearby = [];
    private BroadPhaseQueryCallback? gatherNearby;
    private long treePlacements = -1;
    private long treeShapes = -1;

    /// <summary>Counts shape changes and new colliders: the tree is stale while it differs from the count it was built at.</summary>
    internal long ShapeEdits;

    private static readonly Comparison<Collider> ByIndex = static (a, b) => a.Index.CompareTo(b.Index);

    /// <summary>The colliders whose tree box meets the box (in no set order); the epoch must be open already.</summary>
    private List<Collider> Nearby(in Aabb box)
    {
        RefreshQueryTree();
        nearby.Clear();
        var area = new AABB(new AetherVector(box.Min.X, box.Min.Y), new AetherVector(box.Max.X, box.Max.Y));
        queryTree.Query(gatherNearby ??= GatherNearby, ref area);
        if (VerifyQueries) Verify(box);
        return nearby;
    }

    /// <summary>
    /// For tests and tools: every query also passes over every collider and logs an error naming
    /// any collider whose shape meets the query's box but that the tree did not give.
    /// </summary>
    public bool VerifyQueries { get; set; }

    private void Verify(in Aabb box)
    {
        foreach (var c in colliders)
        {
            if (c.IsRemoved) continue;
            var s = c.Refreshed();
            if (!s.IsValid || !box.Intersects(s.Bounds) || nearby.Contains(c)) continue;
            Log.Error($"Physics: the query tree missed '{c.Owner.Name}' ({c.GetType().Name}) at {s.Bounds.Min} to {s.Bounds.Max}");
        }
    }

    /// <summary>As <see cref="Nearby"/>, in registration order.</summary>
    private List<Collider> NearbyInOrder(in Aabb box)
    {
        var found = Nearby(box);
        if (found.Count > 1) found.Sort(ByIndex);
        return found;
    }

    private bool GatherNearby(int proxy)
    {
        nearby.Add(queryTree.GetUserData(proxy));
        return true;
    }

    private void RefreshQueryTree()
    {
        long placements = Transform.PhysicsPlacements;
        if (placements == treePlacements && ShapeEdits == treeShapes) return;
        treePlacements = placements;
        treeShapes = ShapeEdits;
        foreach (var c in colliders) PlaceInTree(c);
    }

    private void PlaceInTree(Collider c)
    {
        if (c.IsRemoved)
        {
            DropFromTree(c);
            return;
        }
        var s = c.Refreshed();
        if (!s.IsValid)
        {
            DropFromTree(c);
            return;
        }
        var box = new AABB(new AetherVector(s.Bounds.Min.X, s.Bounds.Min.Y), new AetherVector(s.Bounds.Max.X, s.Bounds.Max.Y));
        if (c.QueryProxy < 0)
        {
            c.QueryProxy = queryTree.AddProxy(ref box);
            queryTree.SetUserData(c.QueryProxy, c);
        }
        else queryTree.MoveProxy(c.QueryProxy, ref box, AetherVector.Zero);
    }

    private void DropFromTree(Collider c)
    {
        if (c.QueryProxy < 0) return;
        queryTree.RemoveProxy(c.QueryProxy);
        c.QueryProxy = -1;
    }
}
