using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;

namespace Game.Player;

/// <summary>
/// The shooters' projectile. A shooter makes it from a template, sets its team, damage, speed and
/// velocity (<see cref="SetVelocity"/>) and lets it go: on its first frame it takes up its
/// velocity, hands team and damage to its <see cref="DamageTrigger"/> and shows its muzzle flash;
/// it flies turned to its velocity and explodes on a platform (not the one it was fired from), a
/// room bound, an enemy hit box when it has no trigger of its own, a counted hit, or when its life
/// runs out, then lingers <see cref="destroyTime"/> seconds for its trail.
/// </summary>
public partial class Bullet : Component
{
    public const string TankBulletName = "TankBullet";

    /// <summary>Where the muzzle flash goes; the bullet's own parent when none.</summary>
    public SceneObject? parent;
    public float speed;
    public float damage;
    public float critD;
    public float critC;
    public int teamId;
    public float destroyTime = 1f;
    public float liveTime = 5f;
    [NotAuthored] public Vector2 velocity;
    [NotAuthored] public SpriteRenderer? sprite;

    /// <summary>Above 0 with a duration: a hit sets the target alight (the hit box overwrites the rate from the damage).</summary>
    public float DOT_PerSec;
    public float DOT_Duration;
    public bool isCollisFlatform = true;

    /// <summary>A trail that is left behind to fade when the bullet explodes.</summary>
    public SceneObject? particleToFadeOnExplode;

    /// <summary>The bullet stays in the hit box it struck.</summary>
    public bool isStuckToTarget;
    public bool hasMuzzle = true;
    [NotAuthored] public Vector2 startPos;
    public string[] fireSounds = [];
    public string[] explosionSounds = [];
    public SceneObject? particle_Muzzle;
    public Template? particle_Muzzle_Template;
    public SceneObject? particle_Impact;
    public Template? particle_Impact_Template;
    public bool hasImpact = true;
    [NotAuthored] public bool isExploded;

    /// <summary>Stored for the first frame, which gives it to the body.</summary>
    public void SetVelocity(Vector2 velocity) => this.velocity = velocity;

    /// <summary>The picture turned about the view axis, in radians.</summary>
    public void UpdateRotatiron(float roration) => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roration);

    protected override void OnStart()
    {
        if (fireSounds.Length > 0)
            SoundManager.Play3dSound(Owner, fireSounds, followTarget: true);
        startPos = new Vector2(Transform.Position.X, Transform.Position.Y);
        if (destroyTime <= 0f)
            destroyTime = 0.01f;
        sprite = Owner.GetComponentInChildren<SpriteRenderer>();
        foreach (ParticleSystem particles in Owner.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            particles.sortingLayerName = SortingLayers.Foreground;
        if (Owner.GetComponentInChildren<DamageTrigger>(includeInactive: true) is { } trigger)
        {
            trigger.teamId = teamId;
            trigger.damage = (int)damage;
        }
        if (GetComponent<PhysicsBody>() is { } body)
            body.Velocity = velocity;
        if (hasMuzzle)
            ShowMuzzle();
    }

    void ShowMuzzle()
    {
        if (particle_Muzzle == null)
        {
            Template? template = particle_Muzzle_Template ?? Prefabs.instance?.particle_RifleBullet_Muzzle;
            if (template == null)
                return;
            particle_Muzzle = Scene.Instantiate(template, Owner);
            particle_Muzzle.Transform.LocalScale = Vector3.One;
            particle_Muzzle.Transform.LocalPosition = Vector3.Zero;
            particle_Muzzle.Transform.LocalRotation = Quaternion.Identity;
            parent ??= Owner.Parent;
            particle_Muzzle.SetParent(parent, keepWorld: true);
            SetSortingOrder(particle_Muzzle, SortingOrders.Bullet);
        }
        particle_Muzzle.Transform.Position = Transform.Position;
        particle_Muzzle.SetActive(true);
        Play(particle_Muzzle);
        Vector2 v = GetComponent<PhysicsBody>()?.Velocity ?? velocity;
        float angle = MuzzleAngle(v);
        particle_Muzzle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
    }

    /// <summary>
    /// The flash's turn in degrees: A + 180 with A the angle between the velocity and the left,
    /// taken as 360 − A when it points upward, so the flash faces the flight; within 0 to 360.
    /// </summary>
    public static float MuzzleAngle(Vector2 v)
    {
        if (v == Vector2.Zero)
            return 180f;
        float cos = Math.Clamp(Vector2.Dot(Vector2.Normalize(v), -Vector2.UnitX), -1f, 1f);
        float a = MathF.Acos(cos) * 180f / MathF.PI;
        if (v.Y > 0f)
            a = 360f - a;
        return (a + 180f) % 360f;
    }

    protected override void OnUpdate() => Step();

    /// <summary>The frame's flight: life running down, the picture following the velocity.</summary>
    protected virtual void Step()
    {
        liveTime -= Clock.Delta;
        if (liveTime < 0f)
        {
            Explode();
            return;
        }
        if (GetComponent<PhysicsBody>() is { } body)
        {
            Vector2 v = body.Velocity;
            UpdateRotatiron(MathF.Atan2(v.Y, v.X));
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isExploded || other == null || other.IsDestroyed || other.Owner == null)
            return;
        string layer = Scene.Host.Layers.NameOf(other.Owner.Layer);
        if (isCollisFlatform)
        {
            if (layer == Layers.Flatform)
            {
                // Fired from inside this platform: it passes out of it.
                if (!other.ContainsPoint(startPos))
                    Explode();
                return;
            }
            if (layer == Layers.RoomBounder)
            {
                Explode();
                return;
            }
        }
        if (GetComponent<DamageTrigger>() == null && other.GetComponent<HitBox>() is { lifeUnit: { } unit } && unit.teamId != teamId)
            Explode();
    }

    internal static void SetSortingOrder(SceneObject effect, int order)
    {
        foreach (Renderer renderer in effect.GetComponentsInChildren<Renderer>(includeInactive: true))
            renderer.sortingOrder = order;
    }

    internal static void Play(SceneObject effect)
    {
        foreach (ParticleSystem particles in effect.GetComponentsInChildren<ParticleSystem>())
            particles.Play(withChildren: false);
    }
}
