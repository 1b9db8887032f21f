namespace Game.World;

/// <summary>What a room's snapshot keeps of an enemy besides its health and place, and gives back on a revisit; filled by the enemy's root.</summary>
public interface ISnapshotEnemy
{
    /// <summary>The level modifier the enemy was given.</summary>
    string levelTypeName { get; set; }

    /// <summary>The enemy's place in the room's start enemies; negative for one that is not among them.</summary>
    int index { get; set; }
}
