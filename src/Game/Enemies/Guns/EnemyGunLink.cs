using Engine.Scene;
using Engine.Templates;
using Game.Player;

namespace Game.Enemies.Guns;

/// <summary>
/// Ties an enemy's guns and trails to its attack cycle, read from <see cref="EnemyAttacking"/> after
/// each frame's cycle step: the emitter's gun (<see cref="autoGun"/>) turns with the enemy's facing,
/// is on while the attack is, and is marked dead with the enemy; the slash trail
/// (<see cref="enemySlash"/>) draws through the active phase; the charge-up display
/// (<see cref="attackChargeUp"/>) is told each cooldown and reset when a shooter fires. Each part is
/// found on the enemy when the template names none; a missing one is skipped.
/// </summary>
public class EnemyGunLink : Component
{
    public AutoGun? autoGun;
    public EnemySlash? enemySlash;
    public AttackChargeUp? attackChargeUp;

    [NotAuthored] public EnemyAttacking? attacking;
    EnemyMovement? movement;
    LifeUnit? life;
    EnemyAttackStatus last = EnemyAttackStatus.NONE;
    bool first = true;

    protected override void OnStart()
    {
        attacking = GetComponent<EnemyAttacking>();
        movement = GetComponent<EnemyMovement>();
        life = GetComponent<LifeUnit>();
        autoGun ??= Owner.GetComponentInChildren<AutoGun>(includeInactive: true);
        enemySlash ??= Owner.GetComponentInChildren<EnemySlash>(includeInactive: true);
        attackChargeUp ??= GetComponent<AttackChargeUp>();
        // Only an emitter's gun is out.
        autoGun?.Owner.SetActive(attacking is { isEmitter: true });
    }

    protected override void OnLateUpdate()
    {
        if (attacking == null)
            return;
        if (autoGun != null && attacking.isEmitter)
        {
            autoGun.Enabled = attacking.Enabled;
            autoGun.SetDirection(movement?.direction ?? 1);
            if (life is { died: true })
                autoGun.died = true;
        }
        EnemyAttackStatus now = attacking.status;
        if (now == last && !first)
            return;
        bool starting = first;
        first = false;
        if (enemySlash != null && (now == EnemyAttackStatus.ATTACK) != enemySlash.isAttacking)
            enemySlash.isAttacking = now == EnemyAttackStatus.ATTACK;
        if (attackChargeUp != null)
        {
            if (now == EnemyAttackStatus.ATTACK && attacking.isShooter)
                attackChargeUp.resetCharging();
            if (now == EnemyAttackStatus.NONE && (starting || last == EnemyAttackStatus.AFTER_ATTACK) && attacking.attackTime > 0f)
                attackChargeUp.startCharging(attacking.attackTime);
        }
        last = now;
    }
}
