using System.Numerics;
using Engine.Messages;
using Engine.Physics;
using Engine.Routines;

namespace Game.Offhand.Projectiles;

/// <summary>The kunai: leaves at <see cref="SpeedMax"/> and slows by 5 a second to <see cref="Speed"/>; sticks in walls and vanishes after its hit, as the dart.</summary>
public class KunaiBullet : Engine.Scene.Component
{
    /// <summary>The cruising speed.</summary>
    public float Speed = 15f;

    /// <summary>The launch speed.</summary>
    public float SpeedMax = 20f;
    public int direction = 1;
    public float throwTime;
    public float updateTime;

    /// <summary>The current speed.</summary>
    public float speed;

    const float SlowDown = 5f;
    const float StuckLife = 1f;
    const float HitLife = 0.05f;
    const string ColliderChild = "Collider";

    protected override void OnStart()
    {
        speed = SpeedMax;
        if (ProjectileParts.Body(this) is { } body)
            body.Velocity = new Vector2(direction * SpeedMax, 0f);
        UpdateRotatiron();
    }

    protected override void OnFixedStep()
    {
        if (speed <= Speed || ProjectileParts.Body(this) is not { } body)
            return;
        speed -= SlowDown * Clock.FixedDelta;
        Vector2 v = body.Velocity;
        Vector2 heading = v == Vector2.Zero ? new Vector2(direction, 0f) : Vector2.Normalize(v);
        body.Velocity = heading * speed;
    }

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

    /// <summary>Switches on the box of the child "Collider" and waits 0.1 s.</summary>
    public IEnumerator<object?> EnableTrigger()
    {
        if (Owner.FindChild(ColliderChild)?.GetComponent<BoxCollider>() is { } box)
            box.Enabled = true;
        yield return Wait.Seconds(0.1);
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
            body.Velocity = Vector2.Zero;
        Scene.Destroy(Owner, HitLife);
    }
}
