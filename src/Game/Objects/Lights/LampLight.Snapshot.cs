using Game.Core.Json;
using Game.World;

namespace Game.Objects.Lights;

/// <summary>The lamp's set-up as the room's snapshot keeps it; its angles go through the record's cap.</summary>
public partial class LampLight : ISnapshotPart
{
    string ISnapshotPart.SnapshotKey => RoomData.LampLightKey;

    JsonValue? ISnapshotPart.SnapshotData(RoomData record)
    {
        JsonValue data = JsonValue.NewObject();
        data["lightLength"] = new JsonValue(lightLength);
        data["waitTime"] = new JsonValue(waitTime);
        data["rotateTime"] = new JsonValue(rotateTime);
        data["angles"] = record.CappedList(angles.Select(a => new JsonValue(a)));
        return data;
    }
}
