using Game.Player;

namespace Game.Bosses.Kinds.Battleship;

/// <summary>The battleship, a later boss the raid does not count: one stage of several forms, which the developer's stage step goes through.</summary>
public sealed class BattleshipKind() : BossKind("BattleShip", BossRole.Later)
{
    public override string? RaidStage => null;

    public override bool NextStage(BossBase stage, LifeUnit life) =>
        stage is BattleShip ship ? NextPhase(ship) : base.NextStage(stage, life);

    /// <summary>
    /// Destroys the part that ends the current form (the wings, the engine, then each bunker part
    /// in turn); false when nothing is left to destroy.
    /// </summary>
    static bool NextPhase(BattleShip ship)
    {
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
