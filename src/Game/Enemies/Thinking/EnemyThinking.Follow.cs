using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Player;
using Game.Rooms;

namespace Game.Enemies;

/// <summary>Finding a target, following and attacking it, losing it, and the crawler's re-planning toward it.</summary>
public partial class EnemyThinking
{
    /// <summary>The viewport band in which a following enemy counts as on screen (a little above and below).</summary>
    const float ScreenBandLow = -0.2f;
    const float ScreenBandHigh = 1.2f;
    const float SpecialAttackChance = 0.6f;
    const float DiveDelay = 0.3f;
    const float DiveTime = 0.2f;
    const float HopSpeed = 8f;

    /// <summary>A crawler's target within this height of it counts as level with it.</summary>
    public const float StickyLevelSlack = 0.5f;

    public void FindTarget() => FindTarget(seeRange);

    /// <summary>Every life unit of another team whose body lies within the range; the last one found stays the target.</summary>
    public void FindTarget(float range)
    {
        if (PhysicsSystem.Current is not { } physics)
            return;
        Vector2 at = new(Transform.Position.X, Transform.Position.Y);
        // A found target thinks at once and may search again: only the outer search uses the kept list.
        List<Collider> found = findingTarget ? [] : nearby;
        bool outer = !findingTarget;
        findingTarget = true;
        try
        {
            physics.OverlapCircleAll(at, range, LayerMask.Of(Host.Layers, Layers.Character, Layers.Enemy), found);
            for (int i = 0; i < found.Count; i++)
            {
                if (found[i].Owner.GetComponent<LifeUnit>() is { } unit && lifeUnit != null && unit.teamId != lifeUnit.teamId)
                    OnFoundTarget(unit.Owner);
            }
        }
        finally
        {
            if (outer)
                findingTarget = false;
        }
    }

    readonly List<Collider> nearby = [];
    bool findingTarget;

    /// <summary>A target: follow it; a hider drops its guard and shows itself; think about it at once.</summary>
    public void OnFoundTarget(SceneObject found)
    {
        target = found;
        status = EnemyStatusEnum.FOLLOW_TARGET;
        if (enemySkill is { isHider: true } hider)
        {
            if (lifeUnit != null)
                lifeUnit.armor = 0;
            hider.Appear();
        }
        Think();
    }

    /// <summary>Gives the target up and ignores targets for a time.</summary>
    public void ForgetTarget(float time)
    {
        Character.instance?.OnEnemyUnfollowed(this);
        forgotingTime = time;
        target = null;
        status = EnemyStatusEnum.IDLE;
    }

    // An enemy that goes while chasing (its room torn down, killed mid-chase) must leave the
    // player's chasers: the list drives the chase music and would keep the whole room alive.
    protected override void OnDestroyed() => Character.instance?.OnEnemyUnfollowed(this);

    void LoseTarget()
    {
        target = null;
        status = EnemyStatusEnum.IDLE;
        if (enemyAttacking != null)
            enemyAttacking.status = EnemyAttackStatus.NONE;
        Character.instance?.OnEnemyUnfollowed(this);
    }

    /// <summary>A target at this distance or more is out of sight: a unit beyond the range.</summary>
    public static bool IsOutOfSight(float distance, float seeRange) => distance >= seeRange + 1f;

    bool HasCollider(SceneObject found)
    {
        if (found.IsDestroyed || !found.ActiveInHierarchy)
            return false;
        found.GetComponents(targetColliders);
        bool any = targetColliders.Exists(static c => c.Enabled);
        targetColliders.Clear();
        return any;
    }

    // Filled and emptied by each look at the target: the check runs every thought.
    readonly List<Collider> targetColliders = [];

    /// <summary>The target check of a thought: find, lose or follow the target, and attack when in range.</summary>
    void CheckingTarget()
    {
        if (lifeUnit is { died: true } || forgotingTime > 0f || SpecialAttackRunning || enemyMovement is not { isFollower: true } movement)
            return;
        if (target == null)
        {
            FindTarget(seeRange);
            return;
        }
        Vector3 pos = Transform.Position;
        if (!HasCollider(target) || IsOutOfSight(Vector2.Distance(Flat(target.Transform.Position), Flat(pos)), seeRange))
        {
            LoseTarget();
            return;
        }
        Vector3 targetPos = target.Transform.Position;
        movement.LookAtPos(targetPos);
        if (status == EnemyStatusEnum.FOLLOW_TARGET && Character.instance is { } player && target == player.Owner)
            TellPlayer(player);
        if (!Attacking && (Dice.Value01() < SpecialAttackChance || Name == HeroTwoName) && enemySpecialAttacking is { } special)
        {
            if (special.CheckAttack(target))
            {
                movingToPos = false;
                return;
            }
            if (special.attacking)
                return;
        }
        float followLevel = movement.followLevel;
        movement.LookAtPos(pos + (targetPos - pos) * followLevel);
        if (enemyAttacking is { } attacking && attacking.isCanAttack(targetPos))
        {
            movement.Stop();
            if (attacking.attackTime <= 0f && Name != HeroTwoName)
            {
                movement.LookAtPos(targetPos);
                movingToPos = false;
                attacking.StartAttack(targetPos);
            }
            else if (!movingToPos)
            {
                MoveTo(attacking.GetPostionToAttack(target));
            }
            if (movement.isFree)
                ForgetTarget(Dice.Range(5f, 8f));
            return;
        }
        Vector3 chase = movement.followLevel == 1 ? GetPositionToAttack(target) : pos + (targetPos - pos) * followLevel;
        if (movement.isSticky)
        {
            UpdateStickyWhenCollissBox();
            return;
        }
        MoveTo(chase);
        if (pos.Y < targetPos.Y - 1f && movement.IsCanJump())
            movement.SetJump();
        if (movement.isGrounded && movement.GetFlatformCollider() is { } platform)
            FollowOnPlatform(movement, platform, chase, targetPos);
        if (movement.isDasher)
            RandomDashWhenFollow();
        if (movement.isTeleporter)
            TeleportWhenFollow(movement, chase);
        if (enemySkill is { isBuckler: true } skill && Dice.Range(0, 100) <= 9)
            skill.Use();
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Registers with the player as following while the enemy is on screen.</summary>
    void TellPlayer(Character player)
    {
        if (CameraController.instance?.cam is not { } view)
            return;
        Vector3 at = view.WorldToViewportPoint(Transform.Position);
        if (at.X is >= 0f and <= 1f && at.Y is >= ScreenBandLow and <= ScreenBandHigh)
            player.OnEnemyFollowed(this);
        else
            player.OnEnemyUnfollowed(this);
    }

    /// <summary>On a platform: off its end it jumps or stops; on it a jumper climbs to a higher target or gets down to a lower one.</summary>
    void FollowOnPlatform(EnemyMovement movement, BoxCollider platform, Vector3 chase, Vector3 targetPos)
    {
        float y = Transform.Position.Y;
        if (movement.isOutOfCollider)
        {
            if (!movement.IsCanJump())
            {
                if (movement.isDasher)
                    movement.CancelDash();
                movement.Stop();
            }
            else if (movement.jumpHigh > 0f)
            {
                movingToPos = false;
                movement.SetJump();
                movement.SetMoveForward();
            }
            if (movement.isTeleporter)
                RandomTeleportWhenFollow(100f);
            return;
        }
        if (movement.IsCanJump() && enemyAttacking is { } reach && reach.attackRange > MathF.Abs(chase.X - Transform.Position.X))
        {
            if (y < targetPos.Y - 1.5f)
            {
                movingToPos = false;
                movement.SetJump();
                movement.SetMoveForward();
            }
            if (targetPos.Y < y - 0.3f)
            {
                if (platform.Owner.Layer == flatformLayer)
                    SetForgotWhenCanMoveToTarget(platform);
                else
                    DropThrough(movement);
            }
        }
        if (enemyAttacking is { isCharger: true, randomMeleAttack: true } charger && Dice.Value01() < 0.2f)
            charger.StartAttack(Vector3.Zero);
    }

    /// <summary>A hop and, a moment later, a dive down through the one-way platform it stands on.</summary>
    void DropThrough(EnemyMovement movement)
    {
        movement.SetJump(HopSpeed);
        GameManager.instance?.StartDelay(DiveDelay, () =>
        {
            if (movement.IsDestroyed)
                return;
            movement.SetMovingAttack(new Vector3(0f, -movement.speed, 0f), DiveTime);
            movement.ignoreTriggerFlatform = true;
        });
    }

    /// <summary>A teleporter near enough skips to the chase point unless a solid stands there; otherwise now and then to a spot by the target.</summary>
    void TeleportWhenFollow(EnemyMovement movement, Vector3 chase)
    {
        float d = Vector3.Distance(Transform.Position, chase);
        float range = enemyAttacking?.attackRange ?? 0f;
        if (range < d && d < movement.teleportRangeMax && Dice.Value01() < 0.5f)
        {
            if (PhysicsSystem.Current?.OverlapPoint(Flat(chase) + new Vector2(0f, 0.5f), LayerMask.Of(Host.Layers, Layers.Flatform)) != null)
            {
                RandomTeleportWhenFollow(50f);
            }
            else
            {
                movement.Teleport(chase);
                thinkTime = 0.1f;
            }
            return;
        }
        RandomTeleportWhenFollow(50f);
    }

    /// <summary>Goes round a solid platform by its nearer end, ignoring targets until it gets there.</summary>
    public void SetForgotWhenCanMoveToTarget(BoxCollider platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        if (enemyMovement is not { } movement)
            return;
        Vector3 pos = Transform.Position;
        float left = EnemyMovement.GetLeftX(platform), right = EnemyMovement.GetRightX(platform);
        float x = pos.X < (left + right) / 2f ? left - 1f : right + 1f;
        MoveTo(new Vector3(x, pos.Y, pos.Z));
        // Without a speed it never arrives: it goes on looking for targets rather than forget them for ever.
        forgotingTime = movement.speed > 0f ? MathF.Abs(x - pos.X) / movement.speed : 0f;
    }

    /// <summary>One dash in five thoughts while following.</summary>
    public void RandomDashWhenFollow()
    {
        if (Dice.Value01() * 100f < 20f)
            enemyMovement?.Dash();
    }

    /// <summary>Teleports, with that chance in percent, onto the platform the target stands on (ahead of it), or else to a spot found about.</summary>
    public void RandomTeleportWhenFollow(float percent)
    {
        if (enemyMovement is not { } movement || Dice.Value01() * 100f >= percent)
            return;
        if (target?.GetComponent<Character>() is { } character && !movement.isFlyer && character.GetFlatformTrigger() is { } box
            && CheckTeleportableToCollider(box, out Vector3 point))
        {
            movement.Teleport(point);
            return;
        }
        TeleportToFoundPosition(movement);
    }

    /// <summary>A spot on a platform within teleport reach on the side the enemy faces; false (and zero) when none.</summary>
    public bool CheckTeleportableToCollider(BoxCollider box, out Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(box);
        point = Vector3.Zero;
        if (enemyMovement is not { } movement)
            return false;
        (float lo, float hi) = TeleportSpan(EnemyMovement.GetLimitXLeft(box), EnemyMovement.GetLimitXRight(box), Transform.Position.X, movement.teleportRangeMax, movement.direction);
        if (lo > hi)
            return false;
        point = new Vector3(Dice.Range(lo, hi), EnemyMovement.GetTopY(box), 0f);
        return true;
    }

    /// <summary>The stretch of a platform [left, right] within reach of x, on the side a facing looks to; empty when lo &gt; hi.</summary>
    public static (float lo, float hi) TeleportSpan(float left, float right, float x, float reach, int direction)
    {
        float lo = MathF.Max(left, x - reach), hi = MathF.Min(right, x + reach);
        if (direction == 1)
            lo = MathF.Max(lo, x);
        else
            hi = MathF.Min(hi, x);
        return (lo, hi);
    }

    /// <summary>
    /// The crawler's re-planning: boxed in, it stays (logged); without a target it crawls off a
    /// random free way; with one it crawls straight at it when free to, else along a free way
    /// that does not lead away from it.
    /// </summary>
    public void UpdateStickyWhenCollissBox()
    {
        if (enemyMovement is not { } movement)
            return;
        List<int> directions = movement.GetStickyCanMoveDirections();
        if (directions.Count == 0 || target == null)
        {
            movement.UpdateStickyWhenCollissBox();
            return;
        }
        Vector3 p = GetPositionToAttack(target);
        if (movement.IsStickyCanMoveTo(p, directions))
        {
            MoveTo(p);
            return;
        }
        Vector3 pos = Transform.Position, t = target.Transform.Position;
        // Within half a unit the target counts as level, or a hair's difference in height would
        // forbid climbing round a box that stands between them on one floor.
        if (t.Y > pos.Y + StickyLevelSlack)
            directions.Remove(EnemyMovement.StickyDown);
        if (t.Y < pos.Y - StickyLevelSlack)
            directions.Remove(EnemyMovement.StickyUp);
        if (t.X > pos.X)
            directions.Remove(EnemyMovement.StickyLeft);
        if (t.X < pos.X)
            directions.Remove(EnemyMovement.StickyRight);
        if (movement.enemyRigid2D is { } rigid && rigid.Velocity == Vector2.Zero)
            movingToPos = false;
        if (directions.Count > 0 && !movingToPos)
        {
            movement.SetStictyMoveDirection(directions[Dice.Index(directions.Count)]);
            movingToPos = true;
        }
    }
}
