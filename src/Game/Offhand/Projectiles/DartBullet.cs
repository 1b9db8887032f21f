using Engine.Messages;
using Engine.Physics;

namespace Game.Offhand.Projectiles;

/// <summary>One dart: flies at its launch angle facing its flight, sticks in a wall for 1 s, and vanishes 0.05 s after its one hit.</summary>
public class DartBullet : Engine.Scene.Component
{
    public float Speed = 15f;

    /// <summary>Launch angle in degrees, set by the thrower.</summary>
    public float angle;
    public float throwTime;
    public float updateTime;

    const float StuckLife = 1f;
    const float HitLife = 0.05f;

    protected override void OnStart()
    {
        if (ProjectileParts.Body(this) is { } body)
            body.Velocity = ProjectileParts.Heading(angle) * Speed;
        UpdateRotatiron();
    }

    protected override void OnUpdate()
    {
        throwTime += Clock.Delta;
        updateTime -= Clock.Delta;
        if (ProjectileParts.Body(this) != null)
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
