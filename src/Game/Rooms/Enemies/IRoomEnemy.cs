using Engine.Scene;
using Game.World;

namespace Game.Rooms;

/// <summary>
/// An enemy's root as the room spawning it sets it up before its first frame and takes it back
/// at death; filled by the enemy's root, so the room never names the enemies' own types.
/// </summary>
public interface IRoomEnemy : ISnapshotEnemy
{
    /// <summary>Row of the enemy levels table.</summary>
    int level { get; set; }

    /// <summary>The health it was spawned with (a revisited room's saved health); 0 for full.</summary>
    float oldHealth { get; set; }

    /// <summary>Called last at death with the enemy's object.</summary>
    Action<SceneObject>? OnDie { get; set; }

    /// <summary>The drawing slot the room handed out; -1 once given back.</summary>
    int roomSortingSlot { get; set; }

    /// <summary>The drawing order in use.</summary>
    int sortingOrder { get; set; }

    bool died { get; }
}
