/*
 * Picks an enemy by distance weighted by facing, and throws a projectile at the target handed in.
 * FindClosetTarget only returns its choice; Use takes its target as an argument and passes it,
 * with the throw direction, to the ShurikenBullet before arming the projectile.
 */
using System.Numerics;
using Engine.Scene;
using Game.Core.Sound;
using Game.Offhand.Projectiles;
using Game.Player;

namespace Game.Offhand;

/// <summary>The shuriken: thrown level, then homing on the enemy its own search chose (one behind costs 4 more units).</summary>
public class Shuriken : ThrowWeapon
{
    public const string ThrowSound = "Sounds/SFX/kunai";
    public const float BehindPenalty = 4f;

    public SceneObject? target;

    protected override void OnStart()
    {
        type = OffhandEnum.Shuriken;
        base.OnStart();
        isTargetRequired = true;
    }

    public override void UpdateTimeScaleDelayStart(string clipName)
    {
        ArgumentNullException.ThrowIfNull(clipName);
        // Matching is case-sensitive and jump is tested first, so a name holding both words gives
        // 1.6.
        startAttackTimeRatio = clipName.Contains("jump", StringComparison.Ordinal) ? 1.6f
            : clipName.Contains("run", StringComparison.Ordinal) ? 1.4f : 0.3f;
    }

    /// <summary>Every enemy scores its distance, 4 more when behind; a later one not scoring more replaces the choice.</summary>
    public override Transform? FindClosetTarget()
    {
        Transform? chosen = null;
        float best = 0f;
        int facing = character?.GetDirection() ?? 1;
        foreach (HitBox box in EnemiesInRange())
        {
            Vector3 at = box.Transform.Position;
            // An enemy 3 units behind scores 3 + 4 = 7 and loses to one 6 ahead; one at the same x
            // pays no penalty.
            float score = Vector3.Distance(Transform.Position, at) + ((at.X - Transform.Position.X) * facing < 0f ? BehindPenalty : 0f);
            // The null test admits the first enemy, whose score could not beat the initial 0.
            if (chosen == null || score <= best)
            {
                chosen = box.Transform;
                best = score;
            }
        }
        return chosen;
    }

    public override void Use(Transform? target)
    {
        if (!IsCanAttack())
            return;
        base.Use(target);
        // Played before the projectile is made, so it sounds even if none results.
        SoundManager.Play3dSound(Owner, ThrowSound, followTarget: true, maxDistance: 60f);
        Vector3 from = character?.offhandProjectilePos?.Transform.Position ?? Transform.Position;
        if (MakeProjectile(from) is not { } made)
            return;
        if (made.GetComponent<ShurikenBullet>() is { } star)
        {
            star.direction = ThrowFacing;
            // This is the parameter, which hides the field, and it may be null.
            star.target = target;
        }
        Arm(made);
    }
}
