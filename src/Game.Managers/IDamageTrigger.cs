namespace Game.Core;

/// <summary>Marks a trigger that hurts, so a block part carrying one is drawn in the hazards' order without naming the player's types.</summary>
public interface IDamageTrigger;
