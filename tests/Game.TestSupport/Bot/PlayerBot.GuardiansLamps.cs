using System.Numerics;
using Engine.Physics;
using Game.Bosses.Kinds.Darkness;
using Game.Player;
using Game.Rooms;

namespace Game.Tests.Support.Bot;

// The darkness burns only while its three lamps are lit, and its creatures wear a lit lamp's light
// down in seconds: the lamps are lit one after another as fast as the legs go (a creature struck on
// the way only when it touches), the least beset first; with all three lit, the creatures at them
// are struck, the most beset lamp watched; after a burst its minions are hunted first, since it
// stays hidden, and unburnt, until they are dead.
public sealed partial class PlayerBot
{
    /// <summary>How near a lit lamp a creature has to be for the bot to go and strike it.</summary>
    const float LampGuardReach = 4.5f;

    /// <summary>How far the bot goes back to guard a lit lamp while another is still to light.</summary>
    const float GuardWalk = 8f;

    /// <summary>How near a creature comes before the bot stops for it: its touch.</summary>
    const float CreatureTouch = 1.8f;

    /// <summary>How near a minion of a burst comes before the bot turns from the lamps to it.</summary>
    const float MinionNear = 6f;

    /// <summary>How near a lamp the creatures are counted that beset it.</summary>
    const float BesetReach = 9f;

    /// <summary>The unlit lamp the bot is on its way to.</summary>
    TheDarknessLight? lampHeadedFor;

    /// <summary>The darkness's part of a fight step; true when it moved, struck or lit.</summary>
    bool FightTheDarkness(Room room)
    {
        if (game.Engine.Scene.FindComponent<TheDarkness>() is not { } darkness)
            return false;
        List<TheDarknessLight> lamps = [.. game.Engine.Scene.FindComponents<TheDarknessLight>().Where(l => l.Owner.ActiveInHierarchy)];
        List<Collider> creatures = [.. Strikable(room).Where(b => b.GetComponent<HitBox>()?.lifeUnit?.GetComponent<TheDarkness>() == null)];
        float Away(Collider b) => Vector2.Distance(Nearest(b, Middle), Middle);
        // The lamps' lights last a few seconds among the creatures: lit as fast as the legs go, a creature struck on
        // the way only when it touches.
        if (creatures.Where(b => Away(b) < CreatureTouch).MinBy(Away) is { } close)
            return StrikeFromAStand(close.Bounds);
        // Hidden after a burst, it comes back only when the burst's minions are dead: they first.
        // A near one first; far ones once the lamps are lit again, so it burns as soon as it shows. One still in the
        // air (a paratrooper's fall) is waited for at the lamps.
        bool hidden = darkness.status == TheDarknessStatus.INVISIBLE || darkness.splitting;
        bool allLit = lamps.All(l => l.isInteracted);
        if (hidden && creatures.Where(b => b.GetComponent<HitBox>()?.lifeUnit?.GetComponent<Game.Enemies.EnemyInstance>() is { OnDie: not null } && StandsFor(b.Bounds).Count > 0)
                .Where(b => allLit || Away(b) < MinionNear).MinBy(Away) is { } minion)
        {
            lastMove = "at a minion of the burst";
            return StrikeFromAStand(minion.Bounds);
        }
        // The lamp with the fewest creatures about it first: the most beset one, lit last, has the least time to be put out.
        int Beset(TheDarknessLight l) => creatures.Count(b => Vector2.Distance(Nearest(b, Flat(l.Owner)), Flat(l.Owner)) < BesetReach);
        // Once chosen, a lamp is kept until lit: choosing again each step as the creatures move sent the bot back and forth.
        TheDarknessLight? next = lampHeadedFor is { isInteracted: false } kept && lamps.Contains(kept) ? kept
            : lamps.Where(l => !l.isInteracted).MinBy(l => Beset(l) * 30f + MathF.Abs(l.Transform.Position.X - Feet.X));
        lampHeadedFor = next;
        var lit = lamps.Where(l => l.isInteracted).Select(l => Flat(l.Owner)).ToList();
        if (next == null && creatures.Where(b => lit.Any(l => Vector2.Distance(Nearest(b, l), l) < LampGuardReach)).MinBy(Away) is { } raider
            && Away(raider) < GuardWalk)
            return StrikeFromAStand(raider.Bounds);
        if (next == null)
        {
            // All lit, nothing at them: by the middle lamp, striking what comes. The end lamps stand by the doors, and
            // guarding the most beset one walked the player into their crowds; from the middle either end is 22 away.
            float middle = lamps.Average(l => l.Transform.Position.X);
            TheDarknessLight watch = lamps.MinBy(l => MathF.Abs(l.Transform.Position.X - middle))!;
            if (MathF.Abs(watch.Transform.Position.X - Feet.X) > 2f)
            {
                lastMove = $"to guard the lamp at {watch.Transform.Position.X:0.0}";
                WalkToX(watch.Transform.Position.X, 1f, 12);
                game.Step(1);
                return true;
            }
            return creatures.Where(b => Away(b) < GuardWalk).MinBy(Away) is { } nearest && StrikeFromAStand(nearest.Bounds);
        }
        // A creature at the lamp to light breaks the hold: struck first, the lit lamps' light lasting long enough.
        Vector2 nextAt = Flat(next.Owner);
        if (creatures.Where(b => Vector2.Distance(Nearest(b, nextAt), nextAt) < LampGuardReach && Away(b) < GuardWalk).MinBy(Away) is { } atTheLamp)
        {
            lastMove = $"clears the lamp at {nextAt.X:0.0}";
            return StrikeFromAStand(atTheLamp.Bounds);
        }
        return LightALamp(next, creatures);
    }

    /// <summary>How far ahead on the way to a lamp a creature is struck rather than walked into.</summary>
    const float AheadOnTheWay = 2.6f;

    /// <summary>A lamp held lit by the interact key, walked to first, a creature in the way struck.</summary>
    bool LightALamp(TheDarknessLight lamp, List<Collider> creatures)
    {
        if (lamp.charCollider == null)
        {
            Vector3 at = lamp.Transform.Position;
            int way = Math.Sign(at.X - Feet.X);
            // A creature ahead on the floor is met by the sword: walked through, its touch hurts and the next lamp waits anyway.
            if (creatures.Where(b => b.Bounds.Min.Y < Middle.Y + 1.2f && b.Bounds.Max.Y > Feet.Y - 0.3f
                    && (Nearest(b, Middle).X - Feet.X) * way is > -0.2f and < AheadOnTheWay && MathF.Abs(Nearest(b, Middle).X - Feet.X) < MathF.Abs(at.X - Feet.X) + 1f)
                .MinBy(b => MathF.Abs(Nearest(b, Middle).X - Feet.X)) is { } inTheWay)
            {
                lastMove = $"strikes the way to the lamp at {at.X:0.0}";
                return StrikeFromAStand(inTheWay.Bounds);
            }
            lastMove = $"to the lamp at {at.X:0.0}";
            // A few steps at a time, so what comes is seen and dodged on the way.
            if (Platforms.Under(Feet) is { } here && here == Platforms.Under(new Vector2(at.X, at.Y + 0.2f), 0.5f))
                WalkToX(at.X, 0.4f, 12);
            else
                GoTo(new Vector2(at.X, at.Y + 0.2f), () => lamp.charCollider != null || lamp.isInteracted, 2.0, swingOnTheWay: false);
            game.Step(1);
            return true;
        }
        lastMove = $"lights the lamp at {lamp.Transform.Position.X:0.0}";
        game.Host.Press(Interact);
        game.StepUntil(() => lamp.isInteracted || PlayerDead || Room.instance is not { } room || GripUnder(room), TheDarknessLight.HoldSeconds + 0.5);
        game.Host.Release(Interact);
        return true;
    }
}
