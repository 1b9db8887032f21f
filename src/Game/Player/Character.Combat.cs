namespace Game.Player;

/// <summary>
/// The character's share of the fight that the damage model reads and calls until the full
/// character brings its own: whether it is shielding, its idle timer, its revive offers, its
/// equipment totals, and the death hand-over. Stand-in: no revive offer is given yet (the popup
/// is missing), the hit boxes are switched on and off but the death pose is still missing.
/// </summary>
public partial class Character
{
    /// <summary>The shield off-hand is held up: hits lose its block percentage.</summary>
    public bool shielding;

    /// <summary>Seconds since the last input; a hit resets it.</summary>
    public float timeSinceLastInput;

    /// <summary>Revive offers left this night.</summary>
    public int CountPlayVideoAds;

    /// <summary>The equipment totals by stat name ("reflectPercent", "vampirePercentPerHit", "absorbPercentPerHit", …).</summary>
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
