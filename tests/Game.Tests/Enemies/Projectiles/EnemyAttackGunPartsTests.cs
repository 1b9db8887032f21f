/*
 * Checks that an enemy's attack component switches the parts tied to it: the automatic gun, the
 * turret's charge lights and the slash trail. Each test opens a ProjectileStage and puts real
 * enemies into its room through Spawn, which turns their EnemyThinking off. The test then drives
 * EnemyAttacking by hand and steps the game between checks. A check that follows a write with no
 * step in between tests that the part reacts at once.
 */
using Engine.Scene;
using Game.Enemies;
using Game.Enemies.Guns;
using Game.Rooms;

namespace Game.Tests.Enemies.Projectiles;

/// <summary>The attack cycle drives the emitter's gun, the swing's trail and the turret's lights, on the real templates.</summary>
public sealed class EnemyAttackGunPartsTests
{
    static SceneObject Spawn(ProjectileStage stage, string name)
    {
        SceneObject enemy = Room.instance!.SpawnEnemy(name, stage.At(0f, 0.05f))!;
        // The tests call StartAttack themselves, so the enemy's own decisions must not start an
        // attack in between.
        enemy.GetComponent<EnemyThinking>()!.Enabled = false;
        stage.Game.Step(3);
        return enemy;
    }

    [Fact]
    public void TheEmittersGun_TurnsWithItsEnemy_StopsWithItsAttack_AndDiesAndGoesWithIt()
    {
        using var stage = new ProjectileStage();
        SceneObject enemy = Spawn(stage, "SpinTop");
        EnemyAttacking attacking = enemy.GetComponent<EnemyAttacking>()!;
        AutoGun gun = Assert.IsType<AutoGun>(attacking.autoGun);
        Assert.True(gun.Owner.ActiveInHierarchy);
        Assert.True(gun.Enabled);

        enemy.GetComponent<EnemyMovement>()!.SetDirection(-1);
        stage.Game.Step();
        Assert.Equal(-1, gun.direction);

        // No step lies between these writes and their checks: the gun's Enabled has to follow the
        // attack component's within the write itself, both off and on.
        attacking.Enabled = false;
        Assert.False(gun.Enabled);
        attacking.Enabled = true;
        Assert.True(gun.Enabled);

        enemy.GetComponent<EnemyInstance>()!.SetDie();
        Assert.True(gun.died);
        Assert.False(gun.Enabled);
        // Taken before the enemy is destroyed, so the gun's object can still be asked afterwards
        // whether it went too.
        SceneObject gunObject = gun.Owner;
        stage.Game.Engine.Scene.DestroyNow(enemy);
        Assert.True(gunObject.IsDestroyed);
        Assert.DoesNotContain(stage.Game.Errors, e => e.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void TheTurretsLights_CountDownTheCooldown_AndGoOutWhenItFires_AndTheSnippersTrailDrawsOnlyInItsSwing()
    {
        using var stage = new ProjectileStage();
        SceneObject turret = Spawn(stage, "LampTurret");
        EnemyAttacking shooter = turret.GetComponent<EnemyAttacking>()!;
        var lights = Assert.IsType<TurretChargeUp>(shooter.attackChargeUp);
        // The first cooldown lights them one by one.
        stage.Game.Step(60 * 4);
        Assert.All(lights.charges, l => Assert.True(l.ActiveSelf));
        shooter.StartAttack(stage.At(-4f, 0.5f));
        // Up to 120 frames for the wind-up; the loop ends on the first frame in ATTACK, and the
        // lights must already be out then.
        for (int f = 0; f < 120 && shooter.status != EnemyAttackStatus.ATTACK; f++)
            stage.Game.Step();
        Assert.Equal(EnemyAttackStatus.ATTACK, shooter.status);
        Assert.All(lights.charges, l => Assert.False(l.ActiveSelf));

        SceneObject snipper = Spawn(stage, "Snipper");
        EnemyAttacking melee = snipper.GetComponent<EnemyAttacking>()!;
        EnemySlash slash = Assert.IsType<EnemySlash>(melee.enemySlash);
        Assert.False(slash.isAttacking);
        // The swing is asked for only once attackTime has run down to zero, or after 600 frames at
        // the latest.
        for (int f = 0; f < 600 && melee.attackTime > 0f; f++)
            stage.Game.Step();
        melee.StartAttack(stage.At(-2f, 0.5f));
        bool drew = false;
        // The f == 0 part forces one step even if the status is still NONE right after
        // StartAttack; later a return to NONE ends the loop.
        for (int f = 0; f < 240 && (melee.status != EnemyAttackStatus.NONE || f == 0); f++)
        {
            stage.Game.Step();
            Assert.Equal(melee.status == EnemyAttackStatus.ATTACK, slash.isAttacking);
            drew |= slash.isAttacking;
        }
        // The equality in the loop also holds when both sides stay false, so this proves that a
        // swing really took place.
        Assert.True(drew);
    }
}
