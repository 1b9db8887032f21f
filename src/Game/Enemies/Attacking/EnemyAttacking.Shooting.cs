using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Enemies.Attacking;
using Game.Player;

namespace Game.Enemies;

/// <summary>The ranged actions: salvos, missiles, the beam, the falling brick, grenades and the gun joint's aim.</summary>
public partial class EnemyAttacking
{
    public const string BombTemplate = "Prefabs/EnemyProjectiles/Bomb";
    public const string BrickTemplate = "Prefabs/EnemyProjectiles/BrickBullet";

    /// <summary>The one enemy name that fires homing missiles instead of bullets.</summary>
    public const string MissileShooterName = "Tank";
    const string BeamBool = "beam";

    /// <summary>Bullets and missiles without a speed of their own fly at this.</summary>
    public const float DefaultBulletSpeed = 10f;

    /// <summary>An aiming lunger's bullets scatter this many degrees either way.</summary>
    public const float AimScatter = 4f;

    /// <summary>Bricks appear this high above the target.</summary>
    public const float BrickDropHeight = 20f;
    const float GrenadeRise = 10f;
    const float GunTurnRate = 10f;

    /// <summary>Template names already reported missing, so a bad template costs one log line.</summary>
    readonly HashSet<string> reportedMissing = [];

    /// <summary>A grenader or brick-dropper whose template names none takes the agreed projectile, when there is one.</summary>
    void ResolveAgreedTemplates()
    {
        if (isGrenader && grenadePref == null && Templates.Exists(BombTemplate))
            grenadePref = Templates.Load(BombTemplate);
        if (isTelekinesis && telekinsisBulletPef == null && Templates.Exists(BrickTemplate))
            telekinsisBulletPef = Templates.Load(BrickTemplate);
    }

    bool HasTemplate(Template? template, string what)
    {
        if (template != null)
            return true;
        if (reportedMissing.Add(what))
            Log.Error($"The enemy \"{Name}\" attacks with a {what} but its template names none; the shot is skipped.");
        return false;
    }

    /// <summary>A salvo: the bullets spread evenly over the active phase.</summary>
    public void SpawnBullets()
    {
        int count = Math.Max(1, bulletCountPerShot);
        foreach (float delay in SalvoDelays(count, attackActiveTime))
            StartRoutine(SpawnBulletDelay(delay));
    }

    /// <summary>When each shot of a salvo leaves, from the start of the active phase.</summary>
    public static float[] SalvoDelays(int count, float activeTime) =>
        [.. Enumerable.Range(0, Math.Max(0, count)).Select(i => i * activeTime / count)];

    /// <summary>One shot after a delay (at least the next frame), fired only while the attack is still active.</summary>
    public IEnumerator<object?> SpawnBulletDelay(float delay)
    {
        if (delay > 0f)
            yield return Wait.Seconds(delay);
        else
            yield return null;
        if (_status != EnemyAttackStatus.ATTACK)
            yield break;
        float angle = 0f;
        if (isLunger)
        {
            angle = gunJntRotate != null ? GunJointAngle() - gunJntAngleOffset : GetAngleToTarget(targetPos + Vector3.UnitY);
            angle += Dice.Range(-AimScatter, AimScatter);
        }
        Vector3 muzzle = MuzzlePosition();
        if (EnemyInstance.TableName(Name) == MissileShooterName)
            InitMissile(muzzle, angle);
        else
            InitBullet(muzzle, angle);
    }

    /// <summary>Makes and launches one bullet from pos at the aim angle; an arcing bullet is lifted to meet the straight line at the target's x.</summary>
    public Bullet? InitBullet(Vector3 pos, float a)
    {
        if (!HasTemplate(bulletPref, "bullet"))
            return null;
        SceneObject made = Scene.Instantiate(bulletPref!, GameManager.instance?.bulletsGroup);
        made.Transform.Position = pos;
        if (made.GetComponent<Bullet>() is not { } bullet)
        {
            Log.Error($"The enemy \"{Name}\"'s bullet template \"{bulletPref!.Path}\" has no Bullet.");
            Scene.Destroy(made);
            return null;
        }
        bullet.teamId = teamId;
        bullet.parent = bulletSpawnPos;
        if (bullet.speed == 0f)
            bullet.speed = DefaultBulletSpeed;
        bullet.damage = damage;
        int facing = Facing;
        Vector3 euler = made.Transform.LocalEuler;
        made.Transform.LocalEuler = euler with { Z = facing > 0 ? -a : 180f + a };
        float gravity = made.GetComponent<PhysicsBody>()?.GravityScale ?? 0f;
        Vector2 velocity = BulletVelocity(a, facing, bullet.speed, gravity, WorldGravityY(), MathF.Abs(pos.X - targetPos.X));
        bullet.SetVelocity(velocity);
        return bullet;
    }

    /// <summary>
    /// A bullet's launch velocity at aim angle a (degrees, negative above) the way it faces; with
    /// a gravity scale s its upward speed grows by t × s × |g| / 2, t its flight time to the
    /// target's x, so it crosses that x at the height of the straight line.
    /// </summary>
    public static Vector2 BulletVelocity(float a, int facing, float speed, float gravityScale, float gravityY, float distanceX)
    {
        float radians = a * MathF.PI / 180f;
        Vector2 v = Vector2.Normalize(new Vector2(MathF.Cos(radians) * facing, -MathF.Sin(radians))) * speed;
        if (gravityScale != 0f && v.X != 0f)
        {
            float t = MathF.Abs(distanceX / v.X);
            v.Y += t * gravityScale * MathF.Abs(gravityY) / 2f;
        }
        return v;
    }

    static float WorldGravityY() => PhysicsSystem.Current?.Gravity.Y ?? -9.81f;

    /// <summary>Makes one homing missile at pos heading the way the enemy faces, after the player.</summary>
    public Rocket? InitMissile(Vector3 pos, float angle)
    {
        _ = angle;
        if (!HasTemplate(bulletPref, "missile"))
            return null;
        SceneObject made = Scene.Instantiate(bulletPref!, GameManager.instance?.bulletsGroup);
        made.Transform.Position = pos;
        if (made.GetComponent<Rocket>() is not { } rocket)
        {
            Log.Error($"The enemy \"{Name}\"'s missile template \"{bulletPref!.Path}\" has no Rocket.");
            Scene.Destroy(made);
            return null;
        }
        rocket.teamId = teamId;
        made.Transform.LocalEuler = made.Transform.LocalEuler with { Z = Facing > 0 ? 0f : 180f };
        rocket.target = Character.instance?.Owner;
        rocket.speed = DefaultBulletSpeed;
        rocket.damage = damage;
        return rocket;
    }

    /// <summary>The beam from the muzzle for the beam time, the "beam" animation on meanwhile.</summary>
    public void SpawnBeam()
    {
        if (!HasTemplate(bulletPref, "beam"))
            return;
        beamBullet = Scene.Instantiate(bulletPref!, GameManager.instance?.bulletsGroup);
        beamBullet.Transform.LocalPosition = MuzzlePosition();
        beamBullet.Transform.LocalScale = Vector3.One;
        if (beamBullet.GetComponent<HeroLazerBeam>() is { } beam)
        {
            beam.spawnPos = bulletSpawnPos?.Transform ?? Transform;
            beam.liveTime = beamTime;
            beam.direction = Facing;
        }
        else
        {
            Log.Error($"The enemy \"{Name}\"'s beam template \"{bulletPref!.Path}\" has no HeroLazerBeam.");
        }
        if (beamBullet.GetComponentInChildren<DamageTrigger>(includeInactive: true) is { } trigger)
        {
            trigger.teamId = teamId;
            trigger.damage = damage;
        }
        SetAnimatorBool(BeamBool, true);
        GameManager.instance?.StartDelay(beamTime, () =>
        {
            if (!IsDestroyed)
                SetAnimatorBool(BeamBool, false);
        });
    }

    /// <summary>A brick appears 20 above the target; it falls by itself.</summary>
    public void SpawnTelekenisis(Vector3 targetPos)
    {
        if (!HasTemplate(telekinsisBulletPef, "falling brick"))
            return;
        SceneObject brick = Scene.Instantiate(telekinsisBulletPef!, GameManager.instance?.bulletsGroup);
        brick.Transform.Position = targetPos + new Vector3(0f, BrickDropHeight, 0f);
    }

    /// <summary>Throws a grenade after a delay, forward at 8 or 9 and up at 10; the bomb carries its own damage.</summary>
    public IEnumerator<object?> SpawnGrenadeDelay(float delay)
    {
        if (delay > 0f)
            yield return Wait.Seconds(delay);
        if (!HasTemplate(grenadePref, "grenade"))
            yield break;
        SceneObject grenade = Scene.Instantiate(grenadePref!);
        grenade.Transform.Position = (grenadeSpawnPos ?? bulletSpawnPos)?.Transform.Position ?? Transform.Position;
        if (grenade.GetComponent<PhysicsBody>() is { } body)
            body.Velocity = new Vector2(Dice.Range(8, 10) * Facing, GrenadeRise);
    }

    /// <summary>The aim angle from the gun's pivot to T, in degrees from the facing: negative above, positive below; 0 without a pivot.</summary>
    public float GetAngleToTarget(Vector3 targetPos) =>
        gunCenter == null ? 0f : AngleToTarget(gunCenter.Transform.Position, targetPos, Facing);

    /// <inheritdoc cref="GetAngleToTarget"/>
    public static float AngleToTarget(Vector3 pivot, Vector3 targetPos, int facing)
    {
        Vector2 v = new(targetPos.X - pivot.X, targetPos.Y - pivot.Y);
        if (v == Vector2.Zero)
            return 0f;
        Vector2 f = new(facing, 0f);
        float a = MathF.Acos(Math.Clamp(Vector2.Dot(f, v) / v.Length(), -1f, 1f)) * 180f / MathF.PI;
        float cross = f.X * v.Y - f.Y * v.X;
        return cross * facing > 0f ? -a : a;
    }

    /// <summary>(1, 0, 0) facing right, (−1, 0, 0) facing left.</summary>
    public Vector3 GetCurrentDirection() => new(Facing > 0 ? 1f : -1f, 0f, 0f);

    /// <summary>
    /// An aiming lunger's gun joint turns toward the target, within its window (straight ahead
    /// without one), by ten times the frame time of the way left, the shorter way round; a walker turns to face the target. Not
    /// while it dashes.
    /// </summary>
    public void LockTarget(SceneObject? target)
    {
        if (!isLunger || !isShooter || gunJntRotate == null || enemyMovement is { } m && m.IsDashing())
            return;
        float a = 0f;
        if (target != null)
        {
            if (enemyMovement is { isFlyer: false } body)
                body.LookAtPos(target.Transform.Position);
            a = Math.Clamp(GetAngleToTarget(target.Transform.Position + Vector3.UnitY), attackAngleMin, attackAngleMax);
        }
        Transform joint = gunJntRotate.Transform;
        Vector3 euler = joint.LocalEuler;
        float turn = ((a + gunJntAngleOffset - euler.Z) % 360f + 540f) % 360f - 180f;
        joint.LocalEuler = euler with { Z = euler.Z + turn * Math.Clamp(GunTurnRate * Clock.Delta, 0f, 1f) };
    }

    /// <summary>The gun joint's turn about the view axis in degrees, −180 to 180.</summary>
    float GunJointAngle()
    {
        if (gunJntRotate == null)
            return 0f;
        float z = gunJntRotate.Transform.LocalEuler.Z % 360f;
        return z > 180f ? z - 360f : z < -180f ? z + 360f : z;
    }
}
