/*
 * Checks how achievement counts grow, stop, reset and complete, by calling AchievementManager in a
 * started game and reading the result back from ConfigManager.achievementsData. Each test starts
 * its own harness and calls StartGame before it takes the manager's instance. An entry lives under
 * currentAchievements until it is completed, and CheckCurrentAchievements is the step that resets
 * or recreates entries.
 */
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;
using Game.Tests.Support;

namespace Game.Tests.Quests;

public class AchievementTests
{
    static int Count(string key) => ConfigManager.achievementsData!["currentAchievements"]![key]!["quantity"].ToInt();

    /// <summary>
    /// In the last case 3 + 2 = 5, the absolute 7 replaces it, and + 1 gives 8. An absolute count
    /// below the kept one changes nothing (30 against 40), and 99 + 5 stops at 100.
    /// </summary>
    [Theory]
    // "Open100Doors" (target 100): start, then (quantity, absolute) reports -> count
    [InlineData(0, new[] { 1, 0 }, 1)]
    [InlineData(99, new[] { 5, 0 }, 100)]
    [InlineData(100, new[] { 1, 0 }, 100)]
    [InlineData(40, new[] { 0, 30 }, 40)]
    [InlineData(40, new[] { 0, 250 }, 100)]
    [InlineData(40, new[] { 0, 0 }, 40)]
    [InlineData(3, new[] { 2, 0, 0, 7, 1, 0 }, 8)]
    public void Reports_AddOrTakeAnAbsoluteCount_AndStopAtTheTarget(int start, int[] reports, int expected)
    {
        using GameHarness game = GameHarness.Start();
        game.StartGame();
        AchievementManager achievements = AchievementManager.instance!;
        // The start count is written straight into the data, so only the reports below go through
        // the manager.
        ConfigManager.achievementsData!["currentAchievements"]!["Open100Doors"]!["quantity"] = start;

        for (int i = 0; i < reports.Length; i += 2)
            achievements.UpdateAchievement("Open100Doors", reports[i], reports[i + 1]);

        Assert.Equal(expected, Count("Open100Doors"));
    }

    [Fact]
    public void TheStatus_DropsReports_AndTheRestartReArmsOnlyPlayThroughAchievements()
    {
        using GameHarness game = GameHarness.Start();
        game.StartGame();
        AchievementManager achievements = AchievementManager.instance!;
        // Pins the size of the achievement content: adding or removing an entry there means
        // changing this number.
        Assert.Equal(74, ConfigManager.achievementsConfig!.Count);

        achievements.UpdateAchievement("Kill30EnemiesInOnePlayThroughWithoutTakingDamage", 12, 0);
        achievements.UpdateAchievement("Kill1000Enemies", 12, 0);
        // With its status false the entry ignores the report that follows, so its count stays 0.
        achievements.SetAchievementStatus("BeatABossWithoutTakingDamage", false);
        achievements.UpdateAchievement("BeatABossWithoutTakingDamage", 1, 0);
        Assert.Equal(0, Count("BeatABossWithoutTakingDamage"));
        achievements.ResetAchievement("Kill1000Enemies");
        Assert.Equal(0, Count("Kill1000Enemies"));
        achievements.UpdateAchievement("Kill1000Enemies", 3, 0);

        // The check takes the one-play-through count from 12 back to 0, but keeps the 3 of
        // Kill1000Enemies and leaves the false status as it is.
        AchievementManager.CheckCurrentAchievements();

        Assert.Equal(0, Count("Kill30EnemiesInOnePlayThroughWithoutTakingDamage"));
        Assert.Equal(3, Count("Kill1000Enemies"));
        Assert.False(ConfigManager.achievementsData!["currentAchievements"]!["BeatABossWithoutTakingDamage"]!["status"].ToBool());
    }

    [Fact]
    public void AnUnknownKey_IsIgnored_AndLoggedOnce_AndACompletedKeyGetsAFreshEntryAtTheNextCheck()
    {
        using GameHarness game = GameHarness.Start();
        game.StartGame();
        AchievementManager achievements = AchievementManager.instance!;

        // Six calls with the unknown key, through two methods, must leave one log message between
        // them.
        for (int i = 0; i < 3; i++)
        {
            achievements.UpdateAchievement("NoSuchAchievement", 1, 0);
            achievements.SetAchievementStatus("NoSuchAchievement", false);
        }
        achievements.UpdateAchievement("KillThe1stBoss", 1, 0);
        achievements.CompleteAchievement("KillThe1stBoss");
        // Completing removes the current entry; the check below then adds a new one at 0, while
        // the key stays in the completed list.
        Assert.False(ConfigManager.achievementsData!["currentAchievements"]!.ContainsKey("KillThe1stBoss"));
        AchievementManager.CheckCurrentAchievements();

        Assert.Single(game.Log.Messages, m => m.Contains("NoSuchAchievement", StringComparison.Ordinal));
        Assert.Equal(0, Count("KillThe1stBoss"));
        Assert.Contains("KillThe1stBoss", ConfigManager.achievementsData["completedAchievements"]!.Select(k => k!.ToString()));
        Assert.False(AchievementManager.IsAchievementHasStat("KillThe1stBoss"));
        Assert.True(AchievementManager.IsAchievementHasStat("Open100Doors"));
        game.Log.AssertCleanLog();
    }
}
