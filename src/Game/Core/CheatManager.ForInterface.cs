// Stand-in for the developer tools, made for the interface framework; the lead folds it into the
// real class. Only the switch that gates every developer key and combination: the keys are missing.
using Engine.Hosting;
using Engine.Scene;

namespace Game.Core;

public partial class CheatManager : Component
{
    /// <summary>The stored setting that turns the developer keys on (1); off by default.</summary>
    public const string DeveloperSetting = "developer";

    /// <summary>
    /// Whether developer keys act. They are plain letters and ordinary play controls, so without
    /// this a player would corrupt the save with cheat items and gold by chance.
    /// </summary>
    public static bool developerKeys => EngineHost.Current?.Settings.GetInt(DeveloperSetting) == 1;
}
