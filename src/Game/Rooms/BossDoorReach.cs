using System.Numerics;
using Engine.Physics;
using Game.Player;

namespace Game.Rooms;

/// <summary>
/// Where the player reaches a door: the door's trigger grown by half the player's box, so a
/// player centre inside it touches the trigger. Two reaches that meet would let one press of
/// the interact key answer two doors; a boss door is placed clear of every other door's, and
/// of several doors in reach the key takes the nearest one the player faces.
/// </summary>
public static class BossDoorReach
{
    /// <summary>Half the player's box when no player is there to measure.</summary>
    static readonly Vector2 DefaultPlayerHalf = new(0.5f, 1f);

    const string CharacterColliderName = "Character";

    /// <summary>Half of the player's own box (the collider named "Character").</summary>
    public static Vector2 PlayerHalf()
    {
        if (Character.instance?.Owner.GetComponentsInChildren<BoxCollider>(includeInactive: true).FirstOrDefault(c => c.Owner.Name == CharacterColliderName) is { } box)
            return box.Size * 0.5f;
        return DefaultPlayerHalf;
    }

    /// <summary>The reach of a trigger of this size and offset placed at a point.</summary>
    public static Aabb Reach(Vector2 at, Vector2 size, Vector2 offset, Vector2 playerHalf) =>
        Aabb.FromCorners(at + offset - size * 0.5f, at + offset + size * 0.5f).Grow(playerHalf);

    /// <summary>The reach of a placed door; none for a door without its trigger.</summary>
    public static Aabb? Reach(RoomPortal door, Vector2 playerHalf)
    {
        ArgumentNullException.ThrowIfNull(door);
        return door.GetComponent<BoxCollider>() is { } trigger ? trigger.Bounds.Grow(playerHalf) : null;
    }

    /// <summary>The two doors' reaches meet.</summary>
    public static bool Overlaps(RoomPortal a, RoomPortal b)
    {
        Vector2 half = PlayerHalf();
        return Reach(a, half) is { } one && Reach(b, half) is { } two && one.Intersects(two);
    }

    /// <summary>
    /// Of the doors the player stands in, the one the interact key is for: the nearest the player
    /// faces (a door straight above or below counts as faced), else the nearest.
    /// </summary>
    public static RoomPortal? Chosen(IEnumerable<RoomPortal> inReach, Vector3 player, int facing)
    {
        ArgumentNullException.ThrowIfNull(inReach);
        RoomPortal? best = null;
        bool bestFaced = false;
        float bestDistance = float.MaxValue;
        foreach (RoomPortal door in inReach)
        {
            Vector3 at = door.Transform.Position;
            float dx = at.X - player.X;
            bool faced = MathF.Abs(dx) < 0.05f || MathF.Sign(dx) == MathF.Sign(facing);
            float distance = Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(player.X, player.Y));
            if (best == null || (faced && !bestFaced) || (faced == bestFaced && distance < bestDistance))
            {
                best = door;
                bestFaced = faced;
                bestDistance = distance;
            }
        }
        return best;
    }
}
