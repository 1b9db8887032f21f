using System.Text.Json;
using Game.Tests.Content;

namespace Game.Tests.Story;

/// <summary>
/// Every achievement of our table is reported by some path of the game: its key is named in a
/// source file of the game that sends achievement reports, so none waits for a report nothing sends.
/// </summary>
public sealed class AchievementReportTests
{
    /// <summary>The calls that move an achievement's count.</summary>
    static readonly string[] ReportCalls = ["UpdateAchievement(", "PickupReports.Achievement(", "AchievementManager.Report(", "UpdateGameStats("];

    static readonly Lazy<(string File, string Text)[]> GameSources = new(() =>
        [.. GameSourceFiles.All().Select(f => (f.Path, File.ReadAllText(f.Path)))]);

    public static TheoryData<string> Keys()
    {
        using JsonDocument table = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolder.Root, "Config", "achievements.json")));
        TheoryData<string> keys = [];
        foreach (JsonProperty key in table.RootElement.EnumerateObject())
            keys.Add(key.Name);
        return keys;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void TheAchievementIsReportedBySomePathOfTheGame(string key)
    {
        string[] reporters = [.. GameSources.Value
            .Where(s => s.Text.Contains('"' + key + '"', StringComparison.Ordinal) && ReportCalls.Any(c => s.Text.Contains(c, StringComparison.Ordinal)))
            .Select(s => Path.GetFileName(s.File))];
        Assert.True(reporters.Length > 0, $"nothing in the game reports \"{key}\"");
    }
}
