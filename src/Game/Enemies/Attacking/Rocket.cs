using System.Numerics;
using Engine.Messages;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Offhand.Projectiles;
using Game.Player;

namespace Game.Enemies.Attacking;

/// <summary>
/// A homing missile: a bullet that flies straight for <see cref="prepareTime"/>, then turns
/// toward its <see cref="target"/> (a point a unit over it) at up to 180 degrees a second until
/// it is within <see cref="lockTargetDistance"/>, after which it flies on straight. It explodes
/// as a bullet does (platforms, bounds, hits, its life), and leaves its explosion, when it has
/// one, hurting the other team. Hooks: those of <see cref="Bullet"/>; each frame it steers.
/// </summary>
public class Rocket : Bullet
{
    /// <summary>What it homes on; none flies straight.</summary>
    [NotAuthored] public SceneObject? target;

    /// <summary>The explosion it leaves, hurting the other team for a moment.</summary>
    public Template? explodePref;
    public float prepareTime = 0.3f;

    /// <summary>Nearer than this it stops steering, so it can be dodged.</summary>
    public float lockTargetDistance = 2f;

    [NotAuthored] public float flightTime;
    bool locked;

    protected override void Step()
    {
        flightTime += Clock.Delta;
        if (!locked && flightTime >= prepareTime && target is { IsDestroyed: false } aimAt && GetComponent<PhysicsBody>() is { } body)
        {
            Vector3 aim = aimAt.Transform.Position;
            if (Vector2.Distance(new Vector2(aim.X, aim.Y + 1f), new Vector2(Transform.Position.X, Transform.Position.Y)) < lockTargetDistance)
                locked = true;
            else
                body.Velocity = Vector2.Normalize(ShurikenBullet.Steer(body.Velocity, Transform.Position, aim + Vector3.UnitY, Clock.Delta)) * speed;
        }
        base.Step();
    }

    protected override void OnStart()
    {
        // Launched along its own heading at its speed.
        float radians = Transform.EulerAngles.Z * MathF.PI / 180f;
        SetVelocity(new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * speed);
        base.OnStart();
    }

    /// <summary>A hit box it struck: it goes off there.</summary>
    [Message]
    public void OnCollissHitbox() => Explode();

    public override void Explode()
    {
        if (!isExploded && explodePref != null)
        {
            SceneObject blast = Scene.Instantiate(explodePref, Owner.Parent);
            blast.Transform.Position = Transform.Position;
            if (blast.GetComponentInChildren<DamageTrigger>(includeInactive: true) is { } trigger)
            {
                trigger.teamId = teamId;
                trigger.damage = damage;
            }
            Scene.Destroy(blast, 2f);
        }
        base.Explode();
    }
}
