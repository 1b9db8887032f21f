using Engine.Diagnostics;
using Engine.Scene;
using Game.World;

namespace Game.Objects;

/// <summary>
/// Stand-in for the group of the night's rat holes: the travel points of the full map's list,
/// the travel flag the entry placement reads, a plain move to a hole's room, and the per-room
/// refresh, which has no holes to show yet. The travel sound, the locked controls, the
/// pixel-swap effect and the holes' appear animations are still missing.
/// </summary>
public class RatHoleGroup : Component
{
    /// <summary>Set by rat-hole travel just before the destination room loads; the entry placement clears it.</summary>
    public bool usingRatHole;

    /// <summary>The cleared holes, in the order they joined: the travel list's rows.</summary>
    public List<RatHole> listRatHole = [];

    /// <summary>Shows the rat holes of the current room and hides the others.</summary>
    public void UpdateRatHole() { }

    /// <summary>Travels to the hole at that place in the list: the player comes out at the hole in its room.</summary>
    public void MoveToRatHole(int index)
    {
        if (index < 0 || index >= listRatHole.Count || listRatHole[index] is not { roomData: { } room } hole)
        {
            Log.Error($"Rat holes: there is no travel point {index} with a room.");
            return;
        }
        if (Map.instance is not { } map)
            return;
        usingRatHole = true;
        map.spawnPosition = hole.position;
        map.SetStartRoom(room);
        map.LoadNextRoom();
    }
}
