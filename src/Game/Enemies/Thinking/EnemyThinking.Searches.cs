using System.Numerics;
using Engine.Physics;
using Game.Core;
using Game.Rooms;
using Game.World;

namespace Game.Enemies;

/// <summary>
/// The position searches: a ray cast straight down from a probe point ahead, one of its hits
/// drawn at random. Each answers the zero vector when nothing fits, and fails when the ray meets
/// the room's bound named "Left".
/// </summary>
public partial class EnemyThinking
{
    const string LeftBoundName = "Left";

    /// <summary>Probe points never start above this height.</summary>
    const float ProbeCeiling = 25f;

    /// <summary>
    /// A place to teleport to within a range: for a flyer anywhere in the room near it; for others
    /// on a surface ahead with room to stand (no solid just above it).
    /// </summary>
    public Vector3 FindPositionToTeleport(float range)
    {
        if (enemyMovement is not { } movement)
            return Vector3.Zero;
        Vector3 pos = Transform.Position;
        if (movement.isFlyer)
        {
            if (Room.instance?.roomData is not { } record)
                return Vector3.Zero;
            Vector2 size = Room.SizeInWorld(record);
            float w = size.X, h = size.Y;
            float x0 = MathF.Max(1f, pos.X - range), x1 = MathF.Min(w - 1f, pos.X + range);
            float y0 = MathF.Max(1f, pos.Y - range), y1 = MathF.Min(h - 1f, pos.Y + range);
            if (!(x0 < x1 && y0 < y1))
                return Vector3.Zero;
            return new Vector3(Dice.Range(x0, x1), Dice.Range(y0, y1), 0f);
        }
        float r = Dice.Range(range / 2f, range);
        // From half the range above, so the ray's length reaches as far below: the floor it stands on and the platforms about.
        Vector3? hit = ProbeDown(new Vector2(pos.X + movement.direction * r, pos.Y + range / 2f), range);
        if (hit is not { } spot)
            return Vector3.Zero;
        LayerMask solid = LayerMask.Of(Host.Layers, Layers.Flatform, Layers.RoomBounder);
        if (PhysicsSystem.Current?.OverlapPoint(new Vector2(spot.X, spot.Y + 0.5f), solid) != null)
            return Vector3.Zero;
        return spot;
    }

    /// <summary>A point to fly to: a surface ahead, from half the range up.</summary>
    public Vector3 FindPointToFlyTo(float range)
    {
        if (enemyMovement is not { } movement)
            return Vector3.Zero;
        float r = Dice.Range(range / 2f, range);
        Vector3 pos = Transform.Position;
        return ProbeDown(new Vector2(pos.X + movement.direction * r, pos.Y + range / 2f), range) ?? Vector3.Zero;
    }

    /// <summary>A point to jump to: a surface one step ahead, under a jump's height.</summary>
    public Vector3 FindPointToJump(float range)
    {
        if (enemyMovement is not { } movement)
            return Vector3.Zero;
        Vector3 pos = Transform.Position;
        return ProbeDown(new Vector2(pos.X + movement.direction * movement.speed, pos.Y + range - 1f), range / 2f) ?? Vector3.Zero;
    }

    /// <summary>One hit, drawn at random, of a ray down from a probe point on the movement's layers; none when it meets "Left".</summary>
    Vector3? ProbeDown(Vector2 from, float length)
    {
        if (PhysicsSystem.Current is not { } physics || enemyMovement is not { } movement || !(length > 0f))
            return null;
        from.Y = MathF.Min(from.Y, ProbeCeiling);
        List<CastHit> hits = physics.RaycastAll(from, -Vector2.UnitY, length, movement.moveableLayer);
        if (hits.Count == 0 || hits.Exists(h => h.Object.Name == LeftBoundName))
            return null;
        Vector2 p = hits[Dice.Index(hits.Count)].Point;
        return new Vector3(p.X, p.Y, 0f);
    }
}
