using Engine.Diagnostics;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Quests;

/// <summary>The full-game check, named on the configuration store; it lives with the achievements it reports to.</summary>
public static class FullGameAchievements
{
    extension(ConfigManager config)
    {
        /// <summary>Reports the full-game achievements when the last boss is hunted.</summary>
        public void ReCheckFullGameAchievements()
        {
            JsonValue hunted = ConfigManager.questData!["main"]!["huntedBosses"]!;
            JsonValue current = ConfigManager.achievementsData!["currentAchievements"]!;
            Log.Info(hunted.ToJson());
            Log.Info(ConfigManager.achievementsData.ToJson());
            bool motherHunted = hunted.ContainsKey("TheMother");
            if (current.ContainsKey("CompleteFullGame") && motherHunted)
                AchievementManager.instance?.UpdateAchievement("CompleteFullGame", 1, 0);
            if (current.ContainsKey("CompleteTheGamesWithin49Nights") && motherHunted && ConfigManager.GetCurrentNight() <= 49)
                AchievementManager.instance?.UpdateAchievement("CompleteTheGamesWithin49Nights", 1, 0);
        }
    }
}
