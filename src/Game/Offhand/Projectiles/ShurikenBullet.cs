using System.Numerics;
using Engine.Messages;
using Engine.Physics;
using Engine.Scene;
using Game.Core.Effects;

namespace Game.Offhand.Projectiles;

/// <summary>
/// The shuriken: flies level at 15, and between 0.5 s and 2 s after the throw steers toward its
/// target (a point one unit over it) at up to 180° a second, the shorter way round. A wall stops
/// it, and it goes 1 s later.
/// </summary>
public class ShurikenBullet : Component
{
    public float StraighTime;
    public float Speed;
    public float DeltaVelocityY;
    public float FollowTime;

    /// <summary>The enemy to home on.</summary>
    public Transform? target;
    public int direction = 1;

    /// <summary>Seconds since the first frame.</summary>
    public float throwTime;
    public float updateTime;

    public const float FlightSpeed = 15f;
    public const float HomingFrom = 0.5f, HomingTo = 2f;
    public const float TurnRate = 180f;
    const float StuckLife = 1f;
    const string EnemyLayer = "Enemy";

    protected override void OnStart()
    {
        if (ProjectileParts.Body(this) is { } body)
            body.Velocity = new Vector2(direction * FlightSpeed, 0f);
    }

    protected override void OnUpdate()
    {
        if (ProjectileParts.Body(this) is not { } body)
            return;
        throwTime += Clock.Delta;
        updateTime -= Clock.Delta;
        if (throwTime > HomingFrom && throwTime < HomingTo && target is { Owner.IsDestroyed: false })
            body.Velocity = Steer(body.Velocity, Transform.Position, target.Position + Vector3.UnitY, Clock.Delta);
    }

    /// <summary>The velocity turned toward the aim by at most <see cref="TurnRate"/> × dt degrees, at the flight speed.</summary>
    public static Vector2 Steer(Vector2 velocity, Vector3 from, Vector3 aim, float dt)
    {
        float h = MathF.Atan2(velocity.Y, velocity.X) * 180f / MathF.PI;
        Vector2 to = new(aim.X - from.X, aim.Y - from.Y);
        float w = MathF.Atan2(to.Y, to.X) * 180f / MathF.PI;
        if (w < 0f)
            w += 360f;
        float d = w - h;
        if (d >= 180f)
            d -= 360f;
        if (d == 0f)
            return ProjectileParts.Heading(h) * FlightSpeed;
        float heading = h + d * MathF.Min(1f, dt * TurnRate / MathF.Abs(d));
        return ProjectileParts.Heading(heading) * FlightSpeed;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ProjectileParts.IsWall(this, other) || ProjectileParts.Body(this) == null)
            return;
        ProjectileParts.Unpin(this);
        if (Owner.GetComponentInChildren<RotateAround>() is { } spin)
            Scene.Destroy(spin);
        Scene.Destroy(Owner, StuckLife);
    }

    /// <summary>A hit drops the target when the shuriken flies on the enemy layer; it flies on either way.</summary>
    [Message]
    public void OnCollissHitbox()
    {
        if (GetComponent<Collider>() is { } own && Host.Layers.NameOf(own.Owner.Layer) == EnemyLayer)
            target = null;
    }
}
