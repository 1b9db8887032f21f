using Engine.Hosting;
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

    /// <summary>The stored setting that turns the developer keys on (1); off by default.</summary>
    public const string DeveloperSetting = "developer";

    /// <summary>
    /// Whether developer keys act. They are plain letters and ordinary play controls, so without
    /// this a player would corrupt the save with cheat items and gold by chance.
    /// </summary>
    public static bool developerKeys => EngineHost.Current?.Settings.GetInt(DeveloperSetting) == 1;
}
