using Game.World;

namespace Game.Rooms;

/// <summary>An enemy's attack as the room's placement and preloading use it; filled by the enemy's attacking.</summary>
public interface IRoomEnemyAttacking
{
    /// <summary>The attack kind a spawn point asks for.</summary>
    EnemyAttackingEnum AttackKind { get; }

    /// <summary>Preloads the enemy's projectiles ahead of its first shot.</summary>
    void PreloadBullets();
}
