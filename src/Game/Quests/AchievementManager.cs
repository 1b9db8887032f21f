using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Quests;

/// <summary>
/// Stand-in for the achievement manager: its instance and the counting of one achievement in
/// the achievements data, its status and its reset. Unlocking, rewards and the achievement screens are still missing.
/// </summary>
public class AchievementManager : Component
{
    public static AchievementManager? instance;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>
    /// Counts an achievement that is being counted ("status" true): adds quantity when
    /// crQuantity is below 1, else keeps the larger of the count and crQuantity, never past the
    /// table's target. Nothing is written to disk. A key missing from the data or the table is an error.
    /// </summary>
    public void UpdateAchievement(string achievementKey, int quantity, int crQuantity)
    {
        JsonValue saved = ConfigManager.achievementsData!["currentAchievements"]![achievementKey]!;
        if (!saved["status"].ToBool())
            return;
        int target = ConfigManager.achievementsConfig![achievementKey]!["quantity"].ToInt();
        int old = saved["quantity"].ToInt();
        int counted = crQuantity < 1 ? old + quantity : Math.Max(old, crQuantity);
        saved["quantity"] = new JsonValue(Math.Min(counted, target));
    }

    /// <summary>Sets whether an achievement is being counted; a key missing from the data is an error.</summary>
    public void SetAchievementStatus(string achievementKey, bool status) =>
        ConfigManager.achievementsData!["currentAchievements"]![achievementKey]!["status"] = new JsonValue(status);

    /// <summary>Starts an achievement's count again from 0; a key missing from the data is an error.</summary>
    public void ResetAchievement(string achievementKey) =>
        ConfigManager.achievementsData!["currentAchievements"]![achievementKey]!["quantity"] = new JsonValue(0);
}
