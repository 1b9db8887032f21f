using System.Numerics;
using Engine.Physics;
using Game.Player;
using Game.Rooms;

namespace Game.Tests.Support.Bot;

public sealed partial class PlayerBot
{
    /// <summary>How far ahead the bot reads a moving blow or body: time enough for a jump or a dash to start.</summary>
    const float LookAhead = 0.4f;

    /// <summary>The room kept between the player and a hurting box.</summary>
    static readonly Vector2 BodyMargin = new(0.3f, 0.15f);

    /// <summary>Where each hurting box of the other team was last seen and when, to read its speed.</summary>
    readonly Dictionary<Collider, (Vector2 At, double Time)> hurtSeen = [];

    /// <summary>The scene's hurting boxes: the room's and the blows in flight, which live in the game's bullets group.</summary>
    IEnumerable<DamageTrigger> HurtingThings() => game.Engine.Scene.FindComponents<DamageTrigger>();

    /// <summary>The player's own box as the other team's blows meet it.</summary>
    static Aabb PlayerBox => new(Feet + new Vector2(-0.35f, 0f), Feet + new Vector2(0.35f, 1.6f));

    /// <summary>The hurting boxes near the player at the last look, with their speeds: what a way out is weighed against.</summary>
    readonly List<(Aabb Box, Vector2 Velocity)> nearHurts = [];

    /// <summary>The ways out of a blow: where each puts the player's box after a time, from where it stands.</summary>
    enum WayOut { DashLeft, DashRight, JumpUp, JumpLeft, JumpRight }

    static Vector2 Moved(WayOut way, float t)
    {
        // Measured by the motor: a run of 8, a dash twice that for 0.3 s (its key let go inside it, so it stops there),
        // a jump of 6 held for 0.4 s then falling.
        float rise = 6f * MathF.Min(t, 0.4f) - (t > 0.4f ? 15f * (t - 0.4f) * (t - 0.4f) : 0f);
        float dash = 16f * MathF.Min(t, 0.3f);
        return way switch
        {
            WayOut.DashLeft => new(-dash, 0f),
            WayOut.DashRight => new(dash, 0f),
            WayOut.JumpUp => new(0f, rise),
            WayOut.JumpLeft => new(-8f * t, rise),
            _ => new(8f * t, rise),
        };
    }

    /// <summary>
    /// The ways out in the order a tie between them is settled: where the fight wants the player
    /// kept by what it strikes, the ways that keep it there first when one is clear, those that
    /// leave it first when none is.
    /// </summary>
    IEnumerable<WayOut> WaysOutInOrder() => KeptBy() is not { } x ? Enum.GetValues<WayOut>()
        : Enum.GetValues<WayOut>().Max(ClearFor) >= 1f ? WaysOutStayingBy(x) : WaysOutStayingBy(x).Reverse();

    /// <summary>How long a way out keeps the player's box clear of every near hurting box (0.8 s and more: clear), a wall stopping the dash.</summary>
    float ClearFor(WayOut way)
    {
        Aabb me = PlayerBox;
        Platform? floor = Platforms.Under(Feet);
        float left = floor is { OneWay: false } ? floor.Left + 0.4f - Feet.X : -50f;
        float right = floor is { OneWay: false } ? floor.Right - 0.4f - Feet.X : 50f;
        // A dash the wall stops at once leaves the player where it stands: no way out (it was taken over and over, pinned).
        if (way is WayOut.DashLeft && left > -1f || way is WayOut.DashRight && right < 1f)
            return 0f;
        for (float t = 0.05f; t <= 0.8f; t += 0.05f)
        {
            Vector2 d = Moved(way, t);
            d.X = Math.Clamp(d.X, left, right);
            var at = new Aabb(me.Min + d, me.Max + d);
            foreach ((Aabb box, Vector2 v) in nearHurts)
                if (new Aabb(box.Min + v * t, box.Max + v * t).Grow(BodyMargin).Intersects(at))
                    return t;
        }
        return 1f;
    }

    /// <summary>Something of the other team's that hurts, about to meet the player: its box, its speed and how soon.</summary>
    readonly record struct Threat(Aabb Box, Vector2 Velocity, float Soon);

    /// <summary>
    /// The other team's hurting boxes (a blow in flight, a body's touch, a charge), each read for its
    /// speed since it was last seen; the one that meets the player's box soonest within the look ahead.
    /// </summary>
    Threat? NearestThreat(Room room)
    {
        double now = game.Engine.Clock.Time;
        Aabb me = PlayerBox;
        Threat? soonest = null;
        var seen = new Dictionary<Collider, (Vector2, double)>();
        nearHurts.Clear();
        foreach (DamageTrigger hurt in HurtingThings())
        {
            if (hurt.teamId == PlayerTeam || hurt.damage <= 0f || hurt.Owner.GetComponent<Collider>() is not { Enabled: true } box || !hurt.Owner.ActiveInHierarchy)
                continue;
            Aabb b = box.Bounds;
            seen[box] = (b.Center, now);
            Vector2 v = hurtSeen.TryGetValue(box, out var was) && now - was.Time is > 0.001 and < 0.5 ? (b.Center - was.At) / (float)(now - was.Time) : Vector2.Zero;
            if (Vector2.Distance(b.Center, me.Center) < 10f)
                nearHurts.Add((b, v));
            // A blow still or slow is met only where it is; a fast one along its way.
            float ahead = v.LengthSquared() > 4f ? LookAhead : 0.1f;
            for (float t = 0f; t <= ahead + 0.001f; t += 0.1f)
            {
                if (!new Aabb(b.Min + v * t, b.Max + v * t).Grow(BodyMargin).Intersects(me))
                    continue;
                if (soonest is not { } s || t < s.Soon)
                    soonest = new Threat(b, v, t);
                break;
            }
        }
        hurtSeen.Clear();
        foreach ((Collider box, (Vector2, double) at) in seen)
            hurtSeen[box] = at;
        return soonest;
    }

    /// <summary>
    /// Out of the way of what is about to hurt: every way out (a dash either way, a jump up or to
    /// either side) weighed against every hurting box near by its speed, and the one that keeps the
    /// player clear longest taken. The grips rising under the player (the tree's flowers, the
    /// darkness's hands) are dashed out of, off a board's end if need be. True when it moved.
    /// </summary>
    bool Evade(Room room)
    {
        if (AnswerAChargeComing() || OutOfTheSlam() || AwayFromABlast() || OutOfTheTowersWay() || StrikeWhatPresses())
            return true;
        bool grip = GripUnder(room);
        Threat? threat = NearestThreat(room);
        if (threat == null && !grip)
            return false;
        ReleaseAll();
        if (!grip && threat is { } t)
        {
            // Every way out weighed against every blow near: the one clear longest.
            WayOut best = WaysOutInOrder().MaxBy(ClearFor);
            lastMove = $"{best} from {t.Box} v {t.Velocity} (clear for {ClearFor(best):0.00} s)";
            TakeWayOut(best);
            return true;
        }
        return EscapeAGrip();
    }

    /// <summary>A way out taken by its keys: a dash, a jump in place, or a jump to a side.</summary>
    void TakeWayOut(WayOut best)
    {
        switch (best)
        {
            case WayOut.DashLeft or WayOut.DashRight:
                DashToward(best == WayOut.DashLeft ? -1 : 1);
                break;
            case WayOut.JumpUp:
                game.Host.Press(Jump);
                game.Step(20);
                game.Host.Release(Jump);
                break;
            default:
                JumpOver(best == WayOut.JumpLeft ? -1 : 1, twice: false);
                break;
        }
    }

    void DashToward(int direction)
    {
        var key = direction < 0 ? Left : Right;
        game.Host.Press(key);
        game.Host.Tap(Dash);
        game.Step(9);
        game.Host.Release(key);
    }

    void JumpOver(int direction, bool twice)
    {
        var key = direction < 0 ? Left : Right;
        game.Host.Press(Jump);
        game.Host.Press(key);
        // Full holds, the second jump near the first one's top: the highest pair (as the rooms' hops measure it).
        game.Step(twice ? 20 : 16);
        game.Host.Release(Jump);
        if (twice)
        {
            game.Step(10);
            game.Host.Press(Jump);
            game.Step(20);
            game.Host.Release(Jump);
        }
        game.Step(6);
        ReleaseAll();
    }
}
