/*
 * Fires one bullet straight along the x axis each time the attack routine calls for it and an
 * attack is allowed. Use checks that first, lets the base weapon do its part, then hands over to
 * SpawnBullet, which makes the projectile and fills in its owner, team, damage and heading.
 * Start-up takes the muzzle from the character, so it must run before the first shot for bullets
 * to leave from there.
 */
using System.Numerics;
using Engine.Scene;
using Game.Offhand.Projectiles;
using Game.Player;

namespace Game.Offhand;

/// <summary>The off-hand gun: one level bullet from the muzzle point per attack.</summary>
public class Gun : ThrowWeapon
{
    const float DefaultSpeed = 10f;

    public float spawnBulletDelay = 0.25f;

    /// <summary>The muzzle point: the character's projectile point.</summary>
    public Transform? spawnPos;
    public float angle;

    protected override void OnStart()
    {
        type = OffhandEnum.Gun;
        base.OnStart();
        spawnPos = character?.offhandProjectilePos?.Transform;
    }

    /// <summary>The gun shoots from the muzzle, not a hand.</summary>
    protected override Transform? HandOf(OffhandHands hands) => null;

    public override void Use(Transform? target)
    {
        if (!IsCanAttack())
            return;
        base.Use(target);
        SpawnBullet();
    }

    /// <summary>Makes and launches one bullet.</summary>
    public void SpawnBullet()
    {
        // With no muzzle point the bullet starts at the gun's own position; when no projectile is
        // made, nothing is launched.
        if (MakeProjectile((spawnPos ?? Transform).Position) is not { } made)
            return;
        DamageTrigger? trigger = made.GetComponentInChildren<DamageTrigger>(includeInactive: true);
        UpdateBulletDamageTrigger(trigger);
        if (trigger != null)
            trigger.unit = lifeUnit;
        if (made.GetComponent<Bullet>() is not { } bullet)
            return;
        bullet.parent = character?.offhandProjectilePos;
        bullet.teamId = OwnerTeam;
        // A speed set on the bullet wins; zero means unset.
        if (bullet.speed == 0f)
            bullet.speed = DefaultSpeed;
        bullet.damage = damage;
        int facing = ThrowFacing;
        Vector3 e = made.Transform.EulerAngles;
        // The sprite and the velocity turn together: facing -1 at speed 10 gives 180 degrees and a
        // velocity of (-10, 0).
        made.Transform.Rotation = Engine.Scene.Euler.ToQuaternion(new Vector3(e.X, e.Y, facing > 0 ? 0f : 180f));
        bullet.SetVelocity(new Vector2(facing * bullet.speed, 0f));
    }
}
