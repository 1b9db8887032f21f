using Engine.Scene;

namespace Game.World;

/// <summary>
/// On an enemy marker of a block template: the enemies the marker asks for. The block dressing
/// turns it into a spawner record of the room; data only.
/// </summary>
public class EnemySpawnerObject : Component
{
    public List<string> names = [];
    public EnemyMovementEnum movement = EnemyMovementEnum.Any;
    public EnemyAttackingEnum attacking = EnemyAttackingEnum.Any;
    public int spawned;
}
