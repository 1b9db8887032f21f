using System.Numerics;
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

    /// <summary>A few frames of the flying fortress's fight in the room the player is in; false when no fortress flies.</summary>
    public bool FightTheFlyingFortress() => Room.instance is { } room && (Evade(room) || FightTheFlyingFortress(room));

    /// <summary>Where the flying fortress was last seen and when, to read its speed.</summary>
    (Vector2 At, double Time)? fortressSeen;

    int turretsSeen = -1;

    /// <summary>
    /// The flying fortress, as a player fights it: up the room's shelves to the one under its flight
    /// that a double jump lifts the swing to its box from, under it as it passes, and the jumps with
    /// the swing and the off-hand at their top; its turrets first, the lowest parts, which fire at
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
            .Select(h => (Box: h.GetComponent<Collider>()!.Bounds, Turret: h.lifeUnit != fortress.lifeUnit)).ToList();
        if (parts.Count == 0)
            return false;
        // A creature at the player (a moth from its hatch) is met first.
        if (Strikable(room).Any(b => b.GetComponent<HitBox>()?.lifeUnit?.Owner.Parent != fortress.Owner && b.GetComponent<HitBox>()?.lifeUnit != fortress.lifeUnit
            && Vector2.Distance(Nearest(b, Middle), Middle) < 2.5f))
            return false;
        int turrets = parts.Count(p => p.Turret);
        if (turrets != turretsSeen)
            Trace?.Invoke($"    the fortress's turrets left: {turrets}, its health {fortress.lifeUnit?.health:0}");
        turretsSeen = turrets;
        var (box, _) = parts.OrderBy(p => p.Turret ? 0 : 1).ThenBy(p => MathF.Abs(p.Box.Center.X - Feet.X)).First();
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
        JumpAndSwingAt(fortress, box, rise);
        return true;
    }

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
    /// One jump, or two for a box higher than one lifts the swing, the swing and the off-hand each
    /// time the slash's top is at the box and the player under it; then down on the shelf.
    /// </summary>
    void JumpAndSwingAt(TheFortress fortress, Aabb aimed, float rise)
    {
        int face = fortress.Transform.Position.X < Feet.X ? -1 : 1;
        if (face != Player.GetDirection())
        {
            game.Host.Press(face < 0 ? Left : Right);
            game.Step(2);
            ReleaseAll();
        }
        lastMove = $"{(rise > OneJumpSwingTop ? "two jumps" : "a jump")} at the fortress's {aimed}";
        bool two = rise > OneJumpSwingTop;
        game.Host.Press(Jump);
        int swings = 0;
        for (int f = 0; f < 75 && !PlayerDead; f++)
        {
            if (f == 20)
                game.Host.Release(Jump);
            if (two && f == 30)
                game.Host.Press(Jump);
            if (two && f == 50)
                game.Host.Release(Jump);
            Aabb now = FortressPartNearest(fortress, aimed);
            float slashTop = Feet.Y + 1.5f;
            bool level = slashTop >= now.Min.Y + 0.1f && Feet.Y <= now.Max.Y && Feet.X >= now.Min.X - StrikeReachX && Feet.X <= now.Max.X + StrikeReachX;
            if (level && swings < 3 && f % 8 == 0)
            {
                game.Host.Tap(Offhand);
                game.Step(1);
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

    /// <summary>The box of the fortress's part nearest the one aimed at (it moves and a turret may fall meanwhile).</summary>
    static Aabb FortressPartNearest(TheFortress fortress, Aabb aimed) =>
        fortress.Owner.GetComponentsInChildren<HitBox>()
            .Where(h => h.Enabled && h.lifeUnit is { died: false } && h.GetComponent<Collider>() is { Enabled: true })
            .Select(h => h.GetComponent<Collider>()!.Bounds)
            .DefaultIfEmpty(aimed)
            .MinBy(b => Vector2.Distance(b.Center, aimed.Center) + MathF.Abs(b.Min.Y - Feet.Y) * 0.1f);
}
