/*
 * Checks the nightly raid's outcomes by calling ConstructionManager directly on a booted game and
 * reading the popup, the save and the log. Most tests start from AtTheBase, adjust the save or
 * config, and script the dice where the outcome depends on a roll. CheckRaid or Raid then fills
 * the popup, and Skip moves it to the bring-back page or closes it. The save, the manager and the
 * popup are reached through statics, so they are set up only after the game has started. The last
 * test needs no popup and exercises the buying of junk.
 */
using Engine.Randomness;
using Game.Base;
using Game.Base.Raid;
using Game.Core;
using Game.Quests;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Tests.Support;

namespace Game.Tests.Base;

/// <summary>The raid result popup over the real base: each outcome, the bring-back page and closing it.</summary>
public class RaidResultTests
{
    /// <summary>
    /// Feeds the dice a fixed list of fractions in order, then 0.5 once the list has run out, so a
    /// test has to script only the rolls it cares about.
    /// </summary>
    sealed class Draws(params float[] values) : IRandomSource
    {
        int at;

        /// <summary>
        /// Scales a fraction to the range asked for. Next(100) gives 0 for 0f, 98 for 0.99f and 49
        /// once the values are used up. The upper bound is held at 0 or more, so a range of 0 gives
        /// 0 and Clamp does not throw.
        /// </summary>
        public int Next(int exclusiveMax) =>
            Math.Clamp((int)((at < values.Length ? values[at++] : 0.5f) * (exclusiveMax - 1)), 0, Math.Max(exclusiveMax - 1, 0));
    }

    /// <summary>The first night at the base, talks done; the save then set to night 2.</summary>
    static GameHarness AtTheBase(Action<JsonValue>? edit = null)
    {
        GameHarness game = new GameHarness().Boot();
        game.StartGame();
        game.FinishTalks();
        JsonValue save = ConfigManager.InventoryPlayerConfig!;
        // Set after the first night has started, so that start still ran as night 1. The edit
        // comes last and can overwrite the night; nothing done at the start has seen it.
        save["night"] = new JsonValue(2);
        edit?.Invoke(save);
        return game;
    }

    /// <summary>
    /// Read from the current save at each use, so it needs a started game.
    /// </summary>
    static JsonValue Tree => ConfigManager.InventoryPlayerConfig!["construction"]!;

    [Fact]
    public void TheFirstNight_RollsNothing_AndStartsTheQuests()
    {
        using GameHarness game = GameHarness.Start();
        game.StartGame();
        game.Step(5);
        Assert.Equal(1, ConfigManager.GetCurrentNight());
        Assert.Null(PopupRaidResult.instance);
        Assert.Equal(0, Tree["NightPassedPoint"]!.ToInt());
        Assert.True(game.Manager.questManager!.Enabled);
    }

    [Fact]
    public void AQuietNight_KeepsItsPointsForTheNextRoll_AndWithNothingBroughtHomeOneSkipCloses()
    {
        using GameHarness game = AtTheBase();
        ConstructionManager manager = ConstructionManager.instance!;
        Tree["RaidPool"] = new JsonValue(6);
        // A month on the wall clock changes nothing: raids count nights.
        DateTime now = DateTime.Now.AddDays(30);
        // The clock is replaced by one fixed instant, 30 days ahead, before the raid is checked.
        ConfigManager.LocalNow = () => now;
        // A draw near the top of the range misses the raid chance, so the night stays quiet.
        manager.raidDice = new Dice(new Draws(0.99f));
        manager.CheckRaid();

        PopupRaidResult popup = PopupRaidResult.instance!;
        Assert.Equal(PopupRaidResult.ResultStatus.Quiet, popup.shownStatus);
        Assert.Equal("A QUIET NIGHT", popup.title!.Text);
        Assert.Equal(6f, Tree["RaidPool"].ToFloat(), 3);
        // The test writes only the stored pool, yet the manager's running total must agree with it
        // afterwards.
        Assert.Equal(6f, manager.TotalRaidPoint, 3);
        // A quiet night adds one to this count, whereas a raid sets it back to 0, as the next test
        // shows.
        Assert.Equal(1, Tree["night"]!.ToInt());

        popup.Skip();
        game.Step(2);
        Assert.Null(PopupRaidResult.instance);
        Assert.False(Tree.ContainsKey("isFirstTimeRaided") && ConfigManager.InventoryPlayerConfig!["isFirstTimeRaided"].ToBool());
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void ARaidHeld_ShowsTheWin_EmptiesThePool_AndCountsNightsAgainFromNought()
    {
        using GameHarness game = AtTheBase();
        ConstructionManager manager = ConstructionManager.instance!;
        Tree["RaidPool"] = new JsonValue(200);
        Tree["enabled"] = new JsonValue(true);
        // The pool is held in the save and also as the manager's running total, so both are set to
        // the same value before the roll.
        manager.TotalRaidPoint = 200f;
        // Raided (below the 60 % cap), then the loss draw fails.
        ConstructionManager.instance!.raidDice = new Dice(new Draws(0f, 0.99f));
        manager.CheckRaid();

        PopupRaidResult popup = PopupRaidResult.instance!;
        Assert.Equal(PopupRaidResult.ResultStatus.Win, popup.shownStatus);
        Assert.Equal("THE FORT HELD", popup.title!.Text);
        Assert.Equal(0, Tree["RaidPool"]!.ToInt());
        Assert.Equal(0, Tree["night"]!.ToInt());
        Assert.Equal(0f, manager.TotalRaidPoint);
        Assert.True(ConfigManager.InventoryPlayerConfig!["isFirstTimeRaided"]!.GetBool());
        popup.Skip();
        // The first raid brings a talk with it, which has to be finished before the popup is
        // expected to be gone.
        game.FinishTalks();
        Assert.Null(PopupRaidResult.instance);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheStoredPool_CarriesOverIntoANewRun()
    {
        using GameHarness game = new GameHarness().Boot();
        // This edit is handed to StartGame, unlike the one in AtTheBase, so the pool of 7 is
        // already in the save when the night's own points are added to it.
        game.StartGame(0, save => save["construction"]!["RaidPool"] = new JsonValue(7));
        Assert.Equal(7f + RaidTable.Weight("NightPassed"), ConstructionManager.instance!.TotalRaidPoint, 3);
    }

    [Fact]
    public void ARaidLostWithNoBracketForItsDifference_StillShowsTheLoss_AndOneSkipHandsTheNightBack()
    {
        using GameHarness game = AtTheBase();
        // Leaves a single bracket, at 50. The raid below has a difference of 10 - 0 = 10, which
        // does not reach it, so there is no share to take.
        ConfigManager.ConstructionConfig!["Settings"]!["RaidResult"] = JsonValue.Parse("""{"50": {"StorageLost": [5, 10], "ToyLost": [0, 1], "ToyLostChance": 20, "NPCLostChance": 10}}""")!;
        // Raid is called directly here, without CheckRaid, so the test creates the popup itself
        // first.
        PopupRaidResult popup = PopupRaidResult.Create()!;
        ConstructionManager.instance!.Raid(10f, 0f);

        Assert.Equal(PopupRaidResult.ResultStatus.Lose, popup.shownStatus);
        Assert.Equal(ConfigManager.GetDescString("raid", "resultLoseNothingToRaidDesc"), popup.subTitle!.Text);
        Assert.Empty(popup.LostItemGrid!.Owner.Children);
        popup.Skip();
        game.FinishTalks();
        Assert.Null(PopupRaidResult.instance);
        // The popup locks the player's controls while it is open; a count left above 0 would keep
        // the player from moving.
        Assert.Equal(0, Game.Player.CharController.instance!.lockControlCount);
    }

    [Fact]
    public void StorageToysFarAway_AreAllLostOnTheWay_AndBringNothing()
    {
        using GameHarness game = AtTheBase(save =>
        {
            save["maxDistance"] = new JsonValue(3);
            save["construction"]!["Production"]!["NutStorage"]!["Level"] = new JsonValue(0);
            save["construction"]!["Production"]!["NutStorage"]!["Toys"] = new JsonValue(2);
        });
        // Changed after the start but before the report is made. No dice are scripted, so the loss
        // of both toys must not hang on a draw.
        ConfigManager.ConstructionConfig!["Settings"]!["General"]!["ScavengerLostChance"] = new JsonValue(40);
        JsonValue report = ConstructionManager.instance!.GetBringBackData()!;

        Assert.Equal(2, report["NutStorage"]!["LostToy"]!.ToInt());
        // With all toys lost the coin entry is left out of the report, not written as 0.
        Assert.False(report["NutStorage"]!.ContainsKey("coinCount"));
        Assert.Equal(0, Tree["Production"]!["NutStorage"]!["Toys"]!.ToInt());
        Assert.False(ConfigManager.InventoryPlayerConfig!.ContainsKey("maxDistance"));
        // The first call uses up the trip: it zeroes the toys and removes maxDistance. A second
        // call therefore has nothing to report and returns null.
        Assert.Null(ConstructionManager.instance!.GetBringBackData());
    }

    /// <summary>
    /// The one gold in the backpack is added before the comparison, and the total must exceed 300:
    /// 299 + 1 = 300 does not enable raids, 300 + 1 = 301 does.
    /// </summary>
    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void GoldBroughtHome_CountsTowardTheRaidThreshold_AndGoesToThePlayer(int totalBefore, bool enabled)
    {
        using GameHarness game = AtTheBase();
        Tree["totalCoin"] = new JsonValue(totalBefore);
        ConfigManager.instance!.GoldInBackPack = 1;
        // A string where a slot object belongs. It goes in first, to show that a bad slot does not
        // stop the good one after it from being unpacked.
        JsonValue bad = new JsonValue("junk");
        ConfigManager.backpackData!["slots"]!.Add(bad);
        ConfigManager.backpackData!["slots"]!.Add(JsonValue.Parse("""{"Wire": {"quantity": 2}}""")!);
        int gold = Game.Core.Data.GameData.instance!.playerData.gold;
        ConstructionManager.instance!.raidDice = new Dice(new Draws(0.99f));
        ConstructionManager.instance!.CheckRaid();

        PopupRaidResult popup = PopupRaidResult.instance!;
        // The first skip leaves the raid page for the bring-back page, and the coin total has been
        // counted by then. The second closes the popup, after which the gold and the wire must be
        // with the player.
        popup.Skip();
        Assert.True(popup.bringBackGroup!.ActiveSelf);
        Assert.Equal(totalBefore + 1, Tree["totalCoin"]!.ToInt());
        Assert.Equal(enabled, Tree.ContainsKey("enabled"));
        popup.Skip();
        game.Step(2);

        Assert.Equal(gold + 1, Game.Core.Data.GameData.instance!.playerData.gold);
        Assert.Equal(2, ConfigManager.InventoryPlayerConfig!["inventory"]!["misc"]!["Wire"]!["quantity"]!.ToInt());
        // The unreadable slot stays in the backpack as the same object, while the wire's slot has
        // been removed.
        Assert.Same(bad, Assert.Single(ConfigManager.backpackData!["slots"]!));
        // Exactly one error is expected, naming the slot by its index, so this test cannot ask for
        // a clean log.
        string error0 = Assert.Single(game.Errors);
        Assert.Contains("slot 0", error0, StringComparison.Ordinal);
    }

    [Fact]
    public void JunkValue_IsBoughtAsPricedMaterials_AndAnEndlessBuyStopsAfterTheCap()
    {
        using GameHarness game = GameHarness.Start();
        // A value of 2 buys nothing, and that must end as a normal result without the endless loop
        // message.
        Dictionary<string, int> bought = JunkFinds.Buy(2);
        Assert.Empty(bought);
        Assert.DoesNotContain(game.Log.Messages, m => m.Contains(JunkFinds.EndlessLoop, StringComparison.Ordinal));

        bought = JunkFinds.Buy(1_000_000);
        // The pick that goes past the cap is still kept, so the total is one more than PickCap.
        Assert.Equal(JunkFinds.PickCap + 1, bought.Values.Sum());
        Assert.DoesNotContain("Nuts", bought.Keys);
        Assert.Contains(game.Log.Messages, m => m == JunkFinds.EndlessLoop);
    }
}
