using System.Numerics;
using Engine.Scene;
using Engine.Hosting;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// The physics of one engine core. Each physics step, after the components' physics-step hooks:
/// <list type="number">
/// <item>bodies and colliders are brought in line with the scene: new, removed, enabled or disabled
/// ones, changed shapes, layers and flags; a transform written since the last step moves its body
/// there (a teleport); velocities, forces and settings written since then are handed over;</item>
/// <item>gravity × each awake dynamic body's gravity scale is added to its velocity;</item>
/// <item>continuous collision is chosen for the bodies fast enough to pass through something in
/// the step (see <c>ChooseContinuous</c>); the solver steps, and the poses of moving bodies are
/// written back to their transforms;</item>
/// <item>contacts are found (solid ones from the solver, trigger overlaps by our own pass over
/// every collider) and delivered to the hooks (see <c>Component.OnTriggerEnter</c>).</item>
/// </list>
/// Queries look at the colliders as they stand when asked (see <see cref="Raycast"/>).
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    private readonly World world;
    private readonly List<PhysicsBody> bodies = [];
    private readonly List<Collider> colliders = [];
    private int nextIndex;
    private Vector2 gravity = new(0, -9.81f);
    private float stepDelta = 0.02f;

    public PhysicsSystem()
    {
        world = new World(AetherVector.Zero);
        // Stable results need a single-threaded solver.
        world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        world.ContactManager.ContactFilter = ShouldCollide;
        world.ContactManager.PreSolve = PreSolve;
        world.ContactManager.EndContact = EndContact;
    }

    /// <summary>The physics of the host running on this thread.</summary>
    public static PhysicsSystem? Current => EngineCore.Current?.GetSystem<PhysicsSystem>();

    /// <summary>Physics steps right after the physics-step hooks, before any other system's step.</summary>
    public override int Order => -100;

    /// <summary>The rules between layers; every pair is <see cref="PairRule.Full"/> until set.</summary>
    public CollisionMatrix Matrix { get; private set; } = null!;

    internal PoseCache Poses { get; } = new();

    /// <summary>World gravity in units per second squared; each body takes its gravity scale of it.</summary>
    public Vector2 Gravity
    {
        get => gravity;
        set
        {
            if (PhysicsValues.Accept(value, "gravity")) gravity = value;
        }
    }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>A mask of the layers with these names (unknown names add nothing).</summary>
    public LayerMask Mask(params ReadOnlySpan<string> names) => LayerMask.Of(Host.Layers, names);

    protected internal override void OnAttached() => Matrix = new CollisionMatrix(Host.Layers);

    internal void Register(PhysicsBody body)
    {
        body.Node = Poses.NodeOf(body.Owner);
        bodies.Add(body);
    }

    internal void Register(Collider collider)
    {
        collider.Index = ++nextIndex;
        collider.Node = Poses.NodeOf(collider.Owner);
        ListsByReference.Add(colliders, collider);
        ShapeEdits++;
    }

    protected internal override void PhysicsStep(float dt)
    {
        if (!(dt > 0)) return;
        stepDelta = dt;
        StepCount++;
        Poses.NextEpoch();
        SyncBodies();
        SyncColliders();
        ApplyMassAndGravity(dt);
        ChooseContinuous(dt);
        world.Step(dt);
        EndContinuous();
        WriteBack();
        Poses.NextEpoch();
        foreach (var b in bodies)
            if (b.Aether is not null) b.SyncedVersion = Poses.Validate(b.Node!);
        FindContacts();
        Deliver();
    }

    protected internal override void OnSceneCleared()
    {
        Poses.NextEpoch();
        SyncBodies();
        SyncColliders();
        oneWayLatch.Clear();
    }
}
