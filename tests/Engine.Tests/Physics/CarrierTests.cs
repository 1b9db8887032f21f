/*
 * Checks that a body with a Carrier is moved by the carrier's velocity on top of its own, while
 * its Velocity keeps reporting only its own share. Each test places a carrier and a rider apart
 * from each other, turns the rider's gravity off, links the two and steps the rig. Any shift
 * beyond the rider's own velocity can then come only from the link. Static, dynamic and disabled
 * carriers must add nothing, and the last test repeats the check on interpolated positions.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A body standing on a kinematic carrier goes where the carrier goes, and still reads its own velocity.</summary>
public sealed class CarrierTests : IDisposable
{
    private readonly PhysicsRig r = new();

    public void Dispose() => r.Dispose();

    [Theory]
    [InlineData(3f, 0f, 0f)]
    [InlineData(0f, 2f, 0f)]
    [InlineData(-2f, -1.5f, 1f)]
    public void Rider_MovesByCarrierPlusOwnVelocity(float cx, float cy, float ownX)
    {
        var platform = r.Box("Platform", 0, 0, 4, 0.3f, body: BodyKind.Kinematic, layer: PhysicsRig.OneWayFloor);
        var carrier = platform.GetComponent<PhysicsBody>()!;
        carrier.Velocity = new Vector2(cx, cy);
        // The rider floats just above and does not touch the platform: only the carrying moves it.
        var rider = r.Box("Rider", 0, 3, 0.5f, 1, body: BodyKind.Dynamic, layer: PhysicsRig.Walker);
        var body = rider.GetComponent<PhysicsBody>()!;
        body.GravityScale = 0;
        body.Velocity = new Vector2(ownX, 0);
        body.Carrier = carrier;
        r.Steps(50);
        // One second passes in 50 steps. In the third case x is -2 + 1 = -1 and y is 3 - 1.5 =
        // 1.5.
        Assert.Equal((cx + ownX) * 1f, PhysicsRig.At(rider).X, 3);
        Assert.Equal(3 + cy * 1f, PhysicsRig.At(rider).Y, 3);
        Assert.Equal(new Vector2(ownX, 0), body.Velocity);
        // Let go: the rider keeps only its own velocity.
        body.Carrier = null;
        var at = PhysicsRig.At(rider);
        r.Steps(10);
        // Ten steps are 0.2 s, so an own speed of 1 adds 0.2, though the platform is still moving.
        Assert.Equal(at.X + ownX * 0.2f, PhysicsRig.At(rider).X, 3);
        Assert.Equal(at.Y, PhysicsRig.At(rider).Y, 3);
    }

    [Theory]
    [InlineData(BodyKind.Dynamic)]
    [InlineData(BodyKind.Static)]
    public void OnlyKinematicBodies_Carry(BodyKind kind)
    {
        var other = r.Box("Other", 10, 0, body: kind, layer: PhysicsRig.Monster);
        var carrier = other.GetComponent<PhysicsBody>()!;
        carrier.GravityScale = 0;
        carrier.Velocity = new Vector2(2, 0);
        var rider = r.Box("Rider", 0, 3, body: BodyKind.Dynamic, layer: PhysicsRig.Walker);
        var body = rider.GetComponent<PhysicsBody>()!;
        body.GravityScale = 0;
        body.Carrier = carrier;
        r.Steps(10);
        // Carried at speed 2 for 0.2 s, the rider would be at x 0.4; it must not move at all.
        Assert.Equal(new Vector2(0, 3), PhysicsRig.At(rider));
    }

    [Fact]
    public void DisabledCarrier_CarriesNothing()
    {
        var platform = r.Box("Platform", 0, 0, body: BodyKind.Kinematic, layer: PhysicsRig.OneWayFloor);
        var carrier = platform.GetComponent<PhysicsBody>()!;
        carrier.Velocity = new Vector2(2, 0);
        var rider = r.Box("Rider", 0, 3, body: BodyKind.Dynamic, layer: PhysicsRig.Walker);
        var body = rider.GetComponent<PhysicsBody>()!;
        body.GravityScale = 0;
        body.Carrier = carrier;
        // Switched off after the link is made and with its velocity still set, so the rider must
        // heed the carrier's state at each step, not just when linked.
        platform.SetActive(false);
        r.Steps(10);
        Assert.Equal(new Vector2(0, 3), PhysicsRig.At(rider));
    }

    /// <summary>
    /// Frames of 1/60 and 1/144 s are shorter than a 0.02 s step and 1/30 s is longer, so frames
    /// and steps do not line up.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 144)]
    [InlineData(1.0 / 30)]
    public void AShownRider_KeepsItsPlaceOnTheShownPlatform_AtAnyFrameRate(double frame)
    {
        r.Physics.Interpolation = true;
        r.T.Host.FrameSeconds = frame;
        var platform = r.Box("Platform", 0, 0, 4, 0.3f, body: BodyKind.Kinematic, layer: PhysicsRig.OneWayFloor);
        var carrier = platform.GetComponent<PhysicsBody>()!;
        carrier.Velocity = new Vector2(3f, 1f);
        var rider = r.Box("Rider", 0.5f, 2, 0.5f, 1, body: BodyKind.Dynamic, layer: PhysicsRig.Walker);
        var body = rider.GetComponent<PhysicsBody>()!;
        body.GravityScale = 0;
        body.Carrier = carrier;
        float travelled = 0;
        var last = PhysicsRig.At(platform);
        for (int i = 0; i < 90; i++)
        {
            r.Steps();
            // What is drawn: both between their last two steps, by the same share.
            Assert.Equal(0.5f, rider.Transform.Position.X - platform.Transform.Position.X, 3);
            Assert.Equal(2f, rider.Transform.Position.Y - platform.Transform.Position.Y, 3);
            travelled += Vector2.Distance(last, PhysicsRig.At(platform));
            last = PhysicsRig.At(platform);
        }
        // Two bodies standing still would keep their offset too, so this proves that the platform
        // really moved.
        Assert.True(travelled > 1f);
    }
}
