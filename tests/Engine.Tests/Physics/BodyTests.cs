/*
 * Exercises a physics body through a rig that owns an engine and a scene: gravity, forces, drag,
 * sleep, teleports, parenting and refused writes. A test places boxes, sets up their bodies, runs
 * a number of fixed steps and compares transforms and velocities with hand-worked values. These
 * rest on steps of 0.02 s and a gravity of -9.81, so 50 steps make one second. Where a value must
 * be written inside each step, the Motor component at the end calls back with the body and a step
 * number.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    /// <summary>
    /// Built anew for each test case, so bodies and settings of one case cannot reach another.
    /// </summary>
    private readonly PhysicsRig r = new();

    public void Dispose() => r.Dispose();

    [Theory]
    [InlineData(0f, 100)]
    [InlineData(1f, 50)]
    [InlineData(1.5f, 50)]
    [InlineData(2f, 25)]
    public void GravityScale_GivesVelocityGTimesScaleTimesTime(float scale, int steps)
    {
        var o = r.Box("Free", 0, 10, body: BodyKind.Dynamic);
        var body = o.GetComponent<PhysicsBody>()!;
        body.GravityScale = scale;
        r.Steps(steps);
        // For scale 1 and 50 steps, t is 1 s and the speed -9.81. The fall is 9.81 × 0.0004 × 1275
        // = 5.00, against 4.905 for the smooth formula, which the tolerance would reject.
        float t = steps * 0.02f;
        if (scale == 0)
        {
            // Exactly still: nothing but contacts, gravity, forces and drag may change a velocity.
            Assert.Equal(Vector2.Zero, body.Velocity);
            Assert.Equal(new Vector3(0, 10, 0), o.Transform.Position);
            return;
        }
        Assert.Equal(0f, body.Velocity.X);
        Assert.Equal(-9.81f * scale * t, body.Velocity.Y, 3);
        // Semi-implicit steps: the fall is g s dt² n(n+1)/2.
        Assert.Equal(10 - 9.81f * scale * 0.02f * 0.02f * steps * (steps + 1) / 2, o.Transform.Position.Y, 2);
    }

    [Fact]
    public void AColliderMovesWithTheNearestBodyUpItsChain_AsTheChainChanges()
    {
        var cart = r.Box("Cart", 0, 10, body: BodyKind.Dynamic);
        var crate = r.Box("Crate", 5, 10);
        var box = crate.GetComponent<BoxCollider>()!;
        r.Steps();
        Assert.Null(box.AttachedBody);
        crate.SetParent(cart);
        // Read without a step in between: reparenting must update the attachment at once.
        Assert.Same(cart.GetComponent<PhysicsBody>(), box.AttachedBody);
        // A body of its own, nearer than the cart's.
        var own = crate.AddComponent<PhysicsBody>();
        Assert.Same(own, box.AttachedBody);
        r.Scene.DestroyNow(own);
        Assert.Same(cart.GetComponent<PhysicsBody>(), box.AttachedBody);
        crate.SetParent(null);
        Assert.Null(box.AttachedBody);
        crate.SetParent(cart);
        // Unlike DestroyNow above, this removal is only looked at after a step has run.
        r.Scene.Destroy(cart.GetComponent<PhysicsBody>());
        r.Steps();
        Assert.Null(box.AttachedBody);
        // The crate falls with the cart's body only while it rides it.
        var rider = r.Box("Rider", 5, 10);
        rider.SetParent(cart);
        // The cart's first body is gone by now, so it needs a new one before it can fall again.
        // The rider has none and can only sink with the cart.
        cart.AddComponent<PhysicsBody>().Kind = BodyKind.Dynamic;
        r.Steps(10);
        Assert.True(rider.Transform.Position.Y < 10);
    }

    [Fact]
    public void GravityScale_WrittenEveryStep_ActsInThatStep()
    {
        var o = r.Box("Hero", 0, 10, body: BodyKind.Dynamic);
        var motor = o.AddComponent<Motor>();
        // Steps 0 and 2 switch gravity off, 1 and 3 set it to 1.5, so exactly two steps pull:
        // -9.81 × 1.5 × 0.02 × 2 = -0.5886. Were a write to act one step late, the starting scale
        // of 1 would count and the sum would differ.
        motor.Steps = (b, n) => b.GravityScale = n % 2 == 0 ? 0 : 1.5f;
        r.Steps(4);
        Assert.Equal(-9.81f * 1.5f * 0.02f * 2, o.GetComponent<PhysicsBody>()!.Velocity.Y, 4);
    }

    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(0f, 2f)]
    [InlineData(-1f, -1f)]
    public void KinematicBody_MovesByItsVelocity_UntouchedByGravityAndWalls(float vx, float vy)
    {
        r.Box("Wall", 1.5f, 1.5f, 1, 1);
        var o = r.Box("Lift", 0, 0, body: BodyKind.Kinematic);
        var body = o.GetComponent<PhysicsBody>()!;
        body.Velocity = new Vector2(vx, vy);
        r.Steps(50);
        // Fifty steps last one second, so the distance covered equals the velocity in number.
        Assert.Equal(vx, o.Transform.Position.X, 3);
        Assert.Equal(vy, o.Transform.Position.Y, 3);
        Assert.Equal(new Vector2(vx, vy), body.Velocity);
    }

    [Fact]
    public void TransformWrite_Teleports_SeenByQueriesAtOnce_AndKeepsVelocity()
    {
        var o = r.Box("Runner", 0, 0, body: BodyKind.Dynamic);
        var body = o.GetComponent<PhysicsBody>()!;
        body.GravityScale = 0;
        body.Velocity = new Vector2(1, 0);
        r.Steps(5);
        o.Transform.Position = new Vector3(20, 5, 3);
        // Asked before the next step, so the query must already see the collider at its new place.
        Assert.Same(o.GetComponent<BoxCollider>(), r.Physics.OverlapPoint(new Vector2(20, 5)));
        r.Steps();
        // One step at speed 1 adds 0.02 to the written 20. Depth is no concern of the 2D step and
        // stays 3.
        Assert.Equal(20.02f, o.Transform.Position.X, 4);
        Assert.Equal(5f, o.Transform.Position.Y, 4);
        Assert.Equal(3f, o.Transform.Position.Z);
        Assert.Equal(new Vector2(1, 0), body.Velocity);
    }

    [Fact]
    public void ChildBody_FollowsItsMovedParent_AndWritesBackWorldPlaces()
    {
        var room = r.Place("Room", 0, 0);
        var o = r.Box("Crate", 1, 1, body: BodyKind.Dynamic, parent: room);
        o.GetComponent<PhysicsBody>()!.GravityScale = 0;
        r.Steps();
        room.Transform.Position = new Vector3(10, 0, 0);
        r.Steps();
        Assert.Equal(new Vector3(11, 1, 0), o.Transform.Position);
        // The body works in world places while the transform is stored relative to the room.
        // Writing back 11 without converting it would put the crate 10 too far right.
        Assert.Equal(new Vector3(1, 1, 0), o.Transform.LocalPosition);
    }

    [Fact]
    public void ExplicitMass_SurvivesColliderEdits_SoTheHoldForceCancelsGravity()
    {
        var o = r.Box("Jumper", 0, 0, body: BodyKind.Dynamic);
        var body = o.GetComponent<PhysicsBody>()!;
        body.Mass = 2;
        body.GravityScale = 1.5f;
        o.AddComponent<Motor>().Steps = (b, n) =>
        {
            // Growing the box from 1×1 to 3×4 in mid-run would change a mass derived from its
            // area; the written 2 must hold.
            if (n == 3) b.Owner.GetComponent<BoxCollider>()!.Size = new Vector2(3, 4);
            // Upward force of 9.81 × 2 × 1.5 = 29.43, just the weight of the body. It is added
            // anew in each step because a force lasts for one step only.
            b.AddForce(-r.Physics.Gravity * b.Mass * b.GravityScale);
        };
        r.Steps(30);
        Assert.Equal(2f, body.Mass);
        // If force and weight differed, the error would add up over 30 steps and show here.
        Assert.True(body.Velocity.Length() < 1e-4f, $"velocity {body.Velocity}");
    }

    [Fact]
    public void ForceAtAPoint_PushesAndTurns_UnlessRotationIsFrozen()
    {
        var free = r.Box("Free", 0, 0, body: BodyKind.Dynamic);
        var frozen = r.Box("Frozen", 5, 0, body: BodyKind.Dynamic);
        var bf = free.GetComponent<PhysicsBody>()!;
        var bz = frozen.GetComponent<PhysicsBody>()!;
        bz.FreezeRotation = true;
        foreach (var b in new[] { bf, bz }) b.GravityScale = 0;
        r.Steps();
        bf.AddForceAtPosition(new Vector2(50, 0), new Vector2(0, 0.5f));
        // The point is in world space, so x is 5 here to lie straight above this box's centre,
        // like the other push.
        bz.AddForceAtPosition(new Vector2(50, 0), new Vector2(5, 0.5f));
        r.Steps();
        // A force of 50 for 0.02 s on a mass of 1 gives a speed of 1, whether or not the box can
        // turn.
        Assert.Equal(1f, bf.Velocity.X, 3);
        Assert.Equal(1f, bz.Velocity.X, 3);
        // Pushing right, half a unit above the centre, gives a torque of -0.5 × 50 = -25, and
        // negative is clockwise.
        Assert.True(bf.AngularVelocity < -1, $"turns clockwise, {bf.AngularVelocity}");
        Assert.Equal(0f, bz.AngularVelocity);
        r.Steps(10);
        Assert.Equal(0f, frozen.Transform.EulerAngles.Z, 3);
        Assert.NotEqual(0f, free.Transform.EulerAngles.Z);
    }

    [Fact]
    public void AngularVelocity_InDegreesPerSecond_TurnsTheTransform()
    {
        var o = r.Box("Shell", 0, 0, body: BodyKind.Dynamic);
        var body = o.GetComponent<PhysicsBody>()!;
        body.GravityScale = 0;
        // Any drag would slow the spin, and the turn would fall short of 90 degrees in one second.
        body.AngularDrag = 0;
        body.AngularVelocity = 90;
        r.Steps(50);
        Assert.Equal(90f, o.Transform.EulerAngles.Z, 1);
        Assert.Equal(90f, body.AngularVelocity, 3);
    }

    [Fact]
    public void LinearDrag_SlowsTheBody()
    {
        var o = r.Box("Box", 0, 0, body: BodyKind.Dynamic);
        var body = o.GetComponent<PhysicsBody>()!;
        body.GravityScale = 0;
        body.LinearDrag = 10;
        body.Velocity = new Vector2(5, 0);
        r.Steps(10);
        // The range leaves the exact drag formula open: smooth decay over 0.2 s would leave 5 ×
        // e^-2, about 0.68.
        Assert.InRange(body.Velocity.X, 0.01f, 1f);
    }

    [Fact]
    public void SleepingBody_StaysPut_UntilAVelocityIsWritten()
    {
        var o = r.Box("Dead", 0, 5, body: BodyKind.Dynamic);
        var body = o.GetComponent<PhysicsBody>()!;
        // Lets the body gather speed first, so the zero velocity read later shows that sleep
        // cleared it.
        r.Steps(5);
        body.Sleep();
        float y = o.Transform.Position.Y;
        r.Steps(20);
        Assert.True(body.IsSleeping);
        Assert.Equal(y, o.Transform.Position.Y);
        Assert.Equal(Vector2.Zero, body.Velocity);
        body.Velocity = new Vector2(1, 0);
        r.Steps(5);
        Assert.False(body.IsSleeping);
        Assert.True(o.Transform.Position.X > 0);
    }

    [Fact]
    public void RemovingTheBody_LeavesItsColliderAsAStaticOneAtItsPlace()
    {
        var shelf = r.Box("Shelf", 0, 0, 4, 1, body: BodyKind.Dynamic);
        shelf.GetComponent<PhysicsBody>()!.GravityScale = 0;
        r.Steps();
        r.Scene.DestroyNow(shelf.GetComponent<PhysicsBody>());
        var crate = r.Box("Crate", 0, 3, body: BodyKind.Dynamic);
        // Two seconds are ample for the drop. The crate comes to rest at 1, half the shelf's
        // height plus half its own.
        r.Steps(100);
        Assert.Equal(new Vector3(0, 0, 0), shelf.Transform.Position);
        Assert.InRange(crate.Transform.Position.Y, 0.95f, 1.05f);
    }

    [Fact]
    public void NonSimulatedBody_StandsStill_AndItsCollidersAreOutOfQueries()
    {
        var o = r.Box("Parked", 0, 5, body: BodyKind.Dynamic);
        var body = o.GetComponent<PhysicsBody>()!;
        body.Simulated = false;
        r.Steps(10);
        Assert.Equal(5f, o.Transform.Position.Y);
        Assert.Null(r.Physics.OverlapPoint(new Vector2(0, 5)));
        // Switching back on needs no new body or collider: the fall resumes.
        body.Simulated = true;
        r.Steps(10);
        Assert.True(o.Transform.Position.Y < 5);
    }

    [Fact]
    public void NonFiniteWrites_AreRefusedAndLogged_AndTheWorldKeepsStepping()
    {
        using var log = Log.Capture();
        var o = r.Box("Bullet", 0, 0, body: BodyKind.Dynamic);
        var body = o.GetComponent<PhysicsBody>()!;
        // A good write first, so that the refused NaN has a value to leave in place.
        body.Velocity = new Vector2(2, 0);
        body.Velocity = new Vector2(float.NaN, 0);
        body.GravityScale = float.PositiveInfinity;
        body.AddForce(new Vector2(0, float.NegativeInfinity));
        o.GetComponent<BoxCollider>()!.Size = new Vector2(float.NaN, 1);
        r.Physics.Gravity = new Vector2(0, float.NaN);
        r.Steps(5);
        Assert.Equal(2f, body.Velocity.X);
        Assert.Equal(1f, body.GravityScale);
        Assert.Equal(Vector2.One, o.GetComponent<BoxCollider>()!.Size);
        Assert.True(float.IsFinite(o.Transform.Position.X) && float.IsFinite(o.Transform.Position.Y));
        // One error for each of the five refused writes: velocity, gravity scale, force, collider
        // size and world gravity.
        Assert.Equal(5, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Physics: refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void NoStepRuns_AtTimeScaleZero()
    {
        var o = r.Box("Faller", 0, 5, body: BodyKind.Dynamic);
        // Overlaps the faller from the start, so a single step could already report a trigger
        // contact; the empty journal shows that none ran.
        r.Box("Zone", 0, 5, trigger: true);
        r.T.Engine.Clock.TimeScale = 0;
        r.Steps(10);
        Assert.Equal(5f, o.Transform.Position.Y);
        Assert.Empty(PhysicsRig.Journal);
    }
}

/// <summary>Runs a callback on its object's body in every physics step, with the step's number.</summary>
internal sealed class Motor : Component
{
    /// <summary>
    /// Number of the next call, starting at 0.
    /// </summary>
    private int n;

    public Action<PhysicsBody, int>? Steps { get; set; }

    /// <summary>
    /// The body must sit on the same object. While Steps is null the arguments are not evaluated,
    /// so the count stands still.
    /// </summary>
    protected internal override void OnFixedStep() => Steps?.Invoke(GetComponent<PhysicsBody>()!, n++);
}
