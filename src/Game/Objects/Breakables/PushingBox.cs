using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Player;

namespace Game.Objects.Breakables;

/// <summary>
/// A box the player shoves along platforms and stands on. Standing on a platform top it is a
/// heavily damped solid (gravity 0, drag 10) that moves only when pushed; in the air it is a
/// falling trigger until its ground test catches it on a platform top. While the player stands
/// at it facing it, the player's "pushing" flag is on.
/// </summary>
public class PushingBox : Component
{
    public bool isPushing;

    /// <summary>The platform top the box was last found standing on.</summary>
    [Engine.Templates.NotAuthored]
    public BoxCollider? flatformCollider;

    [Engine.Templates.NotAuthored]
    public BoxCollider? boxCollider2D;

    /// <summary>Set by the dispenser as the box breaks; a broken box no longer starts the pushing animation.</summary>
    public bool broken;

    public const string PushingFlag = "pushing";
    public const float StandingDrag = 10f;
    const float CastLift = 1.5f;
    const float CastDepth = 5.1f;
    const float CastHeight = 1f;
    const float StandAbove = 0.2f;
    const float StandBelow = 0.1f;
    const float FastFall = -10f;
    const float CatchDepth = 1f;
    const float ReachLength = 1.25f;
    const string PlayerName = "Character";
    static readonly string[] GroundLayers = [Layers.RoomBounder, Layers.Flatform, Layers.FlatformTrigger];

    PhysicsBody? body;

    protected override void OnCreate()
    {
        boxCollider2D = GetComponent<BoxCollider>();
        body = GetComponent<PhysicsBody>();
        if (boxCollider2D == null)
            Log.Error($"The pushing box \"{Name}\" has no box collider; it neither stands nor falls.");
    }

    protected override void OnFixedStep()
    {
        if (body == null || boxCollider2D == null)
            return;
        Vector3 p = Transform.Position;
        bool standing = CheckGrounded(new Vector2(p.X, p.Y));
        if (standing && body.GravityScale != 0f)
        {
            body.GravityScale = 0f;
            body.LinearDrag = StandingDrag;
            body.Velocity = Vector2.Zero;
            boxCollider2D.IsTrigger = false;
        }
        else if (!standing && body.GravityScale == 0f)
        {
            body.GravityScale = 1f;
            body.LinearDrag = 0f;
            boxCollider2D.IsTrigger = true;
        }
        if (CheckInteract() && Character.instance is { isGrounded: true } && !broken)
        {
            if (!isPushing)
                SetPushing(true);
        }
        else if (isPushing)
        {
            SetPushing(false);
        }
    }

    protected override void OnDestroyed()
    {
        if (isPushing)
            SetPushing(false);
    }

    void SetPushing(bool on)
    {
        isPushing = on;
        Character.instance?.GetAnimator()?.SetBool(PushingFlag, on);
    }

    /// <summary>Whether the player stands at the box, facing it.</summary>
    public bool CheckInteract()
    {
        if (Character.instance is not { } player || PhysicsSystem.Current is not { } physics)
            return false;
        Vector3 p = Transform.Position;
        var hits = physics.RaycastAll(new Vector2(p.X, p.Y), new Vector2(-player.GetDirection(), 0f), ReachLength, physics.Mask(Layers.Character));
        return hits.Any(h => h.Collider.Owner.Name == PlayerName);
    }

    /// <summary>Whether the box stands on a platform top below the point (the box's own position).</summary>
    public bool CheckGrounded(Vector2 bottomPos)
    {
        if (boxCollider2D == null || PhysicsSystem.Current is not { } physics)
            return false;
        var hits = physics.BoxCastAll(bottomPos + new Vector2(0f, CastLift), new Vector2(boxCollider2D.Size.X, CastHeight), 0f, -Vector2.UnitY, CastDepth,
            physics.Mask(GroundLayers));
        float vy = body?.Velocity.Y ?? 0f;
        foreach (CastHit hit in hits)
        {
            // The box itself sits in the cast; it is never its own ground.
            if (hit.Collider is not BoxCollider top || top == boxCollider2D)
                continue;
            switch (JudgeGround(GetCharacterBottomY(), GetTopY(top), vy))
            {
                case GroundCall.Stands:
                    flatformCollider = top;
                    return true;
                case GroundCall.Above:
                    return false;
            }
        }
        return false;
    }

    /// <summary>What one platform top means to a box whose bottom is at t, the top at u, falling at vy.</summary>
    public static GroundCall JudgeGround(float t, float u, float vy)
    {
        if (t <= u + StandAbove && u <= t + StandBelow && vy <= 0f)
            return GroundCall.Stands;
        if (u - CatchDepth < t && t < u && vy < FastFall)
            return GroundCall.Stands;
        return t >= u ? GroundCall.Above : GroundCall.Passed;
    }

    /// <summary>The bottom of the box's own collider.</summary>
    public float GetCharacterBottomY() =>
        boxCollider2D == null ? Transform.Position.Y : Transform.Position.Y + boxCollider2D.Offset.Y - boxCollider2D.Size.Y / 2f;

    /// <summary>The top of a box collider.</summary>
    public static float GetTopY(BoxCollider box)
    {
        ArgumentNullException.ThrowIfNull(box);
        return box.Transform.Position.Y + box.Offset.Y + box.Size.Y / 2f;
    }
}
