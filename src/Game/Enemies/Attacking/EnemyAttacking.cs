using System.Numerics;
using Engine.Animation;
using Engine.Scene;
using Engine.Templates;
using Game.Player;

namespace Game.Enemies;

/// <summary>
/// An enemy's ordinary attack. The thinking asks whether a target can be attacked from here
/// (<see cref="isCanAttack"/>), where to stand for it (<see cref="GetPostionToAttack"/>) and
/// starts one (<see cref="StartAttack"/>); the attack then runs its own cycle: a wind-up that
/// lasts <see cref="attackPrepareTime"/> and until the animation is in "attack" or "attack1",
/// the active phase, the recovery and a cooldown of 1 / <see cref="attackSpeed"/> less the
/// active and recovery times. The kind flags of the template choose what the active phase does:
/// charge, tumble (leap and dive), lunge, shoot (bullets, missiles, a beam, a falling brick or a
/// grenade) or explode. Hooks:
/// <list type="number">
/// <item>first frame, after the enemy root (which set speed, range, damage and the triggers): the set-up, ending in a full cooldown;</item>
/// <item>each frame: the cycle clock and the phase changes;</item>
/// <item>each physics step: the tumbler's dive from the top of its leap;</item>
/// <item>destruction: the live beam and the landing effect go with it.</item>
/// </list>
/// Disabled (frozen, dead), the clock stands still and resumes when enabled.
/// </summary>
[RunOrder(EnemyInstance.RunPriority + 3)]
public partial class EnemyAttacking : Component
{


    /// <summary>The last tumbler landing effect.</summary>
    [NotAuthored] public SceneObject? particle_Tumble;

    /// <summary>Optional slash shown at the active phase; hidden at set-up.</summary>
    public SceneObject? attackSlash;

    /// <summary>The swing's trail, drawn through the active phase; found among the children when unnamed.</summary>
    public Guns.EnemySlash? enemySlash;

    /// <summary>An emitter's always-firing gun; found among the children when unnamed.</summary>
    public Guns.AutoGun? autoGun;

    /// <summary>The wait shown before the next attack; the one on this object when unnamed.</summary>
    public Guns.AttackChargeUp? attackChargeUp;

    public float attackPrepareTime = 0.2f;
    public float attackActiveTime = 0.2f;
    public float attackEndTime = 0.2f;
    public float chargeSpeed = 3f;

    /// <summary>The tumbler's leap height, and the headroom it needs for it.</summary>
    public float tumblerHigh = 4f;

    /// <summary>How near a target must be for an attack, from the enemies table.</summary>
    [NotAuthored] public float attackRange = 4f;

    /// <summary>The target of the current attack.</summary>
    [NotAuthored] public Vector3 targetPos;

    /// <summary>Time left in the current phase, or the cooldown left while idle.</summary>
    [NotAuthored] public float attackTime;

    EnemyAttackStatus _status = EnemyAttackStatus.NONE;

    /// <summary>The phase; the thinking sets it back to none when it loses its target.</summary>
    public EnemyAttackStatus status
    {
        get => _status;
        set => _status = value;
    }

    [NotAuthored] public Animator? animator;

    /// <summary>The melee trigger, kept off until a swing (set by the enemy root).</summary>
    [NotAuthored] public SceneObject? attackTrigger;

    [NotAuthored] public EnemyMovement? enemyMovement;

    /// <summary>Team of the projectiles it makes: the life unit's.</summary>
    public int teamId = 1;

    /// <summary>Attacks a second, from the enemies table.</summary>
    [NotAuthored] public float attackSpeed = 0.5f;

    /// <summary>The enemy's damage after its modifier: its projectiles and explosion deal it.</summary>
    [NotAuthored] public int damage = 10;

    /// <summary>An emitter's gun bullets: a third of the damage.</summary>
    [NotAuthored] public int gunDamage;

    /// <summary>Variant of the current attack: 0 main, 1 grenade or close melee, 2 falling brick.</summary>
    [NotAuthored] public int attackId;

    /// <summary>Every damage trigger of the enemy, the melee one included (set by the enemy root).</summary>
    [NotAuthored] public List<DamageTrigger> damageTriggers = [];

    /// <summary>Lets the thinking start random melee attacks.</summary>
    public bool randomMeleAttack;

    /// <summary>Projectile or beam template.</summary>
    public Template? bulletPref;
    public int bulletCountPerShot = 1;

    /// <summary>Length of the tumbler's rise.</summary>
    [NotAuthored] public float tumberWaitTime;

    /// <summary>The tumbler has begun its dive (or is resting).</summary>
    [NotAuthored] public bool tumberDown;

    /// <summary>A shooter that charges instead when the target is within <see cref="meleDistance"/>.</summary>
    public bool meleWhenPressed;
    public float meleDistance;

    /// <summary>Aiming window in degrees about the facing: negative above, positive below.</summary>
    public float attackAngleMin;
    public float attackAngleMax;

    /// <summary>The muzzle.</summary>
    public SceneObject? bulletSpawnPos;

    /// <summary>The turning gun joint of an aiming shooter.</summary>
    public SceneObject? gunJntRotate;

    /// <summary>The pivot of the aim; the gun joint for a lunger without one.</summary>
    public SceneObject? gunCenter;

    /// <summary>The joint's angle when it aims straight ahead.</summary>
    public float gunJntAngleOffset;

    /// <summary>Grenade template; the agreed bomb when the template names none.</summary>
    public Template? grenadePref;
    public SceneObject? grenadeSpawnPos;
    public float grenadeSpawnDelay;

    /// <summary>Chance in percent that a grenader's attack is a grenade.</summary>
    public int grenadePercenAttack;
    public float lungerSpeed = 10f;

    /// <summary>The live beam, if any.</summary>
    [NotAuthored] public SceneObject? beamBullet;
    public float beamTime = 1f;

    /// <summary>Falling-brick template; the agreed brick when the template names none.</summary>
    public Template? telekinsisBulletPef;
    public Template? explosionPref;
    public float explodeRadius = 2f;

    public bool isCharger;
    public bool isTumbler;
    public bool isShooter;
    public bool isBeamer;
    public bool isTelekinesis;
    public bool isGrenader;
    public bool isLunger;
    public bool isExploder;
    public bool isEmitter;

    EnemyInstance? enemyInstance;

    /// <summary>First frame: team, body and animation found, a full cooldown begun, the slash hidden.</summary>
    protected override void OnStart()
    {
        enemyInstance = GetComponent<EnemyInstance>();
        if (GetComponent<LifeUnit>() is { } unit)
            teamId = unit.teamId;
        enemyMovement = GetComponent<EnemyMovement>();
        animator = Owner.GetComponentInChildren<Animator>();
        if (isLunger && gunCenter == null)
            gunCenter = gunJntRotate;
        ResolveAgreedTemplates();
        FindGunParts();
        if (attackSpeed <= 0f)
            Engine.Diagnostics.Log.Error($"The enemy \"{Name}\" has an attack speed of {attackSpeed}; it never attacks.");
        EndAfterAttack();
        attackSlash?.SetActive(false);
    }

    /// <summary>Each frame: the cycle clock and the phase changes.</summary>
    protected override void OnUpdate() => Tick(Clock.Delta);

    /// <summary>One frame of the cycle.</summary>
    public void Tick(float dt)
    {
        attackTime -= dt;
        switch (_status)
        {
            case EnemyAttackStatus.PREPARE_ATTACK:
                if (attackTime < 0f && IsInAttackState())
                    ApplyAttack();
                break;
            case EnemyAttackStatus.ATTACK:
                if (attackTime < 0f)
                {
                    if (!isTumbler)
                        EndAttack();
                    else if (enemyMovement is { isGrounded: true })
                        TumblerLand();
                }
                break;
            case EnemyAttackStatus.AFTER_ATTACK:
                if (attackTime < 0f)
                    EndAfterAttack();
                break;
        }
        if (isEmitter)
            autoGun?.SetDirection(Facing);
    }

    /// <summary>Each physics step: a tumbler from the top of its leap hangs, then dives.</summary>
    protected override void OnFixedStep()
    {
        if (isTumbler && _status == EnemyAttackStatus.ATTACK && GetComponent<Engine.Physics.PhysicsBody>() is { } body && body.Velocity.Y <= 0f)
            TumblerDive(body);
    }

    protected override void OnDestroyed()
    {
        if (beamBullet is { IsDestroyed: false })
            Scene.Destroy(beamBullet);
        if (particle_Tumble is { IsDestroyed: false })
            Scene.Destroy(particle_Tumble);
        if (autoGun is { IsDestroyed: false } && autoGun.Owner is { IsDestroyed: false } gun && gun != Owner)
            Scene.Destroy(gun);
    }

    /// <summary>A beam is alive, or the cycle is between its wind-up and the end of its recovery.</summary>
    public bool IsAttacking() =>
        (isBeamer && beamBullet is { IsDestroyed: false }) || _status != EnemyAttackStatus.NONE;

    /// <summary>The attack animation has begun: the wind-up may end.</summary>
    bool IsInAttackState()
    {
        if (animator == null)
            return true;
        string state = animator.CurrentStateName;
        return state == AttackState || state == Attack1State;
    }

    /// <summary>A hit: a live beam goes; a heavy one during the wind-up abandons the attack for the cooldown.</summary>
    public void OnKnockBack(bool stopAttacking)
    {
        if (beamBullet is { IsDestroyed: false })
        {
            Scene.Destroy(beamBullet);
            beamBullet = null;
            SetAnimatorBool(BeamBool, false);
        }
        if (stopAttacking && _status == EnemyAttackStatus.PREPARE_ATTACK)
            EndAfterAttack();
    }

    /// <summary>Death: an exploder goes off; the melee trigger goes off with the rest.</summary>
    public void OnDie()
    {
        if (isExploder && !exploded)
        {
            Explode();
            return;
        }
        if (isEmitter && autoGun != null)
            autoGun.died = true;
        attackTrigger?.SetActive(false);
    }

    void SetAnimatorBool(string name, bool value)
    {
        if (animator != null && animator.HasParameter(name))
            animator.SetBool(name, value);
    }

    void SetAnimatorInteger(string name, int value)
    {
        if (animator != null && animator.HasParameter(name))
            animator.SetInteger(name, value);
    }

    void SetAnimatorTrigger(string name)
    {
        if (animator != null && animator.HasParameter(name))
            animator.SetTrigger(name);
    }

    /// <summary>+1 facing right, −1 facing left.</summary>
    int Facing => enemyMovement?.direction ?? 1;
}
