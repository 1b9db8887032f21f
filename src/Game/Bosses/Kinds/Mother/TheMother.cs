using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Player;
using Game.World;

namespace Game.Bosses.Kinds.Mother;

/// <summary>
/// The mother's first stage, and the base of her later stages: she paces around a spawn point,
/// charges a player close by, fires an aimed missile, throws spirit bombs, summons creeps and
/// turns one into a double at each teleport, and teleports by time or by damage. When her life
/// runs out she spirals out through the window and the room of the next stage replaces hers.
/// Hooks:
/// <list type="number">
/// <item>first frame: her parts found, placed on the first spawn point, the bar hooked up, and (the
/// first stage only) the player held while the room is built;</item>
/// <item>each frame: the appear talk once the room is built, then the death flight, or the
/// teleport, or walking and one action at a time;</item>
/// <item>the messages "SetKnockBack" (a hit may make a teleport due) and "SetDie" (the flight).</item>
/// </list>
/// </summary>
public partial class TheMother : BossBase
{
    const string FirstStageName = "TheMother";
    const string FloatChargingTime = "chargingTime";
    const string FloatMissileChargingTime = "missileChargingTime";

    public float WalkDistance = 12f;
    public Vector3[] spawnPostions = [];
    public float[] ChangeSpawnPosTime = [8f, 12f];
    public float[] ChangeSpawnPosDamage = [150f, 250f];
    public Vector3 flyOutPosition;
    public float MoveSpeed = 5f;
    public float ChargeSpeed = 10f;
    public float ChargeDuration = 1f;
    public float ChargeCooldown = 5f;
    public float ShootMissileCooldown = 5f;
    public float MissileChargingTime = 2f;
    public float ShootMissileRange = 15f;
    public float MissileDamage = 25f;
    public Transform? missileSpawnPos;
    public Template? missilePref;
    public float SpawnCreepCooldown = 5f;
    public int CreepCountMax = 5;
    public string CreepName = "";
    public int tranformCreepCount = 1;
    public float DropBombCooldown = 5f;
    public int BombCountPerTime = 3;
    public Template? spiritBombPref;

    /// <summary>The stage her death flight brings on; none ends the fight at her death.</summary>
    public string nextStageName = "TheMother2";

    /// <summary>The object that turns to face her way; its yaw is 90 for right, -90 for left.</summary>
    public Transform? model;

    /// <summary>Seconds the teleport's shrink takes (and the regrowth after it), and the scale she shrinks to.</summary>
    public float teleportTweenTime = 0.45f;
    public float teleportScale = 0.05f;

    public string[] throwSounds = ["Sounds/SFX/mother_throw_01", "Sounds/SFX/mother_throw_02", "Sounds/SFX/mother_throw_03"];
    public string[] chargeSounds = ["Sounds/SFX/mother_bite_01", "Sounds/SFX/mother_bite_02"];
    public string[] switchSounds = ["Sounds/SFX/mother_switch_01", "Sounds/SFX/mother_switch_02", "Sounds/SFX/mother_switch_03"];
    public const string SummonSound = "Sounds/SFX/mother_doll_summon";
    public const string ScreamSound = "Sounds/SFX/mother_scream";

    [NotAuthored] public LifeUnit? lifeUnit;
    [NotAuthored] public Animator? animator;
    [NotAuthored] public int currentDoppelgangerCount;
    [NotAuthored] public int direction = 1;
    [NotAuthored] public float speed;
    [NotAuthored] public TheMotherStatus status = TheMotherStatus.STOP;
    [NotAuthored] public Vector3 spawnPosition;
    [NotAuthored] public int currentSpawnPosIndex;
    [NotAuthored] public float chargingTime;
    [NotAuthored] public float chargeTime;
    [NotAuthored] public float shootMissileTime;
    [NotAuthored] public float missileChargingTime;
    [NotAuthored] public float dropBombTime;
    [NotAuthored] public float spawnCreepTime;
    [NotAuthored] public readonly List<SceneObject> spawnedCreeps = [];
    [NotAuthored] public float changeSpawnPosTime;
    [NotAuthored] public float changeSpawnPosHealth;
    [NotAuthored] public bool changeSpawnPosFlag;
    [NotAuthored] public SceneObject? particle_Teleport_from;
    [NotAuthored] public SceneObject? particle_Teleport_to;
    [NotAuthored] public bool teleporting;
    [NotAuthored] public Transform? target;
    [NotAuthored] public bool flyingOut;
    [NotAuthored] public SpriteRenderer[] renderers = [];
    [NotAuthored] public bool playTalk;

    /// <summary>Whether this stage holds the control lock of the room's build (given back exactly once).</summary>
    public bool holdsLock => meetHold.Held;

    readonly ControlsHold meetHold = new();

    bool started;

    protected override void OnStart()
    {
        started = true;
        target = Character.instance?.Transform;
        animator = Owner.GetComponentInChildren<Animator>();
        lifeUnit = Owner.GetComponentInChildren<LifeUnit>();
        model ??= animator?.Transform;
        SetDirection(1);
        status = TheMotherStatus.WALK;
        speed = MoveSpeed;
        SetSpawnposIndex(0);
        dropBombTime = Dice.Range(DropBombCooldown * 0.5f, DropBombCooldown);
        spawnCreepTime = Dice.Range(SpawnCreepCooldown * 0.5f, SpawnCreepCooldown);
        shootMissileTime = Dice.Range(ShootMissileCooldown * 0.5f, ShootMissileCooldown);
        chargeTime = 0f;
        MakeTeleportEffects();
        renderers = Owner.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).ToArray();
        InitBossHealthBar();
        if (lifeUnit != null)
            BossHealthBar.Current?.SetNextEvent(lifeUnit.healthMax);
        if (Owner.Name == FirstStageName)
            meetHold.Take();
    }

    protected override void OnUpdate()
    {
        float dt = Clock.Delta;
        if (!playTalk && RoomGen.generateComplete && Owner.Name == FirstStageName)
        {
            playTalk = true;
            PlayAppearTalk();
        }
        UpdateTurn(dt);
        UpdateTeleportTween(dt);
        if (LifeGone)
        {
            if (flyingOut)
                UpdateFlyOut();
            return;
        }
        if (teleporting)
            return;
        if (changeSpawnPosFlag && status == TheMotherStatus.WALK)
            StartTeleport();
        changeSpawnPosTime -= dt;
        if (changeSpawnPosTime < 0f)
            changeSpawnPosFlag = true;
        UpdateWalk(dt);
        UpdateCharge(dt);
        UpdateMissile(dt);
        UpdateBombs(dt);
        UpdateCreeps(dt);
    }

    protected override void OnDestroyed()
    {
        if (started)
            ReleaseLock();
        base.OnDestroyed();
    }

    /// <summary>Her life unit is gone (removed at her death).</summary>
    public bool LifeGone => lifeUnit == null || lifeUnit.IsDestroyed;

    /// <summary>The player's position, or hers when there is no player.</summary>
    protected Vector3 TargetPosition => target is { } t && !t.Owner.IsDestroyed ? t.Position : Transform.Position;

    /// <summary>The meet talk with her model turning from the viewer to her way; its end gives back the build's lock.</summary>
    void PlayAppearTalk()
    {
        SetYaw(180f);
        TurnTo(direction * 90f, 0.3f);
        animator?.SetTrigger("turn");
        Talks.BossTalk.Play(MeetTalk(Owner.Name), ReleaseLock);
    }

    void ReleaseLock() => meetHold.GiveBack();

    public void SetStatus(TheMotherStatus value)
    {
        status = value;
        speed = value switch
        {
            TheMotherStatus.CHARGE => ChargeSpeed,
            TheMotherStatus.WALK => MoveSpeed,
            _ => 0f,
        };
    }

    public void EndShootMissile()
    {
        status = TheMotherStatus.WALK;
        speed = MoveSpeed;
        SetDirection(direction);
    }

    protected void UpdateWalk(float dt)
    {
        Transform.Position += new Vector3(direction * speed * dt, 0f, 0f);
        if ((Transform.Position.X - spawnPosition.X) * direction >= WalkDistance)
        {
            SetDirection(-direction);
            if (chargingTime > 0f)
                EndCharging();
        }
    }

    /// <summary>Faces a way: the model turns to yaw d × 90 at 540° a second.</summary>
    public void SetDirection(int d)
    {
        direction = d;
        float yaw = CurrentYaw();
        TurnTo(d * 90f, MathF.Abs(yaw - d * 90f) / 540f);
    }

    /// <summary>Turns to the player when the player is behind her.</summary>
    public void LookAtTarget()
    {
        if ((TargetPosition.X - Transform.Position.X) * direction < 0f)
            SetDirection(-direction);
    }

    protected void SetAnimationFloat(string name, float value)
    {
        if (animator is { } a && a.HasParameter(name))
            a.SetFloat(name, value);
    }

    protected void SetAnimationTrigger(string name)
    {
        if (animator is { } a && a.HasParameter(name))
            a.SetTrigger(name);
    }

    /// <summary>The current state of the model's animation, or none without one.</summary>
    protected bool InAnimationState(string state) => animator is { } a && a.IsInState(state);
}
