/*
 * Writes the platform's state into a JSON object for the room's snapshot. On a revisit SetData
 * hands such an object back as data, and OnStart and the set-up methods read it by the same keys,
 * so a key or format changed here must change there too. Kinds without a case store only isGhost.
 */
using System.Numerics;
using Game.Core;
using Game.Core.Json;
using Game.World;

namespace Game.Objects.Platforms;

/// <summary>The platform's set-up as the room's snapshot keeps it: what its kind moves by, or a breakable one's health.</summary>
public partial class DynamicFlatform : ISnapshotPart
{
    string ISnapshotPart.SnapshotKey => RoomData.DynamicFlatformKey;

    /// <summary>
    /// Null until OnStart has set centerPos; the platform's own position lies on the circle, not at
    /// its centre.
    /// </summary>
    Vector3? ISnapshotPart.CircleCentre => type == FlatformType.Circle && started ? centerPos : null;

    JsonValue? ISnapshotPart.SnapshotData(RoomData record)
    {
        JsonValue data = JsonValue.NewObject();
        data["isGhost"] = new JsonValue(isGhost);
        switch (type)
        {
            case FlatformType.Horizontal or FlatformType.Vertical:
                LineMoveSnapshot.Write(data, type == FlatformType.Horizontal, direction, moveSpeed, startPos, endPos);
                break;
            case FlatformType.Drop:
                // A bare height, read back as a number; the spike block stores a whole point as
                // text under the same key.
                data["startPos"] = new JsonValue(startPos.Y);
                data["dropTime"] = new JsonValue(dropTime);
                data["respawnDropTime"] = new JsonValue(respawnDropTime);
                break;
            case FlatformType.DropSpike:
                data["startPos"] = new JsonValue(ILiveRoom.PositionText(startPos));
                data["dropTime"] = new JsonValue(dropTime);
                data["recoverDelay"] = new JsonValue(recoverDelay);
                data["recoverSpeed"] = new JsonValue(recoverSpeed);
                data["dropLength"] = new JsonValue(dropLength);
                break;
            case FlatformType.Breakabe:
                data["spritePath"] = new JsonValue(spritePath);
                // A platform with no health component fails this test as well and is stored as
                // broken.
                if (Owner.GetComponent<IUnitHealth>() is { health: > 0f } life)
                {
                    data[RoomData.HealthKey] = new JsonValue(life.health);
                }
                else
                {
                    data[RoomData.BrokenKey] = new JsonValue(true);
                    data[RoomData.HealthKey] = new JsonValue(0);
                }
                break;
        }
        return data;
    }
}
