using Engine.Scene;

namespace Game.Enemies;

/// <summary>
/// Stand-in for the enemy root: the level, level type, start health, death callback, drawing
/// order and the place among the room's start enemies, as the room and its snapshot read them.
/// Thinking, attacks, damage and the death itself are still missing.
/// </summary>
public class EnemyInstance : Component
{
    public string levelTypeName = "";

    /// <summary>The enemy's place in the room's start enemies; negative for one that is not among them.</summary>
    public int index = -1;

    public int level;

    /// <summary>The health it was spawned with; 0 for the template's own.</summary>
    public float oldHealth;

    /// <summary>Called with the enemy's object when it dies.</summary>
    [Engine.Templates.NotAuthored]
    public Action<SceneObject>? OnDie;

    /// <summary>The drawing order in use; a fixed order may replace the room's slot here.</summary>
    public int sortingOrder;

    /// <summary>The drawing slot the room handed out, given back on death whatever <see cref="sortingOrder"/> became.</summary>
    public int roomSortingSlot = -1;
}
