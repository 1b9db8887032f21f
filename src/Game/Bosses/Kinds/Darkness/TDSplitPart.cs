using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Enemies.Attacking;

namespace Game.Bosses.Kinds.Darkness;

/// <summary>
/// A part of the darkness's burst: it flies straight for <see cref="prepareTime"/>, then steers
/// toward a point a unit above its target, turning faster and speeding up as it goes, and lands
/// (explodes and runs <see cref="onFinish"/>) within half a unit of it. A part whose target is
/// gone flies on straight; every part lands where it is once <see cref="maxFlightTime"/> is over,
/// so a burst always ends.
/// </summary>
public class TDSplitPart : Component
{
    public const float LandDistance = 0.5f;
    public const float TurnGrowth = 10f;
    public const float SpeedGrowth = 5f;
    public const float TopSpeed = 20f;

    public Template? explodePref;
    public float AngulaVel = 300f;
    public float lockTargetDistance = 4f;
    [NotAuthored] public SceneObject? target;
    [NotAuthored] public Vector3 targetPos;
    public float speed = 10f;
    [NotAuthored] public bool lockTarget;
    public float prepareTime = 1f;
    [NotAuthored] public Action? onFinish;

    /// <summary>Seconds after which the part lands wherever it is.</summary>
    public float maxFlightTime = 6f;

    /// <summary>The heading in degrees (0 right, 90 up).</summary>
    [NotAuthored] public float heading;

    float flightTime;
    bool exploded;

    public void SetStartAngle(float startAngle)
    {
        heading = startAngle;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, startAngle * MathF.PI / 180f);
    }

    protected override void OnUpdate()
    {
        float dt = Clock.Delta;
        flightTime += dt;
        if (flightTime >= maxFlightTime)
        {
            Explode();
            return;
        }
        if (GetComponent<PhysicsBody>() is not { } body || body.Velocity == Vector2.Zero)
            return;
        if (prepareTime > 0f)
        {
            prepareTime -= dt;
            return;
        }
        if (lockTarget)
            return;
        if (target is not { IsDestroyed: false } aim)
        {
            lockTarget = true;
        }
        else
        {
            targetPos = aim.Transform.Position + Vector3.UnitY;
            float d = Vector2.Distance(new Vector2(Transform.Position.X, Transform.Position.Y), new Vector2(targetPos.X, targetPos.Y));
            if (d <= lockTargetDistance)
                lockTarget = true;
            if (d <= LandDistance)
            {
                Explode();
                return;
            }
            if (speed < TopSpeed)
                speed += SpeedGrowth * dt;
        }
        AngulaVel += TurnGrowth * dt;
        Vector2 toAim = new(targetPos.X - Transform.Position.X, targetPos.Y - Transform.Position.Y);
        SetStartAngle(Rocket.SteerHeading(Rocket.Heading(heading), toAim, AngulaVel * dt));
    }

    protected override void OnFixedStep()
    {
        if (GetComponent<PhysicsBody>() is { } body)
            body.Velocity = Rocket.Heading(heading) * speed;
    }

    /// <summary>The landing: the part goes, its explosion stays 2 s where it was, the landing action runs.</summary>
    public void Explode()
    {
        if (exploded)
            return;
        exploded = true;
        if (explodePref != null)
        {
            SceneObject blast = Scene.Instantiate(explodePref, Owner.Parent);
            blast.Transform.Position = Transform.Position;
            Scene.Destroy(blast, 2f);
        }
        Scene.Destroy(Owner);
        onFinish?.Invoke();
    }
}
