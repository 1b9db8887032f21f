using Engine.Scene;

namespace Game.Player;

/// <summary>
/// Stand-in for the health component of every fighter, the argument of the event hub's
/// enemy-death event. Health, mana, damage intake and death are still missing.
/// </summary>
public class LifeUnit : Component;
