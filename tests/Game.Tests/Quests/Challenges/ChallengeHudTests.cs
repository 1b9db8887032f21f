/*
 * Checks the challenge banner, its clock and goal counter, the time limits and draw taken from the
 * challenge config, and the taunt lines. The banner tests instantiate the real prefab under the
 * in-game HUD, so they call StartGame first; the config tests need only Start. Time passes only
 * when a test steps the harness, so each assertion holds for a chosen moment of the banner's
 * sweep. Tests about missing content edit the loaded config in place and must do so before the
 * call they examine.
 */
using Engine.Scene;
using Engine.Templates;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Objects.Challenges;
using Game.Quests;
using Game.Quests.Challenges;
using Game.Tests.Support;
using Game.Ui.Hud;

namespace Game.Tests.Quests.Challenges;

/// <summary>The challenge banner, clock and table on the real HUD and content.</summary>
public class ChallengeHudTests
{
    /// <summary>
    /// Needs a started game, because the prefab is hung under the owner of UIIngame.instance.
    /// </summary>
    static SceneObject Banner(GameHarness game) =>
        UIIngame.instance!.Owner.InstantiatePrefab(game.Engine.Templates.Load("GUI/Challenges/ChallengeUI")!, resetScale: true, resetPos: true);

    [Fact]
    public void TheBanner_SweepsThenParksUnderTheTop_AndOnlyThenShowsItsClockAndCounter()
    {
        using var game = GameHarness.Start().StartGame();
        game.FinishTalks();
        ChallengeUI banner = Banner(game).GetComponent<ChallengeUI>()!;
        banner.description = "Parked title";
        // Both parts come back hidden but with their labels already filled, so the text can be
        // checked before anything is shown.
        SceneObject clock = banner.InitClock(12f)!;
        SceneObject goals = banner.InitGoals(3)!;
        Assert.False(clock.ActiveSelf);
        Assert.Equal("12", banner.challengeClock!.clockLabel!.Text);
        Assert.Equal("3", banner.challengeGoals!.goalLabel!.Text);

        // After one frame the banner is prepared while its title is still hidden; the title
        // appears only once the sweep is under way.
        game.Step();
        Assert.True(banner.prepare);
        Assert.False(banner.challengeTitle!.Owner.ActiveSelf);
        game.Host.StepSeconds(0.6);
        Assert.Equal(ChallengeUIStatus.AWAKE1, banner.status);
        Assert.True(banner.challengeTitle.Owner.ActiveSelf);
        Assert.False(clock.ActiveSelf);

        // Parking is recognised by the title's new parent, the HUD's top anchor. The clock gets up
        // to two more seconds, since it need not be visible the moment the status changes.
        Assert.True(game.StepUntil(() => banner.status == ChallengeUIStatus.AWAKE2, 5));
        Assert.Same(UIIngame.instance!.top!.Owner, banner.challengeTitle.Owner.Parent);
        Assert.Equal("Parked title", banner.challengeTitle.Text);
        Assert.True(game.StepUntil(() => clock.ActiveSelf, 2));
        Assert.True(goals.ActiveSelf);
        Assert.Equal(Engine.Ui.TweenStyle.PingPong, banner.challengeName!.Owner.GetComponent<Engine.Ui.AlphaTween>()!.style);

        // The parts it moved under the HUD's anchors go with it.
        game.Engine.Scene.Destroy(banner.Owner);
        // The title now hangs under the HUD and not under the banner, so destroying the banner's
        // own children would not reach it.
        game.Step();
        Assert.True(banner.challengeTitle.Owner.IsDestroyed);
        Assert.True(clock.IsDestroyed && goals.IsDestroyed);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void ABannerDestroyedMidSweep_TakesItsLabelsOffTheHud()
    {
        using var game = GameHarness.Start().StartGame();
        ChallengeUI banner = Banner(game).GetComponent<ChallengeUI>()!;
        // 0.8 seconds lands inside the sweep, before the title is parked; the status check guards
        // that timing.
        game.Host.StepSeconds(0.8);
        Assert.Equal(ChallengeUIStatus.AWAKE1, banner.status);
        SceneObject title = banner.challengeTitle!.Owner;
        game.Engine.Scene.Destroy(banner.Owner);
        game.Step();
        Assert.True(title.IsDestroyed);
    }

    /// <summary>
    /// The limit is strict: 5 gives no warning, 4 does, and 0 still counts.
    /// </summary>
    [Theory]
    [InlineData("12", 0)]
    [InlineData("5", 0)]
    [InlineData("4", 1)]
    [InlineData("0", 1)]
    public void TheClock_WarnsOnceTheFirstFrameItShowsUnderFiveSeconds(string shown, int warnings)
    {
        using var game = GameHarness.Start().StartGame();
        ChallengeUI banner = Banner(game).GetComponent<ChallengeUI>()!;
        SceneObject clock = banner.InitClock(float.Parse(shown))!;
        clock.SetActive(true);
        game.Step(3);
        Assert.Equal(warnings, game.Log.Messages.Count(m => m.EndsWith("warning", StringComparison.Ordinal)));
        // The clock judges by its label's text, so writing "3" triggers the warning for the 12 and
        // 5 cases. The 4 and 0 cases have already warned, and isWarned holds their total at one.
        banner.challengeClock!.clockLabel!.Text = "3";
        game.Step(3);
        Assert.Equal(1, game.Log.Messages.Count(m => m.EndsWith("warning", StringComparison.Ordinal)));
        Assert.True(banner.challengeClock.isWarned);
        game.Log.AssertCleanLog();
    }

    /// <summary>
    /// Any started second counts as whole, so 4.01 shows 5 and 0.0001 shows 1, while time below
    /// zero stays at 0.
    /// </summary>
    [Theory]
    [InlineData(12.2f, "13")]
    [InlineData(5f, "5")]
    [InlineData(4.01f, "5")]
    [InlineData(0.0001f, "1")]
    [InlineData(0f, "0")]
    [InlineData(-0.3f, "0")]
    public void TheClockShowsWholeSecondsRoundedUp(float remain, string text) => Assert.Equal(text, ChallengeTable.ClockText(remain));

    [Fact]
    public void TheLimits_ComeFromTheChallengeTable()
    {
        using var game = GameHarness.Start();
        JsonValue table = ConfigManager.challengeConfig!;
        // Expected limits are worked out from the table's own rates, so retuning the content does
        // not break the test. Width and height each have their own rate and are added.
        Assert.Equal(10 * table["ReachTimer"]!["timeRateWidth"].ToFloat() + 5 * table["ReachTimer"]!["timeRateHeight"].ToFloat(), ChallengeTable.ReachTime(10, 5), 4f);
        Assert.Equal(7 * table["Mayhem"]!["timeRate"].ToFloat(), ChallengeTable.UnitTime("Mayhem", 7), 4f);
        Assert.Equal(Enumerable.Range(0, 8), ChallengeTable.PlayableIndexes());
    }

    [Fact]
    public void AChallengeWithoutItsRate_IsLeftOutOfTheDraw_WithALineNamingIt()
    {
        using var game = GameHarness.Start();
        JsonValue table = ConfigManager.challengeConfig!;
        // One challenge loses its whole entry and the other a single rate; either is enough to
        // drop it, leaving six of the eight indexes, without 1 and 3.
        table.Remove("LitEmUp");
        table["ReachTimer"].Remove("timeRateHeight");

        List<int> playable = ChallengeTable.PlayableIndexes();

        Assert.Equal([0, 2, 4, 5, 6, 7], playable);
        Assert.Contains(game.Errors, e => e.StartsWith("challenge LitEmUp", StringComparison.Ordinal));
        Assert.Contains(game.Errors, e => e.StartsWith("challenge ReachTimer", StringComparison.Ordinal) && e.Contains("timeRateHeight", StringComparison.Ordinal));
    }
}

/// <summary>
/// Covers the lines picked after a challenge, with a separate list for failure.
/// </summary>
public class ChallengeTauntTests
{
    [Fact]
    public void AnEmptyTalkList_GivesNoLine_AndIsReportedOnce()
    {
        using var game = GameHarness.Start();
        // Only the failure list is emptied, so a success line must still be found. Failure is
        // asked for twice to show that the second miss adds no further message.
        ConfigManager.DescConfig!["challenge"]!["ChallengeFailTalks"] = JsonValue.NewArray();

        Assert.Null(ChallengeTaunt.PickLine(failed: true));
        Assert.Null(ChallengeTaunt.PickLine(failed: true));
        Assert.NotNull(ChallengeTaunt.PickLine(failed: false));
        Assert.Single(game.Log.Messages, m => m.Contains("\"ChallengeFailTalks\" is empty", StringComparison.Ordinal));
    }
}
