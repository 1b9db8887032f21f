using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// World matrices of the objects that carry bodies and colliders, recomputed only when a local
/// position, rotation or scale up the chain (or the parent itself) changed. Transforms send no
/// change notice, so each query or step opens a new epoch and every node is checked at most once
/// in it; a changed node gets a new version, which tells shapes and bodies to follow.
/// </summary>
internal sealed class PoseCache
{
    private long nextVersion;

    public int Epoch { get; private set; }

    /// <summary>Starts a pass in which transforms are taken as fixed.</summary>
    public void NextEpoch() => Epoch++;

    /// <summary>
    /// The object's node, kept on the object itself: a weak table would hold a GC handle per object
    /// that every collection walks, and a room build makes a few hundred.
    /// </summary>
    public PoseNode NodeOf(SceneObject o)
    {
        if (o.PoseSlot is PoseNode known && known.Cache == this && known.Object == o) return known;
        var node = new PoseNode(o, this);
        o.PoseSlot = node;
        return node;
    }

    /// <summary>Brings the node's world matrix up to date for this epoch; returns its version.</summary>
    public long Validate(PoseNode node)
    {
        if (node.Epoch == Epoch) return node.Version;
        node.Epoch = Epoch;
        var parentObject = node.Object.Parent;
        PoseNode? parent = null;
        if (parentObject is not null)
            parent = node.Parent is { } known && known.Object == parentObject ? known : NodeOf(parentObject);
        long parentVersion = parent is null ? 0 : Validate(parent);
        var t = node.Object.Transform;
        var lp = t.LocalPosition;
        var lr = t.LocalRotation;
        var ls = t.LocalScale;
        // Shown between steps: the physics sees the true pose, unless the game has written that part since.
        if (node.SubstitutesPosition)
        {
            if (lp.X == node.ShownPosition.X && lp.Y == node.ShownPosition.Y) lp = new Vector3(node.TruePosition.X, node.TruePosition.Y, lp.Z);
            else node.SubstitutesPosition = false;
        }
        if (node.SubstitutesRotation)
        {
            if (lr == node.ShownRotation) lr = node.TrueRotation;
            else node.SubstitutesRotation = false;
        }
        if (node.Version != 0 && parent == node.Parent && parentVersion == node.ParentVersion &&
            lp == node.LocalPosition && lr == node.LocalRotation && ls == node.LocalScale)
            return node.Version;
        node.Parent = parent;
        node.ParentVersion = parentVersion;
        node.LocalPosition = lp;
        node.LocalRotation = lr;
        node.LocalScale = ls;
        var local = t.LocalMatrix;
        node.World = parent is null ? local : local * parent.World;
        node.Version = ++nextVersion;
        return node.Version;
    }
}

/// <summary>The cached placement of one object (see <see cref="PoseCache"/>).</summary>
internal sealed class PoseNode(SceneObject o, PoseCache cache)
{
    public readonly SceneObject Object = o;
    public readonly PoseCache Cache = cache;
    public PoseNode? Parent;
    public long ParentVersion;
    public Vector3 LocalPosition;
    public Quaternion LocalRotation;
    public Vector3 LocalScale;
    public Matrix4x4 World;
    public long Version;
    public int Epoch = -1;

    // While a body is shown between physics steps: its true local pose and the pose shown, by part
    // (x and y of the position, the rotation), so a write of one part leaves the other shown.
    public bool SubstitutesPosition;
    public bool SubstitutesRotation;
    public Vector3 TruePosition;
    public Quaternion TrueRotation;
    public Vector3 ShownPosition;
    public Quaternion ShownRotation;

    public bool Substitutes => SubstitutesPosition || SubstitutesRotation;

    /// <summary>The 2-D part of the world matrix: x and y of the image of a local point.</summary>
    public Matrix3x2 World2D => new(World.M11, World.M12, World.M21, World.M22, World.M41, World.M42);

    public Vector2 Position => new(World.M41, World.M42);

    /// <summary>Turn about the view axis in radians, read from the image of the local x axis.</summary>
    public float Angle => MathF.Atan2(World.M12, World.M11);
}
