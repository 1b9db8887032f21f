using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.Objects;

namespace Game.Enemies;

/// <summary>
/// The probes: the ground box cast and its snap, the ledge ray, the front cast (from the body's
/// edge, so a wide enemy sees the wall it walks against), the overhead ray and the landing ray;
/// and the edges of boxes.
/// </summary>
public partial class EnemyMovement
{
    const float StandTolerance = 0.1f;
    const float FrontReach = 0.2f;
    const float FrontThickness = 0.01f;
    const float FrontHeightShare = 0.95f;
    const string TopName = "Top";

    float BodyWidth => boxCollider2D?.Size.X ?? 0f;

    float BodyHeight => boxCollider2D?.Size.Y ?? 0f;

    public static float GetTopY(BoxCollider box) => box.Transform.Position.Y + box.Offset.Y + box.Size.Y / 2f;

    public static float GetBottomY(BoxCollider box) => box.Transform.Position.Y + box.Offset.Y - box.Size.Y / 2f;

    public static float GetLeftX(BoxCollider box) => box.Transform.Position.X + box.Offset.X - box.Size.X / 2f;

    public static float GetRightX(BoxCollider box) => box.Transform.Position.X + box.Offset.X + box.Size.X / 2f;

    public static float GetLimitXLeft(BoxCollider box) => GetLeftX(box);

    public static float GetLimitXRight(BoxCollider box) => GetRightX(box);

    public float GetCharacterTopY() => boxCollider2D != null ? GetTopY(boxCollider2D) : Transform.Position.Y;

    public float GetCharacterBottomY() => boxCollider2D != null ? GetBottomY(boxCollider2D) : Transform.Position.Y;

    public float GetCharacterLeftX() => boxCollider2D != null ? GetLeftX(boxCollider2D) : Transform.Position.X;

    public float GetCharacterRightX() => boxCollider2D != null ? GetRightX(boxCollider2D) : Transform.Position.X;

    /// <summary>The position y that puts the body's bottom at b.</summary>
    public float GetCharacterYFromBottomY(float b) => b - (boxCollider2D?.Offset.Y ?? 0f) + BodyHeight / 2f;

    /// <summary>Past the platform's end the way it faces; never without a platform.</summary>
    public bool IsOutLimitFlatform(BoxCollider? box) => IsOutLimitFlatform(box, Transform.Position);

    public bool IsOutLimitFlatform(BoxCollider? box, Vector3 position)
    {
        if (box == null)
            return false;
        return direction == 1 ? position.X > GetRightX(box) : position.X < GetLeftX(box);
    }

    void SnapOnto(BoxCollider box) => SetCharacterY(GetCharacterYFromBottomY(GetTopY(box) + bottomMargin));

    /// <summary>The ground probe of a step: footing and snap, the landing's relax time, the platform ridden, the ledge and the shadow.</summary>
    public void CheckGrounded()
    {
        if (isFlyer)
        {
            isGrounded = true;
            return;
        }
        float vy = Velocity.Y;
        if (isSticky || vy > 0f)
        {
            isGrounded = false;
            return;
        }
        isGrounded = CheckGrounded(new Vector2(Transform.Position.X, GetCharacterBottomY()));
        if (isGrounded && flatformCollider != null)
        {
            SnapOnto(flatformCollider);
            if (jumped)
            {
                jumpRelaxTime = Dice.Range(0.5f, 0.6f);
                jumped = false;
            }
            groundFlatform = flatformCollider.Owner.GetComponent<IRidablePlatform>();
            CheckOutOfCollider();
        }
        if (blopShadow != null)
            UpdateBlopShadow();
    }

    /// <summary>The ground cast's hits, kept between steps: the cast runs every physics step of every enemy.</summary>
    readonly List<CastHit> groundHits = [];

    /// <summary>The ground cast from a bottom point: whether a surface holds feet there (fast falls caught up to 1 deep).</summary>
    public bool CheckGrounded(Vector2 bottomPos)
    {
        bottomCollider = null;
        if (PhysicsSystem.Current is not { } physics)
            return false;
        List<CastHit> hits = groundHits;
        WalkerProbes.Cast(physics, bottomPos, BodyWidth, moveableLayer, hits);
        float b = GetCharacterBottomY();
        float vy = Velocity.Y;
        int oneWay = Host.Layers.NumberOf(Layers.FlatformTrigger);
        foreach (CastHit hit in hits)
        {
            if (hit.Collider is not BoxCollider box || box.Owner.Name == TopName || (ignoreTriggerFlatform && box.Owner.Layer == oneWay))
                continue;
            switch (JudgeGround(b, GetTopY(box), vy))
            {
                case GroundCall.Stand:
                    flatformCollider = box;
                    return true;
                case GroundCall.Below:
                    bottomCollider = box;
                    return false;
            }
        }
        return false;
    }

    /// <summary>What the ground cast makes of one surface.</summary>
    public enum GroundCall { Pass, Stand, Below }

    /// <summary>
    /// Feet at b over a top t at vertical speed vy: standing within 0.1 of the top when not
    /// rising, or sunk up to 1 into it in a fall faster than 10; a top at or below the feet
    /// otherwise is the surface below; a top above them is passed.
    /// </summary>
    public static GroundCall JudgeGround(float b, float t, float vy)
    {
        if (WalkerProbes.StandsOn(b, t, vy, StandTolerance, StandTolerance) || WalkerProbes.CaughtInFall(b, t, vy))
            return GroundCall.Stand;
        return b >= t ? GroundCall.Below : GroundCall.Pass;
    }

    /// <summary>The ledge ray just ahead of the feet (0.2 toward +x whichever way it faces).</summary>
    public void CheckOutOfCollider()
    {
        isOutOfCollider = WalkerProbes.NoFloorAhead(new Vector2(Transform.Position.X + direction * BodyWidth / 2f, GetCharacterBottomY()), moveableLayer);
    }

    /// <summary>The front cast: a thin box along the body's facing edge, 0.2 out, against walls and the room's bounds.</summary>
    public void CheckFront()
    {
        isFronted = false;
        frontCollider = null;
        if (isSticky || Velocity.X == 0f || PhysicsSystem.Current is not { } physics)
            return;
        float h = BodyHeight;
        Vector2 from = new(Transform.Position.X + direction * (BodyWidth / 2f - FrontThickness), GetCharacterBottomY() + h / 2f);
        Vector2 size = new(FrontThickness, FrontHeightShare * h);
        CastHit? hit = physics.BoxCast(from, size, 0f, new Vector2(direction, 0f), FrontReach, frontLayer);
        frontCollider = hit?.Collider as BoxCollider ?? (isFree ? RoomBoundAhead(physics, from, size) : null);
        isFronted = frontCollider != null;
    }

    /// <summary>
    /// A generated room's bounds stand on the platforms' layer, which a free flyer's body and
    /// probe cross, so the flyer picks the room's own bound boxes out of what is ahead on it.
    /// </summary>
    BoxCollider? RoomBoundAhead(PhysicsSystem physics, Vector2 from, Vector2 size)
    {
        if (Game.Rooms.Room.instance?.bounds?.Owner is not { } bounds)
            return null;
        physics.BoxCastAll(from, size, 0f, new Vector2(direction, 0f), FrontReach, solidLayer, frontHits);
        foreach (CastHit hit in frontHits)
            if (hit.Collider is BoxCollider box && box.Owner.Parent == bounds)
                return box;
        return null;
    }

    readonly List<CastHit> frontHits = [];

    /// <summary>The overhead ray along the body's top (nothing in the enemy runs it).</summary>
    public void CheckTop()
    {
        Vector2 from = new(Transform.Position.X - direction * BodyWidth / 2f, GetCharacterTopY() + 0.1f);
        isTopped = WalkerProbes.Overhead(from, direction, BodyWidth, solidLayer);
    }

    /// <summary>Whether something stands at the spot a jump would land on: a ray up from there, the body's height, on solid platforms.</summary>
    public bool CheckJumperFront()
    {
        float g = WorldGravityY * defaultGravityScale;
        if (g >= 0f || PhysicsSystem.Current is not { } physics)
            return false;
        float tj = MathF.Sqrt(-2f * jumpHigh / g);
        Vector2 from = new(Transform.Position.X + (BodyWidth / 2f + tj * speed * speedRate) * direction, GetCharacterBottomY() + 0.01f);
        return physics.Raycast(from, Vector2.UnitY, BodyHeight, solidLayer)?.Collider is BoxCollider;
    }

    /// <summary>The shadow on the surface below: smaller and fainter with height, fading past an edge, never wider than the surface.</summary>
    public void UpdateBlopShadow()
    {
        if (blopShadow == null || Velocity.Y > 0f)
            return;
        if (isGrounded)
            bottomCollider = flatformCollider;
        blopShadow.Enabled = bottomCollider != null;
        if (bottomCollider == null)
            return;
        float top = GetTopY(bottomCollider);
        float s = (5f - MathF.Abs(Transform.Position.Y - top)) / 5f;
        float w = blopShadow.sprite is { } sprite ? sprite.WorldSize.X * blopShadow.Transform.LocalScale.X : 1f;
        float hw = w / 2f;
        float left = GetLeftX(bottomCollider), right = GetRightX(bottomCollider);
        float sx = blopShadow.Transform.Position.X;
        float e = 0f;
        if (hw > 0f && (sx >= right - hw || sx <= left + hw))
            e = MathF.Min(MathF.Min(MathF.Abs(sx - (right - hw)), MathF.Abs(left + hw - sx)) / hw, 1f);
        blopShadow.color = Color.White with { A = isOutOfCollider ? Math.Clamp(s * (1f - e), 0f, 1f) : 1f };
        float factor = right - left < s * w ? (right - left) / w : s;
        factor = MathF.Max(factor, 0f);
        blopShadow.Transform.LocalScale = new Vector3(factor * blopScale, factor * blopScale, 1f);
        blopShadow.Transform.Position = new Vector3(Transform.Position.X, top, blopShadow.Transform.Position.Z);
    }
}
