using Game.Rooms;
using Game.World;

namespace Game.Enemies;

/// <summary>The movement as the room's placement reads it.</summary>
public partial class EnemyMovement : IRoomEnemyMovement
{
    bool IRoomEnemyMovement.isCamper => isCamper;

    EnemyMovementEnum IRoomEnemyMovement.MovementKind => Room.MovementKind(this);
}
