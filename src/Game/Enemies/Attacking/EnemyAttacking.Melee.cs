using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;
using Game.Core.Sound;
using Game.Player;
using Game.Rooms;

namespace Game.Enemies;

/// <summary>The melee kinds: the charge, the tumbler's leap, dive and landing, the explosion.</summary>
public partial class EnemyAttacking
{
    /// <summary>Take-off speed of the tumbler's leap; the leap lasts its height over this.</summary>
    public const float TumblerRiseSpeed = 25f;

    /// <summary>The dive falls at 95 % of this; its time is reckoned at the full speed.</summary>
    public const float TumblerDropSpeed = 40f;

    /// <summary>The tumbler hangs this long at the top before it dives.</summary>
    public const float TumblerHang = 0.1f;

    const string TumbleSound = "Sounds/SFX/monster_tumble";
    const float ShakeTime = 0.3f, ShakeAmount = 0.4f, ShakeDecrease = 1f;
    const float ExplosionLife = 2f;

    bool exploded;

    /// <summary>The charge: the melee trigger on, a timed run the way it faces for the active phase.</summary>
    public void ChargerAttack()
    {
        attackTrigger?.SetActive(true);
        enemyMovement?.SetMovingAttack(new Vector3(chargeSpeed * Facing, 0f, 0f), attackTime);
    }

    /// <summary>The leap: up at 25 for the height's worth of time, across so as to arrive over the target.</summary>
    void TumblerLeap()
    {
        float t = tumblerHigh / TumblerRiseSpeed;
        float across = t > 0f ? MathF.Abs(Transform.Position.X - targetPos.X) / t : 0f;
        enemyMovement?.SetMovingAttack(new Vector3(across * Facing, TumblerRiseSpeed, 0f), t);
        tumberWaitTime = t;
        tumberDown = false;
        if (enemyMovement != null)
            enemyMovement.ignoreTriggerFlatform = true;
    }

    /// <summary>From the top of the leap: a short hang, then one straight dive at 38 with the melee trigger on.</summary>
    void TumblerDive(PhysicsBody body)
    {
        float sinceTop = attackActiveTime - attackTime - tumberWaitTime;
        enemyMovement?.Stop();
        if (sinceTop < TumblerHang)
        {
            body.Velocity = body.Velocity with { Y = 0f };
            return;
        }
        if (tumberDown)
            return;
        float time = MathF.Max(0f, (Transform.Position.Y - targetPos.Y) / TumblerDropSpeed);
        enemyMovement?.SetMovingAttack(new Vector3(0f, -TumblerDropSpeed * 0.95f, 0f), time);
        if (attackTrigger != null)
        {
            attackTrigger.SetActive(true);
            SetContactTriggers(false);
        }
        if (enemyMovement != null)
            enemyMovement.ignoreTriggerFlatform = true;
        tumberDown = true;
        SetAnimatorTrigger(TumbleDownTrigger);
    }

    /// <summary>The landing: the heavy impact, its thud, a camera shake, and the recovery.</summary>
    void TumblerLand()
    {
        if (Prefabs.instance?.particle_Tumble_Impact is { } template)
        {
            particle_Tumble = Scene.Instantiate(template, GameManager.instance?.bulletsGroup);
            particle_Tumble.Transform.Position = Transform.Position;
            Bullet.SetSortingOrder(particle_Tumble, SortingOrders.Bullet);
            particle_Tumble.SetActive(true);
            Bullet.Play(particle_Tumble);
        }
        SoundManager.Play3dSound(particle_Tumble ?? Owner, TumbleSound, followTarget: true);
        CameraController.instance?.Shake(ShakeTime, ShakeAmount, ShakeDecrease);
        EndAttack();
    }

    /// <summary>The exploder goes off: its own triggers off, the blast made at it with the enemy's damage and team, the enemy dead and gone at once.</summary>
    public void Explode()
    {
        if (exploded)
            return;
        exploded = true;
        foreach (DamageTrigger trigger in damageTriggers)
            if (trigger is { IsDestroyed: false } && trigger.GetComponent<Collider>() is { } collider)
                collider.Enabled = false;
        if (explosionPref == null)
            Engine.Diagnostics.Log.Error($"The exploder \"{Name}\" has no explosion template; it vanishes without a blast.");
        else
            MakeExplosion(explosionPref);
        // Blowing itself up is its death: the room, its spawner and the quests count it.
        if (enemyInstance is { died: false } root)
            root.SetDie();
        Scene.Destroy(Owner);
    }

    void MakeExplosion(Engine.Templates.Template template)
    {
        SceneObject blast = Scene.Instantiate(template, GameManager.instance?.bulletsGroup);
        blast.Transform.Position = Transform.Position;
        if (blast.GetComponentInChildren<DamageTrigger>(includeInactive: true) is { } trigger)
        {
            trigger.damage = damage;
            trigger.teamId = teamId;
        }
        if (blast.GetComponentInChildren<CircleCollider>(includeInactive: true) is { } circle)
            circle.Radius = explodeRadius;
        foreach (ParticleSystem particles in blast.GetComponentsInChildren<ParticleSystem>())
            particles.Play(withChildren: false);
        Scene.Destroy(blast, ExplosionLife);
    }
}
