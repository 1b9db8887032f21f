using Engine.Diagnostics;
using Engine.Templates;

namespace Game.World;

// The work of the build stages that is still to come: the room shell, the duct shell, the
// door objects and the entry placement, the duct logic blocks and the restore from a snapshot.
// Each stage already runs at its place and time; until its work exists it places nothing and
// says so in the log, once per room.
public partial class RoomGen
{
    [NotAuthored]
    readonly HashSet<string> pendingReported = new(StringComparer.Ordinal);

    void Pending(string work)
    {
        if (pendingReported.Add(work))
            Log.Info($"{roomId}: {work} not built yet; nothing placed");
    }

    /// <summary>The duct walk of the first stage: cell records, backgrounds, bounds and wall pieces.</summary>
    void BuildVentilationShell() => Pending("duct shell");

    /// <summary>One background block under the background container; the caller places it.</summary>
    public ObjectBlock? addBgBlock(string blockId, RoomData roomData)
    {
        _ = (blockId, roomData);
        Pending("room shell (backgrounds)");
        return null;
    }

    /// <summary>The floor piece under a column of the bottom row.</summary>
    public ObjectBlock? addFloorBlock(int col, RoomData? roomData)
    {
        _ = (col, roomData);
        Pending("room shell (floor)");
        return null;
    }

    /// <summary>The wall pieces of an edge cell.</summary>
    public ObjectBlock? addWallBlock(string posKey, int row, int col, RoomData? roomData, bool isRecursive)
    {
        _ = (posKey, row, col, roomData, isRecursive);
        Pending("room shell (walls)");
        return null;
    }

    /// <summary>One side of the ring of shade and neighbour backgrounds around the room.</summary>
    public void generateSurroundBackground(int row, int col, float rowOffset, float colOffset)
    {
        _ = (row, col, rowOffset, colOffset);
        Pending("room shell (surround)");
    }

    /// <summary>The platforms of a room seen before, rebuilt from its snapshot.</summary>
    public void LoadFlatformsFromData() => Pending("restore from the snapshot");

    /// <summary>One door object per door of the record; the room's door list starts afresh.</summary>
    public void generatePortals()
    {
        if (room != null)
            room.portals = [];
        Pending("door objects");
    }

    /// <summary>Puts the player at the door it came through (or the rat hole it travelled to).</summary>
    public void UpdateCharPositionWhenMoveToRoom() => Pending("entry placement at the door");

    public void InitLogicBlocksInVentilation() => Pending("duct logic blocks");
}
