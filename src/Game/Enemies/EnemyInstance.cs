using Engine.Scene;

namespace Game.Enemies;

/// <summary>
/// Stand-in for the enemy root: the level type and the place among the room's start enemies, as
/// the room snapshot reads them. Everything an enemy does is still missing.
/// </summary>
public class EnemyInstance : Component
{
    public string levelTypeName = "";

    /// <summary>The enemy's place in the room's start enemies; negative for one that is not among them.</summary>
    public int index = -1;
}
