using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Engine.Physics;

public sealed partial class PhysicsSystem
{
    private const float DegreesPerRadian = 180f / MathF.PI;

    // Fixtures smaller than this would be welded away by the solver; they still count for triggers and queries.
    private const float MinFixtureEdge = 0.005f;

    private readonly List<PhysicsBody> writeOrder = [];

    private static AetherVector A(Vector2 v) => new(v.X, v.Y);

    private static Vector2 N(AetherVector v) => new(v.X, v.Y);

    // ---- bodies ----

    private void SyncBodies()
    {
        int kept = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsRemoved)
            {
                RemoveAether(b);
                continue;
            }
            bodies[kept++] = b;
            if (!b.IsLive)
            {
                RemoveAether(b);
                continue;
            }
            long version = Poses.Validate(b.Node!);
            var node = b.Node!;
            if (b.Aether is null)
            {
                b.Aether = world.CreateBody(A(node.Position), node.Angle, ToAether(b.Kind));
                b.Aether.Tag = b;
                b.Aether.IgnoreGravity = true;
                // Bodies never doze off on their own: a resting body must still answer when its gravity comes back.
                b.Aether.SleepingAllowed = false;
                b.SyncedVersion = version;
                b.SettingsDirty = true;
                b.VelocityDirty = true;
                b.MassDirty = true;
            }
            else if (version != b.SyncedVersion)
            {
                b.Aether.SetTransform(A(node.Position), node.Angle);
                b.SyncedVersion = version;
            }
            var a = b.Aether;
            if (b.SettingsDirty)
            {
                var type = ToAether(b.Kind);
                if (a.BodyType != type) a.BodyType = type;
                a.LinearDamping = b.LinearDrag;
                a.AngularDamping = b.AngularDrag;
                if (a.FixedRotation != b.FreezeRotation) a.FixedRotation = b.FreezeRotation;
                b.SettingsDirty = false;
                b.MassDirty = true;
                b.VelocityDirty = true;
            }
            if (b.VelocityDirty)
            {
                a.LinearVelocity = A(b.Velocity);
                a.AngularVelocity = b.FreezeRotation ? 0 : b.AngularVelocity / DegreesPerRadian;
                b.VelocityDirty = false;
            }
            if (b.SleepRequested)
            {
                a.Awake = false;
                b.SleepRequested = false;
                b.WakeRequested = false;
            }
            else if (b.WakeRequested)
            {
                a.Awake = true;
                b.WakeRequested = false;
            }
        }
        bodies.RemoveRange(kept, bodies.Count - kept);
    }

    private static BodyType ToAether(BodyKind kind) => kind switch
    {
        BodyKind.Kinematic => BodyType.Kinematic,
        BodyKind.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    private void RemoveAether(PhysicsBody b)
    {
        if (b.Aether is null) return;
        var gone = b.Aether;
        foreach (var c in colliders)
            if (c.FixtureFrame == gone)
            {
                c.Fixture = null;
                c.FixtureFrame = null;
            }
        ForgetScene(gone);
        RemoveFromWorld(gone);
        b.Aether = null;
    }

    // The library's broad phase keeps a freed node's data until the node is used again, so a body
    // taken out still led from there to its fixtures, shapes and itself: a torn-down room's physics
    // lived on into the next change's collection, which copied it all. The freed nodes are emptied.
    private void RemoveFromWorld(AetherBody gone)
    {
        foreach (var f in gone.FixtureList) NoteProxies(f);
        world.Remove(gone);
        EmptyFreedProxies();
    }

    private void RemoveFixture(AetherBody frame, Fixture fixture)
    {
        NoteProxies(fixture);
        frame.Remove(fixture);
        EmptyFreedProxies();
    }

    private void NoteProxies(Fixture f)
    {
        for (int i = 0; i < f.ProxyCount; i++)
            freedProxies.Add((f, f.Proxies[i].ProxyId));
    }

    private void EmptyFreedProxies()
    {
        var broadPhase = world.ContactManager.BroadPhase;
        var empty = default(FixtureProxy);
        foreach (var (fixture, proxy) in freedProxies)
            // Only a node the removal really freed: a fixture still in the world keeps its proxies.
            if (fixture.ProxyCount == 0) broadPhase.SetProxy(proxy, ref empty);
        freedProxies.Clear();
    }

    private readonly List<(Fixture Fixture, int Proxy)> freedProxies = [];

    // The library keeps the bodies of its last solved island in a scratch array it never clears,
    // so a body out of the world must not lead back into the scene: it would keep a whole torn-down
    // room alive until the next collections promote it.
    private static void ForgetScene(AetherBody gone)
    {
        gone.Tag = null;
        foreach (var f in gone.FixtureList)
            f.Tag = null;
    }

    private void ApplyMassAndGravity(float dt)
    {
        foreach (var b in bodies)
        {
            var a = b.Aether;
            if (a is null) continue;
            b.PrePosition = N(a.Position);
            b.PreAngle = a.Rotation;
            if (b.MassDirty)
            {
                if (a.BodyType == BodyType.Dynamic) a.Mass = b.Mass;
                b.MassDirty = false;
            }
            if (a.BodyType != BodyType.Dynamic) continue;
            if (b.PendingForce != Vector2.Zero) a.ApplyForce(A(b.PendingForce));
            if (b.PendingPointForces is { Count: > 0 } pf)
            {
                foreach (var (f, p) in pf) a.ApplyForce(A(f), A(p));
                pf.Clear();
            }
            if (b.PendingTorque != 0 && !b.FreezeRotation) a.ApplyTorque(b.PendingTorque);
            if (b.PendingImpulse != Vector2.Zero) a.ApplyLinearImpulse(A(b.PendingImpulse));
            b.PendingForce = Vector2.Zero;
            b.PendingTorque = 0;
            b.PendingImpulse = Vector2.Zero;
            // Gravity by hand, as the solver has no per-body scale; a sleeping body is left asleep.
            if (a.Awake && b.GravityScale != 0)
                a.LinearVelocity += A(gravity * (b.GravityScale * dt));
            Carry(b, a);
        }
        // Anything written to a body that cannot take it (a static or kinematic one) is dropped, not kept for later.
        foreach (var b in bodies)
        {
            b.PendingForce = Vector2.Zero;
            b.PendingTorque = 0;
            b.PendingImpulse = Vector2.Zero;
            b.PendingPointForces?.Clear();
        }
    }

    /// <summary>A rider takes its carrier's velocity for this step on top of its own; <see cref="WriteBack"/> gives it back.</summary>
    private static void Carry(PhysicsBody b, AetherBody a)
    {
        b.CarriedVelocity = Vector2.Zero;
        if (b.Carrier is not { } carrier || carrier == b || !carrier.IsLive || carrier.Aether is not { BodyType: BodyType.Kinematic } ca)
            return;
        var lent = N(ca.LinearVelocity);
        if (lent == Vector2.Zero) return;
        b.CarriedVelocity = lent;
        a.Awake = true;
        a.LinearVelocity += A(lent);
    }

    /// <summary>Moving bodies' poses back to their transforms, parents before children.</summary>
    private void WriteBack()
    {
        writeOrder.Clear();
        foreach (var b in bodies)
            if (b.Aether is { } a && a.BodyType != BodyType.Static)
            {
                // Counted once, not at each comparison: the sort asks the same questions, so the order is the same.
                b.WriteDepth = Depth(b);
                writeOrder.Add(b);
            }
        if (writeOrder.Count > 1) writeOrder.Sort(static (x, y) => x.WriteDepth.CompareTo(y.WriteDepth));
        foreach (var b in writeOrder)
        {
            var a = b.Aether!;
            b.BeforeStepPosition = b.Transform.LocalPosition;
            b.BeforeStepRotation = b.Transform.LocalRotation;
            var p = a.Position;
            var before = b.PrePosition;
            float turn = a.Rotation - b.PreAngle;
            var t = b.Transform;
            if (p.X != before.X || p.Y != before.Y)
            {
                var z = t.Position.Z;
                t.Position = new Vector3(p.X, p.Y, z);
            }
            if (!b.FreezeRotation && MathF.Abs(turn) > 1e-7f)
                t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn) * t.Rotation;
            if (b.CarriedVelocity != Vector2.Zero)
            {
                // The rider's own velocity is what the game reads and what the next step starts from.
                a.LinearVelocity -= A(b.CarriedVelocity);
                b.CarriedVelocity = Vector2.Zero;
            }
            b.ReadBack(N(a.LinearVelocity), a.AngularVelocity * DegreesPerRadian);
            b.AfterStepPosition = t.LocalPosition;
            b.AfterStepRotation = t.LocalRotation;
            b.HasStepPoses = true;
        }
        // A static body does not move, whatever was written to it.
        foreach (var b in bodies)
            if (b.Aether is { BodyType: BodyType.Static }) b.ReadBack(Vector2.Zero, 0);
    }

    private static int Depth(PhysicsBody b)
    {
        int d = 0;
        for (var o = b.Owner.Parent; o is not null; o = o.Parent) d++;
        return d;
    }

    // ---- colliders ----

    private void SyncColliders()
    {
        int kept = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsRemoved)
            {
                DropFixture(c, dropCarrier: true);
                DropFromTree(c);
                continue;
            }
            colliders[kept++] = c;
            SyncCollider(c);
        }
        colliders.RemoveRange(kept, colliders.Count - kept);
    }

    private void SyncCollider(Collider c)
    {
        bool live = c.IsActiveAndEnabled;
        var body = live ? c.AttachedBody : null;
        if (body is not null && !body.IsLive) live = false;
        c.Attached = body;
        c.LiveInStep = live;
        if (!live || c.IsTrigger)
        {
            DropFixture(c, dropCarrier: true);
            return;
        }
        var shape = c.Refreshed();
        if (!shape.IsValid)
        {
            DropFixture(c, dropCarrier: true);
            return;
        }
        AetherBody frame;
        PoseNode frameNode;
        if (body is not null)
        {
            if (c.Carrier is not null) DropFixture(c, dropCarrier: true);
            frame = body.Aether!;
            frameNode = body.Node!;
            Poses.Validate(frameNode);
        }
        else
        {
            frameNode = c.Node!;
            long v = Poses.Validate(frameNode);
            if (c.Carrier is null)
            {
                DropFixture(c, dropCarrier: false);
                c.Carrier = world.CreateBody(A(frameNode.Position), frameNode.Angle, BodyType.Static);
                c.Carrier.Tag = c;
                // A static side never asks for continuous collision by itself (see ChooseContinuous).
                c.Carrier.IgnoreCCD = true;
                c.CarrierVersion = v;
            }
            else if (c.CarrierVersion != v)
            {
                c.Carrier.SetTransform(A(frameNode.Position), frameNode.Angle);
                c.CarrierVersion = v;
            }
            frame = c.Carrier;
        }

        // The shape in the frame's own axes: what the fixture must be.
        Span<Vector2> local = stackalloc Vector2[WorldShape.MaxVertices];
        var origin = frameNode.Position;
        float angle = frameNode.Angle;
        float cos = MathF.Cos(-angle), sin = MathF.Sin(-angle);
        int n;
        float radius = 0;
        if (shape.IsCircle)
        {
            n = 1;
            local[0] = Rotate(shape.Center - origin, cos, sin);
            radius = shape.Radius;
        }
        else
        {
            n = shape.Count;
            for (int k = 0; k < n; k++) local[k] = Rotate(shape.Vertices[k] - origin, cos, sin);
        }

        bool rebuild = c.Fixture is null || c.FixtureFrame != frame || c.FixtureShapeVersion != c.ShapeVersion ||
                       c.FixtureLocalCount != n || (shape.IsCircle && MathF.Abs(c.FixtureRadius - radius) > 1e-5f);
        if (!rebuild)
            for (int k = 0; k < n; k++)
                if (Vector2.DistanceSquared(local[k], c.FixtureLocal[k]) > 1e-10f) { rebuild = true; break; }

        if (rebuild)
        {
            DropFixture(c, dropCarrier: false);
            if (!Buildable(local[..n], shape.IsCircle, radius)) return;
            Shape aetherShape;
            if (shape.IsCircle) aetherShape = new CircleShape(radius, 1f) { Position = A(local[0]) };
            else
            {
                var verts = new Vertices(n);
                for (int k = 0; k < n; k++) verts.Add(A(local[k]));
                aetherShape = new PolygonShape(verts, 1f);
            }
            var f = frame.CreateFixture(aetherShape);
            f.Tag = c;
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
            c.Fixture = f;
            c.FixtureFrame = frame;
            if (c.FixtureLocal.Length < n) c.FixtureLocal = new Vector2[WorldShape.MaxVertices];
            local[..n].CopyTo(c.FixtureLocal);
            c.FixtureLocalCount = n;
            c.FixtureRadius = radius;
            c.FixtureShapeVersion = c.ShapeVersion;
            c.FixtureLayer = c.Owner.Layer;
            c.FixtureMatrixVersion = Matrix.Version;
            if (body is not null) body.MassDirty = true;
        }
        else if (c.FixtureLayer != c.Owner.Layer || c.FixtureMatrixVersion != Matrix.Version)
        {
            // The pair rules may differ now; existing contacts are checked again.
            // Touching the filter data makes the solver filter this fixture's contacts again.
            var f = c.Fixture!;
            f.CollisionGroup = 1;
            f.CollisionGroup = 0;
            c.FixtureLayer = c.Owner.Layer;
            c.FixtureMatrixVersion = Matrix.Version;
        }
    }

    private static Vector2 Rotate(Vector2 v, float cos, float sin) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);

    private static bool Buildable(ReadOnlySpan<Vector2> local, bool circle, float radius)
    {
        if (circle) return radius >= MinFixtureEdge;
        for (int i = 0; i < local.Length; i++)
            if (Vector2.Distance(local[i], local[(i + 1) % local.Length]) < MinFixtureEdge) return false;
        return true;
    }

    private void DropFixture(Collider c, bool dropCarrier)
    {
        if (c.Fixture is not null && c.FixtureFrame is { } frame)
        {
            c.Fixture.Tag = null;
            RemoveFixture(frame, c.Fixture);
            if (frame.Tag is PhysicsBody b) b.MassDirty = true;
        }
        c.Fixture = null;
        c.FixtureFrame = null;
        c.FixtureLocalCount = 0;
        if (dropCarrier && c.Carrier is not null)
        {
            ForgetScene(c.Carrier);
            RemoveFromWorld(c.Carrier);
            c.Carrier = null;
        }
    }
}
