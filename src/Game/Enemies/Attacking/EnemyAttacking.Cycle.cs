using System.Numerics;
using Engine.Physics;
using Game.Core.Sound;
using Game.Player;

namespace Game.Enemies;

/// <summary>The attack cycle: start, active phase, recovery and cooldown.</summary>
public partial class EnemyAttacking
{
    public const string AttackState = "attack";
    public const string Attack1State = "attack1";
    const string AttackTrigger = "attack";
    const string AttackIdInt = "attackId";
    const string TumbleDownTrigger = "tumberDown";
    const string SoundPrefix = "Sounds/SFX/monster_";
    const string SoundInfix = "_atk_";
    static readonly string[] HeroPunches = ["Sounds/SFX/hero_punch_01", "Sounds/SFX/hero_punch_02", "Sounds/SFX/hero_punch_03"];
    static readonly string[] ThreeTakeNames = ["flyingdroid", "laserturret", "riflesoldier", "teddybear", "matryoshkamother", "windupfrog"];
    const string TwoTakeName = "clown";

    /// <summary>Starts the wind-up toward a target, unless still cooling down (a tumbler needs footing and headroom).</summary>
    public void StartAttack(Vector3 targetPos)
    {
        if (attackTime > 0f)
            return;
        if (isTumbler)
        {
            if (enemyMovement is not { isGrounded: true })
                return;
            // No room to leap: the attempt ends in a recovery and a cooldown.
            if (IsHeadroomBlocked())
            {
                EndAttack();
                return;
            }
        }
        this.targetPos = targetPos;
        _status = EnemyAttackStatus.PREPARE_ATTACK;
        attackTime = attackPrepareTime;
        attackId = 0;
        if (isGrenader)
        {
            if (Dice.Range(0, 100) < grenadePercenAttack)
                attackId = 1;
            SetAnimatorInteger(AttackIdInt, attackId);
        }
        if (isShooter)
        {
            if (meleWhenPressed && Vector3.Distance(targetPos, Transform.Position) <= meleDistance && isCanCharge(targetPos))
                attackId = 1;
            else if (attackId != 1 && isBeamer && isTelekinesis && Dice.Value01() < 0.5f)
                attackId = 2;
            SetAnimatorInteger(AttackIdInt, attackId);
        }
        SetAnimatorTrigger(AttackTrigger);
        if (attackPrepareTime > 0f)
            enemyMovement?.Stop();
    }

    bool IsHeadroomBlocked()
    {
        if (PhysicsSystem.Current is not { } physics)
            return false;
        Vector2 from = new(Transform.Position.X, Transform.Position.Y);
        return physics.Raycast(from, Vector2.UnitY, tumblerHigh, LayerMask.Of(Host.Layers, Core.Layers.Flatform)) != null;
    }

    /// <summary>The active phase: the sound, the slash, and what the kind does.</summary>
    public void ApplyAttack()
    {
        PlayAttackSound();
        if (enemySlash != null)
            enemySlash.isAttacking = true;
        if (attackSlash != null)
        {
            attackSlash.SetActive(true);
            Bullet.Play(attackSlash);
        }
        attackTime = attackActiveTime;
        _status = EnemyAttackStatus.ATTACK;
        if (isCharger)
            ChargerAttack();
        if (isTumbler)
            TumblerLeap();
        if (isShooter)
        {
            attackChargeUp?.resetCharging();
            if (isGrenader)
            {
                if (attackId == 1)
                    StartRoutine(SpawnGrenadeDelay(grenadeSpawnDelay));
                else
                    SpawnBullets();
                return;
            }
            if (meleWhenPressed && attackId == 1)
            {
                ChargerAttack();
                return;
            }
            if (isBeamer || isTelekinesis)
            {
                if (attackId == 0)
                    SpawnBeam();
                else if (attackId == 2)
                    SpawnTelekenisis(targetPos);
            }
            else
            {
                SpawnBullets();
            }
        }
        else if (isLunger)
        {
            Lunge(out Vector3 v, out float t);
            enemyMovement?.SetMovingAttack(v, t);
            attackTrigger?.SetActive(true);
        }
        if (enemyMovement is { isSticky: true } sticky)
        {
            Lunge(out Vector3 v, out float t);
            sticky.SetMovingAttack(v, t);
        }
    }

    /// <summary>The sound of the active phase: "monster_" + name + "_atk_" + variant, some kinds with a take drawn at random.</summary>
    void PlayAttackSound()
    {
        string n = EnemyInstance.TableName(Name).ToLowerInvariant();
        if (IsHero(n))
        {
            SoundManager.Play3dSound(Owner, HeroPunches, followTarget: true);
            return;
        }
        SoundManager.Play3dSound(Owner, AttackSoundPath(n, attackId, Dice.Range(0, 3)), followTarget: true);
    }

    static bool IsHero(string n) => n is "thehero" or "thehero3";

    /// <summary>Every attack sound an enemy of this table name may play for the variant: its takes, or the hero's punches.</summary>
    public static string[] AttackSounds(string tableName, int attackId)
    {
        ArgumentNullException.ThrowIfNull(tableName);
        string n = tableName.ToLowerInvariant();
        if (IsHero(n))
            return HeroPunches;
        return [.. new[] { 0, 1, 2 }.Select(take => AttackSoundPath(n, attackId, take)).Distinct()];
    }

    /// <summary>The attack sound of an enemy name (lower case) and variant; take is 0 to 2, halved to 0 or 1 for the two-take kinds.</summary>
    public static string AttackSoundPath(string n, int attackId, int take)
    {
        ArgumentNullException.ThrowIfNull(n);
        string path = SoundPrefix + n + SoundInfix + attackId;
        if (ThreeTakeNames.Any(k => n.Contains(k, StringComparison.Ordinal)))
            return path + "_" + take;
        if (n.Contains(TwoTakeName, StringComparison.Ordinal))
            return path + "_" + (take % 2);
        return path;
    }

    /// <summary>The lunge toward a point one unit over the target: its velocity and its time (a tenth longer than the flight).</summary>
    void Lunge(out Vector3 v, out float t)
    {
        Vector3 aim = targetPos + Vector3.UnitY;
        Vector3 d = aim - Transform.Position;
        v = d.LengthSquared() > 0f ? Vector3.Normalize(d) * lungerSpeed : Vector3.Zero;
        t = lungerSpeed > 0f ? d.Length() / lungerSpeed * 1.1f : 0f;
        if (enemyMovement is { } movement && !movement.isSticky)
        {
            movement.jumpFlag = true;
            movement.jumpVY = v.Y;
            movement.gravityScale = 0f;
            movement.ignoreTriggerFlatform = true;
        }
        attackTime = t;
    }

    /// <summary>The recovery: the melee trigger off and the contact triggers back, the body stopped; an exploder goes off.</summary>
    public void EndAttack()
    {
        if (enemySlash != null)
            enemySlash.isAttacking = false;
        attackTime = attackEndTime;
        _status = EnemyAttackStatus.AFTER_ATTACK;
        if (attackTrigger != null)
        {
            attackTrigger.SetActive(false);
            SetContactTriggers(true);
        }
        enemyMovement?.Stop();
        if (isTumbler)
        {
            if (enemyMovement != null)
                enemyMovement.ignoreTriggerFlatform = false;
            if (GetComponent<PhysicsBody>() is { } body)
                body.GravityScale = 1f;
        }
        if (isExploder)
            Explode();
    }

    /// <summary>The cooldown: 1 / attack speed less the active and recovery times (negative when attacks are fast).</summary>
    public void EndAfterAttack()
    {
        _status = EnemyAttackStatus.NONE;
        attackTime = Cooldown(attackSpeed, attackActiveTime, attackEndTime);
        // A fast enemy's cooldown is negative and a speedless one's endless: nothing to show for either.
        if (attackTime > 0f && float.IsFinite(attackTime))
            attackChargeUp?.startCharging(attackTime);
        if (isTumbler && !tumberDown)
        {
            tumberDown = true;
            SetAnimatorTrigger(TumbleDownTrigger);
        }
    }

    /// <summary>The cooldown after a recovery; an enemy that cannot attack (speed 0 or less) waits for ever.</summary>
    public static float Cooldown(float attackSpeed, float activeTime, float endTime) =>
        attackSpeed > 0f ? 1f / attackSpeed - (activeTime + endTime) : float.PositiveInfinity;

    /// <summary>The colliders of every damage trigger but the melee one.</summary>
    void SetContactTriggers(bool enabled)
    {
        foreach (DamageTrigger trigger in damageTriggers)
        {
            if (trigger == null || trigger.IsDestroyed || trigger.Owner == attackTrigger)
                continue;
            if (trigger.GetComponent<Collider>() is { } collider)
                collider.Enabled = enabled;
        }
    }
}
