namespace Game.Core;

/// <summary>A trigger that hurts, so a block part carrying one is drawn in the hazards' order and given its hazard's damage without naming the player's types.</summary>
public interface IDamageTrigger
{
    /// <summary>The damage of a hit.</summary>
    float damage { get; set; }
}
