using System.Numerics;
using Engine.Scene;
using Game.Rooms;
using Game.World;

namespace Game.Enemies.Special;

/// <summary>
/// The room an enemy stands in, as the special attacks measure it: its lower-left corner and
/// size in world units. A room made by the map lies at the origin with its record's size in
/// blocks; a test room placed elsewhere carries this component with its own size, and every
/// enemy under it measures from there.
/// </summary>
public class RoomExtent : Component
{
    /// <summary>Width and height in world units, from this object's position.</summary>
    public Vector2 size;

    /// <summary>The lower-left corner and size of the room around that object; none outside any room.</summary>
    public static (Vector2 Origin, Vector2 Size)? Of(SceneObject enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        if (enemy.GetComponentInParent<RoomExtent>() is { } extent)
        {
            Vector3 at = extent.Transform.Position;
            return (new Vector2(at.X, at.Y), extent.size);
        }
        if (Room.instance?.roomData is { } record)
            return (Vector2.Zero, Room.SizeInWorld(record));
        return null;
    }

    /// <summary>The height of the floor under that object: the room's bottom, 0 outside any room.</summary>
    public static float FloorY(SceneObject enemy) => Of(enemy)?.Origin.Y ?? 0f;
}
