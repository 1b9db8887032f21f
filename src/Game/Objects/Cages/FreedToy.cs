using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Enemies;
using Game.Rooms;

namespace Game.Objects.Cages;

/// <summary>
/// A toy freed from a cage: it walks, at the speed the enemies table gives it, toward the nearest
/// door of the room until the cage stops it for its removal.
/// </summary>
public class FreedToy : Component
{
    EnemyMovement? movement;

    /// <summary>The toy is being removed and no longer walks.</summary>
    public bool Stopped { get; private set; }

    protected override void OnStart()
    {
        movement = GetComponent<EnemyMovement>();
        string key = Owner.Name;
        JsonValue? entry = ConfigManager.enemiesConfig.ContainsKey(key) ? ConfigManager.enemiesConfig![key] : null;
        if (movement != null && entry.ContainsKey("speed"))
            movement.speed = entry!["speed"].ToFloat();
    }

    public void StopWalking()
    {
        Stopped = true;
        movement?.Stop();
    }

    protected override void OnUpdate()
    {
        if (Stopped || movement == null || NearestDoor() is not { } door)
            return;
        movement.MoveTo(door);
    }

    /// <summary>The centre of the room's nearest door with a box collider.</summary>
    Vector3? NearestDoor()
    {
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        foreach (RoomPortal door in Room.instance?.portals ?? [])
        {
            if (door == null || door.IsDestroyed || door.GetComponent<BoxCollider>() is not { } box)
                continue;
            Vector3 centre = door.Transform.Position + new Vector3(box.Offset.X, box.Offset.Y, 0f);
            float d = Vector3.Distance(Transform.Position, centre);
            if (d < bestDistance)
                (best, bestDistance) = (centre, d);
        }
        return best;
    }
}
