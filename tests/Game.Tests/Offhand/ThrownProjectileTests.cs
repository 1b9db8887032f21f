using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Offhand;
using Game.Offhand.Projectiles;
using Game.Player;

namespace Game.Tests.Offhand;

/// <summary>The thrown projectiles on their real templates in the off-hand test room.</summary>
public sealed class ThrownProjectileTests
{
    [Theory]
    [InlineData(1, new[] { -10f, 0f, 10f })]
    [InlineData(-1, new[] { 190f, 180f, 170f })]
    public void TheDarts_LeaveInAFan(int facing, float[] angles)
    {
        for (int k = 0; k < 3; k++)
            Assert.Equal(angles[k], Dart.LaunchAngle(k, 10f, facing));
    }

    /// <summary>Thrown facing left, the three darts fly at 190°, 180° and 170°; the one into the wall sticks there a second, then goes.</summary>
    [Fact]
    public void DartsThrownLeft_FlyInTheirFan_AndStickInTheWall()
    {
        using var room = new OffhandRoom("Dart", withTargets: false);
        room.Player.SetDirection(-1);
        Assert.True(room.Fire());
        Assert.True(room.Game.StepUntil(() => room.Player.Scene.FindComponents<DartBullet>().Count() == 3, 1));
        DartBullet[] darts = [.. room.Player.Scene.FindComponents<DartBullet>()];
        room.Game.Step();
        float[] headings = [.. darts.Select(d => Heading(d.GetComponent<PhysicsBody>()!.Velocity)).Order()];
        Assert.Equal(170f, headings[0], 0.5f);
        Assert.Equal(180f, headings[1], 0.5f);
        Assert.Equal(190f, headings[2], 0.5f);
        Assert.All(darts, d => Assert.Equal(15f, d.GetComponent<PhysicsBody>()!.Velocity.Length(), 0.01f));

        // The left wall is 6 units behind: all three stick there, then go a second later.
        Assert.True(room.Game.StepUntil(() => darts.All(d => d.GetComponent<PhysicsBody>() == null), 1.5), "the darts never stuck");
        Assert.All(darts, d => Assert.False(d.Owner.IsDestroyed));
        Assert.True(room.Game.StepUntil(() => darts.All(d => d.Owner.IsDestroyed), 1.2));
    }

    static float Heading(Vector2 v)
    {
        float a = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
        return a < 0f ? a + 360f : a;
    }

    /// <summary>A dart that hits an enemy stops and is gone 0.05 s later, having hurt it once.</summary>
    [Fact]
    public void ADart_HurtsTheEnemyItHits_AndVanishes()
    {
        using var room = new OffhandRoom("Dart", withTargets: false);
        LifeUnit enemy = room.Target(room.At(9f, 1f));
        room.Game.Step();
        Assert.True(room.Fire());
        Assert.True(room.Game.StepUntil(() => enemy.health < enemy.healthMax, 1.5), "no dart reached the enemy");
        DartBullet[] stopped = [.. room.Player.Scene.FindComponents<DartBullet>().Where(d => d.GetComponent<PhysicsBody>() is { } b && b.Velocity == Vector2.Zero)];
        Assert.Single(stopped);
        room.Game.Step(4);
        Assert.True(stopped[0].Owner.IsDestroyed);
    }

    /// <summary>The kunai leaves at 20 and slows for about a second to 15, then keeps that speed.</summary>
    [Fact]
    public void TheKunai_SlowsFrom20To15InASecond()
    {
        using var room = new OffhandRoom("CrayonKunai", withTargets: false);
        SceneObject kunai = room.Player.Scene.Instantiate(room.Weapon.bulletPref!);
        kunai.Transform.Position = room.At(3f, 6f);
        room.Game.Step();
        PhysicsBody body = kunai.GetComponent<PhysicsBody>()!;
        Assert.Equal(20f, body.Velocity.Length(), 0.3f);
        room.Game.Step(30);
        Assert.Equal(17.5f, body.Velocity.Length(), 0.4f);
        room.Game.Step(36);
        Assert.InRange(body.Velocity.Length(), 14.8f, 15.05f);
        float cruising = body.Velocity.Length();
        room.Game.Step(20);
        Assert.Equal(cruising, body.Velocity.Length(), 0.001f);
    }

    /// <summary>Thrown at 20 without gravity the chakram stops about 20 ahead after 2 s, comes back and is caught at the hand, inside 5 s; while it is out no new one is thrown.</summary>
    [Fact]
    public void TheChakram_StopsTwentyAhead_ComesBack_AndIsCaught()
    {
        using var room = new OffhandRoom("LidChakram", withTargets: false);
        Character player = room.Player;
        Assert.True(room.Fire());
        Assert.True(room.Game.StepUntil(() => room.Weapon.bulletObj != null, 1));
        SceneObject chakram = room.Weapon.bulletObj!;
        float startX = chakram.Transform.Position.X;
        room.Game.Step(118);
        Assert.InRange(chakram.Transform.Position.X - startX, 18.5f, 20.5f);
        Assert.InRange(chakram.GetComponent<PhysicsBody>()!.Velocity.Length(), 0f, 0.5f);
        Assert.False(room.Fire(), "a second chakram went while the first was out");
        Assert.True(room.Game.StepUntil(() => chakram.IsDestroyed, 3.2), "the chakram never came back");
        Assert.True(chakram.Transform.Position.X - player.Transform.Position.X < 1f);
        Assert.Contains(room.Game.Audio.Sources, s => s.Clip?.Name.EndsWith("chakram_return", StringComparison.Ordinal) == true);
    }

    /// <summary>Re-equipping while the chakram is out takes the chakram with the old off-hand.</summary>
    [Fact]
    public void ReEquipping_TakesTheLiveChakramAway()
    {
        using var room = new OffhandRoom("LidChakram", withTargets: false);
        Assert.True(room.Fire());
        Assert.True(room.Game.StepUntil(() => room.Weapon.bulletObj != null, 1));
        SceneObject chakram = room.Weapon.bulletObj!;
        Assert.True(Game.Trial.Cheats.CheatManager.EquipOffhand("Dart"));
        room.Game.Step(2);
        Assert.True(chakram.IsDestroyed);
        Assert.IsType<Dart>(room.Player.offhandEquipment);
    }

    /// <summary>The blast explodes at the wall it touches; the explosion hurts for 0.1 s and everything is gone after 2 s.</summary>
    [Fact]
    public void TheBlast_ExplodesAtTheWall_HurtsBriefly_AndIsGone()
    {
        using var room = new OffhandRoom("Blast", withTargets: false);
        room.Player.SetDirection(-1);
        Assert.True(room.Fire());
        Assert.True(room.Game.StepUntil(() => room.Player.Scene.FindComponents<BlastBullet>().Any(), 1));
        BlastBullet blast = room.Player.Scene.FindComponents<BlastBullet>().First();
        Assert.True(room.Game.StepUntil(() => blast.exploded, 1.5), "the blast never met the wall");
        Assert.InRange(blast.Transform.Position.X, room.At(-0.5f, 0).X, room.At(0.6f, 0).X);
        SceneObject impact = blast.impactContainer!;
        Assert.True(impact.ActiveSelf);
        Assert.Equal(room.Player.characterStats!.offhandDamage, blast.explodeDamageTrigger!.damage);
        room.Game.Step(8);
        Assert.Null(impact.GetComponent<Collider>());
        Assert.True(room.Game.StepUntil(() => blast.Owner.IsDestroyed, 2.1));
    }

    /// <summary>The shuriken flies level at 15 for half a second, then turns toward a target behind at no more than 180° a second.</summary>
    [Fact]
    public void TheShuriken_HomesOnlyFromHalfASecond_AtMost180DegreesASecond()
    {
        Vector2 v = new(15f, 0f);
        Vector3 at = Vector3.Zero;
        Vector3 behind = new(-10f, 0f, 0f);
        Vector2 turned = ShurikenBullet.Steer(v, at, behind, 0.1f);
        Assert.Equal(15f, turned.Length(), 0.01f);
        Assert.Equal(18f, MathF.Abs(MathF.Atan2(turned.Y, turned.X) * 180f / MathF.PI), 0.01f);
        Vector2 small = ShurikenBullet.Steer(v, at, new Vector3(10f, 0.1f, 0f), 1f);
        Assert.Equal(0.1f / 10f, small.Y / small.X, 0.001f);

        using var room = new OffhandRoom("StarShuriken", withTargets: false);
        SceneObject star = room.Player.Scene.Instantiate(room.Weapon.bulletPref!);
        star.Transform.Position = room.At(20f, 8f);
        ShurikenBullet homing = star.GetComponent<ShurikenBullet>()!;
        homing.target = room.Target(room.At(12f, 7f), "Behind").Transform;
        room.Game.Step();
        PhysicsBody body = star.GetComponent<PhysicsBody>()!;
        room.Game.Step(25);
        Assert.Equal(0f, body.Velocity.Y, 0.001f);
        room.Game.Step(20);
        float turn = MathF.Abs(MathF.Atan2(body.Velocity.Y, body.Velocity.X) * 180f / MathF.PI);
        Assert.InRange(turn, 1f, 180f * (homing.throwTime - 0.5f) + 4f);
    }

    /// <summary>A bolt whose target dies during its 0.2 s collapses onto the hand; one thrown with no enemy in reach strikes ahead of the hand.</summary>
    [Fact]
    public void ABolt_FollowsItsTarget_CollapsesWhenItDies_AndStrikesAheadWithoutOne()
    {
        using var room = new OffhandRoom("Bolt", withTargets: false);
        LifeUnit enemy = room.Target(room.At(11f, 0.5f));
        room.Game.Step();
        Assert.True(room.Fire());
        Assert.True(room.Game.StepUntil(() => room.Player.Scene.FindComponents<BoltBullet>().Any(), 1));
        BoltBullet bolt = room.Player.Scene.FindComponents<BoltBullet>().First();
        Assert.Same(enemy.Owner, bolt.target!.Owner.Parent);
        Assert.Equal(enemy.Owner.FindChild("Body")!.Transform.Position.X, bolt.targetPos.X, 0.01f);
        Assert.Equal(bolt.targetPos, bolt.particleImpact!.Transform.Position);
        room.Player.Scene.DestroyNow(enemy.Owner);
        room.Game.Step();
        Assert.Equal(bolt.Transform.Position.X, bolt.targetPos.X, 0.01f);
        Assert.True(room.Game.StepUntil(() => bolt.Owner.IsDestroyed, 0.25));

        room.Weapon.attackCooldownTime = 0f;
        Assert.True(room.Game.StepUntil(() => !room.Player.offhandAttacking, 1));
        Assert.True(room.Fire());
        Assert.True(room.Game.StepUntil(() => room.Player.Scene.FindComponents<BoltBullet>().Any(), 1));
        BoltBullet ahead = room.Player.Scene.FindComponents<BoltBullet>().First();
        room.Game.Step();
        Assert.Null(ahead.target);
        Assert.Equal(ahead.Transform.Position.X + Bolt.NoTargetReach, ahead.targetPos.X, 0.01f);
    }
}
