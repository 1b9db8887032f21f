using Game.Core.Json;
using Game.World;

namespace Game.Objects.Platforms;

/// <summary>
/// The switch as the room's snapshot keeps it: as a block's part, its set-up (its targets through
/// the record's cap); in the switch group, whether it is on.
/// </summary>
public partial class SwitchController : ISnapshotPart
{
    string ISnapshotPart.SnapshotKey => RoomData.SwitchControllerKey;

    JsonValue? ISnapshotPart.SnapshotData(RoomData record)
    {
        JsonValue data = JsonValue.NewObject();
        // The switch's own kind, so a static switch comes back static.
        data["type"] = new JsonValue((int)type);
        data["delayTime"] = new JsonValue(delayTime);
        data["targetObjs"] = record.CappedList(targetObjs.Select(t => new JsonValue(t?.Name ?? "")));
        return data;
    }
}
