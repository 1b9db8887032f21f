namespace Game.World;

/// <summary>How an enemy moves; a spawner marker asks for one kind or any.</summary>
public enum EnemyMovementEnum
{
    Any = 0,
    Camper = 1,
    Pacer = 2,
    Jump_Teleporter = 3,
    Flyer = 4,
    Waver = 5,
}
