namespace Game.Rooms;

/// <summary>A spawner on a boss, as the boss room's build asks it what to load ahead; filled by the enemies' spawners.</summary>
public interface IRoomEnemySpawner
{
    /// <summary>The kind it spawns; empty for none.</summary>
    string enemyName { get; }

    /// <summary>The kinds it draws from besides (a spawn door's list); none for a plain spawner.</summary>
    IReadOnlyList<string> DrawnNames { get; }
}
