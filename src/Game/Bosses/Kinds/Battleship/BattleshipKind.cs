using Game.Player;

namespace Game.Bosses.Kinds.Battleship;

/// <summary>The battleship, a later boss the raid does not count: one stage of several forms, which the developer's stage step goes through.</summary>
public sealed class BattleshipKind() : BossKind("BattleShip", BossRole.Later)
{
    public override string? RaidStage => null;

    public override bool NextStage(BossBase stage, LifeUnit life) =>
        stage is BattleShip ship ? BattleshipTrial.NextPhase(ship) : base.NextStage(stage, life);
}
