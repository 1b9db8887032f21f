using System.Collections;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;
using Game.Player;

namespace Game.Enemies.Guns;

/// <summary>
/// An emitter's gun: it fires on its own clock while enabled, bursts of
/// <see cref="shotTurnBulletCount"/> shots 1 / <see cref="attackSpeed"/> apart with a pause of
/// <see cref="shotTurnDelay"/> between bursts, each shot <see cref="bulletCount"/> projectiles
/// <see cref="deltaAngle"/> degrees and <see cref="delay"/> seconds apart, its aim
/// (<see cref="startAngle"/>) turning all the while. A shot's later projectiles still leave after
/// the gun is switched off or its enemy has died; shots begun after the death fire nothing.
/// </summary>
public class AutoGun : Component
{
    const float SoundDistance = 60f;

    public Template? muzzlePref;
    public Template? bulletPref;

    /// <summary>Set by the enemy's death.</summary>
    [NotAuthored] public bool died;
    public int bulletCount = 1;
    public float delay;
    public float deltaAngle;
    public float gravityScale;
    public int teamId = 1;
    public float bulletSpeed = 6f;
    public int bulletDamage;

    /// <summary>Degrees, 0 right, counter-clockwise.</summary>
    public float startAngle;
    public float rorateSpeed;

    /// <summary>Shots a second within a burst; must be above 0.</summary>
    public float attackSpeed = 2f;
    [NotAuthored] public float attackTime;

    /// <summary>The enemy's facing; −1 mirrors every angle.</summary>
    public int direction = 1;
    public float shotTurnDelay = 5f;
    public int shotTurnBulletCount = 5;
    [NotAuthored] public int curBulletCount;
    public string[] soundPaths = [];

    /// <summary>Projectiles made so far.</summary>
    [NotAuthored] public int fired;

    bool inert;
    LifeUnit? life;

    public void SetDirection(int direction) => this.direction = direction;

    protected override void OnStart()
    {
        curBulletCount = shotTurnBulletCount;
        attackTime = shotTurnDelay;
        life = Owner.Parent?.GetComponentInParent<LifeUnit>();
        if (!(attackSpeed > 0f))
        {
            Log.Error($"The emitter gun of {Owner.Parent?.Name ?? Owner.Name} has attack speed {attackSpeed}; it must be above 0, so the gun does not fire.");
            inert = true;
        }
        else if (bulletPref == null)
        {
            Log.Error($"The emitter gun of {Owner.Parent?.Name ?? Owner.Name} has no projectile template; it does not fire.");
            inert = true;
        }
    }

    protected override void OnUpdate()
    {
        if (inert)
            return;
        // A dead enemy's gun stops with it, whoever else tells it.
        if (life is { died: true })
            died = true;
        if (died)
            return;
        float dt = Clock.Delta;
        attackTime -= dt;
        if (attackTime <= 0f)
        {
            if (curBulletCount >= 1)
            {
                attackTime = 1f / attackSpeed;
                Shot();
                curBulletCount--;
            }
            else if (attackTime < -shotTurnDelay)
            {
                attackTime = 0f;
                curBulletCount = shotTurnBulletCount;
            }
        }
        startAngle += rorateSpeed * dt;
    }

    /// <summary>One shot: the flash, a sound, and a routine for each projectile of it.</summary>
    public void Shot()
    {
        if (muzzlePref != null)
        {
            SceneObject muzzle = Scene.Instantiate(muzzlePref, Owner);
            muzzle.Transform.LocalPosition = Vector3.Zero;
        }
        if (soundPaths.Length > 0)
            SoundManager.Play3dSound(Owner, soundPaths, followTarget: true, maxDistance: SoundDistance);
        for (int i = 0; i < bulletCount; i++)
            StartRoutine(InitBullet(i * delay, startAngle + i * deltaAngle));
    }

    IEnumerator InitBullet(float wait, float angle)
    {
        if (died)
            yield break;
        if (wait > 0f)
            yield return Wait.Seconds(wait);
        Fire(AngleFor(angle, direction));
    }

    /// <summary>A gun facing left fires the mirror of its angle.</summary>
    public static float AngleFor(float angle, int direction) => direction == -1 ? 180f - angle : angle;

    /// <summary>One projectile from the gun toward <paramref name="angle"/> degrees.</summary>
    public Bullet? Fire(float angle)
    {
        if (bulletPref == null)
            return null;
        SceneObject? group = GameManager.instance?.bulletsGroup;
        SceneObject made = Scene.Instantiate(bulletPref, group);
        made.Transform.Position = Transform.Position;
        if (made.GetComponent<Bullet>() is not { } bullet)
        {
            Log.Error($"The emitter gun's projectile {bulletPref.Name} has no Bullet.");
            Destroy(made);
            return null;
        }
        bullet.teamId = teamId;
        bullet.speed = bulletSpeed;
        bullet.damage = bulletDamage;
        bullet.parent = group;
        if (made.GetComponent<PhysicsBody>() is { } body)
            body.GravityScale = gravityScale;
        float radians = angle * 0.017453292f;
        Vector2 velocity = new(MathF.Cos(radians) * bulletSpeed, MathF.Sin(radians) * bulletSpeed);
        bullet.SetVelocity(velocity);
        Vector3 euler = made.Transform.LocalEuler;
        made.Transform.LocalEuler = euler with { Z = MathF.Atan2(velocity.Y, velocity.X) * 180f / MathF.PI };
        fired++;
        return bullet;
    }
}
