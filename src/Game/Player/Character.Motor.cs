using System.Numerics;
using Engine.Physics;
using Game.Core;
using Game.Objects;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;
using Game.Player.Touch;

namespace Game.Player;

/// <summary>
/// The motor: what the body does once per physics step, and the movement calls of the controls
/// (run and turn, jump and hold-jump, double jump, glide, wall slide, ledge climb, crouch, look,
/// dash, drop-through, riding moving platforms, gravity and terminal speed).
/// </summary>
public partial class Character
{
    const float TurnRampStart = 0.5f;
    const float StandStillBeforeRamp = 0.1f;
    const float DoubleJumpMinSpeedY = -15f;
    const float DropThroughStep = 0.15f;
    const float DropIgnoreOnVertical = 0.3f;
    const float DropIgnore = 0.1f;
    const float CrouchLookDelay = 0.7f;
    const float LandingStunTime = 0.8f;
    const float PrepareClimb = 0.1f;
    const float DashRefill = 1f;
    const float LookUpOffset = 6f;
    const float LookDownOffset = -8f;
    const float GroundErrorStep = 0.1f;
    const int GroundErrorFrames = 3;
    const float SoundReach = 50f;
    const string DashSound = "Sounds/SFX/move_dash";
    const string StatsKey = "ProgressStats";
    const string JumpStat = "Jump";
    const string JumpTutorialStep = "0b";
    const string DropTutorialStep = "0c";
    const string AfterDropTutorialStep = "0d";

    float FixedDt => Clock.FixedDelta;

    /// <summary>The running speed in units per second: the health component's, once the stat refresh has set it.</summary>
    float RunSpeed => lifeUnit is { speed: > 0 } unit ? unit.speed : walkSpeed;

    /// <summary>Down is held on the touch controls, or on the keys and pad (the character's vertical input).</summary>
    bool DownHeld => (GamerController.instance?.isHoldButtonDown ?? false) || vAxis < 0;

    BoxCollider? BodyBox => boxCollider2D ??= GetComponent<BoxCollider>();

    float standHeight;

    /// <summary>The collider's height standing: as the character was made, taken before the first crouch.</summary>
    public float StandHeight => standHeight > 0f ? standHeight : standHeight = BodyBox?.Size.Y ?? 0f;

    /// <summary>Each physics step, once placed: timers, run and turn ramp, probes, jump, gravity, riding and glide, then the animator.</summary>
    protected override void OnFixedStep()
    {
        if (body == null || !placed)
            return;
        float dt = FixedDt;
        bool ignore = CheckIgnoreController();
        int run = MathF.Abs(hAxis) == 1f ? 1 : 0;
        if (!ignore)
            SetVelocityX(run * direction * RunSpeed);

        if (hAxis != 0f && MathF.Abs(hAxis) < 1f)
        {
            hAxis += MathF.Sign(hAxis) * dt * TurnRampStart / delayMoveTimeWhenChangeDirection;
            if (MathF.Abs(hAxis) > 1f)
                hAxis = MathF.Round(hAxis, MidpointRounding.ToEven);
        }

        CheckGrounded();
        if (isGrounded && !croughing && (GamerController.instance?.isHoldButtonDown ?? false))
            Crough(true);
        velocityY = body.Velocity.Y;
        if (jumpFlag)
            Jump();
        CheckFront();

        if (holdJumpTime > 0f)
        {
            holdJumpTime -= dt;
            Vector2 gravity = PhysicsSystem.Current?.Gravity ?? Vector2.Zero;
            body.AddForce(-gravity * body.Mass * body.GravityScale);
        }

        bool glide = false;
        if (isGrounded)
        {
            if (flatformCollider != null)
                SetCharacterY(GetCharacterYFromBottomY(GetTopY(flatformCollider) + GroundSnap));
            body.GravityScale = 0f;
            SetVelocityY(0f);
        }
        else
        {
            if (isWalling || climbing)
                body.GravityScale = 0f;
            else
            {
                body.GravityScale = body.Velocity.Y > TerminalFallSpeed ? DefaultGravityScale : 0f;
                if (body.Velocity.Y < 0f && !attacking && !offhandAttacking && holdingJump && glideTime > 0f && hotingJumpTime <= 0f)
                {
                    glideTime -= dt;
                    SetVelocityY(GlideFallSpeed);
                    body.GravityScale = 0f;
                    if (MathF.Abs(body.Velocity.X) < GlideMinSpeedX)
                        SetVelocityX(direction * GlideMinSpeedX);
                    glide = true;
                }
            }
            // A body resting on an edge the ground probe does not take slides off it.
            if (dashTime <= 0f && !climbing && body.Velocity.Y == 0f)
            {
                if (++groundErrorFrameCount >= GroundErrorFrames)
                {
                    SetCharacterY(Transform.Position.Y - GroundErrorStep);
                    groundErrorFrameCount = 0;
                }
            }
            else
                groundErrorFrameCount = 0;
        }

        if (animator != null && animator.Owner.ActiveInHierarchy)
        {
            animator.SetBool("glide", glide);
            animator.SetFloat("speed", run);
            animator.SetFloat("velocityY", body.Velocity.Y);
        }
        stoppedTime = body.Velocity == Vector2.Zero ? stoppedTime + dt : 0f;
    }

    /// <summary>The input-ignore timers, in their order; true while the controls do not steer the body.</summary>
    public bool CheckIgnoreController()
    {
        float dt = FixedDt;
        bool ignore = false;
        if (wallingJumpTime > 0f)
        {
            wallingJumpTime -= dt;
            ignore = true;
        }
        if (isWalling)
        {
            wallingTime -= dt;
            if (wallingTime < 0f)
                SetWalling(false);
            else
            {
                SetVelocityX(0f);
                SetVelocityY(WallSlideSpeed);
                ignore = true;
            }
        }
        if (dashTime > 0f)
        {
            dashTime -= dt;
            SetVelocityY(0f);
            if (dashTime <= 0f)
            {
                if (MathF.Abs(hAxis) == 1f)
                    SetDirection((int)hAxis);
                dashCooldown = DashRefill;
            }
            ignore = true;
        }
        else if (knockBackTime > 0f)
            ignore = true;
        if (climbing)
        {
            if (prepareClimbTime > 0f)
            {
                prepareClimbTime -= dt;
                if (prepareClimbTime <= 0f && body != null)
                    body.Velocity = climbingVelocity;
                return true;
            }
            climbingTime -= dt;
            if (climbingTime <= 0f)
            {
                BoxCollider? ledge = climbingCollider;
                EndClimbing();
                if (ledge != null)
                    SetCharacterY(GetTopY(ledge));
            }
            ignore = true;
        }
        if (croughing || lookingUp)
        {
            if (croughingTime > 0f)
            {
                croughingTime -= dt;
                if (croughingTime <= 0f && lookingUp)
                    LookUp(true);
            }
            SetVelocityX(0f);
            ignore = true;
        }
        if (fallDamaged)
        {
            fallDamagedTime -= dt;
            if (fallDamagedTime <= 0f && !died)
                SetFalledDamamge(false);
            ignore = true;
        }
        return ignore;
    }

    public void SetMoveLeft(bool moving) => SetMove(moving, -1);

    public void SetMoveRight(bool moving) => SetMove(moving, 1);

    /// <summary>
    /// Pressing sets the input and turns the character at once; a turn from standstill starts the
    /// turn ramp instead of a full input, so the character stands for about 0.1 s first.
    /// </summary>
    void SetMove(bool moving, int side)
    {
        if (!moving)
        {
            hAxis = 0f;
            return;
        }
        hAxis = side;
        if (direction != side && dashTime <= 0f)
        {
            SetDirection(side);
            if (body != null && body.Velocity.X == 0f && stoppedTime > StandStillBeforeRamp)
                hAxis = side * TurnRampStart;
        }
    }

    public void SetMoveUp(bool moving)
    {
        if (moving)
            vAxis++;
        else if (vAxis > 0)
            vAxis--;
    }

    public void SetMoveDown(bool moving)
    {
        if (moving)
            vAxis--;
        else if (vAxis < 0)
            vAxis++;
    }

    /// <summary>Facing; the model turns unless a ledge climb or an attack's turning lock holds it.</summary>
    public void SetDirection(int d)
    {
        direction = d;
        if (climbing || isOnTurningLock)
            return;
        if (model != null)
            model.flipX = d < 0;
    }

    public void StartJump()
    {
        if (isOnMovementRestrict && !CanJumpWhileAttacking())
            return;
        if ((IInterfaceServices.Current?.currentGUIelementCount ?? 0) > 0)
            return;
        jumpFlag = true;
        holdingJump = false;
        // The first jump brings back the HUD parts and prompts kept hidden until the player moves.
        if (IInterfaceServices.Current is { } gui)
            gui.forceOffHideOnGUI = false;
        if (ITutorialSteps.Current is { crStep: JumpTutorialStep } tutorial)
            tutorial.FinishStep(JumpTutorialStep, DropTutorialStep);
    }

    /// <summary>The rest of the jump is under gravity.</summary>
    public void EndJump()
    {
        holdJumpTime = 0f;
        Crough(DownHeld);
    }

    public void StartGlide() => holdingJump = true;

    public void EndGlide() => holdingJump = false;

    bool CanJumpWhileAttacking()
    {
        const string Key = "canJumpWhileAttacking";
        JsonValue? weapons = ConfigManager.AnimationConfig.ContainsKey("weapon") ? ConfigManager.AnimationConfig!["weapon"] : null;
        JsonValue? weapon = weaponType is { } type && weapons.ContainsKey(type) ? weapons![type] : null;
        return weapon.ContainsKey(Key) && weapon![Key].ToBool();
    }

    /// <summary>The equipped weapon's type, once the equipment sets it.</summary>
    public string? weaponType;

    /// <summary>The jump the step runs when one was asked for: a jump, a double jump, or a drop through a one-way platform.</summary>
    void Jump()
    {
        if (died)
            return;
        if (fallDamaged)
        {
            jumpFlag = false;
            return;
        }
        if (isWalling)
            SetWalling(false);
        jumpFlag = false;
        if (hotingJumpTime > 0f)
        {
            // The jump taken on walking off the ledge is given back.
            jumpCountCurrent++;
            hotingJumpTime = 0f;
        }
        if (jumpCountCurrent == 0)
            return;
        holdingJump = false;
        dashTime = 0f;
        Crough(false);
        SetLookUp(false);

        int oneWayLayer = Host.Layers.NumberOf(Game.Core.Layers.FlatformTrigger);
        if (isGrounded && flatformCollider != null && flatformCollider.Layer == oneWayLayer && DownHeld)
        {
            if (ITutorialSteps.Current is { crStep: DropTutorialStep } tutorial && tutorial.CheckDKTutorial())
                tutorial.FinishStep(DropTutorialStep, AfterDropTutorialStep);
            SetCharacterY(Transform.Position.Y - DropThroughStep);
            jumpDownTime = groundFlatform is { type: FlatformType.Vertical } ? DropIgnoreOnVertical : DropIgnore;
        }
        else
        {
            if (JumpCountMax - jumpCountCurrent >= 1 && body!.Velocity.Y >= DoubleJumpMinSpeedY && !attacking && !offhandAttacking)
                animator?.SetTrigger("doubleJump");
            SoundManager.Play3dSound(Owner, jumpSounds, followTarget: false, maxDistance: SoundReach);
            JsonValue? save = ConfigManager.InventoryPlayerConfig;
            if (save.ContainsKey(StatsKey))
            {
                JsonValue stats = save![StatsKey]!;
                stats[JumpStat] = new JsonValue((stats.ContainsKey(JumpStat) ? stats[JumpStat].ToInt() : 0) + 1);
            }
            SetVelocityY(jumpSpeed);
            lastJumpTime = (float)Clock.Time;
            holdJumpTime = HoldJumpTimeMax;
        }
        isGrounded = false;
        wallingCount = 1;
        jumpCountCurrent--;
        Crough(DownHeld);
    }

    /// <summary>Dashes in the given direction at twice the running speed, ending an attack or crouch first.</summary>
    public void Dash(int d)
    {
        if (dashCountCurrent == 0 || climbing)
            return;
        if (attacking || offhandAttacking)
        {
            attacking = false;
            offhandAttacking = false;
            isOnMovementRestrict = false;
            velocityMultX = 1f;
            if (animator != null)
                animator.speed = 1f;
            CancelSlash();
        }
        if (croughing)
            Crough(false);
        if (fallDamaged)
            return;
        dashCooldown = DashRefill;
        dashCountCurrent--;
        dashTime = DashTime;
        SetDirection(d);
        SetVelocityX(2 * d * RunSpeed);
        animator?.SetTrigger("dash");
        SoundManager.Play3dSound(Owner, DashSound, followTarget: false, maxDistance: SoundReach);
    }

    /// <summary>The touch dash always goes the facing way; its argument is not used.</summary>
    public void StartDash(int d) => Dash(direction);

    /// <summary>Crouch (smaller collider, no running) or stand; refused in a dash, in the air for a crouch, and at an attack's start.</summary>
    public void Crough(bool crough)
    {
        if (dashTime > 0f || (crough && !isGrounded) || isOnStartAttack)
            return;
        croughing = crough;
        animator?.SetBool("crough", crough);
        croughingTime = CrouchLookDelay;
        if (BodyBox is { } box)
        {
            float height = crough ? StandHeight * CrouchShare : StandHeight;
            box.Size = new Vector2(box.Size.X, height);
            box.Offset = new Vector2(box.Offset.X, height / 2f);
        }
        if (!crough)
            LookDown(false);
    }

    /// <summary>Looking up shifts the camera only once the look has been held for 0.7 s.</summary>
    public void SetLookUp(bool lookUp)
    {
        if (!isGrounded || attacking)
            return;
        lookingUp = lookUp;
        animator?.SetBool("lookup", lookUp);
        croughingTime = CrouchLookDelay;
        if (!lookUp)
            LookUp(false);
    }

    public void LookUp(bool look)
    {
        if (IRoomCamera.Current is { } cam)
            cam.deltaY = look ? LookUpOffset : 0f;
    }

    public void LookDown(bool look)
    {
        if (IRoomCamera.Current is { } cam)
            cam.deltaY = look ? LookDownOffset : 0f;
    }

    /// <summary>A wall slide gives all jumps back and takes one when it ends; one slide per jump.</summary>
    public void SetWalling(bool walling)
    {
        if (walling && wallingCount == 0)
            return;
        isWalling = walling;
        animator?.SetBool("walling", walling);
        if (walling)
        {
            wallingTime = WallingTime;
            wallingCount--;
            jumpCountCurrent = JumpCountMax;
        }
        else
            jumpCountCurrent--;
    }

    /// <summary>Climbs onto the ledge's top at the near corner, after a short pause, with the body's collider off.</summary>
    public void SetClimbing(BoxCollider? box)
    {
        if (attacking)
            return;
        if (box == null)
        {
            EndClimbing();
            return;
        }
        climbing = true;
        if (BodyBox is { } collider)
            collider.Enabled = false;
        isFronted = false;
        climbingCollider = box;
        float half = (BodyBox?.Size.X ?? 0f) / 2f;
        var target = new Vector2(hAxis == 1f ? GetLeftX(box) + half : GetRightX(box) - half, GetTopY(box));
        Vector2 from = new(Transform.Position.X, Transform.Position.Y);
        float distance = Vector2.Distance(from, target);
        climbingVelocity = distance > 0f ? Vector2.Normalize(target - from) * ClimbSpeed : Vector2.Zero;
        if (body != null)
            body.Velocity = Vector2.Zero;
        climbingTime = distance / ClimbSpeed;
        prepareClimbTime = PrepareClimb;
        animator?.SetTrigger("climbing");
    }

    public void EndClimbing()
    {
        climbing = false;
        if (body != null)
            body.Velocity = Vector2.Zero;
        if (BodyBox is { } collider)
            collider.Enabled = true;
        SetDirection(direction);
    }

    /// <summary>The stun of a hard landing: the controls are ignored, jumps and dashes refused.</summary>
    public void SetFalledDamamge(bool falled)
    {
        fallDamaged = falled;
        if (falled)
            fallDamagedTime = LandingStunTime;
        animator?.SetBool("fallDamaged", falled);
    }

    /// <summary>Horizontal speed, times <see cref="velocityMultX"/>; the vertical speed stays.</summary>
    public void SetVelocityX(float x)
    {
        if (body != null)
            body.Velocity = new Vector2(x * velocityMultX, body.Velocity.Y);
    }

    public void SetVelocityY(float y)
    {
        if (body != null)
            body.Velocity = new Vector2(body.Velocity.X, y);
    }

    public float GetVelocityY() => body?.Velocity.Y ?? 0f;

    public void SetCharacterY(float y)
    {
        Vector3 position = Transform.Position;
        Transform.Position = new Vector3(position.X, y, position.Z);
    }

    /// <summary>The y that puts the collider's bottom at bottomY.</summary>
    public float GetCharacterYFromBottomY(float bottomY)
    {
        BoxCollider? box = BodyBox;
        return box == null ? bottomY : bottomY - box.Offset.Y + box.Size.Y / 2f;
    }

}
