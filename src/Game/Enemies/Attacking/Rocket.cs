using System.Numerics;
using Engine.Messages;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Player;
using Game.Rooms;

namespace Game.Enemies.Attacking;

/// <summary>
/// A homing missile: a bullet that flies straight for <see cref="prepareTime"/>, then turns
/// toward its <see cref="target"/> (a point a unit over it) at up to <see cref="AngulaVel"/>
/// degrees a second, landing on the aim when the turn left is smaller than a step, until it is
/// within <see cref="lockTargetDistance"/>, after which it flies on straight for good. It
/// explodes as a bullet does (platforms, bounds, hits of the other team, its life, so none flies
/// for ever), also on a damaging collider of the other team (a slash), and leaves its explosion,
/// when it has one, hurting the other team. Hooks: those of <see cref="Bullet"/>; each frame it steers.
/// </summary>
public class Rocket : Bullet, IPreloadedExplosion
{
    /// <summary>What it homes on; none flies straight.</summary>
    [NotAuthored] public SceneObject? target;

    /// <summary>The explosion it leaves, hurting the other team for a moment.</summary>
    public Template? explodePref;

    Template? IPreloadedExplosion.explodePref => explodePref;
    public float prepareTime = 0.3f;

    /// <summary>Nearer than this it stops steering, so it can be dodged.</summary>
    public float lockTargetDistance = 2f;

    /// <summary>Turn rate, degrees a second.</summary>
    public float AngulaVel = 100f;

    /// <summary>Explode on a damaging collider of the other team.</summary>
    public bool isCollisDamageTrigger = true;

    [NotAuthored] public float flightTime;

    /// <summary>Steering has stopped for good: no target, or near enough to it.</summary>
    [NotAuthored] public bool lockTarget;

    protected override void Step()
    {
        flightTime += Clock.Delta;
        if (!lockTarget && flightTime >= prepareTime && GetComponent<PhysicsBody>() is { } body && body.Velocity != Vector2.Zero)
        {
            if (target is not { IsDestroyed: false } aimAt)
            {
                lockTarget = true;
            }
            else
            {
                Vector3 aim = aimAt.Transform.Position + Vector3.UnitY;
                Vector2 here = new(Transform.Position.X, Transform.Position.Y);
                if (Vector2.Distance(new Vector2(aim.X, aim.Y), here) <= lockTargetDistance)
                    lockTarget = true;
                else
                    body.Velocity = Heading(SteerHeading(body.Velocity, new Vector2(aim.X, aim.Y) - here, AngulaVel * Clock.Delta)) * body.Velocity.Length();
            }
        }
        base.Step();
    }

    /// <summary>
    /// The heading (degrees) after one steering step: turned toward the aim by the step, to the
    /// side of the cross product's sign (negative turns clockwise), or onto the aim when the turn
    /// left is smaller than the step. A zero aim keeps the heading.
    /// </summary>
    public static float SteerHeading(Vector2 velocity, Vector2 toAim, float step)
    {
        float heading = MathF.Atan2(velocity.Y, velocity.X) * 180f / MathF.PI;
        if (toAim == Vector2.Zero || velocity == Vector2.Zero)
            return heading;
        float dot = Math.Clamp(Vector2.Dot(Vector2.Normalize(velocity), Vector2.Normalize(toAim)), -1f, 1f);
        float angle = MathF.Acos(dot) * 180f / MathF.PI;
        float side = velocity.X * toAim.Y - velocity.Y * toAim.X < 0f ? -1f : 1f;
        return heading + side * (angle < step ? angle : step);
    }

    /// <summary>The unit direction of a heading in degrees (0 right, 90 up).</summary>
    public static Vector2 Heading(float degrees) => new(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));

    /// <summary>Sets the launch heading, in degrees.</summary>
    public void SetStartAngle(float startAngle) =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, startAngle * MathF.PI / 180f);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isExploded && isCollisDamageTrigger && other is { IsDestroyed: false } && other.GetComponent<DamageTrigger>() is { } trigger && trigger.teamId != teamId)
        {
            Explode();
            return;
        }
        base.OnTriggerEnter(other);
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
