namespace Game.World;

/// <summary>How an enemy attacks; a spawner marker asks for one kind or any.</summary>
public enum EnemyAttackingEnum
{
    Any = 0,
    Shooter = 1,
    Charger = 2,
    Tumbler = 3,
    Lunger = 4,
    Ranger = 5,
    Exploder = 6,
    Emiter = 7,
}
