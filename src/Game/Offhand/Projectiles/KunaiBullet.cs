using System.Numerics;
using Engine.Physics;
using Engine.Routines;

namespace Game.Offhand.Projectiles;

/// <summary>The kunai: leaves at <see cref="SpeedMax"/> and slows by 5 a second to <see cref="Speed"/>; sticks in walls and vanishes after its hit, as the dart.</summary>
public class KunaiBullet : StickingBullet
{
    /// <summary>The launch speed; <see cref="StickingBullet.Speed"/> is the cruising speed.</summary>
    public float SpeedMax = 20f;
    public int direction = 1;

    /// <summary>The current speed.</summary>
    public float speed;

    const float SlowDown = 5f;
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

    /// <summary>Switches on the box of the child "Collider" and waits 0.1 s.</summary>
    public IEnumerator<object?> EnableTrigger()
    {
        if (Owner.FindChild(ColliderChild)?.GetComponent<BoxCollider>() is { } box)
            box.Enabled = true;
        yield return Wait.Seconds(0.1);
    }
}
