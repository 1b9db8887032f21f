using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Engine.Physics;

/// <summary>
/// A rigid body on its object: colliders on the object and on children without a body of their
/// own move with it. Values written here take effect at the next physics step (forces accumulate
/// until then and are cleared by it); velocities read back are those of the last step. A write of
/// a velocity, force or gravity scale wakes a sleeping body. Writing the object's transform moves
/// the body there at the next step (a teleport; its velocity is kept). A disabled body, or one that
/// is not <see cref="Simulated"/>, stands still and its colliders neither collide, report contacts
/// nor show up in queries.
/// </summary>
public sealed class PhysicsBody : Component
{
    [Authored] private BodyKind kind = BodyKind.Dynamic;
    [Authored] private float mass = 1f;
    [Authored] private float gravityScale = 1f;
    [Authored] private float linearDrag;
    [Authored] private float angularDrag = 0.05f;
    [Authored] private bool freezeRotation;
    [Authored] private bool simulated = true;

    private Vector2 velocity;
    private float angularVelocity;

    // State handed to the physics at its next step.
    internal bool SettingsDirty = true;
    internal bool VelocityDirty;
    internal Vector2 PendingForce;
    internal Vector2 PendingImpulse;
    internal float PendingTorque;
    internal List<(Vector2 Force, Vector2 Point)>? PendingPointForces;
    internal bool SleepRequested;
    internal bool WakeRequested;

    internal AetherBody? Aether;
    internal PoseNode? Node;
    internal long SyncedVersion;
    internal PhysicsSystem? System;
    internal bool MassDirty;
    internal Vector2 PrePosition;
    internal float PreAngle;

    // Local poses before and after the last step, for showing the body between steps.
    internal Vector3 BeforeStepPosition;

    /// <summary>How deep its object stands, counted once a step for the order the step's moves are written back in.</summary>
    internal int WriteDepth;
    internal Quaternion BeforeStepRotation;
    internal Vector3 AfterStepPosition;
    internal Quaternion AfterStepRotation;
    internal bool HasStepPoses;

    public BodyKind Kind
    {
        get => kind;
        set
        {
            if (kind == value) return;
            kind = value;
            SettingsDirty = true;
            WakeRequested = true;
        }
    }

    public bool IsKinematic
    {
        get => kind == BodyKind.Kinematic;
        set => Kind = value ? BodyKind.Kinematic : BodyKind.Dynamic;
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set
        {
            if (!PhysicsValues.Accept(value, "velocity")) return;
            velocity = value;
            VelocityDirty = true;
            WakeRequested = true;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => angularVelocity;
        set
        {
            if (!PhysicsValues.Accept(value, "angular velocity")) return;
            angularVelocity = value;
            VelocityDirty = true;
            WakeRequested = true;
        }
    }

    /// <summary>Share of the world gravity that acts on this body (0 floats, 1 falls normally).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            if (!PhysicsValues.Accept(value, "gravity scale")) return;
            gravityScale = value;
            WakeRequested = true;
        }
    }

    /// <summary>The body's mass; it stays as set whatever its colliders are.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!PhysicsValues.Accept(value, "mass")) return;
            if (value <= 0)
            {
                Log.Error($"Physics: refused a mass of {value} on '{Owner?.Name}'");
                return;
            }
            mass = value;
            MassDirty = true;
        }
    }

    /// <summary>Slows the body in proportion to its speed (per second).</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set
        {
            if (!PhysicsValues.AcceptNonNegative(value, "linear drag")) return;
            linearDrag = value;
            SettingsDirty = true;
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            if (!PhysicsValues.AcceptNonNegative(value, "angular drag")) return;
            angularDrag = value;
            SettingsDirty = true;
        }
    }

    /// <summary>Keeps the body from turning, whatever hits it.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            if (freezeRotation == value) return;
            freezeRotation = value;
            SettingsDirty = true;
        }
    }

    /// <summary>When false the body and its colliders are out of the physics until it is set again.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value) return;
            simulated = value;
            SettingsDirty = true;
        }
    }

    /// <summary>The body's place in the world as the physics has it; while the transform shows the body between
    /// two steps this is still the pose of the last step.</summary>
    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            if (Node is { SubstitutesPosition: true } n && Transform.LocalPosition.X == n.ShownPosition.X && Transform.LocalPosition.Y == n.ShownPosition.Y)
            {
                var local = new Vector3(n.TruePosition.X, n.TruePosition.Y, Transform.LocalPosition.Z);
                p = Owner.Parent is { } parent ? Vector3.Transform(local, parent.Transform.LocalToWorld) : local;
            }
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>True while the body sleeps: it does not move, and gravity leaves it alone.</summary>
    public bool IsSleeping => SleepRequested || (Aether is { } b && !b.Awake && !WakeRequested);

    /// <summary>Puts the body to sleep with zero velocity (it never falls asleep by itself).</summary>
    public void Sleep()
    {
        SleepRequested = true;
        WakeRequested = false;
        velocity = Vector2.Zero;
        angularVelocity = 0;
        VelocityDirty = false;
    }

    public void WakeUp()
    {
        SleepRequested = false;
        WakeRequested = true;
    }

    /// <summary>Adds a force (mass × acceleration) for the next step.</summary>
    public void AddForce(Vector2 force)
    {
        if (!PhysicsValues.Accept(force, "force")) return;
        PendingForce += force;
        WakeRequested = true;
    }

    /// <summary>Adds a force acting at a world point for the next step; off the centre of mass it also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint)
    {
        if (!PhysicsValues.Accept(force, "force") || !PhysicsValues.Accept(worldPoint, "force point")) return;
        (PendingPointForces ??= []).Add((force, worldPoint));
        WakeRequested = true;
    }

    /// <summary>Changes the velocity at once by impulse / mass (applied at the next step).</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (!PhysicsValues.Accept(impulse, "impulse")) return;
        PendingImpulse += impulse;
        WakeRequested = true;
    }

    public void AddTorque(float torque)
    {
        if (!PhysicsValues.Accept(torque, "torque")) return;
        PendingTorque += torque;
        WakeRequested = true;
    }

    /// <summary>In the physics now: enabled, its object active, simulated.</summary>
    /// <summary>
    /// The moving (kinematic) body this one stands on, or none. Each step the carrier's velocity
    /// is added to this body's motion inside the solver, so a rider goes with its platform the way
    /// the platform itself goes: drawn between steps like it, at any frame rate. <see cref="Velocity"/>
    /// keeps reading the rider's own velocity. A carrier that is not kinematic, not live or this
    /// body itself carries nothing.
    /// </summary>
    public PhysicsBody? Carrier { get; set; }

    // The carrier's velocity lent to the solver for the step running now.
    internal Vector2 CarriedVelocity;

    internal bool IsLive => simulated && !IsRemoved && IsActiveAndEnabled;

    internal void ReadBack(Vector2 v, float degreesPerSecond)
    {
        velocity = v;
        angularVelocity = degreesPerSecond;
    }

    protected internal override void OnCreate()
    {
        System = Host.GetSystem<PhysicsSystem>();
        System?.Register(this);
    }
}
