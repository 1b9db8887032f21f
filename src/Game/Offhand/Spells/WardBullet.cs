using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;
using Game.Player;

namespace Game.Offhand.Spells;

/// <summary>
/// The snake: it falls until it stands on a platform, rides moving ones, then lives its
/// <see cref="lifeTime"/>: it watches for the nearest enemy in sight, follows it with its eye,
/// spits at it on a random timer and forgets it beyond its sight from the muzzle; at the end it
/// sinks away and is gone 3 seconds later.
/// </summary>
public class WardBullet : Component
{
    public const string DeploySound = "Sounds/SFX/spell_ward_deploy";
    public const string RemoveSound = "Sounds/SFX/spell_ward_remove";
    public const float DeathSeconds = 3f;
    const float CastDepth = 5.1f;
    const float LandSlack = 0.2f;
    const float StandLift = 0.02f;
    static readonly Vector3 EyeRest = new(0.03f, -0.05f, 0f);

    public Template? bulletPref;
    public Transform? bulletSpawnPos;
    public Transform? eyeTrans;
    public Transform? eyeCenter;
    [NotAuthored] public Vector3 defaultEyePos;
    [NotAuthored] public Vector3 eyeCenterPos;
    [NotAuthored] public SceneObject? target;
    [NotAuthored] public BoxCollider? flatformCollider;
    public int direction = 1;
    public float[] shotTimer = [1f, 2f];
    public float shotTime;
    public float seeRange;
    public float damage;
    public float lifeTime;
    [NotAuthored] public bool startLifeTime;
    [NotAuthored] public BoxCollider? boxCollider2D;
    public float[] idleTimer = [2f, 4f];
    public float idleTime;
    [NotAuthored] public bool isDie;
    [NotAuthored] public bool attacking;
    public string[] attackSounds = ["Sounds/SFX/spell_ward_shoot01", "Sounds/SFX/spell_ward_shoot02", "Sounds/SFX/spell_ward_shoot03"];

    /// <summary>Shots fired so far.</summary>
    [NotAuthored] public int shots;

    PhysicsBody? body;
    readonly List<CastHit> hits = [];
    float idleBob;

    /// <summary>Faces right for 1, left otherwise (the picture mirrored until the caster resets its scale).</summary>
    public void SetDirection(int dir)
    {
        direction = dir;
        Transform.LocalScale = new Vector3(dir == 1 ? 1f : -1f, 1f, 1f);
    }

    protected override void OnStart()
    {
        SoundManager.Play3dSound(Owner, DeploySound, followTarget: true, maxDistance: SpellShot.SoundReach);
        if (eyeTrans != null)
        {
            defaultEyePos = eyeTrans.LocalPosition;
            eyeCenterPos = EyeRest + new Vector3(0f, 0f, eyeTrans.LocalPosition.Z);
        }
        boxCollider2D = GetComponent<BoxCollider>();
        body = GetComponent<PhysicsBody>();
        idleTime = Dice.Range(idleTimer[0], idleTimer[^1]);
        shotTime = Dice.Range(shotTimer[0], shotTimer[^1]);
    }

    protected override void OnFixedStep()
    {
        if (isDie)
            return;
        if (!startLifeTime)
        {
            if (CheckGrounded())
                startLifeTime = true;
            return;
        }
        if (CheckGrounded())
        {
            if (body is { GravityScale: not 0f })
            {
                body.GravityScale = 0f;
                body.Velocity = Vector2.Zero;
            }
            Ride();
        }
        if (!CheckGrounded())
        {
            if (body != null)
                body.Carrier = null;
            if (body is { GravityScale: 0f })
                body.GravityScale = 1f;
        }
    }

    /// <summary>
    /// Carried along by the moving platform it stands on: the physics moves a body with the
    /// platform that carries it, as it does the player (docs/physics.md), whatever the platform's kind.
    /// </summary>
    void Ride()
    {
        if (body != null)
            body.Carrier = IRidablePlatform.CarrierOf(flatformCollider);
    }

    /// <summary>
    /// A box as wide as the snake cast 5.1 down against the platforms: the first box top its
    /// feet are within 0.2 of while not rising puts it on that top; a top wholly below its feet ends the look.
    /// </summary>
    public bool CheckGrounded()
    {
        if (boxCollider2D == null || Host.GetSystem<PhysicsSystem>() is not { } physics)
            return false;
        Vector3 p = Transform.Position;
        var from = new Vector2(p.X + boxCollider2D.Offset.X, p.Y + boxCollider2D.Offset.Y);
        hits.Clear();
        physics.BoxCastAll(from, new Vector2(boxCollider2D.Size.X, 1f), 0f, -Vector2.UnitY, CastDepth,
            LayerMask.Of(Host.Layers, Layers.Flatform, Layers.RoomBounder, Layers.FlatformTrigger), hits);
        float bottom = p.Y + boxCollider2D.Offset.Y - boxCollider2D.Size.Y / 2f;
        float vy = body?.Velocity.Y ?? 0f;
        foreach (CastHit hit in hits)
        {
            if (hit.Collider is not BoxCollider box)
                continue;
            float top = Character.GetTopY(box);
            if (bottom <= top + LandSlack && vy <= 0f)
            {
                Transform.Position = new Vector3(p.X, top + StandLift - boxCollider2D.Offset.Y + boxCollider2D.Size.Y / 2f, 0f);
                if (body != null)
                    body.Velocity = Vector2.Zero;
                flatformCollider = box;
                return true;
            }
            if (bottom >= top)
                return false;
        }
        return false;
    }

    protected override void OnUpdate()
    {
        if (isDie || !startLifeTime)
            return;
        if (target == null)
        {
            if (attacking)
                ForgetTarget();
            UpdateChangeIdle();
            if (SpellShot.Nearest(this, Transform.Position, seeRange, OnFoundTarget) == null)
                Bob();
        }
        else
        {
            UpdateRotateAngle();
            shotTime -= Clock.Delta;
            if (shotTime <= 0f)
            {
                SpawnBullet();
                shotTime = Dice.Range(shotTimer[0], shotTimer[^1]);
            }
            if (target.IsDestroyed || Vector3.Distance(target.Transform.Position, (bulletSpawnPos ?? Transform).Position) > seeRange)
                ForgetTarget();
        }
        UpdateLifeTime();
    }

    void UpdateChangeIdle()
    {
        idleTime -= Clock.Delta;
        if (idleTime < 0f)
        {
            idleBob = 0.4f;
            idleTime = Dice.Range(idleTimer[0], idleTimer[^1]);
        }
    }

    /// <summary>The idle variation: the eye glances up and back.</summary>
    void Bob()
    {
        if (eyeTrans == null || idleBob <= 0f)
            return;
        idleBob -= Clock.Delta;
        eyeTrans.LocalPosition = defaultEyePos + new Vector3(0f, idleBob > 0f ? 0.05f : 0f, 0f);
    }

    void UpdateRotateAngle()
    {
        if (eyeTrans == null || eyeCenter == null || target == null)
            return;
        Vector3 look = target.Transform.Position + Vector3.UnitY - eyeCenter.Position;
        if (look != Vector3.Zero)
            eyeTrans.LocalPosition = eyeCenterPos + Vector3.Normalize(look) * 0.1f;
    }

    public void SpawnBullet()
    {
        if (target is not { IsDestroyed: false } aimAt)
            return;
        if (SpellShot.Fire(this, bulletPref, bulletSpawnPos ?? Transform, aimAt, direction, damage, attackSounds) != null)
            shots++;
    }

    public void OnFoundTarget(SceneObject found)
    {
        target = found;
        attacking = true;
    }

    public void ForgetTarget()
    {
        target = null;
        attacking = false;
        if (eyeTrans != null)
            eyeTrans.LocalPosition = defaultEyePos;
    }

    void UpdateLifeTime()
    {
        lifeTime -= Clock.Delta;
        if (lifeTime > 0f)
            return;
        if (Character.instance is { } player)
            SoundManager.Play3dSound(player.Owner, RemoveSound, followTarget: true, maxDistance: SpellShot.SoundReach);
        isDie = true;
        StartRoutine(Die());
    }

    /// <summary>The snake sinks into the floor over its death and goes.</summary>
    IEnumerator<object?> Die()
    {
        float t = 0f;
        Vector3 start = Transform.LocalScale;
        while (t < DeathSeconds)
        {
            t += Clock.Delta;
            float k = Math.Max(0f, 1f - t / DeathSeconds);
            Transform.LocalScale = new Vector3(start.X, start.Y * k, start.Z);
            yield return Engine.Routines.Wait.NextFrame;
        }
        Scene.Destroy(Owner);
    }
}
