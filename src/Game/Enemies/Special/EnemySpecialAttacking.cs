using System.Numerics;
using Engine.Animation;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Enemies.Special;
using Game.Player;

namespace Game.Enemies;

/// <summary>
/// One special move of an enemy (a beam, a fly-and-dive, a sweep, a throw, a rising spike, a
/// long charge): a timed attack in three phases, prepare, apply and end, on one countdown. The
/// manager on the same object starts it; the kinds in Special/ say what happens at each phase
/// change. The apply phase may wait for a named animation state; the cool-down starts when the
/// attack applies; an attack may cap how many of its projectiles live at once. Hooks:
/// <list type="number">
/// <item>first frame: the animator (among the children), movement and root are found, the projectile list made when capped;</item>
/// <item>each frame while enabled: the cool-down runs down, and a running attack moves through its phases.</item>
/// </list>
/// </summary>
[RunOrder(EnemyInstance.RunPriority + 3)]
public class EnemySpecialAttacking : DamageScaler
{
    const string SpecialAttackTrigger = "specialAttack";
    const string AttackIdParameter = "attackId";

    /// <summary>The state that must play (layer 0) before the apply phase begins; empty for no wait.</summary>
    public string? applyAttackAnimName;

    /// <summary>Cool-down started when the attack applies, seconds.</summary>
    public float coolDown;
    public float prepareTime;
    public float applyTime;
    public float endTime;

    /// <summary>What the kind spawns: a projectile, a beam or a hazard.</summary>
    public Template? bulletPref;

    /// <summary>Projectiles of this attack alive at once; below 1 no cap (and no list).</summary>
    public int maxBulletCount;

    /// <summary>Where beams start, and the height the beam kinds measure from.</summary>
    public SceneObject? bulletSpawnPos;

    /// <summary>Cool-down left, seconds; runs down every frame while above 0.</summary>
    [NotAuthored] public float cooldownTime;

    /// <summary>Time left of the running attack; −1 when idle after an attack.</summary>
    [NotAuthored] public float time;

    [NotAuthored] public bool attacking;

    /// <summary>This attack's projectiles that may still live; only with a cap.</summary>
    [NotAuthored] public List<SceneObject?>? bullets;

    [NotAuthored] public Animator? animator;
    [NotAuthored] public EnemyMovement? enemyMovement;
    [NotAuthored] public EnemyInstance? enemyInstance;

    /// <summary>The kind's number, sent to the animator as "attackId".</summary>
    public SpecialAttackEnum attackType;

    /// <summary>What the running attack aims at.</summary>
    [NotAuthored] public SceneObject? target;

    [NotAuthored] public EnemyAttackStatus status;

    /// <summary>Whether this attack runs (the root's name for <see cref="attacking"/>: a running special attack is not pushed by hits).</summary>
    public bool isAttacking => attacking;

    /// <summary>First frame: the enemy's parts, and the projectile list when capped.</summary>
    protected override void OnStart()
    {
        animator = Owner.GetComponentInChildren<Animator>();
        enemyMovement = GetComponent<EnemyMovement>();
        enemyInstance = GetComponent<EnemyInstance>();
        if (maxBulletCount >= 1)
            bullets = new List<SceneObject?>(maxBulletCount);
    }

    /// <summary>Each frame while enabled: the cool-down, then the running attack's phases.</summary>
    protected override void OnUpdate() => Step(Clock.Delta);

    /// <summary>One frame of the countdown; a phase changes on the first frame its remaining-time test holds.</summary>
    public void Step(float dt)
    {
        if (cooldownTime > 0f)
            cooldownTime -= dt;
        if (!attacking)
            return;
        if (time <= 0f)
        {
            EndAttack();
        }
        else if (time < endTime && status == EnemyAttackStatus.ATTACK)
        {
            PrepareEndAttack();
        }
        else if (time < applyTime + endTime && status == EnemyAttackStatus.PREPARE_ATTACK)
        {
            // The countdown waits for the animation that carries the move.
            if (!string.IsNullOrEmpty(applyAttackAnimName) && !(animator?.IsInState(applyAttackAnimName) ?? false))
                return;
            ApplyAttack();
        }
        time -= dt;
    }

    /// <summary>The enemy died while this attack ran: the attack goes with it.</summary>
    public virtual void OnDie() => Scene.Destroy(this);

    /// <summary>Whether this attack may start now against a target there: not running, not cooling down, and under its projectile cap.</summary>
    public virtual bool IsCanAttack(Vector3 targetPos)
    {
        if (attacking || cooldownTime > 0f)
            return false;
        if (maxBulletCount < 1)
            return true;
        if (bullets == null)
            return true;
        bullets.RemoveAll(b => b == null || b.IsDestroyed);
        return bullets.Count < maxBulletCount;
    }

    /// <summary>Begins the attack: the body holds still facing the target, the animator hears the move.</summary>
    public virtual void StartAttack(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (enemyMovement != null)
            enemyMovement.ignoreMovement = true;
        this.target = target;
        attacking = true;
        time = prepareTime + applyTime + endTime;
        enemyMovement?.LookAtPos(target.Transform.Position);
        if (animator != null)
        {
            animator.SetTrigger(SpecialAttackTrigger);
            animator.SetInteger(AttackIdParameter, (int)attackType);
        }
        enemyMovement?.Stop();
        status = EnemyAttackStatus.PREPARE_ATTACK;
    }

    /// <summary>The apply phase begins: the cool-down starts.</summary>
    public virtual void ApplyAttack()
    {
        cooldownTime = coolDown;
        status = EnemyAttackStatus.ATTACK;
    }

    public virtual void PrepareEndAttack() => status = EnemyAttackStatus.AFTER_ATTACK;

    /// <summary>The attack is over and the body moves on its own again.</summary>
    public virtual void EndAttack()
    {
        attacking = false;
        status = EnemyAttackStatus.NONE;
        time = -1f;
        if (enemyMovement != null)
            enemyMovement.ignoreMovement = false;
    }

    /// <summary>The lowest free projectile slot under the cap (missing or destroyed, or past the list's end), or −1 when every slot lives.</summary>
    public virtual int GetSpawnBulletIndex()
    {
        for (int i = 0; i < maxBulletCount; i++)
        {
            if (bullets == null || i >= bullets.Count || bullets[i] is not { IsDestroyed: false })
                return i;
        }
        return -1;
    }

    /// <summary>Ends a running attack at once (a stun).</summary>
    public virtual void StopAttack() => EndAttack();

    /// <summary>
    /// The thinking takes over mid-attack: the attack stops counting and the body is free again.
    /// Only clearing the running flag would leave the body held until some later attack ended.
    /// </summary>
    public virtual void ResetAttack()
    {
        attacking = false;
        status = EnemyAttackStatus.NONE;
        time = -1f;
        if (enemyMovement != null)
            enemyMovement.ignoreMovement = false;
    }

    /// <summary>Runs an action after that many seconds of scaled time, on the game's delays so it outlives a disabled attack.</summary>
    protected void Delay(float seconds, Action action)
    {
        if (GameManager.instance is { } game)
            game.StartDelay(seconds, action);
        else
            StartRoutine(DelayRoutine(seconds, action));
    }

    static IEnumerator<object?> DelayRoutine(float seconds, Action action)
    {
        yield return Engine.Routines.Wait.Seconds(seconds);
        action();
    }
}
