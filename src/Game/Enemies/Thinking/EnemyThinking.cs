using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Player;

namespace Game.Enemies;

/// <summary>
/// An enemy's mind. It thinks at random moments, not every frame, and each thought gives orders
/// to the body (<see cref="EnemyMovement"/>), the attacks, the special attacks and the skill by
/// the enemy's status and movement kinds: wandering while idle, finding a foe by sight, following
/// it (jumping, dashing, teleporting, detouring round solid platforms), attacking it and losing it
/// once out of sight; it also reacts to knock-back and to the boxes its body touches. Hooks:
/// <list type="number">
/// <item>first frame, after the root (which sets <see cref="seeRange"/> and the level) and the movement: the set-up;</item>
/// <item>each frame: the spawn wait, the gates (stun, attacks, heavy knock-back), the next thought when due, the clocks, and the walker's stop at its point;</item>
/// <item>solid contact with a box: detours and, for a crawler, its touched surfaces.</item>
/// </list>
/// </summary>
[RunOrder(EnemyInstance.RunPriority + 2)]
public partial class EnemyThinking : Component
{
    /// <summary>Object names: the boss that always tries its special attack, and chess pieces, which keep the slow mind.</summary>
    public const string HeroTwoName = "TheHero2";
    const string ChessName = "Chess";

    /// <summary>Upper bound of the random pause between thoughts; by level at set-up.</summary>
    public float THINK_TIME = 1f;

    /// <summary>How far it sees a target, from the enemies table.</summary>
    [NotAuthored] public float seeRange = 10f;

    [NotAuthored] public EnemyMovement? enemyMovement;
    [NotAuthored] public EnemyAttacking? enemyAttacking;
    [NotAuthored] public EnemyInstance? enemyInstance;
    [NotAuthored] public EnemySkill? enemySkill;
    [NotAuthored] public EnemySpecialAttackingManager? enemySpecialAttacking;

    /// <summary>Seconds until the next thought.</summary>
    [NotAuthored] public float thinkTime;

    /// <summary>Countdown of the idle random action (2 s) and of a camper's turn (3 s).</summary>
    [NotAuthored] public float updateTime;
    [NotAuthored] public float waitingTime;
    [NotAuthored] public bool movingToPos;
    [NotAuthored] public Vector3 moveToPos;
    [NotAuthored] public bool waiting;
    [NotAuthored] public EnemyStatusEnum status;

    /// <summary>While above 0 the enemy neither looks for nor follows targets.</summary>
    [NotAuthored] public float forgotingTime;
    [NotAuthored] public SceneObject? target;
    [NotAuthored] public LifeUnit? lifeUnit;
    [NotAuthored] public int flatformLayer;

    Engine.Randomness.Dice? mindDice;

    /// <summary>
    /// The mind's own stream, seeded from the enemy's name and where it first thought, never from
    /// the game's: how often enemies think must not shift what the rooms draw after them, so a
    /// seeded run builds the same rooms whatever the enemies do, and replays the same way.
    /// </summary>
    new Engine.Randomness.Dice Dice => mindDice ??= new Engine.Randomness.Dice(MindSeed(Name, Transform.Position));

    /// <summary>A seed that is the same in every run for the same name and place (FNV-1a over both).</summary>
    public static int MindSeed(string name, Vector3 position)
    {
        uint h = 2166136261;
        foreach (char c in name ?? "")
            h = (h ^ c) * 16777619;
        foreach (float f in new[] { position.X, position.Y })
            h = (h ^ (uint)BitConverter.SingleToInt32Bits(f)) * 16777619;
        return (int)(h & int.MaxValue);
    }

    /// <summary>First frame: the siblings, the first status, the pace of thought by level, the first pause.</summary>
    protected override void OnStart()
    {
        FetchParts();
        status = enemyMovement is { isFaller: true } ? EnemyStatusEnum.IDLE : EnemyStatusEnum.STARTING;
        if (enemyInstance != null)
            THINK_TIME = ThinkTimeFor(THINK_TIME, enemyInstance.level, enemyInstance.isBoss, Name);
        thinkTime = NextPause();
    }

    void FetchParts()
    {
        lifeUnit = GetComponent<LifeUnit>();
        enemyMovement = GetComponent<EnemyMovement>();
        enemyAttacking = GetComponent<EnemyAttacking>();
        enemyInstance = GetComponent<EnemyInstance>();
        enemySpecialAttacking = GetComponent<EnemySpecialAttackingManager>();
        enemySkill = GetComponent<EnemySkill>();
        flatformLayer = Host.Layers.NumberOf(Layers.Flatform);
    }

    /// <summary>
    /// The pause bound of an enemy of a level: a tenth of a second less a level, so at 10 and
    /// above it thinks every frame; bosses and chess pieces keep their own.
    /// </summary>
    public static float ThinkTimeFor(float own, int level, bool isBoss, string name) =>
        isBoss || (name ?? "").Contains(ChessName, StringComparison.Ordinal) ? own : 1f - 0.1f * level;

    float NextPause() => THINK_TIME > 0f ? Dice.Range(0f, THINK_TIME) : 0f;

    /// <summary>A fresh start of the mind (a boss restarting its actions).</summary>
    public void ResetThinking()
    {
        FetchParts();
        status = enemyMovement is { isFaller: true } ? EnemyStatusEnum.IDLE : EnemyStatusEnum.STARTING;
        thinkTime = NextPause();
        enemySpecialAttacking?.ResetSpecialAttacking();
    }

    public void SetStatus(EnemyStatusEnum status) => this.status = status;

    bool Stunned => enemyInstance is { stunning: true };

    bool SpecialAttackRunning => enemySpecialAttacking is { attacking: true };

    bool Attacking => enemyAttacking != null && enemyAttacking.IsAttacking();

    /// <summary>Each frame: gates, the thought when due, the clocks, the stop at the point walked to.</summary>
    protected override void OnUpdate()
    {
        if (enemyMovement is not { } movement)
            return;
        if (movement.isSpawner)
        {
            // A hider lies in wait instead of appearing.
            if (enemySkill is { isHider: true })
                movement.isSpawner = false;
            thinkTime = 0f;
            return;
        }
        if (Stunned || Attacking || SpecialAttackRunning)
            return;
        if (enemyInstance != null && enemyInstance.IsKnockbacking())
            return;
        float dt = Clock.Delta;
        if (thinkTime <= 0f)
        {
            Think();
            thinkTime = NextPause();
        }
        else
        {
            thinkTime -= dt;
        }
        if (updateTime >= 0f)
            updateTime -= dt;
        if (waitingTime >= 0f)
            waitingTime -= dt;
        if (forgotingTime >= 0f)
            forgotingTime -= dt;
        if (!movement.isSticky && !movement.isFlyer && movingToPos && (Transform.Position.X - moveToPos.X) * movement.direction >= 0f)
        {
            movement.Stop();
            movingToPos = false;
        }
        if (movement.isPacer && movement.isOutOfCollider)
            movement.Stop();
        if (enemyAttacking is { isLunger: true } attacking)
            attacking.LockTarget(attacking.attackTime <= 0f ? target : null);
    }

    /// <summary>One thought, by status.</summary>
    public void Think()
    {
        if (Stunned || enemyMovement == null)
            return;
        switch (status)
        {
            case EnemyStatusEnum.STARTING:
                Starting();
                break;
            case EnemyStatusEnum.IDLE:
                Wander();
                CheckingTarget();
                CheckJumper();
                break;
            case EnemyStatusEnum.FOLLOW_TARGET:
                CheckingTarget();
                CheckJumper();
                break;
        }
    }

    /// <summary>A hider waits for a foe close by; anything else starts wandering once it stands (or clings).</summary>
    void Starting()
    {
        if (enemySkill is { isHider: true })
        {
            FindTarget(2f * (enemyAttacking?.attackRange ?? 0f));
            return;
        }
        if (enemyMovement is { isGrounded: true } or { isSticky: true })
        {
            status = EnemyStatusEnum.IDLE;
            Think();
        }
    }

    /// <summary>A jumper with something to land on ahead jumps onto it.</summary>
    void CheckJumper()
    {
        if (Attacking || enemyMovement is not { isJumper: true } movement)
            return;
        if (movement.CheckJumperFront() && movement.IsCanJump())
        {
            movingToPos = false;
            movement.SetJump();
            movement.SetMoveForward();
        }
    }

    /// <summary>Heads for a point and remembers it, so the walk stops there.</summary>
    public void MoveTo(Vector3 pos)
    {
        movingToPos = true;
        moveToPos = pos;
        enemyMovement?.MoveTo(pos);
    }

    public Vector3 GetPositionToAttack(SceneObject target) =>
        enemyAttacking != null ? enemyAttacking.GetPostionToAttack(target) : target?.Transform.Position ?? Transform.Position;

    public void TeleportToAttack(Vector3 point) => enemyMovement?.Teleport(point);

    /// <summary>The enemy died: it no longer follows the player.</summary>
    public void OnDie() => Character.instance?.OnEnemyUnfollowed(this);
}
