using Engine.Messages;
using Engine.Physics;

namespace Game.Offhand.Projectiles;

/// <summary>A thrown blade (the dart, the kunai): it flies facing its flight, sticks in a wall for 1 s, and vanishes 0.05 s after its one hit.</summary>
public abstract class StickingBullet : Engine.Scene.Component
{
    /// <summary>The flying speed.</summary>
    public float Speed = 15f;
    public float throwTime;
    public float updateTime;

    const float StuckLife = 1f;
    const float HitLife = 0.05f;

    protected override void OnUpdate()
    {
        throwTime += Clock.Delta;
        updateTime -= Clock.Delta;
        UpdateRotatiron();
    }

    public void UpdateRotatiron()
    {
        if (ProjectileParts.Body(this) is { } body)
            ProjectileParts.Face(Transform, body.Velocity);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ProjectileParts.IsWall(this, other) || ProjectileParts.Body(this) == null)
            return;
        ProjectileParts.Unpin(this);
        Scene.Destroy(Owner, StuckLife);
    }

    [Message]
    public void OnCollissHitbox()
    {
        if (ProjectileParts.Body(this) is { } body)
            body.Velocity = System.Numerics.Vector2.Zero;
        Scene.Destroy(Owner, HitLife);
    }
}
