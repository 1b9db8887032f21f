using Game.Player;

namespace Game.Enemies;

/// <summary>
/// Stand-in for the frame of an enemy's special attacks: only whether one is running (a hit
/// then does not push the enemy) and the death hook the enemy root calls. The timed attacks,
/// their manager and the kinds are still missing.
/// </summary>
public class EnemySpecialAttacking : DamageScaler
{
    public bool isAttacking;

    /// <summary>The enemy died while this attack ran.</summary>
    public virtual void OnDie() => isAttacking = false;
}
