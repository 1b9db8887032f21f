using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Scene;
using Game.Bosses.Kinds.Darkness;
using Game.Bosses.Kinds.Tree;
using Game.Rooms;

namespace Game.Tests.Support.Bot;

// The grips that grow under the player (the tree's flowers, the darkness's hands) catch whoever is
// in their circle a fixed time after they grow, and one that caught nobody strikes its box for a
// second after: the bot steps out of the circle before the catch, out of the strike's box until it
// is over, and does not walk back into either meanwhile.
public sealed partial class PlayerBot
{
    /// <summary>
    /// A grip still to be decided: the circle its catch tests and when, then the box its strike
    /// hurts until it is over.
    /// </summary>
    readonly record struct Grip(Vector2 Root, Vector2 Centre, float Radius, double CatchAt, Aabb Strike, double StrikeEnds);

    /// <summary>When each grip was first seen shut: its catch is decided a moment later.</summary>
    readonly Dictionary<Component, double> gripShutSeen = [];

    /// <summary>The flower's figures (its template and class): it shuts, then catches 0.5 s later in a circle of 2 set 2 above its root.</summary>
    const float FlowerCloseTime = 0.5f, FlowerRadius = 2f, FlowerLift = 2f;

    /// <summary>The room kept from a grip's circle or box, for the frames a step takes.</summary>
    const float GripMargin = 0.3f;

    /// <summary>The grips of the scene not yet decided, or still striking.</summary>
    List<Grip> Grips()
    {
        double now = game.Engine.Clock.Time;
        var grips = new List<Grip>();
        foreach (TheFlower f in game.Engine.Scene.FindComponents<TheFlower>())
            Add(f, f.closed, f.catchedChar, f.delayTime, FlowerCloseTime, FlowerLift, FlowerRadius, new Vector2(2.2f, 2.6f), 1.0);
        foreach (TheDarknessHand h in game.Engine.Scene.FindComponents<TheDarknessHand>())
            Add(h, h.closed, h.catchedChar, h.delayTime, TheDarknessHand.CloseTime, TheDarknessHand.CatchLift, TheDarknessHand.CatchRadius, new Vector2(2.2f, 3f), h.lifeTime);
        return grips;

        void Add(Component grip, bool shut, bool caught, float growing, float closing, float lift, float radius, Vector2 strike, double strikeFor)
        {
            if (!grip.Owner.ActiveInHierarchy || grip.Owner.IsPendingDestroy || caught)
                return;
            double catchAt;
            if (!shut)
                catchAt = now + Math.Max(0f, growing) + closing;
            else
            {
                if (!gripShutSeen.TryGetValue(grip, out double at))
                    gripShutSeen[grip] = at = now;
                catchAt = at + closing;
            }
            double strikeEnds = catchAt + strikeFor + 0.1;
            if (now > strikeEnds)
                return;
            Vector2 root = Flat(grip.Owner);
            grips.Add(new Grip(root, root + new Vector2(0f, lift), radius, catchAt,
                new Aabb(root - new Vector2(strike.X / 2f, 0f), root + new Vector2(strike.X / 2f, strike.Y)), strikeEnds));
        }
    }

    /// <summary>Whether the player's box with its feet at a point meets a grip's circle before the catch, or its strike after.</summary>
    bool Meets(Grip g, Vector2 feet, float margin)
    {
        var me = new Aabb(feet + new Vector2(-0.35f - margin, -margin), feet + new Vector2(0.35f + margin, 1.6f + margin));
        if (game.Engine.Clock.Time < g.CatchAt + 0.05)
        {
            var nearest = Vector2.Clamp(g.Centre, me.Min, me.Max);
            return Vector2.Distance(nearest, g.Centre) < g.Radius;
        }
        return me.Intersects(g.Strike);
    }

    /// <summary>Whether a grip near the feet would catch or strike the player standing here.</summary>
    bool InAGrip(Vector2 feet) => Grips().Any(g => Meets(g, feet, GripMargin));

    /// <summary>Whether a grip near the feet would catch the player standing here within a time, or strikes it now.</summary>
    bool InAGripWithin(Vector2 feet, double seconds) => Grips().Any(g => Meets(g, feet, GripMargin) && g.CatchAt - game.Engine.Clock.Time < seconds);

    /// <summary>
    /// Out of a grip by the hop the fight was taking anyway, when its take-off is near and it lands
    /// clear of every grip (up to the branch above, mostly), so the climb is not lost. True when it hopped.
    /// </summary>
    bool HopOutOfAGrip(List<Grip> grips, Vector2 feet)
    {
        if (treeWayOn is not { Kind: HopKind.Jump or HopKind.DoubleJump } hop || Platforms.Under(feet) != hop.From || MathF.Abs(hop.TakeOffX - feet.X) > 1.2f)
            return false;
        var landing = new Vector2(hop.To.Clamp(hop.TakeOffX), hop.To.Top);
        if (grips.Any(g => Meets(g, landing, GripMargin)))
            return false;
        lastMove = $"hops out of a grip at {feet} to {hop.To}";
        if (TraceHurtsEach)
            Trace?.Invoke($"      {game.Engine.Clock.Time:0.00}: {lastMove}");
        treeWayOn = null;
        Take(hop);
        return true;
    }

    /// <summary>
    /// How far from a grip's root the player's middle must be, at these feet, to be out of it: the
    /// circle's width at the player's height before the catch, the strike box's after.
    /// </summary>
    float GripHalfWidth(Grip g, float feetY)
    {
        if (game.Engine.Clock.Time < g.CatchAt + 0.05)
        {
            float dy = Math.Clamp(g.Centre.Y, feetY, feetY + 1.6f) - g.Centre.Y;
            float r = g.Radius + GripMargin;
            return (MathF.Abs(dy) >= r ? 0f : MathF.Sqrt(r * r - dy * dy)) + 0.35f + 0.1f;
        }
        return g.Strike.Size.X / 2f + 0.35f + GripMargin + 0.1f;
    }

    /// <summary>The x nearest a wanted one at which the player stands clear of every grip at these feet's height.</summary>
    float ClearOfGrips(float x, float feetY, float from)
    {
        List<Grip> grips = Grips();
        for (int pass = 0; pass < 4; pass++)
        {
            Grip? inIt = grips.Where(g => Meets(g, new Vector2(x, feetY), GripMargin)).Cast<Grip?>().FirstOrDefault();
            if (inIt is not { } g)
                return x;
            float half = GripHalfWidth(g, feetY);
            // Its edge on the side the player comes from.
            x = from <= g.Root.X ? g.Root.X - half : g.Root.X + half;
        }
        return x;
    }

    /// <summary>Where the fight would have the player go when a grip drives it off: the side kept toward it.</summary>
    float? gripKeepToward;

    /// <summary>
    /// Out of the grip the player stands in: along the floor to the nearer clear side (off a
    /// board's end counts; a wall's does not), toward the fight's mark when both are near, running
    /// and dashing when the catch is close. True when it moved.
    /// </summary>
    bool EscapeAGrip()
    {
        List<Grip> grips = Grips();
        Vector2 feet = Feet;
        if (!grips.Any(g => Meets(g, feet, GripMargin)))
            return false;
        ReleaseAll();
        if (HopOutOfAGrip(grips, feet))
            return true;
        Platform? floor = Platforms.Under(feet);
        float lo = floor is { OneWay: false } ? floor.Left + 0.4f : -1000f;
        float hi = floor is { OneWay: false } ? floor.Right - 0.4f : 1000f;
        if (Room.instance?.roomData is { } data)
        {
            lo = Math.Max(lo, 0.45f);
            hi = Math.Min(hi, data.width * 10f - 0.45f);
        }
        var sides = new List<float>();
        foreach (int side in new[] { -1, 1 })
        {
            float x = feet.X;
            for (int pass = 0; pass < 6; pass++)
            {
                Grip? inIt = grips.Where(g => Meets(g, new Vector2(x, feet.Y), GripMargin)).Cast<Grip?>().FirstOrDefault();
                if (inIt is not { } g)
                    break;
                x = g.Root.X + side * GripHalfWidth(g, feet.Y);
            }
            if (x >= lo && x <= hi && !grips.Any(g => Meets(g, new Vector2(x, feet.Y), GripMargin)))
                sides.Add(x);
        }
        double soonest = grips.Where(g => Meets(g, feet, GripMargin)).Min(g => g.CatchAt) - game.Engine.Clock.Time;
        if (floor is { OneWay: true } branch && Player.isGrounded && sides.All(x => x < branch.Left || x > branch.Right) && OverAGrip(grips, branch, feet, soonest))
            return true;
        // On a board whose both ways out run off its ends: down through it, the quickest way under the circle.
        if (floor is { OneWay: true } board && Player.isGrounded && sides.All(x => x < board.Left || x > board.Right)
            && Platforms.All.Any(p => p.Top < board.Top - 1.8f && p.Holds(feet.X, 0f)))
        {
            lastMove = $"drops out of a grip at {feet} ({soonest:0.00} s to its catch)";
            if (TraceHurtsEach)
                Trace?.Invoke($"      {game.Engine.Clock.Time:0.00}: {lastMove}");
            game.Host.Press(Down);
            game.Step(2);
            game.Host.Tap(Jump);
            game.Step(8);
            game.Host.Release(Down);
            // The fall seen through, below the circle, before anything else is tried.
            game.StepUntil(() => Feet.Y < board.Top - 1.8f || Player.isGrounded && Feet.Y > board.Top - 0.1f || PlayerDead, 0.8);
            return true;
        }
        if (sides.Count == 0)
        {
            // Walled in: up, as high as two jumps go, the circle's top is within reach of a small one.
            lastMove = $"jumps out of a grip at {feet}";
            game.Host.Press(Jump);
            game.Step(20);
            game.Host.Release(Jump);
            game.Step(10);
            game.Host.Press(Jump);
            game.Step(20);
            game.Host.Release(Jump);
            return true;
        }
        float keep = gripKeepToward ?? feet.X;
        // A side with a creature's body or a blow on the way costs more than the longer run.
        float Blocked(float x) => 4f * nearHurts.Count(h => h.Box.Max.X > Math.Min(x, feet.X) - 0.5f && h.Box.Min.X < Math.Max(x, feet.X) + 0.5f
            && h.Box.Max.Y > feet.Y - 0.2f && h.Box.Min.Y < feet.Y + 1.8f);
        float to = sides.MinBy(x => MathF.Abs(x - feet.X) + 0.5f * MathF.Abs(x - keep) + Blocked(x));
        int dir = to < feet.X ? -1 : 1;
        KeyCode key = dir < 0 ? Left : Right;
        lastMove = $"out of a grip to {to:0.0} from {feet} ({soonest:0.00} s to its catch)";
        if (TraceHurtsEach)
            Trace?.Invoke($"      {game.Engine.Clock.Time:0.00}: {lastMove}, dashes left {Player.dashCountCurrent}");
        game.Host.Press(key);
        // Running covers 8 a second: a dash when that comes too late.
        // A swing slows the run: a dash ends it.
        if ((MathF.Abs(to - feet.X) / 8f > soonest - 0.15 || Player.attacking) && Player.dashCountCurrent > 0)
            game.Host.Tap(Dash);
        game.StepUntil(() => (dir < 0 ? Feet.X <= to : Feet.X >= to) || PlayerDead, 0.8);
        game.Host.Release(key);
        return true;
    }

    /// <summary>
    /// On a branch a grip covers end to end (the tree's boards are narrower than a flower's circle):
    /// two full jumps timed to be at their top at the catch, steered far enough from the root to come
    /// down on the branch clear of the strike after it, so the branch and its stand are kept. True when it jumped.
    /// </summary>
    bool OverAGrip(List<Grip> grips, Platform branch, Vector2 feet, double soonest)
    {
        if (Room.instance is not { } room || !LongJumpsIn(room) || grips.Count(g => Meets(g, feet, GripMargin)) != 1 || soonest < 1.3)
            return false;
        Grip grip = grips.First(g => Meets(g, feet, GripMargin));
        if (grip.Root.Y < branch.Top - 0.3f || MathF.Abs(grip.Root.X - feet.X) > 1.5f)
            return false;
        // Come down as far from the root as the branch allows, up to where the strike box (and the
        // player's half) no longer reaches: timed so, the strike is mostly over by the landing.
        float clear = grip.Strike.Size.X / 2f + 0.35f + GripMargin + 0.2f;
        float[] landings = [Math.Max(grip.Root.X - clear, branch.Left + 0.35f), Math.Min(grip.Root.X + clear, branch.Right - 0.35f)];
        float? land = landings.Where(x => !grips.Any(g => g != grip && Meets(g, new Vector2(x, branch.Top), GripMargin)))
            .Cast<float?>().MaxBy(x => MathF.Abs(x!.Value - grip.Root.X));
        if (land is not { } to)
            return false;
        lastMove = $"over a grip at {feet} to {to:0.0} ({soonest:0.00} s to its catch)";
        if (TraceHurtsEach)
            Trace?.Invoke($"      {game.Engine.Clock.Time:0.00}: {lastMove}");
        // Two full holds are above the circle (4.3 over the root) from about 1.0 s to 2.1 s after the first jump.
        double jumpAt = grip.CatchAt - 1.35;
        game.StepUntil(() => game.Engine.Clock.Time >= jumpAt || PlayerDead, 1.2);
        KeyCode key = to < Feet.X ? Left : Right;
        game.Host.Press(Jump);
        game.Step(24);
        game.Host.Release(Jump);
        game.StepUntil(() => Player.GetVelocityY() <= 0.3f, 0.6);
        game.Host.Press(Jump);
        game.Host.Press(key);
        game.StepUntil(() => (to < grip.Root.X ? Feet.X <= to : Feet.X >= to) || PlayerDead, 0.5);
        game.Host.Release(key);
        game.Step(16);
        game.Host.Release(Jump);
        game.StepUntil(() => Player.isGrounded || PlayerDead, 1.5);
        return true;
    }

    /// <summary>Whether a walk's next steps this way would take the player from clear ground into a grip still to be decided.</summary>
    bool WalkingIntoAGrip(int direction)
    {
        if (direction == 0 || !AnyGrip())
            return false;
        Vector2 feet = Feet;
        return !InAGrip(feet) && InAGrip(feet + new Vector2(direction * 0.5f, 0f));
    }

    /// <summary>Cheap first look: whether the scene holds a flower or a hand at all.</summary>
    bool AnyGrip() => Room.instance is { isBossRoom: true } && (game.Engine.Scene.FindComponent<TheFlower>() != null || game.Engine.Scene.FindComponent<TheDarknessHand>() != null);

    /// <summary>Whether a walk along a floor from one x to another passes into a grip still to be decided (the one it starts in is the way out's).</summary>
    bool GripBetween(float from, float to, float feetY)
    {
        if (!AnyGrip() || MathF.Abs(to - from) < 0.4f)
            return false;
        float step = MathF.Sign(to - from) * 0.4f;
        bool startsIn = InAGrip(new Vector2(from, feetY));
        for (float x = from + step; MathF.Abs(x - from) <= MathF.Abs(to - from); x += step)
        {
            bool inIt = InAGrip(new Vector2(x, feetY));
            if (inIt && !startsIn)
                return true;
            startsIn &= inIt;
        }
        return false;
    }
}
