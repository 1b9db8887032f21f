using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;
using Game.Player;

namespace Game.Bosses.Kinds.Tower.Turrets;

/// <summary>
/// The cycle every tower turret shares: find the player within reach, count down (the tower's
/// trumpet halves the waits), and, with a target, aim and fire by the member's own gate.
/// </summary>
public abstract class TowerTurret : Component
{
    const float SoundDistance = 60f;
    const float DefaultSpeed = 10f;

    public Template? bulletPref;
    public SceneObject? bulletSpawnPos;
    public SceneObject? gunPos;
    public float[] waitTime = [2f, 3f];
    public int teamId = 1;
    public float damage = 10f;
    public float shotAngle;
    public float[] range = [0f, 40f];
    public float speed = 10f;
    public string[] fireSounds = [];
    [NotAuthored] public SceneObject? target;
    [NotAuthored] public float nextFire;
    [NotAuthored] public float realShotAngle;
    [NotAuthored] public float dx;
    [NotAuthored] public float dy;
    [NotAuthored] public bool isShootable = true;
    [NotAuthored] public bool isActive = true;
    [NotAuthored] public TheTower? tower;

    /// <summary>Shots fired; for tests, the driver and the bench.</summary>
    [NotAuthored] public int shots;

    protected override void OnStart()
    {
        tower = Owner.GetComponentInParent<TheTower>();
        if (Owner.GetComponentInParent<DamageScaler>() is { } scaler)
            damage *= scaler.damageRate;
    }

    /// <summary>The tower's divisor of elapsed time; 1 without a tower.</summary>
    public float CooldownReduction => tower is { cooldownReduction: > 0f } t ? t.cooldownReduction : 1f;

    public Vector3 Barrel => (gunPos ?? Owner).Transform.Position;

    public Vector3 SpawnPoint => (bulletSpawnPos ?? gunPos ?? Owner).Transform.Position;

    public void FindTarget()
    {
        if (Character.instance is { IsDestroyed: false } player
            && Vector2.Distance(Flat(player.Transform.Position), Flat(Transform.Position)) < range[1])
            target = player.Owner;
    }

    public bool InRange(Vector3 from) =>
        target != null && Vector2.Distance(Flat(from), Flat(target.Transform.Position)) is var d && d > range[0] && d < range[1];

    protected static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    protected override void OnUpdate()
    {
        if (!isActive)
            return;
        if (target is { IsDestroyed: true })
            target = null;
        if (target == null)
            FindTarget();
        CountDown(Clock.Delta);
        if (target == null)
            return;
        Aim(Clock.Delta);
    }

    /// <summary>The waits of this frame.</summary>
    public virtual void CountDown(float dt) => nextFire -= dt / CooldownReduction;

    /// <summary>The member's aim and gate, and the shot when the gate holds.</summary>
    protected abstract void Aim(float dt);

    protected void Reload() => nextFire = Dice.Range(waitTime[0], waitTime[1]);

    /// <summary>A projectile from the template at the point with this turret's team, speed and damage.</summary>
    public Bullet? InitBullet(Vector3 position, float rotationDegrees, Vector2 velocity)
    {
        shots++;
        if (fireSounds.Length > 0)
            SoundManager.Play3dSound(Owner, fireSounds, followTarget: true, maxDistance: SoundDistance);
        if (bulletPref == null)
            return null;
        SceneObject shot = Scene.Instantiate(bulletPref, GameManager.instance?.bulletsGroup);
        shot.Transform.Position = position;
        shot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotationDegrees * MathF.PI / 180f);
        if (shot.GetComponent<Bullet>() is not { } bullet)
            return null;
        bullet.teamId = teamId;
        if (bullet.speed == 0f)
            bullet.speed = DefaultSpeed;
        bullet.damage = damage;
        bullet.SetVelocity(velocity);
        if (shot.GetComponent<PhysicsBody>() is { } body)
            body.Velocity = velocity;
        return bullet;
    }

    /// <summary>The gravity of a projectile template's body (negative), 0 for a weightless one.</summary>
    protected float BulletGravity()
    {
        float g = PhysicsSystem.Current?.Gravity.Y ?? -9.81f;
        float scale = bulletPref?.Peek<PhysicsBody>()?.GravityScale ?? 0f;
        return g * scale;
    }

    protected static float Deg(float radians) => radians * 180f / MathF.PI;

    protected static float Rad(float degrees) => degrees * MathF.PI / 180f;
}
