using Game.Player;

namespace Game.Bosses.Kinds.Tower;

/// <summary>The tower: one stage of several phases, beaten only once switched on; the developer's stage step takes it to its next phase.</summary>
public sealed class TowerKind() : BossKind("TheTower")
{
    public override bool ReadyToBeat(BossBase stage) => stage is not TheTower { actived: false };

    public override bool NextStage(BossBase stage, LifeUnit life) =>
        stage is TheTower tower ? tower.actived && NextPhase(tower) : base.NextStage(stage, life);

    /// <summary>Takes the standing tower to its next phase (below 80 %, below 40 %, a block lost, the end); false once it is beaten.</summary>
    static bool NextPhase(TheTower tower)
    {
        // The same block all the way, whatever the reshuffles do to its place.
        TowerBlock? block = tower.bodyComponents.Where(b => b is { IsDestroyed: false, life.died: false }).OrderByDescending(b => b.thresholdsPassed).FirstOrDefault();
        if (block?.life is not { } life)
            return false;
        switch (block.thresholdsPassed)
        {
            case 0:
                life.SetHealth(life.healthMax * 0.7f);
                return true;
            case 1:
                life.SetHealth(life.healthMax * 0.3f);
                return true;
        }
        if (tower.bodyComponents.Count > 4)
        {
            life.OnAttacked(life.health + 1f);
            return true;
        }
        tower.GetComponent<LifeUnit>()?.Die();
        return false;
    }
}
