using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Player;

namespace Game.Offhand.Projectiles;

/// <summary>
/// The lightning bolt: for 0.2 s a stretched particle from the skill hand to the aim point (the
/// target's centre, or the hand plus <see cref="delta"/> without one), with its impact object, which
/// carries the damaging collider, at the aim point. Its own collider lives 0.1 s.
/// </summary>
public class BoltBullet : Component
{
    public Character? character;
    public ParticleSystem? particle;
    public SceneObject? particleImpact;
    public Transform? target;
    [Engine.Templates.NotAuthored] public DamageTrigger? damageTrigger;

    /// <summary>The aim offset without a target.</summary>
    public Vector3 delta;

    /// <summary>The current aim point.</summary>
    public Vector3 targetPos;
    [Engine.Templates.NotAuthored] public ParticleSystem? particleRenderer;

    const float BodyLife = 0.1f;
    const float Life = 0.2f;
    const float LengthShare = 1.2f;

    protected override void OnStart()
    {
        damageTrigger = Owner.GetComponentInChildren<DamageTrigger>(includeInactive: true);
        particleRenderer = particle;
        if (GetComponent<PhysicsBody>() is { } body)
            Scene.Destroy(body, BodyLife);
        if (GetComponent<Collider>() is { } collider)
            Scene.Destroy(collider, BodyLife);
        Scene.Destroy(Owner, Life);
        Aim();
    }

    protected override void OnUpdate() => Aim();

    void Aim()
    {
        if (target is not { Owner.IsDestroyed: false })
            targetPos = Transform.Position + delta;
        else if (target.Owner.GetComponent<Collider>() != null)
            targetPos = ThrowWeapon.GetTargetCenter(target);
        if (particle != null)
        {
            // Our particles leave along their own +y and their stretched tail trails behind them, so
            // the emitter turns its +y away from the aim: the tail then reaches from the hand to it.
            Vector3 from = particle.Transform.Position;
            Vector2 away = new(from.X - targetPos.X, from.Y - targetPos.Y);
            if (away != Vector2.Zero)
                particle.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(away.Y, away.X) - MathF.PI / 2f);
            if (particleRenderer != null && particle.startSize > 0f)
                particleRenderer.lengthScale = Vector3.Distance(from, targetPos) / particle.startSize * LengthShare;
        }
        if (particleImpact != null)
            particleImpact.Transform.Position = targetPos;
    }
}
