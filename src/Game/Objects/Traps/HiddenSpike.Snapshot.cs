/*
 * Writes the trap's settings as JSON under the names OnStart reads back from savedData, so a
 * renamed key must change on both sides.
 */
using Game.Core.Json;
using Game.World;

namespace Game.Objects.Traps;

/// <summary>The spike's set-up as the room's snapshot keeps it.</summary>
public partial class HiddenSpike : ISnapshotPart
{
    string ISnapshotPart.SnapshotKey => RoomData.HiddenSpikeKey;

    JsonValue? ISnapshotPart.SnapshotData(RoomData record)
    {
        JsonValue data = JsonValue.NewObject();
        // 0 has to stay Horizontal, since OnStart turns any other number into Vertical.
        data["type"] = new JsonValue(type == SpikeType.Horizontal ? 0 : 1);
        data["direct"] = new JsonValue(direct);
        data["spikeLength"] = new JsonValue(spikeLength);
        data["attackDelay"] = new JsonValue(attackDelay);
        data["attackSpeed"] = new JsonValue(attackSpeed);
        data["recoverSpeed"] = new JsonValue(recoverSpeed);
        return data;
    }
}
