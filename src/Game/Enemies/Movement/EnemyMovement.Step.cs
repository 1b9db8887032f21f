using System.Numerics;
using Game.Core;
using Game.Objects;
using Game.Objects.Platforms;

namespace Game.Enemies;

/// <summary>The physics step of the body.</summary>
public partial class EnemyMovement
{
    /// <summary>The first part of a jumping walker's move phase is a slow take-off.</summary>
    const float HopTakeOff = 0.2f;
    const float HopTakeOffSpeed = 0.11f;

    /// <summary>Peak vertical speed of a waver's swing per half period.</summary>
    const float WaveStrength = 10f;

    /// <summary>Each physics step: timed controls, then the walk, the jump, the probes, gravity, waving and the animation.</summary>
    protected override void OnFixedStep() => Step(Clock.FixedDelta);

    /// <summary>One physics step of the body's own rules (the physics moves it afterwards).</summary>
    public void Step(float dt)
    {
        if (enemyRigid2D == null)
            return;
        bool controlled = CheckIgnoreController(dt);
        if (!controlled)
            HorizontalControl(dt);
        if (jumpFlag && isGrounded)
            Jump();
        CheckGrounded();
        CheckFront();
        if (isFronted)
            Velocity = Velocity with { X = 0f };
        if (!isFlyer)
            Gravity(dt);
        if (isWaver)
            Wave(dt);
        if (isTopped && Velocity.Y > 0f)
            Velocity = Velocity with { Y = 0f };
        UpdateAnimation();
    }

    /// <summary>The timed move, dash, teleport and knock-back clocks; true while any holds the controls.</summary>
    bool CheckIgnoreController(float dt)
    {
        bool controlled = ignoreMovement;
        if (enemyInstance is not { stunning: true } && attackingTime > 0f)
        {
            controlled = true;
            attackingTime -= dt;
            enemyRigid2D!.GravityScale = 0f;
            if (attackingTime > 0f)
            {
                if (flying)
                    Velocity = attackVelocity;
            }
            else
            {
                Velocity = Velocity with { Y = 0f };
                flying = false;
                if (enemyAttacking is not { isTumbler: true })
                    ignoreTriggerFlatform = false;
            }
        }
        if (dashingTime > 0f)
        {
            controlled = true;
            if (dashPrepareTime > 0f)
            {
                dashPrepareTime -= dt;
                Velocity = Velocity with { X = 0f };
            }
            else
            {
                dashingTime -= dt;
                Velocity = new Vector2(direction * dashSpeed, 0f);
                if (dashingTime <= 0f)
                    CancelDash();
            }
        }
        if (teleportTime > 0f)
        {
            controlled = true;
            teleportTime -= dt;
            if (teleportTime <= 0f)
            {
                Stop();
                Transform.Position = teleportPos;
                knockBackTime = 0f;
            }
            Velocity = Vector2.Zero;
        }
        if (knockBackTime > 0f)
        {
            controlled = true;
            knockBackTime -= dt;
            if (knockBackTime <= 0f && enemyInstance is not { isBoss: true } && followLevel == 1)
            {
                LookAtPos(knockBackPosition);
                Stop();
            }
        }
        return controlled;
    }

    void HorizontalControl(float dt)
    {
        float walk = direction * speed * speedRate * Math.Abs(hAxis);
        if (jumpingWalker && isGrounded)
        {
            if (movingJumpTime > 0f)
                Velocity = Velocity with { X = jumpingWalkerTime - movingJumpTime < HopTakeOff ? direction * HopTakeOffSpeed * Math.Abs(hAxis) : walk };
            else if (movingJumpTime > -stopWalkerTime)
                Velocity = Velocity with { X = 0f };
            else
                movingJumpTime = jumpingWalkerTime;
            return;
        }
        if (isSticky)
        {
            StickyStep(dt);
            return;
        }
        Velocity = Velocity with { X = walk };
    }

    /// <summary>Carries out a jump request, or drops it while landing or dashing.</summary>
    void Jump()
    {
        jumpFlag = false;
        if (jumpRelaxTime > 0f || dashingTime > 0f)
            return;
        jumped = true;
        isGrounded = false;
        Velocity = Velocity with { Y = jumpVY };
        enemyRigid2D!.GravityScale = gravityScale;
        // The one-shot gravity is spent on this jump; the next airborne phase takes the default again.
        gravityScale = 0f;
    }

    /// <summary>Standing: carried by the moving platform under it (the physics does the carrying, docs/physics.md) and snapped onto the surface; airborne: gravity back, a one-shot one first.</summary>
    void Gravity(float dt)
    {
        enemyRigid2D!.Carrier = isGrounded ? IRidablePlatform.CarrierOf(flatformCollider) : null;
        if (isGrounded && flatformCollider != null)
        {
            SnapOnto(flatformCollider);
            enemyRigid2D!.GravityScale = 0f;
            Velocity = Velocity with { Y = 0f };
            if (isFaller && GetComponent<EnemySkill>() is { isMorpher: true } skill)
                skill.Use();
            return;
        }
        if (enemyRigid2D!.GravityScale == 0f)
        {
            if (gravityScale != 0f)
            {
                enemyRigid2D.GravityScale = gravityScale;
                gravityScale = 0f;
            }
            else if (!flying)
            {
                enemyRigid2D.GravityScale = defaultGravityScale;
            }
        }
        if (sticking)
            enemyRigid2D.GravityScale = 0f;
    }

    /// <summary>A waver rises and falls, its vertical speed running down through each half period.</summary>
    void Wave(float dt)
    {
        if (waverStepTime <= 0f)
            return;
        wavingTime += dt;
        if (wavingTime >= waverStepTime)
        {
            wavingTime -= waverStepTime;
            wavingDirection = -wavingDirection;
        }
        Velocity = Velocity with { Y = WaverSpeed(wavingTime, wavingDirection, waverStepTime) };
    }

    /// <summary>A waver's vertical speed at a time into its half period.</summary>
    public static float WaverSpeed(float wavingTime, int wavingDirection, float waverStepTime) =>
        WaveStrength * wavingDirection * (waverStepTime / 2f - wavingTime) / waverStepTime;

    void UpdateAnimation()
    {
        if (animator == null || !animator.Owner.ActiveInHierarchy)
            return;
        Vector2 v = Velocity;
        if (!isFlyer)
        {
            animator.SetFloat("velocityX", v.X);
            if (isJumper || jumpingWalker)
            {
                animator.SetFloat("velocityY", v.Y);
                animator.SetBool("isGrounded", isGrounded);
            }
            else if (isFlyJumper)
            {
                animator.SetBool("fly", flying);
                animator.SetBool("isGrounded", isGrounded);
            }
            else if (isSticky)
            {
                animator.SetFloat("velocityY", v.Y);
            }
            else if (!isCamper)
            {
                animator.SetBool("isGrounded", isGrounded);
            }
        }
        if (isWaver)
            animator.SetFloat("velocityY", v.Y);
    }
}
