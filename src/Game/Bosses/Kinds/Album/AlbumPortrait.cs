using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Core.Sound;
using Game.Core.Effects;
using Game.Objects.Effects;
using Game.Player;
using Game.Rooms;
using Game.World;

namespace Game.Bosses.Kinds.Album;

/// <summary>
/// A portrait the closed album releases: it shoots up out of the album growing to full size, then
/// flies straight, bouncing off platforms and the room's bounds at 15 to 17 units a second and
/// hurting the player on contact, until a blow of the player's side destroys it. One that leaves
/// the room's rectangle counts as destroyed, so the album never waits for it. Hooks: first frame
/// (the launch), each frame (out of the room), trigger enter (bounce, destruction).
/// </summary>
public class AlbumPortrait : Component
{
    public const float MinSpeed = 15f;
    public const float MaxSpeed = 17f;
    const float LaunchSpeed = 15f;
    const float FlyAfter = 0.5f;
    const float FadeTime = 0.5f;
    const float RemoveAfter = 1f;
    const float BounceJitter = 2f;
    const float ImpactSoundDistance = 50f;

    [NotAuthored] public TheAlbum? theAlbum;
    [NotAuthored] public ScaleTween? tweenScale;
    public float appearTime = 1f;
    [NotAuthored] public RotateAround? rotateArround;
    [NotAuthored] public Vector3 targetPos;
    public MATERIAL_TYPE materialType = MATERIAL_TYPE.wood;
    [NotAuthored] public SceneObject? particle_Impact;
    [NotAuthored] public string[]? impactSounds;
    public string releaseSound = "Sounds/SFX/album_release_potrait";
    public string destroySound = "Sounds/SFX/album_portrait_destroy";

    [NotAuthored] public bool destroyed;
    PhysicsBody? body;
    Collider? shape;
    float flyIn = FlyAfter;
    float fadeLeft;

    protected override void OnStart()
    {
        body = GetComponent<PhysicsBody>();
        shape = GetComponent<Collider>();
        SoundManager.Play3dSound(Owner, releaseSound, followTarget: true, maxDistance: 60f);
        tweenScale = GetComponent<ScaleTween>();
        Appear();
        targetPos = Transform.Position;
        if (shape != null)
            shape.Enabled = false;
    }

    /// <summary>Grows over <see cref="appearTime"/>, the picture spinning, launched up and to a random side.</summary>
    public void Appear()
    {
        if (tweenScale != null)
        {
            tweenScale.duration = appearTime;
            tweenScale.ResetToBeginning();
            tweenScale.PlayForward();
        }
        else
        {
            Transform.LocalScale = Vector3.One;
        }
        rotateArround = Owner.GetComponentInChildren<RotateAround>(includeInactive: true);
        if (rotateArround != null)
        {
            rotateArround.Owner.SetActive(true);
            rotateArround.Enabled = true;
        }
        if (body != null)
            body.Velocity = new Vector2(Dice.Range(-1f, 1f) * LaunchSpeed, LaunchSpeed);
    }

    protected override void OnUpdate()
    {
        if (destroyed)
        {
            Fade();
            return;
        }
        if (flyIn > 0f)
        {
            flyIn -= Clock.Delta;
            if (flyIn <= 0f)
            {
                if (shape != null)
                    shape.Enabled = true;
                if (body != null)
                    body.GravityScale = 0f;
            }
        }
        if (theAlbum != null && OutsideRoom(Transform.Position))
        {
            // Escaped through a gap: counted as destroyed, or the album would stay shut for good.
            destroyed = true;
            theAlbum?.OnPortraitDestroyed(this);
            Scene.Destroy(Owner);
        }
    }

    /// <summary>The picture fades out over half a second once destroyed.</summary>
    void Fade()
    {
        if (fadeLeft <= 0f)
            return;
        fadeLeft = MathF.Max(0f, fadeLeft - Clock.Delta);
        if (rotateArround?.GetComponent<Engine.Rendering.SpriteRenderer>() is { } picture)
            picture.color = picture.color.WithAlpha(fadeLeft / FadeTime);
    }

    static bool OutsideRoom(Vector3 p)
    {
        if (Room.instance?.roomData is not { width: > 0, height: > 0 } data)
            return false;
        return p.X < 0f || p.Y < 0f || p.X > data.width * Map.blockSize || p.Y > data.height * Map.blockSize;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (destroyed || other is not { IsDestroyed: false } || body == null)
            return;
        string layer = Scene.Host.Layers.NameOf(other.Owner.Layer);
        if ((layer == Layers.Flatform || layer == Layers.RoomBounder) && other is BoxCollider box)
        {
            SoundManager.Play3dSound(Owner, "Sounds/SFX/impact_invulnerable", maxDistance: 10000f);
            Vector2 jitter = new(Dice.Range(-BounceJitter, BounceJitter), Dice.Range(-BounceJitter, BounceJitter));
            body.Velocity = Bounce(body.Velocity, new Vector2(Transform.Position.X, Transform.Position.Y), box.Bounds, jitter);
        }
        else if (other.GetComponent<DamageTrigger>() is { teamId: 0 } && theAlbum != null)
        {
            Break(other.Transform.Position);
        }
    }

    /// <summary>
    /// The velocity after touching a box: the vertical speed turned when the box lies wholly above or
    /// below the centre, else the horizontal when wholly left or right, each with the jitter added;
    /// unchanged from inside; then held between 15 and 17 units a second.
    /// </summary>
    public static Vector2 Bounce(Vector2 v, Vector2 p, Aabb box, Vector2 jitter)
    {
        if (box.Min.Y > p.Y || box.Max.Y < p.Y)
            v = new Vector2(v.X, -v.Y) + jitter;
        else if (box.Max.X < p.X || box.Min.X > p.X)
            v = new Vector2(-v.X, v.Y) + jitter;
        return ClampSpeed(v);
    }

    public static Vector2 ClampSpeed(Vector2 v)
    {
        float length = v.Length();
        if (length > MaxSpeed)
            return v / length * MaxSpeed;
        if (length < MinSpeed)
            return length == 0f ? new Vector2(0f, MinSpeed) : v / length * MinSpeed;
        return v;
    }

    /// <summary>Destroyed by the player: the album told, the picture fading, gone a second later.</summary>
    public void Break(Vector3 from)
    {
        destroyed = true;
        SoundManager.Play3dSound(Owner, destroySound, followTarget: true, maxDistance: 60f);
        theAlbum?.OnPortraitDestroyed(this);
        if (shape != null)
            shape.Enabled = false;
        if (GetComponent<DamageTrigger>() is { } hurt)
            hurt.Enabled = false;
        if (body != null)
            body.Velocity = Vector2.Zero;
        fadeLeft = FadeTime;
        Scene.Destroy(Owner, RemoveAfter);
        playAnimImpact(from);
    }

    public void playAnimImpact(Vector3 direction)
    {
        if (particle_Impact == null)
        {
            if (materialType == MATERIAL_TYPE.none)
            {
                Engine.Diagnostics.Log.Error("Material type is missing: " + Name);
                return;
            }
            if (Prefabs.instance?.ImpactOf(materialType) is not { } template)
                return;
            particle_Impact = Scene.Instantiate(template, Owner);
            particle_Impact.Transform.LocalPosition = Vector3.Zero;
            particle_Impact.Transform.LocalScale = Vector3.One;
            impactSounds = materialType switch
            {
                MATERIAL_TYPE.flesh => ["Sounds/SFX/impact_flesh_1", "Sounds/SFX/impact_flesh_2", "Sounds/SFX/impact_flesh_3"],
                MATERIAL_TYPE.metal => ["Sounds/SFX/impact_metal_1", "Sounds/SFX/impact_metal_2", "Sounds/SFX/impact_metal_3"],
                MATERIAL_TYPE.plastic => ["Sounds/SFX/impact_plastic_1", "Sounds/SFX/impact_plastic_2", "Sounds/SFX/impact_plastic_3"],
                _ => null,
            };
        }
        _ = direction;
        particle_Impact.SetActive(true);
        foreach (Engine.Rendering.ParticleSystem particles in particle_Impact.GetComponentsInChildren<Engine.Rendering.ParticleSystem>())
            particles.Play();
        if (impactSounds is { Length: > 0 })
            SoundManager.Play3dSound(particle_Impact, impactSounds, followTarget: true, maxDistance: ImpactSoundDistance);
    }
}
