using System.Numerics;
using Engine.Scene;
using Engine.Templates;

namespace Game.Enemies;

/// <summary>
/// Stand-in for an enemy's thinking: until it exists, this wanders the body by its kind so
/// rooms show every movement: walkers walk and turn at walls and (pacers, after a wait) at
/// ledges, jumpers hop forward, dashers dash now and then, flyers drift about their start. The
/// target search, following, attacking and its reactions to knock-back and death are still
/// missing; <see cref="OnKnockBack"/> and <see cref="OnDie"/> are their hooks. Hooks:
/// <list type="number">
/// <item>first frame, after the movement: the home point and, unless it is still appearing from a spawner, the first decision;</item>
/// <item>each frame, once it has finished appearing: turns at walls and ledges, and a new decision at random moments.</item>
/// </list>
/// </summary>
[RunOrder(EnemyInstance.RunPriority + 2)]
public class EnemyThinking : Component
{
    /// <summary>How far it sees a target, from the enemies table.</summary>
    [NotAuthored] public float seeRange;

    /// <summary>Where the mind is; the stand-in never leaves the start, so a hider stays in wait.</summary>
    [NotAuthored] public EnemyStatusEnum status = EnemyStatusEnum.STARTING;

    /// <summary>Seconds between decisions, drawn in [min, max].</summary>
    public float thinkTimeMin = 1f;
    public float thinkTimeMax = 2.5f;

    /// <summary>How far a flyer drifts from its start.</summary>
    public float wanderRadius = 3f;

    /// <summary>A pacer waits this long at a ledge before it turns.</summary>
    public float paceWait = 0.8f;

    EnemyMovement? movement;
    EnemyInstance? root;
    Vector3 home;
    float thinkTime;
    float waitTime;

    protected override void OnStart()
    {
        movement = GetComponent<EnemyMovement>();
        root = GetComponent<EnemyInstance>();
        home = Transform.Position;
        if (movement is not { isSpawner: true })
            Think();
    }

    protected override void OnUpdate()
    {
        if (movement == null || root is { died: true } || root is { stunning: true })
            return;
        // An enemy still appearing from a spawner does not think yet.
        if (movement.isSpawner)
        {
            thinkTime = 0f;
            return;
        }
        float dt = Clock.Delta;
        if (waitTime > 0f)
        {
            waitTime -= dt;
            if (waitTime <= 0f)
            {
                movement.ChangeDirection();
                movement.SetMoveForward();
            }
            return;
        }
        if (!movement.isFlyer && movement.isGrounded && movement.hAxis != 0)
        {
            if (movement.isFronted)
            {
                movement.ChangeDirection();
                movement.SetMoveForward();
            }
            else if (movement.isOutOfCollider && !movement.IsDashing())
            {
                movement.Stop();
                waitTime = movement.isPacer ? paceWait : 0.01f;
            }
        }
        thinkTime -= dt;
        if (thinkTime <= 0f)
            Think();
    }

    /// <summary>One decision of the wander.</summary>
    void Think()
    {
        thinkTime = Dice.Range(thinkTimeMin, thinkTimeMax);
        if (movement == null || root?.IsKnockbacking() == true)
            return;
        if (movement.isFlyer)
        {
            Vector2 drift = Dice.InsideUnitCircle() * wanderRadius;
            movement.MoveTo(home + new Vector3(drift.X, movement.isWaver ? 0f : drift.Y, 0f));
            return;
        }
        if (movement.hAxis == 0 || Dice.Value01() < 0.2f)
        {
            if (Dice.Value01() < 0.5f)
                movement.ChangeDirection();
            movement.SetMoveForward();
        }
        if (movement.IsCanJump() && Dice.Value01() < 0.6f)
            movement.SetJump();
        if (movement.isDasher && movement.isGrounded && !movement.isOutOfCollider && Dice.Value01() < 0.5f)
            movement.Dash();
    }

    /// <summary>A hit landed.</summary>
    public void OnKnockBack() { }

    /// <summary>The enemy died.</summary>
    public void OnDie() => movement?.Stop();
}

/// <summary>Stand-in for the thinking's states: waiting to land or lying in wait, wandering, following a target.</summary>
public enum EnemyStatusEnum : byte
{
    STARTING = 0,
    IDLE = 1,
    FOLLOW_TARGET = 2,
}
