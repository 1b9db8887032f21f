using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Bosses.Appear;
using Game.Bosses.Missiles;
using Game.Core;
using Game.Core.Sound;
using Game.Enemies.Spawners;
using Game.Player;
using Game.Rooms;
using Game.World;

namespace Game.Bosses.Kinds.Fortress;

/// <summary>
/// The flying fortress, first of three stages and the base of the other two: it flies left and
/// right about the room's middle while bobbing, carrying missile shooters, lunger turrets, enemy
/// spawners and bolt emitters. Its death stops it, shakes it in place for 3 s with explosions and a
/// camera shake, drops it to the floor, and a second after landing the next stage is made there.
/// Hooks:
/// <list type="number">
/// <item>first frame: <see cref="Begin"/> (engine sound, weapons aimed, health bar, appear scene);</item>
/// <item>each frame: flight and hit flash while alive, then the shake, the fall and the change;</item>
/// <item>the messages "SetKnockBack" (hit sound and flash) and "SetDie" (<see cref="SetDie"/>).</item>
/// </list>
/// </summary>
public class TheFortress : BossBase
{
    public const float FlightHeight = 15f;
    public const float ShakeTime = 3f;
    public const float FlashTime = 0.5f;
    public const float LandingHeight = 0.2f;
    const float ShakeJitter = 0.05f;
    const float FallSoundAt = 0.5f;
    const float SoundDistance = 60f;
    const string EngineLoop = "Sounds/SFX/fortress_engine_loop";
    const string FallSound = "Sounds/SFX/fortress_fall";

    /// <summary>Where the appear scene parks the fortress while it plays.</summary>
    public static readonly Vector3 ParkedPosition = new(50f, FlightHeight, 0f);

    [NotAuthored] public Vector3 spawnPosition;
    public string nextStateName = "";
    public float FlyDistance = 300f;
    public float speed = 3f;
    [NotAuthored] public int direction = 1;
    [NotAuthored] public float knockingBackTime;
    public SpriteRenderer?[] renderers = [];
    public Color defaultColor = Color.White;
    [NotAuthored] public LifeUnit? lifeUnit;
    [NotAuthored] public MissibleShooter[] missileShooters = [];
    [NotAuthored] public EnemySpawner[] enemySpawners = [];
    [NotAuthored] public LungerShooter[] lungerShooters = [];
    [NotAuthored] public Animator? animator;
    [NotAuthored] public float prepareFallTime;
    [NotAuthored] public Vector3 shakePosition;
    [NotAuthored] public bool falled;
    [NotAuthored] public bool falledSound;
    public string[] hitSounds = ["Sounds/SFX/fortress_hit_01", "Sounds/SFX/fortress_hit_02", "Sounds/SFX/fortress_hit_03"];
    public string[] changeSounds = ["Sounds/SFX/fortress_change_01", "Sounds/SFX/fortress_change_02", "Sounds/SFX/fortress_change_03"];
    public float verSpeed = 1f;
    public float verDistance = 4.5f;
    [NotAuthored] public int verDirection = 1;

    /// <summary>The box the falling fortress lands on, its base at the fortress's feet.</summary>
    public Vector2 fallBoxSize = new(4f, 2f);

    /// <summary>The stage made by the change; for the eyes of tests and the driver.</summary>
    [NotAuthored] public SceneObject? nextStage;

    /// <summary>How many times the fall sound has played.</summary>
    [NotAuthored] public int fallSoundCount;

    protected override void OnStart() => Begin();

    /// <summary>The first stage's start: sound, weapons, flight centre, health bar, appear scene.</summary>
    protected virtual void Begin()
    {
        SoundManager.Play3dSound(Owner, EngineLoop, followTarget: true, isLoop: true, destroyOnFinish: false, maxDistance: SoundDistance);
        FindParts();
        foreach (MissibleShooter shooter in missileShooters)
            shooter.target = Character.instance?.Owner;
        foreach (EnemySpawner spawner in enemySpawners)
            spawner.enemyLevel = bossLevel;
        spawnPosition = FlightCentre();
        direction = Dice.Value01() < 0.5f ? -1 : 1;
        InitBossHealthBar();
        BossHealthBar.Current?.SetNextEvent(lifeUnit?.healthMax ?? 0f);
        ShowAppearScene();
    }

    protected void FindParts()
    {
        lifeUnit = GetComponent<LifeUnit>();
        animator = Owner.GetComponentInChildren<Animator>(includeInactive: true);
        missileShooters = [.. Owner.GetComponentsInChildren<MissibleShooter>(includeInactive: true)];
        enemySpawners = [.. Owner.GetComponentsInChildren<EnemySpawner>(includeInactive: true)];
        lungerShooters = [.. Owner.GetComponentsInChildren<LungerShooter>(includeInactive: true)];
    }

    /// <summary>The room's middle at the flight height; the own x without a room.</summary>
    public Vector3 FlightCentre()
    {
        if (Room.instance?.roomData is { width: > 0 } record)
            return new Vector3(record.width * Map.blockSize * 0.5f, FlightHeight, 0f);
        return new Vector3(Transform.Position.X, FlightHeight, 0f);
    }

    /// <summary>With an appear scene: the fortress waits parked and hidden while the scene plays at its place.</summary>
    public void ShowAppearScene()
    {
        if (appearObject == null)
            return;
        Vector3 at = Transform.Position;
        Transform.Position = ParkedPosition;
        Owner.SetActive(false);
        SceneObject appear = Scene.Instantiate(appearObject, Owner.Parent);
        appear.Name = Owner.Name;
        appear.Transform.Position = at;
        if (appear.GetComponent<BossAppear>() is not { } scene)
        {
            Transform.Position = at;
            Owner.SetActive(true);
            return;
        }
        scene.OnComplete = () =>
        {
            Vector3 last = appear.Transform.Position;
            Scene.Destroy(appear);
            Transform.Position = last;
            Owner.SetActive(true);
        };
    }

    public void SetDirection(int direction) => this.direction = direction;

    public void SetVerDirection(int verDirection) => this.verDirection = verDirection;

    protected override void OnUpdate()
    {
        if (lifeUnit is { IsDestroyed: false, Enabled: true })
        {
            UpdateMovement();
            if (knockingBackTime > 0f)
                UpdateKnockBack();
            return;
        }
        if (prepareFallTime > 0f)
        {
            prepareFallTime -= Clock.Delta;
            Transform.Position = shakePosition + new Vector3(Dice.Range(-ShakeJitter, ShakeJitter), Dice.Range(-ShakeJitter, ShakeJitter), 0f);
            if (prepareFallTime < FallSoundAt && !falledSound)
            {
                falledSound = true;
                PlayFallSound();
            }
            return;
        }
        PhysicsBody body = GetComponent<PhysicsBody>() ?? AddFallBody();
        if (body.GravityScale == 0f)
        {
            StartFall(body);
            return;
        }
        if (!falled && Transform.Position.Y <= LandingHeight)
        {
            falled = true;
            StartRoutine(StartTransformToNextState());
        }
        if (falled && Transform.Position.Y < 0f)
        {
            // A floor that does not hold it still leaves it standing on the floor line.
            Transform.Position = Transform.Position with { Y = 0f };
            body.Velocity = Vector2.Zero;
        }
    }

    PhysicsBody AddFallBody()
    {
        BoxCollider box = Owner.AddComponent<BoxCollider>();
        box.Size = fallBoxSize;
        box.Offset = new Vector2(0f, fallBoxSize.Y * 0.5f);
        PhysicsBody body = Owner.AddComponent<PhysicsBody>();
        body.FreezeRotation = true;
        body.GravityScale = 0f;
        return body;
    }

    /// <summary>One step: across at about <see cref="speed"/> and up or down at about <see cref="verSpeed"/>, turning past the turning points.</summary>
    public virtual void UpdateMovement()
    {
        float s = Dice.Range(speed - 0.5f, speed + 0.5f);
        float t = Dice.Range(verSpeed - 0.5f, verSpeed + 0.5f);
        Vector3 h = new Vector3(direction, 0f, 0f) * s;
        Vector3 v = new Vector3(0f, 1f, 0f) * t * verDirection * verSpeed;
        Transform.Position += (h + v) * Clock.Delta;
        Vector3 p = Transform.Position;
        if ((p.X - spawnPosition.X) * direction >= FlyDistance)
            direction = -direction;
        if ((p.Y - spawnPosition.Y) * verDirection >= verDistance)
            verDirection = -verDirection;
    }

    public override void SetKnockBack(Vector3 position)
    {
        _ = position;
        if (hitSounds.Length > 0)
            SoundManager.Play3dSound(Owner, hitSounds, followTarget: true, maxDistance: SoundDistance);
        knockingBackTime = FlashTime;
    }

    public void UpdateKnockBack() => knockingBackTime = HitFlash.Step(knockingBackTime, Clock.Delta, renderers, defaultColor);

    public override void SetDie()
    {
        HitFlash.Tint(renderers, defaultColor);
        if (lifeUnit != null)
            lifeUnit.Enabled = false;
        StartShake();
        DestroyWeapons();
    }

    protected void DestroyWeapons()
    {
        foreach (Component part in missileShooters.Cast<Component>().Concat(enemySpawners).Concat(lungerShooters))
            if (part is { IsDestroyed: false })
                Scene.Destroy(part.Owner);
    }

    protected void EnableExplosions()
    {
        foreach (PlayExplosionRenderer blasts in Owner.GetComponentsInChildren<PlayExplosionRenderer>(includeInactive: true))
            blasts.Enabled = true;
    }

    public void StartShake()
    {
        prepareFallTime = ShakeTime;
        shakePosition = Transform.Position;
        EnableExplosions();
        CameraController.instance?.Shake(10f, 0.2f, 1f);
        StartRoutine(PlayAnimSwitch());
    }

    /// <summary>After death: a battle talk 2 s in, the change look 2 s later.</summary>
    public virtual IEnumerator<object?> PlayAnimSwitch()
    {
        yield return Wait.Seconds(2f);
        ShowRamdomBattleTalk(mainBossName);
        yield return Wait.Seconds(2f);
        animator?.SetTrigger("toA1");
    }

    void PlayFallSound()
    {
        fallSoundCount++;
        SoundManager.Play3dSound(Owner, FallSound, followTarget: true, maxDistance: SoundDistance);
    }

    public void StartFall(PhysicsBody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        PlayFallSound();
        body.GravityScale = 1f;
    }

    /// <summary>A second after landing: this stage goes and the next one comes at its place, with the change sound twice.</summary>
    public IEnumerator<object?> StartTransformToNextState()
    {
        yield return Wait.Seconds(1f);
        CameraController.instance?.StopShake();
        // The next stage is made before this one goes, as this routine ends with its object.
        if (Room.instance is { } room && nextStateName.Length > 0 && room.SpawnBoss(nextStateName, Transform.Position) is { } next)
        {
            nextStage = next;
            string[] sounds = changeSounds;
            PlayChangeSound(next, sounds);
            GameManager.instance?.StartDelay(2f, () => PlayChangeSound(next, sounds));
        }
        Scene.Destroy(Owner);
    }

    static void PlayChangeSound(SceneObject on, string[] sounds)
    {
        if (!on.IsDestroyed && sounds.Length > 0)
            SoundManager.Play3dSound(on, sounds, followTarget: true, maxDistance: SoundDistance);
    }

    /// <summary>The colliders of this stage's own hit boxes on or off.</summary>
    protected void SetHitBoxes(bool on)
    {
        if (lifeUnit == null)
            return;
        foreach (HitBox box in lifeUnit.hitBoxs)
            if (box is { IsDestroyed: false } && box.GetComponent<Collider>() is { } collider)
                collider.Enabled = on;
    }
}
