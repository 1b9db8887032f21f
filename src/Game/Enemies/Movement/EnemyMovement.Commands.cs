using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Game.Core.Sound;

namespace Game.Enemies;

/// <summary>The requests the thinking, attacks, skills and bosses make of the body; all act through fields and the velocity.</summary>
public partial class EnemyMovement
{
    const string DashSound = "Sounds/SFX/move_dash";
    const float DashPrepare = 0.1f;
    const float DashCooldown = 2f;

    Vector2 Velocity
    {
        get => enemyRigid2D?.Velocity ?? Vector2.Zero;
        set
        {
            if (enemyRigid2D != null)
                enemyRigid2D.Velocity = value;
        }
    }

    /// <summary>No more walking: a flyer stops dead, a walker only across.</summary>
    public void Stop()
    {
        hAxis = 0;
        if (isFlyer)
            Velocity = Vector2.Zero;
        if (isWalker)
            Velocity = Velocity with { X = 0f };
        speedRate = 1f;
    }

    /// <summary>Faces a way: the model mirrors (not a crawler's), and a shielder's shield turns with it.</summary>
    public void SetDirection(int direction)
    {
        this.direction = direction;
        if (!isSticky && model != null)
        {
            Vector3 scale = model.Transform.LocalScale;
            model.Transform.LocalScale = scale with { X = direction * modelScaleDefault };
        }
        if (enemyTrait is { isShielder: true } trait && lifeUnit != null)
        {
            lifeUnit.hasShield = true;
            lifeUnit.shieldDirec = direction * trait.shieldDirection;
        }
    }

    public void ChangeDirection() => SetDirection(-direction);

    /// <summary>Turns round when the point lies behind.</summary>
    public void LookAtPos(Vector3 p)
    {
        if ((Transform.Position.X - p.X) * direction > 0f)
            ChangeDirection();
    }

    public void SetMoveLeft(bool moving)
    {
        if (moving)
        {
            hAxis = -1;
            SetDirection(-1);
        }
        else if (hAxis == -1)
        {
            hAxis = 0;
        }
    }

    public void SetMoveRight(bool moving)
    {
        if (moving)
        {
            hAxis = 1;
            SetDirection(1);
        }
        else if (hAxis == 1)
        {
            hAxis = 0;
        }
    }

    /// <summary>Counts an upward request; no movement rule reads it.</summary>
    public void SetMoveUp(bool moving)
    {
        if (moving)
            vAxis++;
        else if (vAxis >= 1)
            vAxis--;
    }

    public void SetMoveDown(bool moving)
    {
        if (moving)
            vAxis--;
        else if (vAxis < 0)
            vAxis++;
    }

    /// <summary>Walks the way it faces.</summary>
    public void SetMoveForward()
    {
        hAxis = direction == 1 ? 1 : -1;
        SetDirection(hAxis);
    }

    /// <summary>Walks the way it faces at a given speed.</summary>
    public void SetMoveForward(float s)
    {
        speedRate = speed != 0f ? s / speed : 1f;
        SetMoveForward();
    }

    /// <summary>Flies along a direction at its speed, facing across it.</summary>
    public void SetMove(Vector2 dir)
    {
        Velocity = dir.LengthSquared() > 0f ? Vector2.Normalize(dir) * speed * speedRate : Vector2.Zero;
        if (dir.X > 0f)
        {
            hAxis = 1;
            SetDirection(1);
        }
        else if (dir.X < 0f)
        {
            hAxis = -1;
            SetDirection(-1);
        }
    }

    /// <summary>Heads for a point: a crawler at once, a walker by intent across, a flyer straight (a flying walker both).</summary>
    public virtual void MoveTo(Vector3 pos)
    {
        Vector3 d = pos - Transform.Position;
        if (isSticky)
        {
            Velocity = d.LengthSquared() > 0f ? Vector2.Normalize(new Vector2(d.X, d.Y)) * speed : Vector2.Zero;
            return;
        }
        if (isWalker && d.X != 0f)
        {
            hAxis = d.X > 0f ? 1 : -1;
            SetDirection(hAxis);
        }
        if (isFlyer)
            SetMove(new Vector2(d.X, d.Y));
    }

    public void SetVelocityX(float x) => Velocity = Velocity with { X = x };

    public void SetVelocityY(float y) => Velocity = Velocity with { Y = y };

    /// <summary>A timed move: the velocity held for its time (a fly-jumper flies it).</summary>
    public void SetMovingAttack(Vector3 velocity, float time)
    {
        Velocity = new Vector2(velocity.X, velocity.Y);
        attackingTime = time;
        attackVelocity = new Vector2(velocity.X, velocity.Y);
        if (isFlyJumper)
            flying = true;
    }

    /// <summary>A timed straight flight to a point, through one-way platforms; no flight without a speed.</summary>
    public void FlyTo(Vector3 toPos, Vector3 velocity)
    {
        float v = velocity.Length();
        if (v <= 0f)
            return;
        float time = Vector3.Distance(toPos, Transform.Position) / v;
        flying = true;
        ignoreTriggerFlatform = true;
        SetMovingAttack(velocity, time);
    }

    /// <summary>A dash the way it faces after a short wind-up; refused while it cools down.</summary>
    public void Dash()
    {
        if (dashDelayTime > 0f)
            return;
        dashingTime = dashSpeed > 0f ? dashDistance / dashSpeed : 0f;
        dashPrepareTime = DashPrepare;
        SetAnimatorBool("dash", true);
        SoundManager.Play3dSound(Owner, DashSound, followTarget: true, maxDistance: -1f);
    }

    public void CancelDash()
    {
        dashingTime = 0f;
        dashDelayTime = DashCooldown;
        SetAnimatorBool("dash", false);
    }

    public bool IsDashing() => dashingTime > 0f;

    /// <summary>A jump to its own height at the next grounded step.</summary>
    public void SetJump()
    {
        if (jumpHigh <= 0f)
            return;
        jumpFlag = true;
        jumpVY = JumpSpeed(jumpHigh, WorldGravityY * defaultGravityScale);
    }

    public void SetJump(float vY)
    {
        jumpFlag = true;
        jumpVY = vY;
    }

    /// <summary>A jump whose airborne phase falls under a one-shot gravity scale.</summary>
    public void SetJump(float vY, float gravityScale)
    {
        SetJump(vY);
        this.gravityScale = gravityScale;
    }

    /// <summary>The take-off speed that rises to a height under a gravity.</summary>
    public static float JumpSpeed(float height, float gravity) => MathF.Sqrt(2f * height * MathF.Abs(gravity));

    public bool IsCanJump() => (isJumper || isFlyJumper) && isGrounded && jumpRelaxTime <= 0f;

    /// <summary>
    /// A blow: it remembers where from and holds the controls for its time; a camper is not
    /// pushed unless the push ignores the kind; during a timed move the push adds to it.
    /// </summary>
    public void OnKnockBack(Vector2 velocity, float time, Vector3 position, bool ignoreEnemyType)
    {
        knockBackPosition = position;
        knockBackTime = time;
        if (isCamper && !ignoreEnemyType)
            Velocity = Vector2.Zero;
        else if (attackingTime > 0f)
            Velocity += velocity;
        else
            Velocity = velocity;
    }

    public bool IsMoving() => hAxis != 0 || Velocity.X != 0f;

    public int GetDirection() => direction;

    public Animator? GetAnimator() => animator;

    public BoxCollider? GetFlatformCollider() => flatformCollider;

    public void SetCharacterX(float x) => Transform.Position = Transform.Position with { X = x };

    public void SetCharacterY(float y) => Transform.Position = Transform.Position with { Y = y };

    public void SetBoxSizeY(float y)
    {
        if (boxCollider2D != null)
            boxCollider2D.Size = boxCollider2D.Size with { Y = y };
    }

    public void SetBoxCenterY(float y)
    {
        if (boxCollider2D != null)
            boxCollider2D.Offset = boxCollider2D.Offset with { Y = y };
    }

    void SetAnimatorBool(string name, bool value)
    {
        if (animator != null && animator.HasParameter(name))
            animator.SetBool(name, value);
    }

    static float WorldGravityY => PhysicsSystem.Current?.Gravity.Y ?? -9.81f;
}
