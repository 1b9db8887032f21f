using System.Numerics;
using Game.Player;
using Game.Rooms;
using Game.World;

namespace Game.Offhand.Spells;

/// <summary>Where the ward and the blink put something ahead of the player: on a standing place near the point, held within the room.</summary>
public static class SpellPlacement
{
    /// <summary>Headroom a standing place must have.</summary>
    public const float ObjectHeight = 2f;

    /// <summary>The room's name inside a ventilation duct.</summary>
    public const string DuctName = VentilationData.DuctName;

    /// <summary>The point range ahead in the facing, moved to the nearest standing place within radius, then clamped into the current room.</summary>
    public static Vector3 Ahead(Character player, int facing, float range, float radius)
    {
        ArgumentNullException.ThrowIfNull(player);
        Vector3 check = player.Transform.Position + new Vector3(range * facing, 0f, 0f);
        return ClampIntoRoom(player.GetStandablePosition(check, ObjectHeight, radius));
    }

    /// <summary>x within [0, width × 10] and y within [0, height × 10] of the current room (from its corner); unchanged without a room.</summary>
    public static Vector3 ClampIntoRoom(Vector3 at)
    {
        if (Room.instance is not { roomData: { } data } room)
            return at;
        Vector3 origin = room.Transform.Position;
        return ClampInto(at, origin, data.width * Map.blockSize, data.height * Map.blockSize);
    }

    public static Vector3 ClampInto(Vector3 at, Vector3 origin, float width, float height) =>
        new(Math.Clamp(at.X, origin.X, origin.X + width), Math.Clamp(at.Y, origin.Y, origin.Y + height), at.Z);

    /// <summary>The player is in a ventilation duct.</summary>
    public static bool InDuct() => Room.instance?.roomData?.name == DuctName;
}
