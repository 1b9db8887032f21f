using Game.Core.Json;
using Game.Core.Services;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class ServicesTests
{
    [Theory]
    [InlineData(false, AdvertResult.Finished)]
    [InlineData(true, AdvertResult.Failed)]
    public void Advert_AnswersOnALaterFrame_EvenWhilePaused(bool failSetting, AdvertResult expected)
    {
        using var game = GameHarness.Start();
        if (failSetting)
            game.Engine.Settings.SetInt(LocalAdvertService.FailSetting, 1);
        // A stopped game clock must not hold the answer back, or a paused game would wait for it
        // forever.
        game.Engine.Clock.TimeScale = 0f;
        var answers = new List<AdvertResult>();

        game.Manager.adverts!.Show(game.Manager.placementId, answers.Add);
        Assert.Empty(answers);
        Assert.NotNull(game.Engine.Scene.FindByName("AdvertCard"));
        game.Step();
        // One frame is too short; the answer and the card's removal come only after
        // AdvertCard.Duration.
        Assert.Empty(answers);
        game.Host.StepSeconds(AdvertCard.Duration + 0.1);

        Assert.Equal([expected], answers);
        Assert.Null(game.Engine.Scene.FindByName("AdvertCard"));
    }

    /// <summary>
    /// This service was created without initialisation, so it must still answer, with Failed, and
    /// not leave the caller waiting.
    /// </summary>
    [Fact]
    public void Advert_OfAServiceNeverInitialised_Fails()
    {
        using var game = GameHarness.Start();
        AdvertResult? answer = null;

        new LocalAdvertService().Show("rewardedVideo", result => answer = result);
        game.Host.StepSeconds(AdvertCard.Duration + 0.1);

        Assert.Equal(AdvertResult.Failed, answer);
    }

    [Fact]
    public void Analytics_WritesOneJsonLinePerEvent_ToTheDataFolderAndTheLog()
    {
        using var game = GameHarness.Start();
        var analytics = new LocalAnalyticsService(game.Engine.Data);

        // 5,000,000,000 is above int.MaxValue, so the value has to pass through as a long.
        analytics.LogEvent("UPGRADE", new AnalyticsParameter("TYPE", "helmet"), new AnalyticsParameter("LEVEL", 5_000_000_000L));
        analytics.LogEvent("RAIED", new AnalyticsParameter("RAID_POINT", 12));

        string[] lines = File.ReadAllLines(game.DataFile(LocalAnalyticsService.LogFileName));
        Assert.Equal(2, lines.Length);
        JsonValue upgrade = JsonValue.Parse(lines[0])!;
        Assert.Equal(("UPGRADE", "helmet", 5_000_000_000L), (upgrade["event"]!.GetString(), upgrade["TYPE"]!.GetString(), upgrade["LEVEL"]!.GetLong()));
        Assert.Equal(12, JsonValue.Parse(lines[1])!["RAID_POINT"]!.GetInt());
        Assert.True(game.Log.Contains("\"event\":\"RAIED\""));
        Assert.Empty(game.Errors);
    }
}
