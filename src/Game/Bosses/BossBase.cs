using Engine.Scene;

namespace Game.Bosses;

/// <summary>
/// Stand-in for the boss frame: its presence makes an enemy a boss (template health kept, no
/// loot, never removed by its death) and its level picks the damage scale. The fights are still
/// missing.
/// </summary>
public class BossBase : Component
{
    /// <summary>From 1; row of "bossDamageScale" less one.</summary>
    public int bossLevel = 1;
}
