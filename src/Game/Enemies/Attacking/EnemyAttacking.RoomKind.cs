using Game.Rooms;
using Game.World;

namespace Game.Enemies;

/// <summary>The attack as the room's placement and preloading use it.</summary>
public partial class EnemyAttacking : IRoomEnemyAttacking
{
    EnemyAttackingEnum IRoomEnemyAttacking.AttackKind => Room.AttackKind(this);
}
