using Engine.Diagnostics;
using Engine.Scene;
using nkast.Aether.Physics2D.Collision;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// The colliders' bounds for queries, in the physics library's own tree (Aether's broad phase),
/// one tree a layer, so a query looks only at colliders near it on the layers it asks for (a probe
/// for the floor under a crowd of enemies walks none of them). Each entry is a fattened box of the
/// collider's shape as last seen; the trees are brought up to date before a query only when some
/// placement, shape or layer changed since the last look, and the exact tests still run on the
/// shape as it stands.
/// </summary>
public sealed partial class PhysicsSystem
{
    private readonly DynamicTree<Collider>?[] queryTrees = new DynamicTree<Collider>?[LayerTable.MaxLayer + 1];
    private int treeLayers;
    private DynamicTree<Collider>? asking;
    /// <summary>A query's candidates from the trees; each query empties it when done, as the scratch lists of its results.</summary>
    private readonly List<Collider> nearby = [];
    private BroadPhaseQueryCallback? gatherNearby;
    private readonly long[] treeVersions = CreateTreeVersions();

    private static long[] CreateTreeVersions()
    {
        var versions = new long[LayerTable.MaxLayer + 1];
        Array.Fill(versions, -1);
        return versions;
    }

    /// <summary>Counts shape changes and new colliders: the tree is stale while it differs from the count it was built at.</summary>
    internal long ShapeEdits;

    private static readonly Comparison<Collider> ByIndex = static (a, b) => a.Index.CompareTo(b.Index);

    /// <summary>The colliders on the mask's layers whose tree box meets the box (in no set order); the epoch must be open already.</summary>
    private List<Collider> Nearby(in Aabb box, LayerMask mask)
    {
        RefreshQueryTree(mask);
        nearby.Clear();
        var area = new AABB(new AetherVector(box.Min.X, box.Min.Y), new AetherVector(box.Max.X, box.Max.Y));
        gatherNearby ??= GatherNearby;
        for (int bits = treeLayers & mask.Bits; bits != 0; bits &= bits - 1)
        {
            asking = queryTrees[System.Numerics.BitOperations.TrailingZeroCount(bits)];
            asking!.Query(gatherNearby, ref area);
        }
        asking = null;
        if (VerifyQueries) Verify(box, mask);
        return nearby;
    }

    /// <summary>
    /// For tests and tools: every query also passes over every collider and logs an error naming
    /// any collider whose shape meets the query's box but that the tree did not give.
    /// </summary>
    public bool VerifyQueries { get; set; }

    private void Verify(in Aabb box, LayerMask mask)
    {
        foreach (var c in colliders)
        {
            if (c.IsRemoved || !mask.Contains(c.Owner.Layer)) continue;
            var s = c.Refreshed();
            if (!s.IsValid || !box.Intersects(s.Bounds) || nearby.Contains(c)) continue;
            Log.Error($"Physics: the query tree missed '{c.Owner.Name}' ({c.GetType().Name}) at {s.Bounds.Min} to {s.Bounds.Max}");
        }
    }

    /// <summary>As <see cref="Nearby"/>, in registration order.</summary>
    private List<Collider> NearbyInOrder(in Aabb box, LayerMask mask)
    {
        var found = Nearby(box, mask);
        if (found.Count > 1) found.Sort(ByIndex);
        return found;
    }

    private bool GatherNearby(int proxy)
    {
        nearby.Add(asking!.GetUserData(proxy));
        return true;
    }

    /// <summary>
    /// Brings the trees of the mask's layers up to date when anything moved, changed shape or layer
    /// since each was last looked at; the other layers wait for a query that asks for them.
    /// </summary>
    private void RefreshQueryTree(LayerMask mask)
    {
        long version = Transform.PhysicsPlacements + ShapeEdits + SceneObject.LayerEdits;
        int stale = 0;
        for (int bits = mask.Bits; bits != 0; bits &= bits - 1)
        {
            int layer = System.Numerics.BitOperations.TrailingZeroCount(bits);
            if (treeVersions[layer] != version) stale |= 1 << layer;
        }
        if (stale == 0) return;
        foreach (var c in colliders)
        {
            // A collider that left a stale layer's tree for another layer is moved at once.
            if ((stale & (1 << c.Owner.Layer)) != 0 || (c.QueryProxy >= 0 && (stale & (1 << c.TreeLayer)) != 0)) PlaceInTree(c);
        }
        for (int bits = stale; bits != 0; bits &= bits - 1) treeVersions[System.Numerics.BitOperations.TrailingZeroCount(bits)] = version;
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
        int layer = c.Owner.Layer;
        if (c.QueryProxy >= 0 && c.TreeLayer != layer) DropFromTree(c);
        var b = s.Bounds;
        if (c.QueryProxy >= 0 && Holds(c.TreeBox, b)) return;
        // Kept with a margin, so something walking about moves in the tree only now and then.
        var fat = b.Grow(new System.Numerics.Vector2(TreeMargin));
        c.TreeBox = fat;
        var box = new AABB(new AetherVector(fat.Min.X, fat.Min.Y), new AetherVector(fat.Max.X, fat.Max.Y));
        if (c.QueryProxy < 0)
        {
            var tree = queryTrees[layer] ??= new DynamicTree<Collider>();
            treeLayers |= 1 << layer;
            c.TreeLayer = layer;
            c.QueryProxy = tree.AddProxy(ref box);
            tree.SetUserData(c.QueryProxy, c);
        }
        else queryTrees[layer]!.MoveProxy(c.QueryProxy, ref box, AetherVector.Zero);
    }

    private const float TreeMargin = 0.3f;

    /// <summary>The kept box still holds the shape's, and is not much larger (a shape that shrank is fitted again).</summary>
    private static bool Holds(in Aabb outer, in Aabb inner) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y &&
        outer.Size.X - inner.Size.X <= 4 * TreeMargin && outer.Size.Y - inner.Size.Y <= 4 * TreeMargin;

    private void DropFromTree(Collider c)
    {
        if (c.QueryProxy < 0) return;
        // A freed node keeps its data, so it must not keep the collider (and its room) alive.
        queryTrees[c.TreeLayer]!.SetUserData(c.QueryProxy, null!);
        queryTrees[c.TreeLayer]!.RemoveProxy(c.QueryProxy);
        c.QueryProxy = -1;
    }
}
