using Game.Player;

namespace Game.Bosses.Kinds.Tower;

/// <summary>The developer visit's way through the tower's phases: below 80 %, below 40 %, a block lost, the end.</summary>
public static class TowerTrial
{
    /// <summary>Takes the standing tower to its next phase; false once it is beaten.</summary>
    public static bool NextPhase(TheTower tower)
    {
        ArgumentNullException.ThrowIfNull(tower);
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
