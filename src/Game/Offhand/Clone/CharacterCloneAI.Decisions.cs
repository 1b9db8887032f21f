/*
 * Chooses and carries out the clone's actions, one decision per call of Think, which the update
 * loop makes on a timer. A live target goes to FollowTarget, which climbs, shoots, closes in or
 * strikes by distance and cooldown; otherwise the clone searches and, finding nobody, patrols.
 * Actions steer the clone through its movement, jump and dash calls, and follow-up steps go
 * through Later, which drops them if the clone has died. The attack cooldowns set here are counted
 * down by the update loop.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Player;

namespace Game.Offhand.Clone;

/// <summary>The clone's decisions: finding, following, patrolling and its three kinds of attack.</summary>
public partial class CharacterCloneAI
{
    const float LostTargetFactor = 2f;
    const float ClimbHeight = 5f;
    const float WallTooHigh = 10f;
    const float JumpUpHeight = 3f;
    const float DropRelease = 0.2f;

    static readonly string[] TargetLayers = [Layers.Character, Layers.Enemy];

    public void Think()
    {
        // A decision that falls during an attack is skipped and not counted, so the running attack
        // is not interrupted.
        if (characterClone is not { } clone || clone.attacking || clone.offhandAttacking)
            return;
        decisions++;
        if (target is { IsDestroyed: false, died: false })
        {
            FollowTarget();
            return;
        }
        // Clears a dead or destroyed target. A newly found one is only acted on at the next
        // decision.
        target = null;
        FindTarget();
        if (target == null)
            MovePartrol();
    }

    /// <summary>The first unit of another team the circle query meets, not the nearest.</summary>
    public void FindTarget()
    {
        if (characterClone is not { } clone || Host.GetSystem<PhysicsSystem>() is not { } physics)
            return;
        int team = lifeUnit?.teamId ?? 0;
        Vector3 p = clone.Transform.Position;
        foreach (Collider c in physics.OverlapCircleAll(new Vector2(p.X, p.Y), seeRange, LayerMask.Of(Host.Layers, TargetLayers)))
        {
            // The clone's own body lies on a searched layer; the team comparison keeps it from
            // choosing itself or its allies.
            if (c.Owner.GetComponent<LifeUnit>() is { died: false } unit && unit.teamId != team)
            {
                target = unit;
                return;
            }
        }
    }

    public void FollowTarget()
    {
        if (characterClone is not { } clone || target == null)
            return;
        Vector3 offset = target.Transform.Position - clone.Transform.Position;
        float dx = offset.X, dy = offset.Y;
        // The limit is wider than the search radius, so a target at the rim is not repeatedly lost
        // and found: at a seeRange of 20 it is dropped from 40 on.
        if (new Vector2(dx, dy).Length() >= LostTargetFactor * seeRange)
        {
            target = null;
            lastDecision = "LostTarget";
            return;
        }
        // Height and obstacles come before attacks. A blocking box over 10 high turns the clone
        // round; otherwise it double jumps.
        if (dy >= ClimbHeight || clone.isFronted)
        {
            if (clone.isFronted && clone.frontBox is { Length: > 0 } boxes && boxes[0].Bounds.Size.Y > WallTooHigh)
                TurnAround();
            else
                UseDoubleJump();
            return;
        }
        float h = MathF.Abs(dx);
        // With a melee range of 5 and a ranged range of 10, a target 7 away is shot at, while one
        // exactly 5 away is left to the melee branches.
        if (rangerAttackTime <= 0f && h <= rangerAttackRange && h > meleAttackRange)
        {
            UseRangerAttack(dx, dy);
            return;
        }
        // While the melee cooldown runs the clone patrols, even if the target is out of reach.
        if (meleAttackTime > 0f)
            MovePartrol();
        else if (h > meleAttackRange)
        {
            MoveForward();
            if (Behind(dx))
                TurnAround();
            // Set last because TurnAround writes its own name here.
            lastDecision = nameof(MoveForward);
        }
        else if (dy >= JumpUpHeight)
        {
            // Here dy is at least 3 and below 5, since the climb branch took anything higher. Only
            // a target from level to under 3 above is struck; a lower one makes the clone drop.
            clone.StartJump();
            lastDecision = "JumpUp";
        }
        else if (dy < 0f)
            JumpDown();
        else
            UseMeleAttack(dx);
        // Reached only by branches that did not return early; a crouching clone then has a 30%
        // chance to stand up.
        if (clone.croughing && Draw.Value01() < 0.3f)
        {
            if (clone.vAxis < 0)
                clone.vAxis++;
            clone.Crough(false);
            Log.Info("croughing");
        }
    }

    /// <summary>The target lies behind the facing.</summary>
    bool Behind(float dx) => characterClone is { } clone && ((dx > 0f && clone.direction == -1) || (dx < 0f && clone.direction == 1));

    public void MovePartrol()
    {
        if (characterClone is not { } clone)
            return;
        lastDecision = nameof(MovePartrol);
        MoveForward();
        // At an edge or obstacle the clone only jumps or turns, and returns before the random drop
        // and dash below.
        if (clone.IsOutOfCollider() || clone.isFronted)
        {
            if (clone.isFronted && clone.frontBox is { Length: > 0 } boxes)
            {
                // Boxes up to 10 high are always jumped without a draw; taller ones are jumped a
                // quarter of the time.
                if (boxes[0].Bounds.Size.Y <= WallTooHigh || Draw.Value01() < 0.25f)
                    clone.StartJump();
                else
                    TurnAround();
            }
            else if (Draw.Value01() < 0.75f)
                clone.StartJump();
            else
                TurnAround();
            return;
        }
        if (clone.GetGroundedCollider() is { } ground && Host.Layers.NameOf(ground.Owner.Layer) == Layers.FlatformTrigger && Draw.Value01() < 0.2f)
            JumpDown();
        // Drawn separately from the drop above, so both can happen in one decision.
        if (Draw.Value01() < 0.2f)
            clone.Dash(clone.direction);
    }

    public void MoveForward()
    {
        if (characterClone is not { } clone)
            return;
        if (clone.direction == 1)
            clone.SetMoveRight(true);
        else
            clone.SetMoveLeft(true);
    }

    public void TurnAround()
    {
        if (characterClone is not { } clone)
            return;
        if (clone.direction == 1)
            clone.SetMoveLeft(true);
        else
            clone.SetMoveRight(true);
        lastDecision = nameof(TurnAround);
    }

    public void JumpDown()
    {
        if (characterClone is not { } clone)
            return;
        lastDecision = nameof(JumpDown);
        // The lowered axis must be in place when StartJump runs. The delayed step gives back one
        // unit, and its check keeps the axis from being raised above zero.
        clone.vAxis--;
        clone.StartJump();
        Later(DropRelease, () =>
        {
            if (clone.vAxis < 0)
                clone.vAxis++;
            MoveForward();
        });
    }

    public void UseDoubleJump()
    {
        if (characterClone is not { } clone)
            return;
        lastDecision = nameof(UseDoubleJump);
        clone.StartJump();
        Later(Draw.Range(0.3f, 0.4f), clone.StartJump);
    }

    public void UseRangerAttack(float dx, float dy)
    {
        if (characterClone is not { } clone)
            return;
        lastDecision = nameof(UseRangerAttack);
        if (Behind(dx))
            TurnAround();
        // For a target more than 3 above, the shot waits 0.2 to 0.4 seconds so that it leaves
        // during the jump.
        if (dy > JumpUpHeight)
        {
            clone.StartJump();
            Later(Draw.Range(0.2f, 0.4f), StartOffhand);
        }
        else
            StartOffhand();
        // Starts even if StartOffhand finds no usable off-hand; otherwise this branch would be
        // chosen again at each decision in range.
        rangerAttackTime = RangerAttackCooldown;
    }

    public void UseMeleAttack(float dx)
    {
        if (characterClone is not { } clone)
            return;
        lastDecision = nameof(UseMeleAttack);
        if (Behind(dx))
            TurnAround();
        // One draw covers all three outcomes: half strike, a quarter dash, a quarter jump and
        // strike 0.2 seconds later. A draw of 0.6 dashes. Each outcome starts the cooldown.
        float r = Draw.Value01();
        if (r < 0.5f)
            StartMain();
        else if (r < 0.75f)
            clone.Dash(clone.direction);
        else
        {
            clone.StartJump();
            Later(0.2f, StartMain);
        }
        meleAttackTime = MeleAttackCooldown;
    }

    /// <summary>A wall climb: jump, jump again a moment later and press on, while something blocks the way.</summary>
    public void UseGrapple()
    {
        if (characterClone is not { isFronted: true } clone)
            return;
        clone.StartJump();
        Later(Draw.Range(0.3f, 0.4f), () =>
        {
            clone.StartJump();
            MoveForward();
            // Queues the next round, which ends the climb once nothing blocks the way.
            Later(0.1f, UseGrapple);
        });
    }

    void StartMain()
    {
        if (characterClone is { } clone)
            clone.StartRoutine(clone.StartAttack());
    }

    void StartOffhand()
    {
        if (characterClone is { offhandEquipment: { nonAct: false, IsDestroyed: false } offhand } clone)
            clone.StartRoutine(offhand.StartOffhandAttack());
    }
}
