using System.Numerics;
using Engine.Physics;
using Game.Bosses.Kinds.Darkness;
using Game.Rooms;

namespace Game.Tests.Support.Bot;

// The darkness burns only while its three lamps are lit, and its creatures break a lit lamp's
// light: the lamps lit one after another, a creature at a lit one struck before the next is lit.
public sealed partial class PlayerBot
{
    /// <summary>How near a lit lamp a creature has to be for the bot to go and strike it.</summary>
    const float LampGuardReach = 4.5f;

    /// <summary>An unlit lamp held lit by the interact key, the nearest first.</summary>
    bool LightALamp()
    {
        TheDarknessLight? lamp = game.Engine.Scene.FindComponents<TheDarknessLight>().Where(l => !l.isInteracted && l.Owner.ActiveInHierarchy)
            .MinBy(l => MathF.Abs(l.Transform.Position.X - Feet.X));
        if (lamp == null)
            return false;
        if (lamp.charCollider == null)
        {
            Vector3 at = lamp.Transform.Position;
            GoTo(new Vector2(at.X, at.Y + 0.2f), () => lamp.charCollider != null || lamp.isInteracted, 4.0);
            return true;
        }
        game.Host.Press(Interact);
        game.StepUntil(() => lamp.isInteracted || PlayerDead || Room.instance is not { } room || GripUnder(room), TheDarknessLight.HoldSeconds + 0.5);
        game.Host.Release(Interact);
        return true;
    }

    /// <summary>A creature near a lit lamp (its light has a life the creatures wear down): struck first.</summary>
    bool GuardALamp(Room room)
    {
        var lit = game.Engine.Scene.FindComponents<TheDarknessLight>().Where(l => l.isInteracted && l.Owner.ActiveInHierarchy).Select(l => Flat(l.Owner)).ToList();
        if (lit.Count == 0)
            return false;
        Collider? raider = Strikable(room).Where(b => b.GetComponent<Game.Player.HitBox>()?.lifeUnit?.GetComponent<TheDarkness>() == null && StandFor(b) != null)
            .Where(b => lit.Any(l => Vector2.Distance(Nearest(b, l), l) < LampGuardReach))
            .MinBy(b => Vector2.Distance(Nearest(b, Middle), Middle));
        if (raider == null)
            return false;
        Strike(raider);
        return true;
    }
}
