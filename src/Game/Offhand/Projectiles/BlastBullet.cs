using System.Numerics;
using Engine.Messages;
using Engine.Physics;
using Game.Player;

namespace Game.Offhand.Projectiles;

/// <summary>
/// The blast: a bolt that flies level and explodes on a wall or its first hit. The explosion
/// switches on the impact container, whose damaging collider (<see cref="explodeDamageTrigger"/>)
/// hurts for 0.1 s; the object goes 2 s later.
/// </summary>
public class BlastBullet : BaseBullet
{
    public float Speed = 10f;

    /// <summary>The explosion's damaging collider, on the impact container.</summary>
    public DamageTrigger? explodeDamageTrigger;
    public int direction = 1;

    [Engine.Templates.NotAuthored] public bool exploded;

    const float ExplosionHurts = 0.1f;
    const float Linger = 2f;

    protected override void OnStart()
    {
        UpdateRotatiron(direction >= 0 ? 0f : MathF.PI);
        if (ProjectileParts.Body(this) is { } body)
            body.Velocity = new Vector2(direction * Speed, 0f);
    }

    protected override void OnUpdate()
    {
        if (ProjectileParts.Body(this) is { } body && body.Velocity != Vector2.Zero)
            UpdateRotatiron(MathF.Atan2(body.Velocity.Y, body.Velocity.X));
    }

    /// <summary>Turned about the view axis, in radians.</summary>
    public void UpdateRotatiron(float radians) => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);

    protected override void OnTriggerEnter(Collider other)
    {
        if (ProjectileParts.IsWall(this, other))
            Explode();
    }

    [Message]
    public void OnCollissHitbox() => Explode();

    /// <summary>Once: the flying picture, body and collider go, the impact container arms for 0.1 s, the object goes after 2 s.</summary>
    public void Explode()
    {
        if (exploded)
            return;
        exploded = true;
        if (projectile is { IsDestroyed: false } flying)
            Scene.Destroy(flying);
        ProjectileParts.Unpin(this);
        Transform.LocalRotation = Quaternion.Identity;
        if (impactContainer is { } container && container != Owner)
        {
            container.SetActive(true);
            if (container.GetComponent<Collider>() is { } blastCollider)
                Scene.Destroy(blastCollider, ExplosionHurts);
        }
        Scene.Destroy(Owner, Linger);
    }
}
