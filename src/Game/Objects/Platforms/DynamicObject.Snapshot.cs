/*
 * Writes the hazard's path settings under the keys OnStart reads back, so both sides must change
 * together.
 */
using System.Numerics;
using Game.Core.Json;
using Game.World;

namespace Game.Objects.Platforms;

/// <summary>The moving hazard's set-up as the room's snapshot keeps it: its path by its kind.</summary>
public partial class DynamicObject : ISnapshotPart
{
    string ISnapshotPart.SnapshotKey => RoomData.DynamicObjectKey;

    /// <summary>
    /// OnStart sets centerPos, so before it has run there is no centre to give.
    /// </summary>
    Vector3? ISnapshotPart.CircleCentre => type == MoveType.Circle && started ? centerPos : null;

    JsonValue? ISnapshotPart.SnapshotData(RoomData record)
    {
        JsonValue data = JsonValue.NewObject();
        // Static and Circle match no case and yield an empty object.
        switch (type)
        {
            case MoveType.Horizontal or MoveType.Vertical:
                LineMoveSnapshot.Write(data, type == MoveType.Horizontal, direction, moveSpeed, startPos, endPos);
                break;
            case MoveType.Around:
                data["moveSpeed"] = new JsonValue(moveSpeed);
                for (int i = 0; i < 4; i++)
                {
                    // OnStart reads corner0 to corner3, so a shorter list is padded with zeros.
                    Vector3 corner = i < boxCorner.Count ? boxCorner[i] : Vector3.Zero;
                    data["corner" + i] = new JsonValue(ILiveRoom.PositionText(corner));
                }
                break;
        }
        return data;
    }
}
