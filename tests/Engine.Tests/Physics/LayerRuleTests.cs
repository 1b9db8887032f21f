/*
 * Checks how the pair rule of two layers and the one-way flag of a box decide what collides. Each
 * test builds its scene through a fresh PhysicsRig, runs a set number of 0.02 s steps, then reads
 * positions and, in the first test, the contact journal. The rig is disposed after each test,
 * since xUnit makes a new instance of the class for every case.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class LayerRuleTests : IDisposable
{
    private readonly PhysicsRig r = new();

    public void Dispose() => r.Dispose();

    /// <summary>
    /// The hero moves at 4 units a second for 75 steps (1.5 s). Unblocked it reaches x = 6;
    /// blocked, its right face meets the Rat's left face at 2.5 and its centre stops near 2, hence
    /// the 2.1 limit.
    /// </summary>
    [Theory]
    [InlineData(PairRule.Full, true, true)]
    [InlineData(PairRule.OverlapOnly, false, true)]
    [InlineData(PairRule.Off, false, false)]
    public void PairRule_DecidesSolidResponseAndTriggerEvents(PairRule rule, bool blocked, bool triggers)
    {
        r.Physics.Matrix.Set(PhysicsRig.Walker, PhysicsRig.Monster, rule);
        var hero = r.Box("Hero", 0, 0, layer: PhysicsRig.Walker, body: BodyKind.Dynamic);
        r.Box("Sense", 0, 0, 3, 0.5f, trigger: true, layer: PhysicsRig.Walker, parent: hero);
        var body = hero.GetComponent<PhysicsBody>()!;
        body.GravityScale = 0;
        body.FreezeRotation = true;
        r.Box("Rat", 3, 0, 1, 1, layer: PhysicsRig.Monster);
        hero.AddComponent<Motor>().Steps = (b, _) => b.Velocity = new Vector2(4, 0);
        r.Steps(75);

        Assert.Equal(blocked, hero.Transform.Position.X < 2.1f);
        Assert.Equal(blocked, PhysicsRig.Journal.Contains("Hero:ContactEnter:Rat"));
        Assert.Equal(triggers, PhysicsRig.Journal.Contains("Sense:TriggerEnter:Rat"));
        // An exit needs the hero to pass through: at x = 6 the 3-wide Sense starts at 4.5, beyond
        // the Rat's right face at 3.5. A blocked hero keeps Sense overlapping the Rat.
        Assert.Equal(triggers && !blocked, PhysicsRig.Journal.Contains("Sense:TriggerExit:Rat"));
    }

    [Fact]
    public void LayerChange_ActsAtTheNextStep()
    {
        r.Physics.Matrix.SetAll(PhysicsRig.Monster, PairRule.Off);
        var floor = r.Box("Floor", 0, 0, 10, 1, layer: PhysicsRig.Monster);
        var crate = r.Box("Crate", 0, 1.2f, body: BodyKind.Dynamic);
        r.Steps(10);
        // The floor's top is at 0.5, so a resting crate has its centre at 1.0; anything lower has
        // sunk in.
        Assert.True(crate.Transform.Position.Y < 1.0f, "falls into the floor while the rule is off");
        crate.Transform.Position = new Vector3(0, 3, 0);
        floor.Layer = PhysicsRig.Ground;
        r.Steps(100);
        Assert.InRange(crate.Transform.Position.Y, 0.98f, 1.02f);

        // Re-layered while touching: the existing contact is dropped too.
        floor.Layer = PhysicsRig.Monster;
        r.Steps(30);
        Assert.True(crate.Transform.Position.Y < 0.5f, $"crate at {crate.Transform.Position.Y}");
    }

    /// <summary>
    /// The coin rests at 0.5 on the platform (top 0.25 plus radius 0.25) or at -4.25 on the floor
    /// (top -4.5). The third row rises too slowly to clear the platform, and the last starts
    /// overlapping it.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, true)]
    [InlineData(-1.5f, 8f, true)]
    [InlineData(-1.5f, 5.5f, false)]
    [InlineData(-0.1f, 2f, false)]
    public void OneWayPlatform_HoldsWhatComesFromAbove_AndLetsThroughWhatRisesFromBelow(float startY, float upSpeed, bool endsOnTop)
    {
        var platform = r.Box("Platform", 0, 0, 6, 0.5f, layer: PhysicsRig.OneWayFloor);
        platform.GetComponent<BoxCollider>()!.OneWay = true;
        r.Box("Floor", 0, -5, 20, 1);
        var coin = r.Circle("Coin", 0, startY, 0.25f, body: BodyKind.Dynamic);
        var body = coin.GetComponent<PhysicsBody>()!;
        body.FreezeRotation = true;
        body.Velocity = new Vector2(0, upSpeed);
        r.Steps(250);

        float y = coin.Transform.Position.Y;
        if (endsOnTop) Assert.InRange(y, 0.48f, 0.52f);
        else Assert.InRange(y, -4.27f, -4.23f);
    }

    [Fact]
    public void OneWayPlatform_TurnsWithItsObject()
    {
        var platform = r.Box("Platform", 0, 0, 6, 0.5f);
        platform.GetComponent<BoxCollider>()!.OneWay = true;
        platform.Transform.LocalEuler = new Vector3(0, 0, 180);
        var coin = r.Circle("Coin", 0, 2, 0.25f, body: BodyKind.Dynamic);
        r.Steps(100);
        // With no floor below, a coin that passes the platform just keeps falling.
        Assert.True(coin.Transform.Position.Y < -1, "upside down it holds from below only");
    }
}
