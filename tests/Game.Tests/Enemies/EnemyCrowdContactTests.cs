using System.Numerics;
using Engine.Physics;
using Game.Enemies;
using Game.Offhand;
using Game.Offhand.Clone;
using Game.Player;
using Game.Tests.Offhand;
using Game.Tests.Support;

namespace Game.Tests.Enemies;

/// <summary>A crowd of enemies on one spot in a night's room: what its triggers still meet.</summary>
public sealed class EnemyCrowdContactTests
{
    [Fact]
    public void ACrowdOnOneSpot_KeepsNoPairAmongItsOwn_SoThePairsGrowWithTheCrowd()
    {
        using var night = new SpellNight("Shadow");
        night.StandAt(night.ClearFloor(-6f, 6f));
        PhysicsSystem physics = PhysicsSystem.Current!;
        night.Game.Step(2);
        int alone = physics.ContactPairsTouching;
        var crowd = Enumerable.Range(0, 20).Select(_ => night.Enemy(6f)).ToList();
        night.Game.Step(3);
        // Each rat meets the floor, the room and the player's side; twenty on one spot would keep
        // about a thousand pairs among themselves (hit box, body and root, each with the others').
        int added = physics.ContactPairsTouching - alone;
        Assert.True(added < 20 * 6, $"{added} pairs more with the crowd");
        Assert.All(crowd, e => Assert.Equal(EnemyInstance.TeamTriggerGroup(e.lifeUnit!.teamId), e.Owner.GetComponent<Collider>()!.TriggerGroup));
        night.Game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheShadowClone_OnTheEnemiesLayer_IsStillHurtByARatStandingInIt()
    {
        using var night = new SpellNight("Shadow");
        night.StandAt(night.ClearFloor(-6f, 6f));
        night.PressOffhand();
        var shadow = (Shadow)night.Weapon;
        Assert.True(night.Game.StepUntil(() => shadow.lastClone != null, 2), "no clone came");
        night.Game.Step(2);
        CharacterClone clone = shadow.lastClone!;
        Vector3 at = clone.Transform.Position;
        var rat = night.Room.SpawnEnemy("Rat", at + new Vector3(0f, 8f, 0f))!;
        night.Game.Step(2);
        // Its body hurts what it touches while it charges: charging from the start.
        var body = rat.Children.First(c => c.Name == "Body").GetComponent<DamageTrigger>()!;
        body.Enabled = true;
        body.damage = 5f;
        rat.Transform.Position = clone.Transform.Position + new Vector3(0f, 0.3f, 0f);
        Assert.True(night.Game.StepUntil(() => clone.lifeUnit!.health < CharacterClone.CloneHealth, 2), "the rat's body never hurt the clone");
        Assert.NotEqual(0, rat.GetComponent<Collider>()!.TriggerGroup);
        night.Game.Log.AssertCleanLog();
    }
}
