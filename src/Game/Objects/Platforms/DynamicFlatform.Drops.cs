/*
 * Steps two kinds of falling platform from OnFixedStep, each around the rest spot startPos that
 * its set-up must fix first. A drop platform waits for SetActiveDrop and then follows the game
 * clock: shake, fall, respawn. A spike block arms itself in UpdateDropSpike and counts its waits
 * down by the step time. Both use activeDrop, velocity and dropTime, but dropTime is a point on
 * the clock for the first and a length of time for the second.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;
using Game.Core.Helpers;
using Game.Player;
using Game.Rooms;
using Game.Ui.Tweens;

namespace Game.Objects.Platforms;

/// <summary>
/// Drop platforms (shake for half a second after the player lands, fall without their collider,
/// come back 5 s after arming with a fade-in) and falling spike blocks (drop on a player who walks
/// under them, pause, rise again).
/// </summary>
public partial class DynamicFlatform
{
    const float ArmDelay = 0.5f;
    const float ShakeReach = 0.055f;
    const float FadeInTime = 0.25f;
    /// <summary>
    /// Added to dropLength: with bottomY 10 and dropLength 4, the zone runs from y 10 down to 3.4.
    /// </summary>
    const float SpikeZoneDepth = 2.6f;
    const float SpikeTrailLift = 1f;
    const int SpikeTrailOrder = -1499;
    const float LandingBand = 0.2f;
    const float LandingCastDepth = 2f;
    const string TriggerChild = "trigger";
    const string DropSpikeMark = "DropSpike";
    const float StopPause = 1f;

    /// <summary>Game time in scaled seconds.</summary>
    float Now => (float)Clock.Time;

    void SetUpDrop()
    {
        Vector3 placed = Transform.Position;
        if (data is { IsObject: true } saved)
        {
            // Only the height is saved; x and z come from where the room placed the platform.
            startPos = placed with { Y = saved["startPos"].ToFloat() };
            dropTime = saved["dropTime"].ToFloat();
            respawnDropTime = saved["respawnDropTime"].ToFloat();
            // Saved in mid-fall: it comes back at rest.
            PlaceAt(startPos);
            return;
        }
        startPos = placed;
    }

    /// <summary>Arms a drop platform: it shakes for half a second, then falls, and is back 5 s after now.</summary>
    public void SetActiveDrop()
    {
        activeDrop = true;
        // Both times count from now: armed at 12 s with RespawnDropTime 5, it falls at 12.5 s and
        // is back at 17 s.
        dropTime = Now + ArmDelay;
        respawnDropTime = Now + RespawnDropTime;
    }

    public void UpdateDrop() => UpdateDrop(Clock.FixedDelta);

    void UpdateDrop(float dt)
    {
        if (!activeDrop)
            return;
        float now = Now;
        // Tested first, because once this time has come dropTime has normally passed as well and
        // the fall would go on.
        if (now >= respawnDropTime)
        {
            RespawnDrop();
            return;
        }
        if (now < dropTime)
        {
            ShakePosition(ShakeReach);
            return;
        }
        if (dynamicCol2D != null)
            dynamicCol2D.Enabled = false;
        float g = PhysicsSystem.Current?.Gravity.Y ?? -9.81f;
        // Speed grows before the move: from rest, with gravity -9.81 and a step of 0.02 s, the
        // first falling step has a speed of -0.196.
        velocity += new Vector3(0f, -1f, 0f) * (-g) * dt;
        MoveTo(Transform.Position + velocity * dt, dt);
    }

    /// <summary>Puts the resting platform a random small distance off its rest spot.</summary>
    public void ShakePosition(float distance)
    {
        float r1 = Dice.Range(-distance, distance);
        float r2 = Dice.Range(-distance, distance);
        // Offset from startPos and not from the present position, so the shakes don't add up to a
        // drift.
        PlaceAt(startPos + new Vector3(r1, r2, 0f));
    }

    /// <summary>Back at rest, solid, fading in.</summary>
    public void RespawnDrop()
    {
        activeDrop = false;
        // Otherwise the next fall would start at the speed this one ended with.
        velocity = Vector3.Zero;
        TweenAlphaGameObject fade = GetOrAddComponent<TweenAlphaGameObject>();
        fade.ignoreTimeScale = false;
        fade.from = 0f;
        fade.to = 1f;
        fade.duration = FadeInTime;
        // The component may be left from a fade still running; its old handler must not fire
        // beside the new one.
        fade.Finished.Clear();
        fade.Finished.Add(() => Scene.Destroy(fade));
        fade.ResetToBeginning();
        fade.Enabled = true;
        fade.PlayForward();
        // Moved home before the collider comes back, so the platform doesn't turn solid down where
        // it fell.
        PlaceAt(startPos);
        if (dynamicCol2D != null)
            dynamicCol2D.Enabled = true;
    }

    void SetUpDropSpike()
    {
        if (GameManager.instance?.levelEditor != true)
            ClearSquares(Owner);
        // Only a marker on a child object loses its sprite; a trigger on the block itself keeps
        // it.
        if (Owner.GetComponentInChildren<DamageTrigger>(includeInactive: true) is { } trigger && trigger.Owner != Owner
            && trigger.GetComponent<SpriteRenderer>() is { } marker)
            Scene.Destroy(marker);
        SceneObject? zone = wallTrail?.FindChild(TriggerChild);
        if (data is { IsObject: true } saved)
        {
            startPos = ParsePosition(saved["startPos"]!.ToString());
            PlaceAt(startPos);
            dropLength = saved["dropLength"].ToFloat();
            recoverSpeed = saved["recoverSpeed"].ToFloat();
            recoverDelay = saved["recoverDelay"].ToFloat();
            dropTime = saved["dropTime"].ToFloat();
        }
        else
            startPos = Transform.Position;
        // Scaled after the restore above, so that a saved dropLength counts.
        if (zone != null)
            zone.Transform.LocalScale = zone.Transform.LocalScale with { Y = dropLength };
        if (wallTrail != null)
        {
            wallTrail.Transform.Position += new Vector3(0f, SpikeTrailLift, 0f);
            if (wallTrail.GetComponentInChildren<SpriteRenderer>() is { } trail)
                trail.sortingOrder = SpikeTrailOrder;
        }
        velocity = startVelocity;
        dropTimer = dropTime;
        // Without a box this leaves the bounds at 0, and InSpikeZone then finds nobody.
        if (boxCollider != null)
        {
            // Measured at the rest spot, as placed.
            Vector3 offset = startPos - Transform.Position;
            bottomY = GetBottomY(boxCollider) + offset.Y;
            leftX = GetLeftX(boxCollider) + offset.X;
            rightX = GetRightX(boxCollider) + offset.X;
        }
    }

    /// <summary>Whether a player at p is in the zone under the waiting block (every bound exclusive).</summary>
    public bool InSpikeZone(Vector3 p) =>
        leftX < p.X && p.X < rightX && p.Y < bottomY && p.Y > bottomY - dropLength - SpikeZoneDepth;

    public void UpdateDropSpike() => UpdateDropSpike(Clock.FixedDelta);

    void UpdateDropSpike(float dt)
    {
        // A player is looked for only while the block waits at rest; a fall or rise under way runs
        // to its end first.
        if (!activeDrop && !recoverDrop && Character.instance is { } player && !player.IsDestroyed && InSpikeZone(player.Transform.Position))
            activeDrop = true;
        Vector3 next = Transform.Position;
        if (activeDrop)
        {
            if (dropTimer > 0f)
                dropTimer -= dt;
            else
            {
                float g = PhysicsSystem.Current?.Gravity.Y ?? -9.81f;
                // The fall starts from startVelocity, not from rest: at the default -10, a first
                // step of 0.02 s under gravity -9.81 reaches -10.196.
                velocity += new Vector3(0f, -1f, 0f) * (-g) * dt;
                next += velocity * dt;
                // Judged at the present position, before this step's move, so the block can stop
                // up to one step beyond dropLength.
                if (CheckGrounded() || Vector3.Distance(startPos, Transform.Position) >= dropLength)
                {
                    activeDrop = false;
                    recoverDrop = true;
                    // Replaces the authored or saved delay, which therefore counts only until the
                    // first landing.
                    recoverDelay = StopPause;
                    next = Transform.Position;
                }
            }
        }
        // Not an else: the step that lands also takes its dt off the pause.
        if (recoverDrop)
        {
            if (recoverDelay > 0f)
                recoverDelay -= dt;
            else if (Transform.Position.Y >= startPos.Y)
            {
                recoverDrop = false;
                dropTimer = dropTime;
                velocity = startVelocity;
            }
            else
                next = Transform.Position + new Vector3(0f, recoverSpeed * dt, 0f);
        }
        // Runs at rest too, with the present position as the target.
        MoveTo(next, dt);
        PlaceTrail(next.Y);
    }

    /// <summary>The trail stays one unit above the rest spot while the block moves.</summary>
    void PlaceTrail(float blockY)
    {
        // Cancels the block's own movement: with the rest spot at 10 and the block at 7, the local
        // height is 10 - 7 + 1 = 4.
        if (wallTrail != null)
            wallTrail.Transform.LocalPosition = new Vector3(0f, startPos.Y - blockY + SpikeTrailLift, 0f);
    }

    /// <summary>The falling block's landing test: a platform (no other spike block) whose top is within 0.2 under its bottom.</summary>
    public bool CheckGrounded()
    {
        if (boxCollider == null || PhysicsSystem.Current is not { } physics)
            return false;
        var centre = new Vector2(GetCenterX(boxCollider), GetCenterY(boxCollider));
        var mask = physics.Mask(Layers.Flatform, Layers.RoomBounder, Layers.FlatformTrigger);
        // At 0.9 of the block's width, the cast leaves out 5 percent on each side, so something
        // just brushing an edge isn't taken for ground.
        List<CastHit> hits = physics.BoxCastAll(centre, new Vector2(0.9f * boxCollider.Size.X, 1f), 0f, -Vector2.UnitY, LandingCastDepth, mask);
        Collider? taken = null;
        foreach (CastHit hit in hits)
        {
            if (hit.Collider == boxCollider || hit.Collider.Owner.Name.Contains(DropSpikeMark, StringComparison.Ordinal))
                continue;
            // The loop doesn't stop here, so the last hit that passes the test is the one used.
            taken = hit.Collider;
        }
        // With a top at 3, a bottom at 3.1 lands and one at 3.3 doesn't; a bottom already below
        // the top counts as landed. Colliders other than boxes never do.
        return taken is BoxCollider box && GetBottomY(boxCollider) < GetTopY(box) + LandingBand;
    }
}
