namespace Game.Player;

/// <summary>
/// The character's share of the fight that the damage model reads and calls: the equipment
/// totals by name and the death hand-over. Stand-in: no revive offer is given yet (the popup is
/// missing), the hit boxes are switched on and off but the death pose is still missing.
/// </summary>
public partial class Character
{
    /// <summary>The equipment totals by stat name ("reflectPercent", "vampirePercentPerHit", "absorbPercentPerHit", …), refreshed with the stats.</summary>
    public Dictionary<string, float> totalEquipmentStats = new(StringComparer.Ordinal);

    /// <summary>Killed, with a revive offer to come: the hit boxes go off meanwhile.</summary>
    public void SetDieTemp() => SetActiveHitBox(false);

    /// <summary>The revive offer was declined: dead for good.</summary>
    public void SetDieRemain() => SetDie(false);

    /// <summary>The player's hit boxes and their colliders on or off.</summary>
    public void SetActiveHitBox(bool active)
    {
        if (lifeUnit == null)
            return;
        foreach (HitBox hitBox in lifeUnit.hitBoxs)
        {
            if (hitBox == null || hitBox.IsDestroyed)
                continue;
            hitBox.Enabled = active;
            if (hitBox.GetComponent<Engine.Physics.Collider>() is { } collider)
                collider.Enabled = active;
        }
    }
}
