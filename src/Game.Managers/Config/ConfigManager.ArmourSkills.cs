using Engine.Diagnostics;
using Game.Core.Helpers;
using Game.Core.Json;
namespace Game.Core.Config;

public partial class ConfigManager
{
    /// <summary>
    /// Armour gives its skills through its chain entries in "upgrades" only; "skills" in the
    /// equipment record of an upgradable type would be counted a second time, so it is logged.
    /// </summary>
    static void WarnArmourSkillsOutsideTheChains()
    {
        if (upgradesConfig == null || equipmentsConfig == null)
            return;
        foreach (string type in upgradesConfig.Keys)
        {
            JsonValue? items = MemberOf(MemberOf(equipmentsConfig, type), ItemsKey);
            if (items == null)
                continue;
            foreach (var (id, record) in items.Pairs)
                if (record.ContainsKey("skills"))
                    Log.Warn($"The {type} \"{id}\" has \"skills\" in the equipment table; an upgradable item's skills belong in its \"upgrades\" entry.");
        }
    }
}
