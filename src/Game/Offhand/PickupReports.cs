using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;

namespace Game.Offhand;

/// <summary>The achievement and save-statistics reports the pick-ups share.</summary>
public static class PickupReports
{
    const string CurrentAchievementsKey = "currentAchievements";
    const string StatsKey = "ProgressStats";

    public static bool IsRunning(string key) =>
        ConfigManager.achievementsData is { } data && data.ContainsKey(CurrentAchievementsKey) && data[CurrentAchievementsKey].ContainsKey(key);

    /// <summary>Reports an amount to a running achievement; nothing for one not running.</summary>
    public static void Achievement(string key, int amount, int current = 0)
    {
        if (IsRunning(key))
            AchievementManager.instance?.UpdateAchievement(key, amount, current);
    }

    /// <summary>Adds to a save statistic, when the save keeps statistics.</summary>
    public static void AddStat(string stat, int amount)
    {
        if (ConfigManager.InventoryPlayerConfig is { } save && save.ContainsKey(StatsKey))
            save[StatsKey]![stat] = new JsonValue(save[StatsKey]![stat].ToInt().PlusSaturated(amount));
    }
}
