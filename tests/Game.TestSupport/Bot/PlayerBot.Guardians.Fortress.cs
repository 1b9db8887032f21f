using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Game.Bosses.Kinds.Fortress;
using Game.Player;
using Game.Rooms;

namespace Game.Tests.Support.Bot;

public sealed partial class PlayerBot
{
    /// <summary>How far above the feet two held jumps carry the swing's top: 6.8 of the jumps and 1.5 of the slash, less a margin.</summary>
    const float TwoJumpSwingTop = 7.6f;

    /// <summary>How far above the feet one held jump carries the swing's top.</summary>
    const float OneJumpSwingTop = 4.4f;

    /// <summary>How long from the take-off a jump needs to meet a box: the fortress is read that far ahead.</summary>
    const float JumpLead = 0.5f;

    /// <summary>A few frames of the fortress's fight in the room the player is in; false when no fortress flies or walks.</summary>
    public bool FightTheFortress() => Room.instance is { } room && (DodgeOnTheShelf(room) || Evade(room) || FightTheFortress(room));

    /// <summary>
    /// Out of a blow's way on a shelf of the fortress's room without leaving it: the ordinary dodge's
    /// dash runs off a board's end, and each fall from a shelf is a climb back under fire. Only the
    /// ways out that land on the shelf are weighed. False off the shelves or with no fortress.
    /// </summary>
    bool DodgeOnTheShelf(Room room)
    {
        // In the air over a shelf too: the ordinary dodge's dash there carries the player off its end.
        if (game.Engine.Scene.FindComponent<TheFortress>() == null || Platforms.Under(Feet) is not { OneWay: true, Top: > 0.5f } shelf || !shelf.Holds(Feet.X, 0f))
            return false;
        if (NearestThreat(room) is not { } threat)
            return false;
        float x = Feet.X;
        // A shot from above is aimed at the player: a jump meets it, a dash along the shelf leaves its line.
        bool fromAbove = threat.Velocity.Y < -1f && threat.Box.Min.Y > Middle.Y;
        bool Stays(WayOut way) => way switch
        {
            WayOut.JumpUp => !fromAbove,
            WayOut.DashLeft => x - 6.5f > shelf.Left,
            WayOut.DashRight => x + 6.5f < shelf.Right,
            WayOut.JumpLeft => !fromAbove && x - 6f > shelf.Left,
            WayOut.JumpRight => !fromAbove && x + 6f < shelf.Right,
            _ => false,
        };
        WayOut[] ways = [.. Enum.GetValues<WayOut>().Where(Stays)];
        WayOut best = (ways.Length > 0 ? ways : [WayOut.JumpUp]).MaxBy(ClearFor);
        ReleaseAll();
        lastMove = $"{best} on the shelf from {threat.Box} v {threat.Velocity} (clear for {ClearFor(best):0.00} s)";
        TakeWayOut(best);
        return true;
    }

    /// <summary>The fortress's first two stages, each its own way; the bunker is the ordinary fight's.</summary>
    bool FightTheFortress(Room room) => FightTheFlyingFortress(room) || FightTheWalkingFortress(room) || FightTheBunker(room);

    /// <summary>Where in the bunker's box the player stands: inside it (its body does not hurt), clear of its lasers' beams down from 6 either side, level with its turrets, which then cannot aim down at it.</summary>
    const float InTheBunker = 2.2f;

    /// <summary>
    /// The bunker: on the floor inside its box, its turret on that side struck first, then its body.
    /// The ordinary fight would stand just outside the box, in its lasers' beams. False with no bunker.
    /// </summary>
    bool FightTheBunker(Room room)
    {
        TheFortress3? bunker = game.Engine.Scene.FindComponents<TheFortress3>()
            .FirstOrDefault(f => f.Owner.ActiveInHierarchy && f.lifeUnit is { Enabled: true, died: false });
        if (bunker == null || ACreatureAtThePlayer(room, bunker))
            return false;
        Platform? on = Player.isGrounded ? Platforms.Under(Feet) : null;
        if (on == null)
        {
            game.Step(2);
            return true;
        }
        Platform floor = Platforms.All.Where(p => p.Top < 0.5f).MaxBy(p => p.Right - p.Left) ?? on;
        if (on != floor && Platforms.Path(on, floor) is { Count: > 0 } down)
        {
            lastMove = "down to the floor for the bunker";
            Take(down[0]);
            return true;
        }
        float centre = bunker.Transform.Position.X;
        int side = Feet.X < centre ? -1 : 1;
        float x = floor.Clamp(centre + side * InTheBunker);
        if (MathF.Abs(x - Feet.X) > 0.4f)
        {
            lastMove = $"into the bunker at {x:0.0}";
            WalkToX(x, 0.3f, 20);
            return true;
        }
        bool turret = bunker.lungerShooters.Any(l => l is { IsDestroyed: false } && l.Owner.ActiveInHierarchy && MathF.Sign(l.Transform.Position.X - centre) == side
            && l.GetComponent<LifeUnit>() is { died: false });
        int face = turret ? side : -side;
        if (face != Player.GetDirection())
        {
            game.Host.Press(face < 0 ? Left : Right);
            game.Step(2);
            ReleaseAll();
        }
        lastMove = $"swing in the bunker at {(turret ? "its turret" : "its body")}";
        game.Host.Tap(Attack);
        game.Step(6);
        return true;
    }

    /// <summary>Where the flying fortress was last seen and when, to read its speed.</summary>
    (Vector2 At, double Time)? fortressSeen;

    int turretsSeen = -1;

    /// <summary>
    /// The flying fortress, as a player fights it: up the room's shelves to the one under its flight
    /// that a double jump lifts the swing to its box from, under it as it passes, and the jumps with
    /// the swing at their top; its turrets first, the lowest parts, which fire at
    /// the player. A creature close by is left to the ordinary fight. False when no fortress flies.
    /// </summary>
    bool FightTheFlyingFortress(Room room)
    {
        TheFortress? fortress = game.Engine.Scene.FindComponents<TheFortress>()
            .FirstOrDefault(f => f.GetType() == typeof(TheFortress) && f.Owner.ActiveInHierarchy && f.lifeUnit is { Enabled: true, died: false });
        if (fortress == null)
        {
            fortressSeen = null;
            return false;
        }
        Vector2 velocity = FortressVelocity(fortress);
        var parts = fortress.Owner.GetComponentsInChildren<HitBox>()
            .Where(h => h.Enabled && h.Owner.ActiveInHierarchy && h.lifeUnit is { died: false } && h.GetComponent<Collider>() is { Enabled: true })
            .Select(h => (Part: h.GetComponent<Collider>()!, Box: h.GetComponent<Collider>()!.Bounds, Turret: h.lifeUnit != fortress.lifeUnit)).ToList();
        if (parts.Count == 0)
            return false;
        if (ACreatureAtThePlayer(room, fortress))
            return false;
        int turrets = parts.Count(p => p.Turret);
        if (turrets != turretsSeen)
            Trace?.Invoke($"    the fortress's turrets left: {turrets}, its health {fortress.lifeUnit?.health:0}");
        turretsSeen = turrets;
        var (part, box, _) = parts.OrderBy(p => p.Turret ? 0 : 1).ThenBy(p => MathF.Abs(p.Box.Center.X - Feet.X)).First();
        Aabb ahead = new(box.Min + velocity * JumpLead, box.Max + velocity * JumpLead);

        Platform? on = Player.isGrounded ? Platforms.Under(Feet) : null;
        // The shelf stood on is kept while its jumps still reach: each climb is time under fire.
        Platform shelf = on != null && on.Top > 0.5f && Reaches(on, box) ? on : ShelfUnderTheFlight(fortress, box);
        if (on != null && on != shelf)
        {
            if (Platforms.Path(on, shelf) is { Count: > 0 } path)
            {
                lastMove = $"up to the shelf at {shelf.Top:0.0} for the fortress";
                Take(path[0]);
                return true;
            }
        }
        if (on == null)
        {
            game.Step(2);
            return true;
        }
        // Under it as it passes, facing its middle; the jumps once it will be over the player.
        float x = shelf.Clamp(Math.Clamp(Feet.X, ahead.Min.X + 0.6f, ahead.Max.X - 0.6f));
        if (MathF.Abs(x - Feet.X) > 0.4f)
        {
            lastMove = $"under the fortress's {box}";
            WalkToX(x, 0.3f, 10);
            return true;
        }
        float rise = ahead.Min.Y - Feet.Y;
        bool over = Feet.X >= ahead.Min.X - 0.6f && Feet.X <= ahead.Max.X + 0.6f;
        if (!over || rise > TwoJumpSwingTop)
        {
            game.Step(3);
            return true;
        }
        JumpAndSwingAt(fortress, part, rise);
        return true;
    }

    /// <summary>A creature at the player (a moth from the fortress's hatch): met first, by the ordinary fight.</summary>
    static bool ACreatureAtThePlayer(Room room, TheFortress fortress) =>
        Strikable(room).Any(b => b.GetComponent<HitBox>()?.lifeUnit is { } unit && unit != fortress.lifeUnit && unit.Owner.Parent != fortress.Owner
            && Vector2.Distance(Nearest(b, Middle), Middle) < 2.5f);

    /// <summary>How far outside the walking fortress's hit box the player stands: out of its body's touch and its footfalls' waves, in the slash's reach.</summary>
    const float BesideTheWalker = 1.2f;

    /// <summary>
    /// The walking fortress: on the floor behind it as it walks (out of its body's touch and its
    /// footfalls' waves), facing it, a jump (two for its turrets, above the body) with the swing at
    /// the box; when it turns toward the player, away ahead of it. False when no walker is there.
    /// </summary>
    bool FightTheWalkingFortress(Room room)
    {
        TheFortress2? walker = game.Engine.Scene.FindComponents<TheFortress2>()
            .FirstOrDefault(f => f.Owner.ActiveInHierarchy && f.lifeUnit is { Enabled: true, died: false });
        if (walker == null || ACreatureAtThePlayer(room, walker))
            return false;
        var parts = walker.Owner.GetComponentsInChildren<HitBox>()
            .Where(h => h.Enabled && h.Owner.ActiveInHierarchy && h.lifeUnit is { died: false } && h.GetComponent<Collider>() is { Enabled: true })
            .Select(h => (Part: h.GetComponent<Collider>()!, Turret: h.lifeUnit != walker.lifeUnit)).ToList();
        Platform? on = Player.isGrounded ? Platforms.Under(Feet) : null;
        if (on == null)
        {
            game.Step(2);
            return true;
        }
        Platform floor = Platforms.All.Where(p => p.Top < 0.5f).MaxBy(p => p.Right - p.Left) ?? on;
        if (on != floor)
        {
            if (Platforms.Path(on, floor) is { Count: > 0 } down)
            {
                lastMove = "down to the floor for the walking fortress";
                Take(down[0]);
                return true;
            }
        }
        Collider? body = walker.lifeUnit!.hitBoxs.Select(h => h.GetComponent<Collider>()).FirstOrDefault(c => c != null);
        if (body == null)
            return false;
        Aabb box = body.Bounds;
        int walking = walker.direction;
        // Behind it: the side it walks away from.
        float behind = walking > 0 ? box.Min.X - BesideTheWalker : box.Max.X + BesideTheWalker;
        float x = floor.Clamp(behind);
        int side = Math.Sign(Feet.X - walker.Transform.Position.X);
        // Ahead of it: away out of its way (never through it) until it turns, then behind it.
        bool ahead = side == walking;
        if (ahead || MathF.Abs(x - Feet.X) > 0.5f)
        {
            float to = ahead ? floor.Clamp(walker.Transform.Position.X + side * 8.5f) : x;
            lastMove = ahead ? $"ahead of the walking fortress, away to {to:0.0}" : $"behind the walking fortress at {x:0.0}";
            if (MathF.Abs(to - Feet.X) > 0.4f)
                WalkToX(to, 0.4f, 12);
            else
                game.Step(3);
            return true;
        }
        if (!parts.Any(p => p.Part == body))
        {
            // Its hit boxes are off while it rises from the fall.
            game.Step(3);
            return true;
        }
        Collider aim = parts.Where(p => p.Turret && MathF.Abs(p.Part.Bounds.Center.X - Feet.X) < 2.5f).Select(p => p.Part).FirstOrDefault() ?? body;
        int face = Math.Sign(box.Center.X - Feet.X);
        if (face != Player.GetDirection())
        {
            game.Host.Press(face < 0 ? Left : Right);
            game.Step(2);
            ReleaseAll();
        }
        // Not as it comes to its turn: it would walk back into the jump.
        if ((walker.Transform.Position.X - walker.spawnPosition.X) * walking >= walker.FlyDistance - 1.5f)
        {
            game.Step(3);
            return true;
        }
        JumpAndSwingAt(walker, aim, aim.Bounds.Min.Y - Feet.Y, follow: false, clearOf: WalkerTouch(walker));
        return true;
    }

    /// <summary>The walking fortress's hurting body, which its hit box overhangs by half a unit a side.</summary>
    static Collider? WalkerTouch(TheFortress2 walker) =>
        walker.Owner.GetComponentsInChildren<DamageTrigger>().Where(t => t.Owner.Parent == walker.Owner).Select(t => t.GetComponent<Collider>()).FirstOrDefault(c => c is { Enabled: true });

    Vector2 FortressVelocity(TheFortress fortress)
    {
        Vector2 at = Flat(fortress.Owner);
        double now = game.Engine.Clock.Time;
        Vector2 v = Vector2.Zero;
        if (fortressSeen is { } seen && now - seen.Time > 0.01)
            v = (at - seen.At) / (float)(now - seen.Time);
        if (fortressSeen is not { } last || now - last.Time > 0.1)
            fortressSeen = (at, now);
        return v;
    }

    /// <summary>Whether a swing from this floor meets the box: standing, or at the top of one jump or two.</summary>
    static bool Reaches(Platform from, Aabb box) => box.Min.Y - from.Top <= TwoJumpSwingTop && box.Max.Y - from.Top >= 0.8f;

    /// <summary>The highest shelf under the part's track from which two jumps lift the swing to it (the nearest of a height), else the floor under the player.</summary>
    Platform ShelfUnderTheFlight(TheFortress fortress, Aabb box)
    {
        float centre = fortress.spawnPosition.X;
        float half = fortress.FlyDistance + (box.Max.X - box.Min.X) / 2f;
        Platform? best = Platforms.All
            .Where(p => Reaches(p, box) && p.Right > centre - half && p.Left < centre + half)
            .OrderBy(p => HopsTo(p))
            .ThenByDescending(p => p.Top)
            .ThenBy(p => MathF.Abs(p.Clamp(box.Center.X) - box.Center.X))
            .FirstOrDefault();
        return best ?? Platforms.Under(Feet) ?? Platforms.All[0];
    }

    /// <summary>How many hops from the floor under the player to a shelf: each is time under fire.</summary>
    int HopsTo(Platform shelf) =>
        Platforms.Under(Feet) is { } from ? from == shelf ? 0 : Platforms.Path(from, shelf)?.Count ?? 99 : 99;

    /// <summary>
    /// One jump, or two for a box higher than one lifts the swing, steered in the air under the part
    /// aimed at as it flies on; the swing each time the slash's top is at it; then down on the shelf.
    /// </summary>
    void JumpAndSwingAt(TheFortress fortress, Collider part, float rise, bool follow = true, Collider? clearOf = null)
    {
        bool two = rise > OneJumpSwingTop;
        lastMove = $"{(two ? "two jumps" : "a jump")} at the fortress's {part.Owner.Parent?.Name}/{part.Owner.Name} {part.Bounds}";
        // Steered within the board taken off from: a fall from a shelf is a climb back under fire.
        Platform? from = Platforms.Under(Feet);
        float lo = from is { OneWay: true } ? from.Left + 0.5f : float.MinValue, hi = from is { OneWay: true } ? from.Right - 0.5f : float.MaxValue;
        game.Host.Press(Jump);
        int swings = 0;
        KeyCode? held = null;
        for (int f = 0; f < 75 && !PlayerDead; f++)
        {
            if (f == 20)
                game.Host.Release(Jump);
            if (two && f == 30)
                game.Host.Press(Jump);
            if (two && f == 50)
                game.Host.Release(Jump);
            if (part.IsDestroyed || !part.Enabled || part.GetComponent<HitBox>()?.lifeUnit is not { died: false })
                break;
            Aabb now = part.Bounds;
            // Under its middle, facing the fortress's middle once there, so the slash covers the part and the body beside it.
            float dx = now.Center.X - Feet.X;
            // Following: under its middle. Beside it: kept just outside its near edge as it walks on.
            float gap = dx > 0 ? now.Min.X - Feet.X : Feet.X - now.Max.X;
            KeyCode? want = follow ? MathF.Abs(dx) > 0.3f ? dx < 0 ? Left : Right : null
                : gap > 0.9f ? dx < 0 ? Left : Right : null;
            if (follow && want == null && MathF.Abs(fortress.Transform.Position.X - Feet.X) > 0.3f && Math.Sign(fortress.Transform.Position.X - Feet.X) != Player.GetDirection())
                want = fortress.Transform.Position.X < Feet.X ? Left : Right;
            if (want == Left && Feet.X < lo || want == Right && Feet.X > hi)
                want = null;
            // Out of a body's touch: the player's half width and a margin outside its box.
            if (clearOf is { Enabled: true } touch && Feet.X > touch.Bounds.Min.X - 0.6f && Feet.X < touch.Bounds.Max.X + 0.6f)
                want = Feet.X < touch.Bounds.Center.X ? Left : Right;
            if (Feet.X < lo - 0.2f)
                want = Right;
            else if (Feet.X > hi + 0.2f)
                want = Left;
            if (want != held)
            {
                if (held is { } h)
                    game.Host.Release(h);
                if (want is { } w)
                    game.Host.Press(w);
                held = want;
            }
            float slashTop = Feet.Y + 1.5f;
            bool level = slashTop >= now.Min.Y + 0.1f && Feet.Y <= now.Max.Y && Feet.X >= now.Min.X - StrikeReachX && Feet.X <= now.Max.X + StrikeReachX;
            if (level && swings < 3 && f % 8 == 0)
            {
                // The swing alone: a spell is cast standing only, and its cast holds the swing back.
                game.Host.Tap(Attack);
                swings++;
            }
            if (f > 20 && Player.isGrounded)
                break;
            game.Step();
        }
        ReleaseAll();
        Land();
    }
}
