using Engine.Diagnostics;
using Engine.Templates;

namespace Game.World;

// The work of the build stages that is still to come: the duct shell (and a duct seen in a
// room's ring), and the duct logic blocks. Each stage already runs
// at its place and time; until its work exists it places nothing and says so in the log, once
// per room.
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

    /// <summary>A duct seen in this room's ring: its piece and walls there.</summary>
    void addSurroundVentBlock(int row, int col, int mapRow, int mapCol, System.Numerics.Vector3 at, VentilationData duct)
    {
        _ = (row, col, mapRow, mapCol, at, duct);
        Pending("duct pieces in the surround");
    }

    public void InitLogicBlocksInVentilation() => Pending("duct logic blocks");
}
