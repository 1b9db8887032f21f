using Game.Player;

namespace Game.Bosses.Kinds.Battleship;

/// <summary>The developer visit's way through the battleship's forms: the wings, the engine, then each bunker part in turn.</summary>
public static class BattleshipTrial
{
    /// <summary>Destroys the part that ends the current form (or one bunker part); false when nothing is left to destroy.</summary>
    public static bool NextPhase(BattleShip ship)
    {
        ArgumentNullException.ThrowIfNull(ship);
        if (ship.died)
            return false;
        LifeUnit? part = ship.status switch
        {
            BattleShipStatus.Flying => ship.flyingGroup?.GetComponentInChildren<BattleShipWings>()?.GetComponent<LifeUnit>(),
            BattleShipStatus.Walking => ship.walkingGroup?.GetComponentInChildren<BattleShipWings>()?.GetComponent<LifeUnit>(),
            BattleShipStatus.Bunker => ship.bunkerGroup?.GetComponentsInChildren<LifeUnit>().FirstOrDefault(l => !l.died),
            _ => null,
        };
        // A falling ship has no part to lose: the visit waits for it to walk.
        if (ship.status == BattleShipStatus.Falling)
            return true;
        if (part == null)
            return false;
        part.OnAttacked(part.health);
        return true;
    }
}
