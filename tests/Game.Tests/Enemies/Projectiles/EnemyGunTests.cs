/*
 * Tests AutoGun's aim and timing, TurretChargeUp's lights and EnemySlash's trail on objects built
 * by hand instead of whole enemies. Gun makes an emitter that fires the real orb template and
 * applies the test's settings before the first game step, so they are in place when the gun's
 * clock starts. Shots are counted through the gun's fired counter or by reading the live bullets
 * with Orbs. Times are read from the engine clock after a step, so the expected ranges leave a
 * frame or two of slack.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Enemies.Guns;
using Game.Player;

namespace Game.Tests.Enemies.Projectiles;

/// <summary>The emitter gun's aim and clock, and the turret's charge lights, on the real orb template.</summary>
public sealed class EnemyGunTests
{
    static AutoGun Gun(ProjectileStage stage, Action<AutoGun> setUp)
    {
        var o = new SceneObject("Emitter");
        o.Transform.Position = stage.At(0f, 3f);
        AutoGun gun = o.AddComponent<AutoGun>();
        gun.bulletPref = stage.Game.Engine.Templates.Load("Prefabs/EnemyProjectiles/EmitterOrb");
        gun.bulletSpeed = 5f;
        setUp(gun);
        return gun;
    }

    /// <summary>
    /// Destroyed children may still sit in the group, so they are filtered out first; OfType then
    /// drops children without a Bullet, whose lookup gives null.
    /// </summary>
    static List<Bullet> Orbs(ProjectileStage stage) =>
        [.. stage.Game.Manager.bulletsGroup!.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<Bullet>()).OfType<Bullet>()];

    /// <summary>
    /// Atan2 gives -180 to 180 degrees; adding 360 and taking the remainder moves that to 0 up to
    /// 360, so -90 becomes 270 and 45 stays 45.
    /// </summary>
    static float Degrees(Vector2 v) => (MathF.Atan2(v.Y, v.X) * 180f / MathF.PI + 360f) % 360f;

    /// <summary>
    /// Three projectiles from 30 degrees in steps of 15 give 30, 45 and 60. Facing left turns each
    /// angle a into 180 - a, giving 150, 135 and 120 in the same firing order.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 30f, 45f, 60f })]
    [InlineData(-1, new[] { 150f, 135f, 120f })]
    public void AShot_SpreadsItsProjectilesByTheAngleStep_MirroredWhenFacingLeft(int direction, float[] angles)
    {
        using var stage = new ProjectileStage();
        AutoGun gun = Gun(stage, g =>
        {
            g.bulletCount = 3;
            g.deltaAngle = 15f;
            g.startAngle = 30f;
            g.shotTurnDelay = 0f;
        });
        gun.SetDirection(direction);
        stage.Game.Step(2);
        List<Bullet> orbs = Orbs(stage);
        Assert.Equal(3, orbs.Count);
        stage.Game.Step();
        Assert.Equal(angles, orbs.Select(b => MathF.Round(Degrees(b.GetComponent<PhysicsBody>()!.Velocity))));
        // Each orb must be turned the way it flies. Adding 360 before the remainder brings a
        // negative rotation into the range that Degrees uses.
        Assert.All(orbs, b => Assert.Equal(MathF.Round(Degrees(b.GetComponent<PhysicsBody>()!.Velocity)), MathF.Round((b.Transform.LocalEuler.Z + 360f) % 360f)));
    }

    [Fact]
    public void ABurst_IsFiveShotsHalfASecondApart_ThenAPauseOfFiveAndAHalf_AndTheAimTurnsThroughIt()
    {
        using var stage = new ProjectileStage();
        AutoGun gun = Gun(stage, g =>
        {
            // Two attacks a second put 0.5 s between shots. After five shots the delay of 5 s
            // comes on top of that interval, which makes the pause 5.5 s.
            g.attackSpeed = 2f;
            g.shotTurnDelay = 5f;
            g.shotTurnBulletCount = 5;
            g.rorateSpeed = 10f;
        });
        var shots = new List<double>();
        int seen = 0;
        // The first shot comes after about 5 s, the fifth at about 7 s and the sixth at about 12.5
        // s, so 14 s hold the six shots needed below.
        for (int frame = 0; frame < 60 * 14; frame++)
        {
            stage.Game.Step();
            if (gun.fired > seen)
            {
                seen = gun.fired;
                shots.Add(stage.Game.Engine.Clock.Time);
            }
        }
        Assert.True(shots.Count >= 6, "shots: " + shots.Count);
        double frameTime = 1.0 / 60.0 + 1e-6;
        for (int i = 1; i < 5; i++)
            Assert.InRange(shots[i] - shots[i - 1], 0.5 - frameTime, 0.5 + frameTime);
        Assert.InRange(shots[5] - shots[4], 5.5 - frameTime, 5.5 + 2 * frameTime);
        // The first shot falls 5 s after the gun's start, so shots[0] - 5 is when its clock began.
        // About 14 s at 10 degrees a second bring the aim to roughly 140, which holds only if it
        // also turns during the waits.
        Assert.Equal(10f * (float)(stage.Game.Engine.Clock.Time - (shots[0] - 5.0)), gun.startAngle, 1f);
    }

    [Fact]
    public void ProjectilesAlreadyWaiting_StillLeave_AfterTheGunIsOffAndItsEnemyDied_ButShotsAfterTheDeathFireNothing()
    {
        using var stage = new ProjectileStage();
        AutoGun gun = Gun(stage, g =>
        {
            // One shot of four projectiles 0.2 s apart: the first leaves at once and the others
            // over the next 0.6 s, so two steps see just one fired.
            g.bulletCount = 4;
            g.delay = 0.2f;
            g.shotTurnDelay = 0f;
        });
        stage.Game.Step(2);
        Assert.Equal(1, gun.fired);
        gun.Enabled = false;
        gun.died = true;
        // Sixty frames outlast the 0.6 s that the three waiting projectiles need, even though the
        // gun is now both disabled and dead.
        stage.Game.Step(60);
        Assert.Equal(4, gun.fired);

        gun.Enabled = true;
        // The gun is enabled again, so died alone has to hold back both this direct call and the
        // gun's own clock.
        gun.Shot();
        stage.Game.Step(60);
        Assert.Equal(4, gun.fired);
    }

    [Fact]
    public void TheGunOfADeadEnemy_FiresNoMoreShots()
    {
        using var stage = new ProjectileStage();
        var enemy = new SceneObject("Enemy");
        LifeUnit life = enemy.AddComponent<LifeUnit>();
        AutoGun gun = Gun(stage, g => g.shotTurnDelay = 0f);
        gun.Owner.SetParent(enemy, keepWorld: true);
        stage.Game.Step(2);
        Assert.Equal(1, gun.fired);
        // Only the parent's LifeUnit is marked dead; the gun has to notice that by itself and set
        // its own died, which is checked last.
        life.died = true;
        stage.Game.Step(60);
        Assert.Equal(1, gun.fired);
        Assert.True(gun.died);
    }

    [Fact]
    public void AGunWithoutAnAttackSpeed_SaysSo_AndNeverFires()
    {
        using var stage = new ProjectileStage();
        AutoGun gun = Gun(stage, g =>
        {
            // The interval is one over the attack speed and has no value at zero, so the gun must
            // report an error and stay silent.
            g.attackSpeed = 0f;
            g.shotTurnDelay = 0f;
        });
        stage.Game.Step(30);
        Assert.Equal(0, gun.fired);
        Assert.Contains(stage.Game.Errors, e => e.Contains("attack speed", StringComparison.Ordinal));
    }

    [Fact]
    public void TheTurretsFourLights_ComeOnAtAQuarterOfTheWaitEach_AndAResetLeavesWaitingOnesToCome()
    {
        using var stage = new ProjectileStage();
        var turret = new SceneObject("Turret");
        turret.Transform.Position = stage.At(0f, 0f);
        TurretChargeUp charge = turret.AddComponent<TurretChargeUp>();
        charge.charges = [.. Enumerable.Range(0, 4).Select(i =>
        {
            var light = new SceneObject("Light" + i, turret);
            // The lights start off, so the loop below can catch the moment at which each one is
            // switched on.
            light.SetActive(false);
            return light;
        })];
        stage.Game.Step();
        charge.startCharging(2f);
        double start = stage.Game.Engine.Clock.Time;
        var litAt = new double[4];
        for (int frame = 0; frame < 130; frame++)
        {
            stage.Game.Step();
            for (int i = 0; i < 4; i++)
            {
                // Zero stands for not yet seen lit, so only the first sighting is kept. A real
                // time cannot be zero, because a step has passed before the first reading.
                if (litAt[i] == 0 && charge.charges[i].ActiveSelf)
                    litAt[i] = stage.Game.Engine.Clock.Time - start;
            }
        }
        double frameTime = 1.0 / 60.0 + 1e-6;
        // A 2 s wait shared by four lights gives 0, 0.5, 1 and 1.5 s: the first comes on at the
        // start and none waits for the full 2 s.
        for (int i = 0; i < 4; i++)
            Assert.InRange(litAt[i], i * 0.5, i * 0.5 + 2 * frameTime);

        charge.resetCharging();
        Assert.All(charge.charges, l => Assert.False(l.ActiveSelf));
        charge.startCharging(2f);
        // Two frames are past the first light's time of 0 s but well short of the second's 0.5 s,
        // so the reset falls between them.
        stage.Game.Step(2);
        charge.resetCharging();
        stage.Game.Step(60 * 2);
        // The first had come on and went off; the three still waiting came on after the reset.
        Assert.Equal([false, true, true, true], charge.charges.Select(l => l.ActiveSelf));
    }

    [Fact]
    public void TheSlashTrail_GrowsWhileAttacking_AndEveryWriteClearsIt()
    {
        using var stage = new ProjectileStage();
        var blade = new SceneObject("Blade");
        blade.Transform.Position = stage.At(0f, 1f);
        Engine.Rendering.RibbonTrail trail = blade.AddComponent<Engine.Rendering.RibbonTrail>();
        EnemySlash slash = blade.AddComponent<EnemySlash>();
        stage.Game.Step();
        slash.isAttacking = true;
        for (int i = 0; i < 5; i++)
        {
            // The blade moves before each step, and each moved frame adds one section, five in
            // all.
            blade.Transform.Position += new Vector3(0.2f, 0f, 0f);
            stage.Game.Step();
        }
        Assert.Equal(5, trail.SectionCount);
        slash.isAttacking = false;
        // Read without a step in between: the write to isAttacking itself has to empty the trail.
        // The move after it shows that no section is added while the attack is off.
        Assert.Equal(0, trail.SectionCount);
        blade.Transform.Position += new Vector3(0.2f, 0f, 0f);
        stage.Game.Step();
        Assert.Equal(0, trail.SectionCount);
    }
}
