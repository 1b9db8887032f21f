using Game.Player;
using Game.Rooms;

namespace Game.Bosses.Kinds.Fortress;

/// <summary>What the fortress's end does to the room it is fought in.</summary>
public static class FortressRoom
{
    /// <summary>Every living enemy of the room dies; bosses are left to their own ends.</summary>
    public static void KillAllEnemies()
    {
        if (Room.instance?.enemiesGroup?.Owner is not { } group)
            return;
        foreach (LifeUnit unit in group.GetComponentsInChildren<LifeUnit>().ToArray())
            if (unit is { IsDestroyed: false, Enabled: true, teamId: not 0 } && unit.GetComponent<BossBase>() == null)
                unit.Die();
    }
}
