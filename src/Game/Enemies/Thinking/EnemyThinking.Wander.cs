using System.Numerics;

namespace Game.Enemies;

/// <summary>The idle step: wandering by movement kind, with a random action now and then.</summary>
public partial class EnemyThinking
{
    /// <summary>Each kind with a random action takes this share (in percent) of a roll.</summary>
    public const float RandomActionShare = 20f;
    const float RandomActionPeriod = 2f;
    const float CamperTurnPeriod = 3f;
    const float PacerWait = 2f;
    const float FlyToRange = 15f;

    /// <summary>The idle random actions, in the order a roll walks them.</summary>
    public enum RandomAction { None, Jump, Roam, Dash, Teleport, FlyJump, Buckle }

    static readonly RandomAction[] RollOrder = [RandomAction.Jump, RandomAction.Roam, RandomAction.Dash, RandomAction.Teleport, RandomAction.FlyJump, RandomAction.Buckle];

    /// <summary>
    /// Which random action a roll h (0 to 100) picks among the kinds an enemy has, and what is
    /// left of the roll for it: each kind in turn takes the next 20, so n kinds act on a roll
    /// below 20 × n.
    /// </summary>
    public static (RandomAction action, float rest) PickRandomAction(float h, bool jumper, bool roamer, bool dasher, bool teleporter, bool flyJumper, bool buckler)
    {
        // On the stack: a roll is made every 2 s by every wandering enemy.
        Span<bool> has = [jumper, roamer, dasher, teleporter, flyJumper, buckler];
        int n = 0;
        foreach (bool kind in has)
            if (kind)
                n++;
        if (h >= RandomActionShare * n)
            return (RandomAction.None, h);
        for (int i = 0; i < has.Length; i++)
        {
            if (!has[i])
                continue;
            if (h < RandomActionShare)
                return (RollOrder[i], h);
            h -= RandomActionShare;
        }
        return (RandomAction.None, h);
    }

    /// <summary>Wandering: campers turn now and then; others walk, turn or get round what blocks them, with a random action every 2 s.</summary>
    void Wander()
    {
        EnemyMovement movement = enemyMovement!;
        if (movement.isCamper)
        {
            if (updateTime < 0f)
            {
                movement.ChangeDirection();
                updateTime = CamperTurnPeriod;
            }
            return;
        }
        if (movement.isSticky && movement.enemyRigid2D is { } rigid && rigid.Velocity == Vector2.Zero)
            movement.UpdateStickyWhenCollissBox();
        if (movement.isFree && Transform.Position.Y < movement.flyHigh)
            movement.SetJump((movement.flyHigh - Transform.Position.Y) * 0.5f);
        if (movement.isFronted && !GetRoundFront(movement))
            return;
        if (updateTime < 0f)
        {
            updateTime = RandomActionPeriod;
            bool buckler = enemySkill is { isBuckler: true };
            (RandomAction action, float h) = PickRandomAction(Dice.Value01() * 100f, movement.isJumper && movement.isGrounded, movement.isRoamer,
                movement.isDasher, movement.isTeleporter, movement.isFlyJumper, buckler);
            if (action != RandomAction.None)
            {
                DoRandomAction(movement, action, h);
                return;
            }
        }
        if (!waiting && movement.isGrounded)
            WalkOn(movement);
        else if (waiting && waitingTime <= 0f)
        {
            if (movement.isPacer)
            {
                movement.ChangeDirection();
                movement.SetMoveForward();
            }
            // Every waiter stops waiting once its time is up, or a fly-jumper that chose to wait would wait for ever.
            waiting = false;
        }
    }

    /// <summary>Blocked in front: a crawler stays, a teleporter hops over, a jumper jumps, others turn; false when the step ends here.</summary>
    bool GetRoundFront(EnemyMovement movement)
    {
        if (movement.isSticky)
            return false;
        if (movement.isTeleporter && movement.frontCollider is { } wall && movement.teleportRangeMax >= wall.Size.Y - 1f
            && FindPositionToTeleport(movement.teleportRangeMax) is var spot && spot != Vector3.Zero)
        {
            movement.Teleport(spot);
            return false;
        }
        if (movement.isJumper && movement.IsCanJump() && movement.jumpHigh > 0f)
        {
            movement.SetJump();
            movement.SetMoveForward();
            return false;
        }
        if (!movement.isPacer)
        {
            movement.ChangeDirection();
            movement.SetMoveForward();
        }
        return true;
    }

    void DoRandomAction(EnemyMovement movement, RandomAction action, float h)
    {
        Vector3 pos = Transform.Position;
        switch (action)
        {
            case RandomAction.Jump:
                if (FindPointToJump(movement.jumpHigh) != Vector3.Zero)
                {
                    movement.SetJump();
                    movement.SetMoveForward();
                }
                break;
            case RandomAction.Roam:
                movement.ChangeDirection();
                movement.SetMoveForward();
                break;
            case RandomAction.Dash:
                movement.Dash();
                break;
            case RandomAction.Teleport:
                movement.Stop();
                TeleportToFoundPosition(movement);
                break;
            case RandomAction.FlyJump:
                movement.Stop();
                Vector3 point = h < 3f ? Vector3.Zero : FindPointToFlyTo(FlyToRange);
                if (point == Vector3.Zero)
                {
                    waiting = true;
                    waitingTime = Dice.Range(1f, 2f);
                }
                else
                {
                    movement.FlyTo(point, Vector3.Normalize(point - pos) * movement.speed * 10f);
                }
                break;
            case RandomAction.Buckle:
                enemySkill?.Use();
                break;
        }
    }

    void TeleportToFoundPosition(EnemyMovement movement)
    {
        Vector3 spot = FindPositionToTeleport(movement.teleportRangeMax);
        if (spot != Vector3.Zero)
            movement.Teleport(spot);
    }

    /// <summary>On the ground and not waiting: walk on, or deal with the ledge or wall ahead by kind.</summary>
    void WalkOn(EnemyMovement movement)
    {
        if (!(movement.isOutOfCollider || movement.isFronted) || movement.isSticky)
        {
            movement.SetMoveForward();
            return;
        }
        if (movement.isPacer)
        {
            waiting = true;
            if (movement.isDasher)
                movement.CancelDash();
            movement.Stop();
            waitingTime = PacerWait;
        }
        else if (!movement.isJumper && !movement.isFlyJumper)
        {
            movement.Stop();
            if (movement.isTeleporter)
                TeleportToFoundPosition(movement);
        }
        else if (!movement.isJumper)
        {
            movement.Stop();
            Vector3 point = FindPointToFlyTo(FlyToRange);
            if (point != Vector3.Zero)
                movement.FlyTo(point, Vector3.Normalize(point - Transform.Position) * movement.flyingSpeed);
        }
        else if (movement.IsCanJump() && movement.jumpHigh > 0f)
        {
            movement.SetJump();
            movement.SetMoveForward();
        }
    }
}
