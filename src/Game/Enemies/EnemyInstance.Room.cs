using Engine.Scene;
using Game.Rooms;

namespace Game.Enemies;

/// <summary>The root as the room that spawns the enemy sets it up and takes it back at death.</summary>
public partial class EnemyInstance : IRoomEnemy
{
    int IRoomEnemy.level { get => level; set => level = value; }
    float IRoomEnemy.oldHealth { get => oldHealth; set => oldHealth = value; }
    Action<SceneObject>? IRoomEnemy.OnDie { get => OnDie; set => OnDie = value; }
    int IRoomEnemy.roomSortingSlot { get => roomSortingSlot; set => roomSortingSlot = value; }
    int IRoomEnemy.sortingOrder { get => sortingOrder; set => sortingOrder = value; }
    bool IRoomEnemy.died => died;
}
