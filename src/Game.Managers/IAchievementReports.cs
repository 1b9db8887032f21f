using Engine.Scene;

namespace Game.Core;

/// <summary>What the map reports to the achievements as doors open and rooms are entered; filled by the achievement manager.</summary>
public interface IAchievementReports
{
    /// <summary>The achievement manager the live scene holds; set with its instance.</summary>
    static IAchievementReports? Current { get => SceneInstance<IAchievementReports>.Value; set => SceneInstance<IAchievementReports>.Value = value; }

    /// <summary>Adds quantity, or with crQuantity of 1 or more keeps the larger of the count and crQuantity.</summary>
    void UpdateAchievement(string achievementKey, int quantity, int crQuantity);
}
