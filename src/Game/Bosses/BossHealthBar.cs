using Engine.Scene;

namespace Game.Bosses;

/// <summary>
/// Stand-in for the boss health bar, which the game manager hides at a restart. The bar itself
/// is still missing.
/// </summary>
public class BossHealthBar : Component;
