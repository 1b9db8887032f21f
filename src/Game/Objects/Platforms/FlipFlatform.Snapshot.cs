/*
 * Stores the flip's timing and angles under the keys OnStart reads back; status and isAuto are
 * left out.
 */
using Game.Core.Json;
using Game.World;

namespace Game.Objects.Platforms;

/// <summary>The flipping platform's set-up as the room's snapshot keeps it.</summary>
public partial class FlipFlatform : ISnapshotPart
{
    string ISnapshotPart.SnapshotKey => RoomData.FlipFlatformKey;

    JsonValue? ISnapshotPart.SnapshotData(RoomData record)
    {
        JsonValue data = JsonValue.NewObject();
        // The full interval, not the running waitTimer, which OnStart refills from it.
        data["waitTime"] = new JsonValue(waitTime);
        data["rotateTime"] = new JsonValue(rotateTime);
        data["closeAngle"] = new JsonValue(closeAngle);
        data["openAngle"] = new JsonValue(openAngle);
        return data;
    }
}
