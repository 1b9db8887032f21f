/*
 * Checks how solid boxes touch, by building a small scene on the rig, stepping it, and then
 * counting journal entries or reading positions. Recorders write each event to the static
 * `PhysicsRig.Journal` as "receiver:event:other", so one touch leaves an entry for each side that
 * records. Expected heights follow from half sizes, with a tolerance for how the solver settles.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class SolidContactTests : IDisposable
{
    private readonly PhysicsRig r = new();

    public void Dispose() => r.Dispose();

    private static int Count(string entry) => PhysicsRig.Journal.Count(e => e == entry);

    [Fact]
    public void LandingAndLeaving_GiveOneEnterAndOneExitPerSide_WithTheNormalOfEachSide()
    {
        var floor = r.Box("Floor", 0, 0, 10, 1);
        var crate = r.Box("Crate", 0, 3, body: BodyKind.Dynamic);
        r.Steps(120);

        // The floor's top is at 0.5 and the crate's half height is 0.5, so it rests with its
        // centre at 1.0.
        Assert.InRange(crate.Transform.Position.Y, 0.98f, 1.02f);
        Assert.Equal(1, Count("Crate:ContactEnter:Floor"));
        Assert.Equal(1, Count("Floor:ContactEnter:Crate"));
        Assert.Contains("Crate:ContactStay:Floor", PhysicsRig.Journal);
        var seenByCrate = crate.GetComponent<ContactRecorder>()!.Contacts[0];
        var seenByFloor = floor.GetComponent<ContactRecorder>()!.Contacts[0];
        Assert.Equal(0f, Vector2.Distance(new Vector2(0, 1), seenByCrate.Normal), 3);
        Assert.Equal(0f, Vector2.Distance(new Vector2(0, -1), seenByFloor.Normal), 3);
        Assert.InRange(seenByCrate.Point.Y, 0.45f, 0.55f);
        Assert.Same(floor.GetComponent<BoxCollider>(), seenByCrate.Other);

        // The jump to 6 breaks the contact without a fall, and two steps are too few for the crate
        // to land again and enter twice.
        crate.Transform.Position = new Vector3(0, 6, 0);
        r.Steps(2);
        Assert.Equal(1, Count("Crate:ContactExit:Floor"));
        Assert.Equal(1, Count("Floor:ContactExit:Crate"));
    }

    [Fact]
    public void ContactOfAChildCollider_AlsoReachesTheBodysObject()
    {
        r.Box("Floor", 0, 0, 10, 1);
        var key = r.Place("Key", 0, 3, body: BodyKind.Dynamic);
        key.AddComponent<ContactRecorder>();
        r.Box("Shape", 0, 3, parent: key);
        r.Steps(80);
        Assert.Equal(1, Count("Shape:ContactEnter:Floor"));
        Assert.Equal(1, Count("Key:ContactEnter:Floor"));
    }

    [Fact]
    public void MovedBodylessCollider_PushesAndMeetsBodies()
    {
        var crate = r.Box("Crate", 0, 0.5f, body: BodyKind.Dynamic);
        crate.GetComponent<PhysicsBody>()!.GravityScale = 0;
        var wall = r.Box("Wall", -3, 0.5f, 1, 3);
        for (int i = 0; i < 60; i++)
        {
            wall.Transform.Position += new Vector3(0.05f, 0, 0);
            r.Steps();
        }
        // The wall travels 60 x 0.05 = 3 units, its right face ending at 0.5. The crate's left
        // face began at -0.5, so it must have been pushed.
        Assert.True(crate.Transform.Position.X > 0.3f, $"crate at {crate.Transform.Position.X}");
        Assert.Equal(1, Count("Crate:ContactEnter:Wall"));
    }

    [Fact]
    public void BodylessCollider_FollowsScaleAndTurns()
    {
        var crate = r.Box("Crate", 0, 3, body: BodyKind.Dynamic);
        var plank = r.Box("Plank", 0, 0, 1, 1);
        plank.Transform.LocalScale = new Vector3(8, 0.5f, 1);
        r.Steps(100);
        Assert.InRange(crate.Transform.Position.Y, 0.73f, 0.77f);
        plank.Transform.LocalEuler = new Vector3(0, 0, 90);
        r.Steps(100);
        // Upright, the plank is 0.5 wide and reaches up to 4, so a crate still near 0.75 would
        // mean the collider kept its old angle.
        Assert.True(crate.Transform.Position.Y is < 0.7f or > 4.0f, $"crate at {crate.Transform.Position.Y}");
    }
}
