using System.Numerics;
using Engine.Physics;
using Game.Core;
using Game.Rooms;
using Game.World;

namespace Game.Enemies;

/// <summary>A random start placement in the start room (nothing in the game calls it yet).</summary>
public partial class EnemyMovement
{
    /// <summary>Room height used without a start room.</summary>
    const float NoRoomHeight = 30f;

    /// <summary>
    /// Puts the enemy at a random height of its column: a flyer in the top third, others on one
    /// of the surfaces under it (not the room's floor slab when a floor stands on it); with no
    /// surface, 3 under the top.
    /// </summary>
    public void UpdateStartPosition()
    {
        float h = Map.instance?.startRoom is { } room ? Room.SizeInWorld(room).Y : NoRoomHeight;
        Vector3 p = Transform.Position;
        float y = h - 3f;
        if (isFlyer)
        {
            y = Dice.Range(2f * h / 3f, h - 3f);
        }
        else if (PhysicsSystem.Current is { } physics)
        {
            List<CastHit> hits = physics.RaycastAll(new Vector2(p.X, h - 3f), -Vector2.UnitY, h,
                LayerMask.Of(Host.Layers, Layers.Flatform, Layers.FlatformTrigger));
            int n = hits.Count, r = n;
            int solid = Host.Layers.NumberOf(Layers.Flatform);
            if (n >= 2 && hits[n - 2].Object.Layer == solid && hits[n - 2].Collider is BoxCollider box && GetBottomY(box) <= 1f)
                r = n - 1;
            if (n >= 1)
                y = hits[Dice.Index(r)].Point.Y + 0.1f;
        }
        Transform.Position = new Vector3(p.X, y, p.Z);
    }
}
