using System.Numerics;
using Engine.Physics;
using Game.Core;
using Game.Objects;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;

namespace Game.Player;

/// <summary>
/// The ground, wall and ledge probes: casts against the platform layers that decide standing
/// (including the catch of a fast fall), the ledge grace, the wall slide and the ledge climb.
/// </summary>
public partial class Character
{
    const float StandAbove = 0.2f;
    const float StandBelow = 0.1f;
    const float LedgeGrace = 0.15f;
    const float FrontReach = 0.15f;
    const float FrontLift = 0.01f;
    const float LedgeMin = 0.8f;
    const float LedgeMax = 1.2f;
    const float LedgeCorner = 0.5f;
    const float LedgeHeadRoom = 2.8f;
    const float WallFootReach = 0.5f;
    const float AirAchievementTime = 10f;
    const string AirAchievement = "InTheAirFor10Seconds";
    const string DropAchievement = "Drop100DropPlatforms";
    const string RunningAchievementsKey = "currentAchievements";

    LayerMask? allPlatforms;
    LayerMask? solidPlatforms;

    /// <summary>"Flatform", "RoomBounder" and "FlatformTrigger": everything that can be stood on.</summary>
    LayerMask AllPlatforms => allPlatforms ??= LayerMask.Of(Host.Layers, Layers.Flatform, Layers.RoomBounder, Layers.FlatformTrigger);

    /// <summary>"Flatform" and "RoomBounder": walls and solid ledges.</summary>
    LayerMask SolidPlatforms => solidPlatforms ??= LayerMask.Of(Host.Layers, Layers.Flatform, Layers.RoomBounder);

    public static float GetTopY(BoxCollider box) => box.Bounds.Max.Y;

    public static float GetBottomY(BoxCollider box) => box.Bounds.Min.Y;

    public static float GetLeftX(BoxCollider box) => box.Bounds.Min.X;

    public static float GetRightX(BoxCollider box) => box.Bounds.Max.X;

    float BodyWidth => BodyBox?.Size.X ?? 0f;

    float BodyHeight => BodyBox?.Size.Y ?? 0f;

    public float GetCharacterBottomY() => Transform.Position.Y + (BodyBox?.Offset.Y ?? 0f) - BodyHeight / 2f;

    public float GetCharacterTopY() => Transform.Position.Y + (BodyBox?.Offset.Y ?? 0f) + BodyHeight / 2f;

    readonly List<CastHit> groundHits = [];

    /// <summary>The ground cast: whether the character, with its feet at bottomPos, stands on a platform.</summary>
    public bool CheckGrounded(Vector2 bottomPos)
    {
        if (PhysicsSystem.Current is not { } physics)
            return false;
        // A platform that went (the room left) is forgotten: it is no footing, and held here it
        // would keep its whole room alive.
        if (flatformCollider is { IsDestroyed: true })
            flatformCollider = null;
        if (prepareGroundBox is { IsDestroyed: true })
            prepareGroundBox = null;
        List<CastHit> hits = groundHits;
        WalkerProbes.Cast(physics, bottomPos, BodyWidth, AllPlatforms, hits);
        float b = GetCharacterBottomY();
        float vy = body?.Velocity.Y ?? 0f;
        foreach (CastHit hit in hits)
        {
            if (hit.Collider is not BoxCollider box)
                continue;
            switch (JudgeGround(b, GetTopY(box), vy, prepareGroundBox == box))
            {
                case GroundCall.Stand:
                    StandOn(box);
                    return true;
                case GroundCall.Remember:
                    prepareGroundBox = box;
                    break;
                case GroundCall.Forget:
                    prepareGroundBox = null;
                    break;
            }
            if (b >= GetTopY(box))
            {
                bottomCollider = box;
                return false;
            }
        }
        return false;
    }

    /// <summary>What the ground cast makes of one platform below or around the feet.</summary>
    public enum GroundCall { Pass, Stand, Remember, Forget }

    /// <summary>
    /// The ground decision for feet at b over a platform top t at vertical speed vy: standing
    /// within 0.2 above to 0.1 below the top when not rising; in a fast fall, a platform whose
    /// top was below the feet one step ago (remembered) still catches feet up to 1 below its top.
    /// </summary>
    public static GroundCall JudgeGround(float b, float t, float vy, bool remembered)
    {
        if (WalkerProbes.StandsOn(b, t, vy, StandAbove, StandBelow) || (remembered && WalkerProbes.CaughtInFall(b, t, vy)))
            return GroundCall.Stand;
        if (vy < WalkerProbes.FastFallSpeed)
            return b > t ? GroundCall.Remember : GroundCall.Forget;
        return GroundCall.Pass;
    }

    void StandOn(BoxCollider box)
    {
        flatformCollider = box;
        if (box.Owner.GetComponent<IGroundSurface>() is { } surface)
            currentGroundMat = surface.fMat;
        prepareGroundBox = null;
    }

    /// <summary>The ground probe of one physics step: footing, jumps and glide refilled, the ledge grace, landing and the shadow.</summary>
    public void CheckGrounded()
    {
        bottomCollider = null;
        bool was = isGrounded;
        isGrounded = CheckGrounded(new Vector2(Transform.Position.X, GetCharacterBottomY()));
        if (jumpDownTime > 0f)
        {
            jumpDownTime -= FixedDt;
            isGrounded = false;
        }
        if (animator != null && animator.Owner.ActiveInHierarchy)
            animator.SetBool("grounded", isGrounded);
        CountAirTime();

        if (isGrounded)
        {
            jumpCountCurrent = JumpCountMax;
            glideTime = GlideTime;
            groundFlatform = flatformCollider?.Owner.GetComponent<IRidablePlatform>();
            RideOn(flatformCollider);
            if (groundFlatform is { type: FlatformType.Drop, isActiveDrop: false })
            {
                groundFlatform.SetActiveDrop();
                if (RunningAchievements().ContainsKey(DropAchievement))
                    AchievementManager.instance?.UpdateAchievement(DropAchievement, 1, 0);
            }
            if (!was)
                Land();
            if (vAxis == -1 && !croughing)
                Crough(true);
            lastJumpTime = 0f;
        }
        else
        {
            groundFlatform = null;
            RideOn(null);
            if (was)
            {
                // Walked off the ledge: one jump is used, and given back if the jump comes soon.
                jumpCountCurrent--;
                hotingJumpTime = LedgeGrace;
            }
            animator?.SetBool("fallDamaged", false);
        }
        UpdateBlopShadow();
    }

    static JsonValue? RunningAchievements() =>
        ConfigManager.achievementsData.ContainsKey(RunningAchievementsKey) ? ConfigManager.achievementsData![RunningAchievementsKey] : null;

    void CountAirTime()
    {
        if (!RunningAchievements().ContainsKey(AirAchievement))
            return;
        if (isGrounded)
            flyTime = 0f;
        else if (flyTime < AirAchievementTime)
        {
            flyTime += FixedDt;
            if (flyTime >= AirAchievementTime)
                AchievementManager.instance?.UpdateAchievement(AirAchievement, 1, 0);
        }
    }

    /// <summary>The upward ray at pos over the body's height: the walls and ledges (boxes) it crosses, nearest first, or none.</summary>
    /// <remarks>The array of a given length is kept and refilled by the next probe: the motor probes every step while it moves.</remarks>
    public BoxCollider[]? CheckFront(Vector2 pos)
    {
        if (PhysicsSystem.Current is not { } physics)
            return null;
        physics.RaycastAll(pos, Vector2.UnitY, BodyHeight - 0.1f, SolidPlatforms, frontHits);
        // Only boxes have the edges the ledge and wall tests read; the platforms are all boxes.
        int count = 0;
        foreach (CastHit hit in frontHits)
            if (hit.Collider is BoxCollider)
                count++;
        if (count == 0)
            return null;
        if (count > frontBoxArrays.Length)
            Array.Resize(ref frontBoxArrays, count);
        BoxCollider[] boxes = frontBoxArrays[count - 1] ??= new BoxCollider[count];
        int i = 0;
        foreach (CastHit hit in frontHits)
            if (hit.Collider is BoxCollider box)
                boxes[i++] = box;
        return boxes;
    }

    readonly List<CastHit> frontHits = [];
    BoxCollider[]?[] frontBoxArrays = new BoxCollider[]?[4];

    /// <summary>The front probe of one physics step: a wall just ahead of the moving character starts or ends a wall slide, or a ledge climb.</summary>
    public void CheckFront()
    {
        isFronted = !climbing;
        frontBox = null;
        float vx = body?.Velocity.X ?? 0f;
        float vy = body?.Velocity.Y ?? 0f;
        if (vx == 0f)
            isFronted = false;
        else if (isFronted)
        {
            float s = vx > 0f ? 1f : -1f;
            var probe = new Vector2(Transform.Position.X + (BodyWidth / 2f + FrontReach) * s, GetCharacterBottomY() + FrontLift);
            frontBox = CheckFront(probe);
            isFronted = frontBox != null;
        }

        if (hAxis != 0f && !isGrounded && isFronted && frontBox is { Length: > 0 } boxes)
        {
            BoxCollider highest = boxes[^1], lowest = boxes[0];
            float y = Transform.Position.Y;
            FrontCall call = JudgeFront(y, GetTopY(highest), GetBottomY(lowest), hAxis * direction > 0f, vy);
            switch (call)
            {
                case FrontCall.Climb:
                    float cornerX = direction > 0 ? GetLeftX(lowest) + LedgeCorner : GetRightX(lowest) - LedgeCorner;
                    bool roof = PhysicsSystem.Current!.Raycast(new Vector2(cornerX, GetTopY(highest) + 0.1f), Vector2.UnitY, LedgeHeadRoom, SolidPlatforms) != null;
                    if (!roof)
                        SetClimbing(highest);
                    break;
                case FrontCall.Slide:
                    if (!isWalling && !attacking && grapple >= 1f)
                    {
                        SetWalling(true);
                        wallingDirection = direction;
                    }
                    break;
                case FrontCall.Release:
                    if (isWalling)
                        SetWalling(false);
                    break;
            }
        }
        else if (isWalling && (wallingDirection * hAxis <= 0f || isGrounded))
            SetWalling(false);
    }

    /// <summary>What a wall in front means to an airborne character pushing against it.</summary>
    public enum FrontCall { Nothing, Climb, Slide, Release }

    /// <summary>
    /// The front decision for feet at y, the highest front box's top, the lowest one's bottom:
    /// a ledge 0.8 to 1.2 above the feet is climbed while falling and pushing towards it (one
    /// 0.8 or less is neither climbed nor slid on); otherwise a wall reaching down to half a unit
    /// above the feet is slid on while falling, and anything else ends a slide.
    /// </summary>
    public static FrontCall JudgeFront(float y, float top, float foot, bool pushingTowards, float vy)
    {
        if (y >= top)
            return FrontCall.Nothing;
        float d = top - y;
        if (d <= LedgeMax && pushingTowards && vy < 0f)
            return d < LedgeMin ? FrontCall.Nothing : FrontCall.Climb;
        if (foot <= y + WallFootReach && vy < 0f)
            return FrontCall.Slide;
        return FrontCall.Release;
    }

    /// <summary>A ray towards the facing side over the body's width at pos: true when it meets a box.</summary>
    public bool CheckTop(Vector2 pos) => WalkerProbes.Overhead(pos, direction, BodyWidth, SolidPlatforms);

    /// <summary>The ceiling probe: sets <see cref="isTopped"/>.</summary>
    public void CheckTop() =>
        isTopped = CheckTop(new Vector2(Transform.Position.X - BodyWidth / 2f * direction, GetCharacterTopY() + 0.1f));

    /// <summary>True when nothing lies within half a unit below the front foot (the 0.2 is added on both facings).</summary>
    public bool CheckOutOfCollider() =>
        WalkerProbes.NoFloorAhead(new Vector2(Transform.Position.X + BodyWidth / 2f * direction, GetCharacterBottomY()), AllPlatforms);
}
