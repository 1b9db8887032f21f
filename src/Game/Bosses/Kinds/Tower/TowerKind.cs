using Game.Player;

namespace Game.Bosses.Kinds.Tower;

/// <summary>The tower: one stage of several phases, beaten only once switched on; the developer's stage step takes it to its next phase.</summary>
public sealed class TowerKind() : BossKind("TheTower")
{
    public override bool ReadyToBeat(BossBase stage) => stage is not TheTower { actived: false };

    public override bool NextStage(BossBase stage, LifeUnit life) =>
        stage is TheTower tower ? tower.actived && TowerTrial.NextPhase(tower) : base.NextStage(stage, life);
}
