using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherFixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Engine.Physics;

/// <summary>
/// A shape of its object for contacts and queries. It belongs to the nearest body on its object or
/// above it; without one it is static but follows its transform exactly when game code moves,
/// turns or scales it. The shape follows the full world transform (mirroring included: the offset
/// mirrors, the size stays positive). A trigger reports overlaps and never pushes; a solid collider
/// is pushed and pushes. A one-way collider is solid only for shapes that arrive from its up side.
/// <para>
/// A collider takes part once it is enabled and its object active; queries see it from the moment
/// it is made, at its current transform. Its registration order (the order colliders were first
/// made) breaks ties in every query and orders contact events.
/// </para>
/// </summary>
public abstract class Collider : Component
{
    [Authored] private bool isTrigger;
    [Authored] private Vector2 offset;
    [Authored] private bool oneWay;
    [Authored] private Vector2 oneWayUp = Vector2.UnitY;
    [Authored] private float friction = 0.4f;
    [Authored] private float bounciness;

    private long shapeVersion = 1;
    private long builtShapeVersion;
    private long builtNodeVersion;

    internal readonly WorldShape World = new();
    internal int Index;
    internal PhysicsSystem? System;
    internal PoseNode? Node;

    // The fixture standing for this collider in the solver, and the frame it was built in.
    internal AetherFixture? Fixture;
    internal AetherBody? FixtureFrame;
    internal AetherBody? Carrier;
    internal Vector2[] FixtureLocal = [];
    internal int FixtureLocalCount;
    internal float FixtureRadius;
    internal int FixtureLayer;
    internal int FixtureMatrixVersion;
    internal long FixtureShapeVersion;
    internal long CarrierVersion;
    internal PhysicsBody? Attached;
    internal bool LiveInStep;
    internal bool InSweep;
    internal int QueryProxy = -1;
    internal Aabb TreeBox;
    internal int TreeLayer;

    private protected Collider() { }

    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>
    /// Colliders of one nonzero group never meet as triggers: no events and no pair kept, read at
    /// every step. For a crowd of one side whose listeners would drop each other's contacts
    /// anyway, so the pairs kept grow with the crowd instead of its square. Solid contacts are
    /// left to the layer rules.
    /// </summary>
    public int TriggerGroup { get; set; }

    /// <summary>Where the shape sits relative to the object's origin, in its local units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (!PhysicsValues.Accept(value, "collider offset")) return;
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>Solid only for shapes coming from the <see cref="OneWayUp"/> side (a platform passable from below).</summary>
    public bool OneWay
    {
        get => oneWay;
        set => oneWay = value;
    }

    /// <summary>The side a one-way collider holds things on, in the object's local axes.</summary>
    public Vector2 OneWayUp
    {
        get => oneWayUp;
        set
        {
            if (!PhysicsValues.Accept(value, "one-way direction") || value == Vector2.Zero) return;
            oneWayUp = value;
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            if (!PhysicsValues.AcceptNonNegative(value, "friction")) return;
            friction = value;
            ShapeChanged();
        }
    }

    /// <summary>Share of the speed kept when bouncing off (0 none, 1 all).</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            if (!PhysicsValues.AcceptNonNegative(value, "bounciness")) return;
            bounciness = value;
            ShapeChanged();
        }
    }

    public int Layer => Owner.Layer;

    /// <summary>The body this collider moves with: the nearest one on its object or an ancestor.</summary>
    public PhysicsBody? AttachedBody
    {
        get
        {
            // Asked for every collider at every step: kept until some parent or component list changes.
            long edits = SceneObject.ChainEdits;
            if (attachedAt == edits && attachedBody is not { IsRemoved: true }) return attachedBody;
            attachedBody = FindBody();
            attachedAt = edits;
            return attachedBody;
        }
    }

    private PhysicsBody? attachedBody;
    private long attachedAt = -1;

    private PhysicsBody? FindBody()
    {
        for (var o = Owner; o is not null; o = o.Parent)
            foreach (var c in o.ComponentList)
                if (c is PhysicsBody b && !b.IsRemoved) return b;
        return null;
    }

    /// <summary>The world box around the shape as it stands now.</summary>
    public Aabb Bounds => RefreshedNow().Bounds;

    /// <summary>True when the point lies in the shape or on its edge.</summary>
    public bool ContainsPoint(Vector2 worldPoint) => ShapeMath.Contains(RefreshedNow(), worldPoint);

    /// <summary>True when the two shapes share an interior, as they stand now (layers and flags are not asked).</summary>
    public bool Overlaps(Collider other)
    {
        var mine = RefreshedNow();
        return ShapeMath.Overlaps(mine, other.Refreshed());
    }

    /// <summary>Takes part in contacts and queries now.</summary>
    public bool IsLive => !IsRemoved && IsActiveAndEnabled && (AttachedBody is not { } b || b.IsLive);

    internal long ShapeVersion => shapeVersion;

    private protected void ShapeChanged()
    {
        shapeVersion++;
        if (System is { } s) s.ShapeEdits++;
    }

    /// <summary>Writes the shape in the object's local units: polygon points (returns the count), or a circle (returns 0).</summary>
    private protected abstract int LocalShape(Span<Vector2> points, out Vector2 circleCenter, out float circleRadius);

    // Game code may have moved things since the last pass, so a look from outside opens a new one.
    private WorldShape RefreshedNow()
    {
        System?.Poses.NextEpoch();
        return Refreshed();
    }

    /// <summary>The world shape, rebuilt when the transform chain or the shape changed since the epoch's last look.</summary>
    internal WorldShape Refreshed()
    {
        var system = System;
        if (system is null || Node is null) return RefreshDetached();
        long v = system.Poses.Validate(Node);
        if (v == builtNodeVersion && shapeVersion == builtShapeVersion) return World;
        builtNodeVersion = v;
        builtShapeVersion = shapeVersion;
        Build(Node.World2D);
        return World;
    }

    // A collider outside a running physics (a prototype) still answers for its current transform.
    private WorldShape RefreshDetached()
    {
        var m = Transform.LocalToWorld;
        Build(new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42));
        builtNodeVersion = 0;
        return World;
    }

    private void Build(in Matrix3x2 map)
    {
        Span<Vector2> local = stackalloc Vector2[WorldShape.MaxVertices];
        int n = LocalShape(local, out var c, out var r);
        if (n == 0)
        {
            var sx = new Vector2(map.M11, map.M12).Length();
            var sy = new Vector2(map.M21, map.M22).Length();
            World.SetCircle(Vector2.Transform(c, map), r * MathF.Max(sx, sy));
        }
        else World.SetPolygon(local[..n], map);
    }

    /// <summary>The one-way direction in world axes.</summary>
    internal Vector2 WorldUp()
    {
        var m = Node?.World ?? Transform.LocalToWorld;
        var up = new Vector2(oneWayUp.X * m.M11 + oneWayUp.Y * m.M21, oneWayUp.X * m.M12 + oneWayUp.Y * m.M22);
        return up.LengthSquared() > 1e-12f ? Vector2.Normalize(up) : Vector2.UnitY;
    }

    protected internal override void OnCreate()
    {
        System = Host.GetSystem<PhysicsSystem>();
        System?.Register(this);
    }
}
