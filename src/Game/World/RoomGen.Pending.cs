using Engine.Diagnostics;
using Engine.Templates;

namespace Game.World;

// The work of the build stages that is still to come: the duct shell (and a duct seen in a
// room's ring), the duct logic blocks and the restore from a snapshot. Each stage already runs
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

    /// <summary>The platforms of a room seen before, rebuilt from its snapshot.</summary>
    public void LoadFlatformsFromData() => Pending("restore from the snapshot");
}
