/*
 * Writes the gun's settings as JSON under the names OnStart reads back from savedData, so both
 * sides must change together.
 */
using Game.Core.Json;
using Game.World;

namespace Game.Objects.Traps;

/// <summary>The gun's set-up as the room's snapshot keeps it.</summary>
public partial class WallGun : ISnapshotPart
{
    string ISnapshotPart.SnapshotKey => RoomData.WallGunKey;

    JsonValue? ISnapshotPart.SnapshotData(RoomData record)
    {
        JsonValue data = JsonValue.NewObject();
        // OnStart keeps this number only when the hazard table does not know the gun.
        data["damage"] = new JsonValue(damage);
        data["shotAngle"] = new JsonValue(shotAngle);
        data["bulletCount"] = new JsonValue(bulletCount);
        data["bulletDelay"] = new JsonValue(bulletDelay);
        data["fireTime"] = new JsonValue(fireTime);
        data["hazardLevel"] = new JsonValue(hazardLevel);
        data["needRePos"] = new JsonValue(needRePos);
        return data;
    }
}
