using Engine.Scene;

namespace Game.Core;

/// <summary>
/// Stand-in for the developer switches and cheat keys: only the two class-wide switches the map
/// reads. The keys that flip them and the other developer keys are still missing.
/// </summary>
public class CheatManager : Component
{
    /// <summary>Every room the map makes carries the boss whose entry is the stored setting "bossId".</summary>
    public static bool testingBosses;

    /// <summary>Logic blocks come from the test catalogue.</summary>
    public static bool testingMap;
}
