using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Sound;
using Game.Player;

namespace Game.Enemies.Special;

/// <summary>
/// The fly attack: the enemy climbs high above the player for two seconds, then dives straight
/// down on the spot where the player will be when it lands; while it is off screen its landing
/// point follows the running player. It passes through everything on the way (its collider is
/// off) and gets its body back in the end phase. A flying attacker opens with a dive as soon as
/// it exists. Hooks: the frame's, and first the player is taken as the target and the dive begun;
/// each frame the animator hears the vertical speed and the off-screen dive follows the player.
/// </summary>
public class FlyAttacker : EnemySpecialAttacking
{
    const string FlyAttackBool = "flyAttack";
    const string VelocityYFloat = "velocityY";
    const string DisabledLine = "die roi con gi";
    const string StopLine = "stopFlyAtk";
    const float SoundReach = 60f;

    /// <summary>The climb ends this far above the target, and at least this much above where it starts.</summary>
    public const float ClimbAboveTarget = 50f;
    public const float ClimbAtLeast = 10f;

    /// <summary>Seconds of climbing; the dive begins a little after.</summary>
    public const float ClimbTime = 2f;
    const float DiveLag = 0.1f;

    /// <summary>The time to fall, less this, is how far ahead the landing point looks.</summary>
    const float LeadShort = 0.1f;

    /// <summary>A landing point stays this far inside the room's side walls.</summary>
    const float WallMargin = 1f;

    /// <summary>Climbing speed, recomputed at each climb.</summary>
    public float velocityUp = 20f;
    public float velocityDown = 50f;
    public float upTime = ClimbTime;
    [NotAuthored] public float defaultGravityScale;

    /// <summary>The dive has begun and has not landed yet.</summary>
    [NotAuthored] public bool isFlyingDown;
    public string[] flyUpSounds = ["Sounds/SFX/hero_charge"];
    public string[] flyDownSounds = ["Sounds/SFX/hero_fly_down_01", "Sounds/SFX/hero_fly_down_02"];

    PhysicsBody? body;

    /// <summary>First frame: the player is the target, the gravity noted, and the first dive begins at once.</summary>
    protected override void OnStart()
    {
        target = Character.instance?.Owner;
        base.OnStart();
        body = GetComponent<PhysicsBody>();
        defaultGravityScale = body?.GravityScale ?? 0f;
        if (target != null)
            StartAttack(target);
    }

    /// <summary>Each frame: the frame's countdown, the animator's vertical speed, and the off-screen dive following the player.</summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (body != null && animator != null && animator.HasParameter(VelocityYFloat))
            animator.SetFloat(VelocityYFloat, body.Velocity.Y);
        if (isFlyingDown && !CheckOnScreen(Transform.Position))
            Transform.Position = Transform.Position with { X = LandingX(Transform.Position.Y) };
    }

    /// <summary>Whether the point is strictly inside the main camera's screen.</summary>
    public bool CheckOnScreen(Vector3 pos)
    {
        if (ViewCamera.Main is not { } camera)
            return false;
        Vector3 s = camera.WorldToScreenPoint(pos);
        Vector2 screen = Host.ScreenSize;
        return 0f < s.X && s.X < screen.X && 0f < s.Y && s.Y < screen.Y;
    }

    public override bool IsCanAttack(Vector3 targetPos) =>
        base.IsCanAttack(targetPos) && MathF.Abs(Transform.Position.X - targetPos.X) < 12f;

    /// <summary>The climb: up to 50 above the target (at least 10 above here) in two seconds, collider off, then the dive.</summary>
    public override void ApplyAttack()
    {
        if (!Enabled)
        {
            Log.Info(DisabledLine);
            return;
        }
        SoundManager.Play3dSound(Owner, flyUpSounds, followTarget: true, maxDistance: SoundReach);
        cooldownTime = coolDown;
        status = EnemyAttackStatus.ATTACK;
        float y = Transform.Position.Y;
        upTime = ClimbTime;
        velocityUp = ClimbSpeed(y, target?.Transform.Position.Y ?? y, upTime);
        enemyMovement?.SetMovingAttack(new Vector3(0f, velocityUp, 0f), upTime);
        SetBody(false);
        Delay(upTime + DiveLag, FlyDown);
    }

    /// <summary>The climbing speed from a height to the goal above a target's height in that time.</summary>
    public static float ClimbSpeed(float fromY, float targetY, float upTime)
    {
        float goal = MathF.Max(targetY + ClimbAboveTarget, fromY + ClimbAtLeast);
        return (goal - fromY) / upTime;
    }

    /// <summary>The dive: from the landing point's column straight down to the floor; a stunned enemy only falls.</summary>
    public void FlyDown()
    {
        // The enemy and its room are gone: nothing left to dive.
        if (IsDestroyed)
            return;
        if (!Enabled)
        {
            Log.Info(DisabledLine);
            return;
        }
        // A stun or the thinking ended the attack during the climb: the body is already back.
        if (!attacking)
            return;
        SoundManager.Play3dSound(Owner, flyDownSounds, followTarget: true, maxDistance: SoundReach);
        float x = LandingX(Transform.Position.Y);
        if (enemyInstance is { stunning: true })
        {
            if (body != null)
                body.GravityScale = 1f;
            return;
        }
        isFlyingDown = true;
        // Held far from the phase ends until the dive lands.
        time = 100f;
        Transform.Position = Transform.Position with { X = x };
        float fall = FallTime(Transform.Position.Y - RoomExtent.FloorY(Owner), velocityDown);
        enemyMovement?.SetMovingAttack(new Vector3(0f, -velocityDown, 0f), fall);
        Delay(fall, Landed);
    }

    void Landed()
    {
        if (IsDestroyed || !isFlyingDown)
            return;
        time = endTime;
        isFlyingDown = false;
    }

    /// <summary>Seconds to fall that high at that speed; none without a speed.</summary>
    public static float FallTime(float height, float velocityDown) => velocityDown > 0f ? MathF.Max(height, 0f) / velocityDown : 0f;

    /// <summary>Where a dive from that height lands: where the player will be, kept inside the room's walls.</summary>
    public float LandingX(float fromY)
    {
        if (target == null)
            return Transform.Position.X;
        Vector3 t = target.Transform.Position;
        float vx = Character.instance?.body?.Velocity.X ?? 0f;
        float x = PredictX(t.X, vx, fromY - t.Y, velocityDown);
        if (RoomExtent.Of(Owner) is { } room)
            x = Math.Clamp(x, room.Origin.X + WallMargin, room.Origin.X + room.Size.X - WallMargin);
        return x;
    }

    /// <summary>The target's x after the fall's time less a tenth of a second, at its present speed.</summary>
    public static float PredictX(float targetX, float targetVX, float heightAbove, float velocityDown) =>
        velocityDown > 0f ? targetX + targetVX * (heightAbove / velocityDown - LeadShort) : targetX;

    /// <summary>Landed: the end phase gives the body back.</summary>
    public override void PrepareEndAttack()
    {
        status = EnemyAttackStatus.AFTER_ATTACK;
        SetBody(true);
    }

    /// <summary>A stun: the attack ends where it is, the body comes back and falls.</summary>
    public override void StopAttack()
    {
        Log.Info(StopLine);
        enemyMovement?.Stop();
        EndAttack();
        SetBody(true);
        isFlyingDown = false;
        if (body != null)
            body.GravityScale = 1f;
    }

    /// <summary>The thinking takes over: the body comes back as at the end of a dive.</summary>
    public override void ResetAttack()
    {
        base.ResetAttack();
        SetBody(true);
        isFlyingDown = false;
    }

    /// <summary>The flying body for the move (collider off, no gravity, flying) or the enemy's own.</summary>
    void SetBody(bool own)
    {
        if (enemyMovement?.boxCollider2D is { } collider)
            collider.Enabled = own;
        if (body != null)
            body.GravityScale = own ? defaultGravityScale : 0f;
        if (enemyMovement != null)
            enemyMovement.isFlyer = own ? enemyMovement.defaultFlyer : true;
        if (animator != null && animator.HasParameter(FlyAttackBool))
            animator.SetBool(FlyAttackBool, !own);
    }
}
