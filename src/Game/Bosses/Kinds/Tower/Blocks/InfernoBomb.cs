using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;
using Game.Rooms;
using Game.World;

namespace Game.Bosses.Kinds.Tower.Blocks;

/// <summary>The inferno's bomb: on the floor it stops, and a fire field burns on the middle of the room's floor.</summary>
public class InfernoBomb : Component
{
    const string FloorName = "Bottom";

    public Template? firePref;
    public float activeFireTime = 5f;
    [NotAuthored] public bool exploded;
    [NotAuthored] public SceneObject? fireField;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Name == FloorName)
            Explosion();
    }

    protected override void OnUpdate()
    {
        // A room without a named floor bound still stops it on the floor line.
        if (!exploded && Transform.Position.Y <= 0f && GetComponent<PhysicsBody>() is { Velocity.Y: <= 0f })
            Explosion();
    }

    public void Explosion()
    {
        if (exploded)
            return;
        exploded = true;
        InitFire();
        if (GetComponent<PhysicsBody>() is { } body)
        {
            body.Velocity = Vector2.Zero;
            body.GravityScale = 0f;
        }
        Scene.Destroy(Owner, 1f);
    }

    /// <summary>The middle of the room's floor; the bomb's own x without a room.</summary>
    public Vector3 FirePosition() =>
        Room.instance?.roomData is { width: > 0 } record ? new Vector3(record.width * 0.5f * Map.blockSize, 0f, 0f) : Transform.Position with { Y = 0f };

    public void InitFire()
    {
        if (firePref == null)
            return;
        fireField = Scene.Instantiate(firePref, GameManager.instance?.bulletsGroup);
        fireField.Transform.Position = FirePosition();
        SoundManager.Play3dSound(fireField, "Sounds/SFX/tower_burn_loop", followTarget: true, isLoop: true, maxDistance: 60f);
        Scene.Destroy(fireField, activeFireTime);
    }
}
