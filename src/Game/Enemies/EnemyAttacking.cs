using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Game.Player;

namespace Game.Enemies;

/// <summary>
/// Stand-in for an enemy's attacks: the kind flags the room matches with spawn points and the
/// numbers the enemy root hands it (attack speed and range, damage, its damage triggers and the
/// melee "AttackTrigger"). The attack cycle, melee kinds, shooting and the knock-back and death
/// reactions are still missing; <see cref="OnKnockBack"/> and <see cref="OnDie"/> are their hooks.
/// </summary>
public class EnemyAttacking : Component
{
    public bool isShooter;
    public bool isTumbler;
    public bool isLunger;
    public bool isExploder;
    public bool isEmitter;
    public bool isCharger;

    /// <summary>Attacks a second, from the enemies table.</summary>
    [NotAuthored] public float attackSpeed;

    /// <summary>How near a target must be for an attack, from the enemies table.</summary>
    [NotAuthored] public float attackRange;

    /// <summary>The enemy's damage after its modifier, before it is shared out to the triggers.</summary>
    [NotAuthored] public int damage;

    /// <summary>An emitter's gun bullets: a third of the damage.</summary>
    [NotAuthored] public int gunDamage;

    [NotAuthored] public List<DamageTrigger> damageTriggers = [];

    /// <summary>The melee trigger, kept off until a swing.</summary>
    [NotAuthored] public SceneObject? attackTrigger;

    /// <summary>Lets the thinking start random melee attacks.</summary>
    public bool randomMeleAttack;

    /// <summary>The cycle clock: time left in the phase, or the cooldown when idle.</summary>
    [NotAuthored] public float attackTime;

    [NotAuthored] public EnemyAttackStatus status;

    /// <summary>Whether the target can be attacked from here: for now, within the attack range.</summary>
    public bool isCanAttack(Vector3 targetPos) => Vector2.Distance(new Vector2(targetPos.X, targetPos.Y), new Vector2(Transform.Position.X, Transform.Position.Y)) <= attackRange;

    /// <summary>Starts an attack at a point; nothing yet.</summary>
    public void StartAttack(Vector3 targetPos) => _ = targetPos;

    /// <summary>Where to stand to attack: for now, the target itself.</summary>
    public Vector3 GetPostionToAttack(SceneObject target) => target?.Transform.Position ?? Transform.Position;

    /// <summary>An attack is under way; never yet.</summary>
    public bool IsAttacking() => false;

    /// <summary>A lunger keeps aiming at a target (none to stop); nothing yet.</summary>
    public void LockTarget(SceneObject? target) => _ = target;

    /// <summary>A hit: a heavy one stops a running attack.</summary>
    public void OnKnockBack(bool stopAttacking) => _ = stopAttacking;

    /// <summary>Death: a running attack ends and its trigger goes off.</summary>
    public void OnDie() => attackTrigger?.SetActive(false);
}

/// <summary>The phases of an attack.</summary>
public enum EnemyAttackStatus : byte
{
    NONE = 0,
    PREPARE_ATTACK = 1,
    ATTACK = 2,
    AFTER_ATTACK = 3,
}
