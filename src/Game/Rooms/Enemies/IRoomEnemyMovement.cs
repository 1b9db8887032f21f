using Game.World;

namespace Game.Rooms;

/// <summary>An enemy's movement as the room's placement reads it; filled by the enemy's movement.</summary>
public interface IRoomEnemyMovement
{
    /// <summary>It keeps to one spot; campers choose their points first.</summary>
    bool isCamper { get; }

    /// <summary>The movement kind a spawn point asks for.</summary>
    EnemyMovementEnum MovementKind { get; }
}
