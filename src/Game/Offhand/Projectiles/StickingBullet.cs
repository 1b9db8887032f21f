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

    /// <summary>Each frame: the flight's clocks, and the blade turned to face its flight.</summary>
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

    /// <summary>A wall met in flight: the blade stops there and goes 1 s later.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!ProjectileParts.IsWall(this, other) || ProjectileParts.Body(this) == null)
            return;
        ProjectileParts.Unpin(this);
        Scene.Destroy(Owner, StuckLife);
    }

    /// <summary>Its damage landed on a hit box: it stops and goes 0.05 s later.</summary>
    [Message]
    public void OnCollissHitbox()
    {
        if (ProjectileParts.Body(this) is { } body)
            body.Velocity = System.Numerics.Vector2.Zero;
        Scene.Destroy(Owner, HitLife);
    }
}
