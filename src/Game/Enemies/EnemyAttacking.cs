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

    /// <summary>A hit: a heavy one stops a running attack.</summary>
    public void OnKnockBack(bool stopAttacking) => _ = stopAttacking;

    /// <summary>Death: a running attack ends and its trigger goes off.</summary>
    public void OnDie() => attackTrigger?.SetActive(false);
}
