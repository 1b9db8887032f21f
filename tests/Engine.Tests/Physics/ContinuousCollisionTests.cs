using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Continuous collision is kept for bodies that move more than half their width in a step and
/// dropped for the rest: fast bodies must still stop at thin walls, slow ones must cost nothing.
/// </summary>
public sealed class ContinuousCollisionTests : IDisposable
{
    private readonly PhysicsRig r = new();

    public void Dispose() => r.Dispose();

    public enum WallKind { Bodyless, StaticBody, SlowKinematic }

    [Theory]
    // A 0.2 m body at 60 m/s moves 1.2 m a step: six widths, through a wall 0.05 m thick without continuous collision.
    [InlineData(WallKind.Bodyless, false, 60f, 0f)]
    [InlineData(WallKind.StaticBody, false, 60f, 0f)]
    [InlineData(WallKind.SlowKinematic, false, 60f, 0f)]
    [InlineData(WallKind.Bodyless, true, 60f, 0f)]
    [InlineData(WallKind.StaticBody, true, 45f, 25f)]
    [InlineData(WallKind.SlowKinematic, true, 60f, 0f)]
    public void AFastBody_StopsAtAThinWall(WallKind kind, bool round, float vx, float vy)
    {
        var wall = kind == WallKind.Bodyless
            ? r.Box("Wall", 5, 0, 0.05f, 40, record: false)
            : r.Box("Wall", 5, 0, 0.05f, 40, body: kind == WallKind.StaticBody ? BodyKind.Static : BodyKind.Kinematic, record: false);
        if (kind == WallKind.SlowKinematic)
            wall.GetComponent<PhysicsBody>()!.Velocity = new Vector2(0, 0.1f);
        var shot = round
            ? r.Circle("Shot", 0, 0, 0.1f, body: BodyKind.Dynamic, record: false)
            : r.Box("Shot", 0, 0, 0.2f, 0.2f, body: BodyKind.Dynamic, record: false);
        var body = shot.GetComponent<PhysicsBody>()!;
        body.GravityScale = 0;
        body.Velocity = new Vector2(vx, vy);

        for (int i = 0; i < 30; i++)
        {
            r.Steps();
            Assert.True(shot.Transform.Position.X < 5f, $"through the wall at step {i}: x {shot.Transform.Position.X}");
        }
    }

    [Fact]
    public void AFallingBody_FastByGravity_LandsOnAThinFloor()
    {
        r.Box("Floor", 0, 0, 20, 0.05f, record: false);
        var crate = r.Box("Crate", 0, 60, 0.3f, 0.3f, body: BodyKind.Dynamic, record: false);
        crate.GetComponent<PhysicsBody>()!.GravityScale = 4;
        bool wasFast = false;
        for (int i = 0; i < 150; i++)
        {
            r.Steps();
            wasFast |= r.Physics.FastBodies > 0;
            Assert.True(crate.Transform.Position.Y > 0f, $"through the floor at step {i}");
        }
        Assert.True(wasFast, "the fall never made the crate fast: the test checks nothing");
        Assert.InRange(crate.Transform.Position.Y, 0.1f, 0.25f);
    }

    [Fact]
    public void ACrowdAtRestOnTheFloor_IsNotFast_AndItsStepsAllocateNothing()
    {
        // Half the crowd on a collider of its own, half on a static body: both kinds of floor.
        r.Box("Floor", -10, 0, 20, 1, record: false);
        r.Box("StaticFloor", 10, 0, 20, 1, body: BodyKind.Static, record: false);
        for (int i = 0; i < 30; i++)
            r.Box("Crate" + i, -15 + i, 1 + (i % 3) * 0.1f, 0.5f, 0.5f, body: BodyKind.Dynamic, record: false);
        r.Box("Slow", 0, 5, 0.6f, 0.6f, body: BodyKind.Kinematic, record: false).GetComponent<PhysicsBody>()!.Velocity = new Vector2(1, 0);
        r.Steps(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
            r.Physics.PhysicsStep(0.02f);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, r.Physics.FastBodies);
        Assert.Equal(0, made);
    }
}
