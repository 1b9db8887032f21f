using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;
using Game.Core.Sound;
using Game.Enemies;
using Game.Enemies.Attacking;
using Game.Offhand.Spells;
using Game.Player;

namespace Game.Offhand.Guard;

/// <summary>
/// The shockwave's ring: its trigger grows from 0 to <see cref="FullRadius"/> at <see cref="speed"/>
/// a second. Enemy projectiles it meets fly back outwards at twice their speed (never slower than
/// <see cref="vMin"/>) on the player's side; a rocket among them flies straight for
/// <see cref="RocketPause"/> seconds before it homes again. Ordinary enemies are thrown towards a
/// point 10 beyond them. Its damage and push are a child's damaging collider that trails the
/// turning edge, so a turned rocket has changed sides before the damage reaches it.
/// </summary>
public class ShockwaveBullet : Component
{
    public const string CastSound = "Sounds/SFX/spell_shockwave_01";
    public const float FullRadius = 4f;
    public const float RocketPause = 0.5f;
    public const float PushDistance = 10f;
    public const float PushSpeed = 20f;
    /// <summary>The turning edge runs this far ahead of the damaging one.</summary>
    public const float TurnLead = 0.5f;
    const float AfterLife = 2f;
    const float FadeTime = 0.3f;

    public CircleCollider? circleCollider;
    public float speed = 15f;
    public float vMin = 13f;

    /// <summary>The damaging collider, a child that grows a little behind the ring.</summary>
    public CircleCollider? damageCollider;

    /// <summary>The ring's picture, a child scaled to the radius (the colliders keep their own sizes).</summary>
    public SpriteRenderer? picture;

    /// <summary>The radius the ring's picture is drawn at scale 1.</summary>
    public float pictureRadius = 2f;

    [Engine.Templates.NotAuthored] public float radius;
    [Engine.Templates.NotAuthored] public int turned;
    [Engine.Templates.NotAuthored] public int pushed;
    float fade;

    static readonly string[] PushLayers = [Layers.Enemy, Layers.EnemyFree];

    protected override void OnStart()
    {
        if (Character.instance is { } player)
            SoundManager.Play3dSound(player.Owner, CastSound, followTarget: true, maxDistance: SpellShot.SoundReach);
        circleCollider ??= GetComponent<CircleCollider>();
        radius = 0f;
        if (circleCollider != null)
            circleCollider.Radius = 0f;
        if (damageCollider != null)
            damageCollider.Radius = 0f;
        if (damageCollider?.GetComponent<DamageTrigger>() is { } trigger && Character.instance?.characterStats is { } stats)
        {
            trigger.damage = stats.offhandDamage;
            trigger.teamId = 0;
            trigger.unit = Character.instance.lifeUnit;
        }
        Picture();
    }

    protected override void OnUpdate()
    {
        if (circleCollider is { IsDestroyed: false } ring)
        {
            if (radius < FullRadius)
            {
                radius = Math.Min(radius + speed * Clock.Delta, FullRadius);
                ring.Radius = radius + TurnLead;
                if (damageCollider is { IsDestroyed: false } hurt)
                    hurt.Radius = radius;
                Picture();
                return;
            }
            Scene.Destroy(ring);
            if (damageCollider is { IsDestroyed: false } done)
                Scene.Destroy(done);
            circleCollider = null;
            damageCollider = null;
            Scene.Destroy(Owner, AfterLife);
        }
        fade += Clock.Delta;
        if (picture != null)
            picture.color = picture.color with { A = Math.Clamp(1f - fade / FadeTime, 0f, 1f) };
    }

    void Picture()
    {
        if (picture != null)
            picture.Transform.LocalScale = new Vector3(radius / pictureRadius, radius / pictureRadius, 1f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other is not { IsDestroyed: false, Owner: { IsDestroyed: false } c } || circleCollider is not { IsDestroyed: false })
            return;
        if (other == damageCollider || c.IsDescendantOf(Owner))
            return;
        if (Host.Layers.NameOf(c.Layer) == Layers.Bullet)
            Turn(c, Direction(c.Transform.Position - Transform.Position));
    }

    /// <summary>An ordinary enemy the damaging edge reaches is thrown towards a point beyond it.</summary>
    public void Push(Collider other)
    {
        if (other is not { IsDestroyed: false, Owner: { IsDestroyed: false } c } || damageCollider is not { IsDestroyed: false })
            return;
        if (!PushLayers.Contains(Host.Layers.NameOf(c.Layer)) || c.GetComponent<EnemyInstance>() is not { } enemy)
            return;
        Vector3 d = Direction(c.Transform.Position - Transform.Position);
        enemy.SetKnockBack(Transform.Position + d * PushDistance, PushSpeed);
        pushed++;
    }

    /// <summary>The unit direction from the ring to a point, depth included; straight up for the ring's own centre.</summary>
    public static Vector3 Direction(Vector3 offset) => offset == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(offset);

    /// <summary>
    /// A turned projectile's velocity: the x, y part of the direction times twice its speed,
    /// raised to the floor when slower; one at rest, or met head-on along the depth, leaves along
    /// the direction (up when it has no x, y part) at the floor.
    /// </summary>
    public static Vector2 TurnedVelocity(Vector3 d, Vector2 velocity, float floor)
    {
        Vector2 v = new Vector2(d.X, d.Y) * velocity.Length() * 2f;
        if (v.Length() >= floor)
            return v;
        Vector2 heading = new(d.X, d.Y);
        heading = heading == Vector2.Zero ? Vector2.UnitY : Vector2.Normalize(heading);
        return heading * floor;
    }

    void Turn(SceneObject c, Vector3 d)
    {
        DamageTrigger? trigger = c.GetComponent<DamageTrigger>();
        Bullet? bullet = c.GetComponent<Bullet>();
        // Our own shots, a bubble or another ring stay as they are.
        if ((trigger?.teamId ?? bullet?.teamId ?? 0) == 0)
            return;
        Log.Info(c.Name);
        if (c.GetComponent<Rocket>() is { } rocket)
        {
            rocket.Enabled = false;
            GameManager.instance?.StartDelay(RocketPause, () =>
            {
                if (!rocket.IsDestroyed && !rocket.Owner.IsDestroyed)
                    rocket.Enabled = true;
            });
        }
        if (c.GetComponent<PhysicsBody>() is { } body)
            body.Velocity = TurnedVelocity(d, body.Velocity, vMin);
        if (trigger != null)
        {
            trigger.teamId = 0;
            trigger.unit = Character.instance?.lifeUnit;
        }
        if (bullet != null)
            bullet.teamId = 0;
        turned++;
    }
}
