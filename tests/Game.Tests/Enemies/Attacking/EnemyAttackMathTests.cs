using System.Numerics;
using Game.Enemies;

namespace Game.Tests.Enemies.Attacking;

/// <summary>The attack's arithmetic: cooldowns, salvo timing, aim angles, arc compensation, the eligibility windows and the sound names.</summary>
public sealed class EnemyAttackMathTests
{
    [Theory]
    [InlineData(0.5f, 1.6f)]   // two attacks at least 1 / 0.5 + the 0.2 wind-up = 2.2 s apart
    [InlineData(1f, 0.6f)]
    [InlineData(2.5f, 0f)]
    [InlineData(4f, -0.15f)]   // faster than 2.5 a second: the next attack may start at once
    public void Cooldown_IsThePeriodLessTheActiveAndRecoveryTimes(float attackSpeed, float expected) =>
        Assert.Equal(expected, EnemyAttacking.Cooldown(attackSpeed, 0.2f, 0.2f), 4);

    [Fact]
    public void Cooldown_WithoutAnAttackSpeed_NeverEnds() =>
        Assert.True(float.IsPositiveInfinity(EnemyAttacking.Cooldown(0f, 0.2f, 0.2f)));

    [Fact]
    public void Salvo_SpreadsItsShotsEvenlyOverTheActivePhase()
    {
        float[] delays = EnemyAttacking.SalvoDelays(3, 0.2f);
        Assert.Equal(3, delays.Length);
        Assert.Equal(0f, delays[0], 4);
        Assert.Equal(0.0667f, delays[1], 3);
        Assert.Equal(0.1333f, delays[2], 3);
    }

    [Theory]
    [InlineData(3f, 3f, 1, -45f)]    // up and ahead: negative
    [InlineData(3f, -3f, 1, 45f)]    // down and ahead: positive
    [InlineData(-3f, 3f, -1, -45f)]  // facing left, up and ahead
    [InlineData(-3f, 0f, 1, 180f)]   // straight behind
    [InlineData(5f, 0f, 1, 0f)]
    public void AimAngle_IsFromTheFacing_NegativeAbove(float dx, float dy, int facing, float expected) =>
        Assert.Equal(expected, EnemyAttacking.AngleToTarget(Vector3.Zero, new Vector3(dx, dy, 0f), facing), 2);

    [Theory]
    [InlineData(10f, 0f, 0f, 10f)]
    [InlineData(350f, 0f, 0f, 10f)]    // folded the short way round
    [InlineData(-20f, 10f, 0f, 30f)]
    [InlineData(100f, -20f, 90f, 30f)] // the offset is the joint's straight ahead
    public void GunAimError_IsTheShortAngleToTheAim(float joint, float aim, float offset, float expected) =>
        Assert.Equal(expected, EnemyAttacking.GunAimError(joint, aim, offset), 3);

    [Fact]
    public void AStraightBullet_FliesAlongItsAim()
    {
        Vector2 v = EnemyAttacking.BulletVelocity(-30f, -1, 10f, 0f, -9.81f, 6f);
        Assert.Equal(10f, v.Length(), 3);
        Assert.True(v.X < 0f && v.Y > 0f);
        Assert.Equal(MathF.Tan(30f * MathF.PI / 180f), v.Y / -v.X, 3);
    }

    /// <summary>Flown under gravity, an arcing shot meets the straight line of its aim at the target's x.</summary>
    [Theory]
    [InlineData(0f, 1f, 7f)]
    [InlineData(-20f, 1f, 5f)]
    [InlineData(15f, 2f, 4f)]
    public void AnArcingBullet_MeetsItsAimLineAtTheTargetsX(float a, float gravityScale, float dx)
    {
        const float g = -30f;
        Vector2 v = EnemyAttacking.BulletVelocity(a, 1, 9f, gravityScale, g, dx);
        float t = dx / v.X;
        float y = v.Y * t + 0.5f * g * gravityScale * t * t;
        float straight = -MathF.Tan(a * MathF.PI / 180f) * dx;
        Assert.Equal(straight, y, 3);
        Assert.True(v.Y > EnemyAttacking.BulletVelocity(a, 1, 9f, 0f, g, dx).Y);
    }

    /// <summary>The line from the flyer to its target, against +x: a flyer straight above or level with its target does not attack.</summary>
    [Theory]
    [InlineData(0f, -5f, false)]   // target straight below
    [InlineData(5f, 0f, false)]    // level
    [InlineData(2f, -3f, true)]    // down to the right: 56°
    [InlineData(-2f, -3f, true)]   // down to the left: 124°
    [InlineData(3f, -3f, false)]   // exactly 45°: the ends are open
    [InlineData(1f, -5f, false)]   // 79°: too steep
    [InlineData(-1f, -1.2f, true)] // 130°
    public void AFlyer_AttacksOnlyFromADiagonal(float dx, float dy, bool diagonal) =>
        Assert.Equal(diagonal, EnemyAttacking.IsDiagonal(Vector3.Zero, new Vector3(dx, dy, 0f)));

    [Theory]
    [InlineData(0f, 0.64f, true)]
    [InlineData(0f, 4f, true)]
    [InlineData(0f, 4.1f, false)]
    [InlineData(1f, 0.64f, false)]  // the target stands above the muzzle
    public void ALevelShooter_NeedsItsMuzzleByTheTargetsHeight(float targetY, float muzzleY, bool ok) =>
        Assert.Equal(ok, EnemyAttacking.MuzzleAtTargetHeight(muzzleY, targetY));

    [Theory]
    [InlineData("tinbull", 0, 2, "Sounds/SFX/monster_tinbull_atk_0")]
    [InlineData("grenadier", 1, 2, "Sounds/SFX/monster_grenadier_atk_1")]
    [InlineData("laserturret", 0, 2, "Sounds/SFX/monster_laserturret_atk_0_2")]
    [InlineData("bigclown", 0, 2, "Sounds/SFX/monster_bigclown_atk_0_0")]
    [InlineData("bigclown", 0, 1, "Sounds/SFX/monster_bigclown_atk_0_1")]
    public void AttackSound_IsNamedAfterTheEnemyAndTheVariant(string name, int attackId, int take, string expected) =>
        Assert.Equal(expected, EnemyAttacking.AttackSoundPath(name, attackId, take));
}
