/*
 * Checks the quest manager's bookkeeping for side quests: which reports lower a goal, what a giver
 * offers next, what acceptance credits and what a hand-in records. Quests are mostly added by name
 * through AddSideQuest and progress is sent through UpdateSideQuests, so no room has to be played.
 * A goal's Quantity is the work left; at zero or below the goal is met. Earlier progress is
 * written straight into ConfigManager's live JSON before a quest is accepted, and the credits for
 * it land about three seconds later, so tests that depend on them step past that delay.
 */
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;
using Game.Story;
using Game.Tests.Support;

namespace Game.Tests.Quests.SideQuests;

/// <summary>The side quests on our content: crediting, the offer, acceptance with its credits, the giver's flag, hand-in.</summary>
public class SideQuestEngineTests
{
    /// <summary>
    /// Returns a game at the point where the quest manager has started; Quests is used only after
    /// that. The caller disposes the harness.
    /// </summary>
    static GameHarness Started()
    {
        GameHarness game = GameHarness.Start().StartGame();
        game.FinishTalks();
        game.Host.StepUntil(() => QuestManager.instance is { started: true });
        return game;
    }

    static QuestManager Quests => QuestManager.instance!;

    /// <summary>
    /// Gives the live node of a running quest: tests write goal amounts through it and the manager
    /// then works with them. The quest must be running.
    /// </summary>
    static JsonValue Running(string quest) => Quests.GetCurrentQuestsData()[quest]!;

    /// <summary>
    /// Work left on a goal, unclamped, so an overshoot shows as a negative number.
    /// </summary>
    static float Left(string quest, string goal) => Running(quest)[goal]!["Quantity"].ToFloat();

    /// <summary>
    /// Steps at least the given time, rounding up to whole frames: 2.5 seconds at 0.4 a frame is
    /// 6.25, so 7 frames run.
    /// </summary>
    static void Seconds(GameHarness game, double seconds) => game.Step((int)Math.Ceiling(seconds / game.Host.FrameSeconds));

    [Fact]
    public void Credits_GoDownWithoutABound_AMetGoalTakesNoMore_AndANegativeAmountRaisesAnUnmetOne()
    {
        using GameHarness game = Started();
        Quests.AddSideQuest("Fortify");
        Quests.AddSideQuest("OddJobs");
        // Lets the credits given on acceptance land first, so that they cannot mix with the
        // amounts reported below.
        Seconds(game, 3.5);
        Quests.UpdateSideQuests("RescueToy", "toy", 7, "");
        // The goal stood at 5, and 5 - 7 = -2: the overshoot is kept and not cut off at zero.
        Assert.Equal(-2f, Left("OddJobs", "RescueToy"));
        Quests.UpdateSideQuests("RescueToy", "toy", -4, "");
        // Had the report of -4 been taken, the goal would have risen to 2 and been open again.
        Assert.Equal(-2f, Left("OddJobs", "RescueToy"));

        Quests.UpdateSideQuests("GarrisonToys", "Guard", 1, "");
        Quests.UpdateSideQuests("GarrisonToys", "Guard", -1, "");
        Quests.UpdateSideQuests("GarrisonToys", "Guard", -1, "");
        // The goal starts at 2 and goes 1, 2, 3. It stays above zero throughout, which is why both
        // negative reports are taken.
        Assert.Equal(3f, Left("Fortify", "GarrisonToys"));
        // One report, several goals: "anythingTotal" takes any defensive report, the tower's total its own.
        Quests.UpdateSideQuests("BrickTower", "Defensive", 1, "");
        Assert.Equal((2f, 4f), (Left("Fortify", "BrickTowerTotal"), Left("Fortify", "anythingTotal")));
        Assert.Contains(("BrickTower", "Defensive", 1f, ""), Quests.sideQuestReports);
        game.Log.AssertCleanLog();
    }

    /// <summary>
    /// Text in Quantity cannot be counted down. It must stay as it is and be logged, since reading
    /// it as zero would make the goal count as met.
    /// </summary>
    [Fact]
    public void AGoalWithoutANumber_CreditsNothing_AndSaysWhich()
    {
        using GameHarness game = Started();
        Quests.AddSideQuest("OddJobs");
        Running("OddJobs")["DuctTape"]!["Quantity"] = "two";
        Quests.UpdateSideQuests("DuctTape", "item", 1, "");
        Assert.Equal("two", Running("OddJobs")["DuctTape"]!["Quantity"]!.ToString());
        Assert.Contains(game.Log.Messages, m => m.Contains("DuctTape", StringComparison.Ordinal) && m.Contains("OddJobs", StringComparison.Ordinal) && m.Contains("Quantity", StringComparison.Ordinal));
    }

    [Fact]
    public void AGiver_OffersItsQuestsInOrder_LockedUntilTheOneBeforeIsHandedIn_AndNeverAFinishedOne()
    {
        using GameHarness game = Started();
        Assert.Equal("CobblerWork", Quests.GetSideQuests("Grendel"));
        Quests.AddSideQuest("CobblerWork");
        // While the first quest runs the giver offers nothing: neither that quest again nor the
        // one after it.
        Assert.Equal("", Quests.GetSideQuests("Grendel"));
        Quests.RemoveSideQuest("CobblerWork");
        Assert.Equal("CobblerWork", Quests.GetSideQuests("Grendel"));   // dropped: offered again
        Quests.AddSideQuest("CobblerWork");
        Quests.FinishedSideQuest("CobblerWork");
        Assert.Equal("SharpTools", Quests.GetSideQuests("Grendel"));
        // Adding a finished quest by name is refused as well, so the rule does not rest on the
        // offer alone.
        Quests.AddSideQuest("CobblerWork");
        Assert.False(Quests.GetCurrentQuestsData().ContainsKey("CobblerWork"));
        Assert.Contains("No quest available", game.Log.Messages);
        // The timed and escort quests have their drivers; a name on the waiting list is held back.
        Assert.Equal("AWarriorsTrials", Quests.GetSideQuests("RonTheFierce"));
        Assert.Equal("EscortTheTinker", Quests.GetSideQuests("Smythe"));
        // The list holds a goal's name: DefendNPC is the goal of EscortTheTinker. The list is
        // static, so the entry must come out again in the finally block or later tests would find
        // the quest held back.
        QuestManager.awaitingDriver.Add("DefendNPC");
        try
        {
            Assert.Equal("", Quests.GetSideQuests("Smythe"));
        }
        finally
        {
            QuestManager.awaitingDriver.Remove("DefendNPC");
        }
    }

    [Fact]
    public void AQuestWithoutGoalOrReward_IsNeverOffered_AndTheTableAndNameAreLogged()
    {
        using GameHarness game = Started();
        ConfigManager.sideQuestsConfig!["CobblerWork"]!.Remove("Reward");
        // The broken quest also blocks its chain: SharpTools is not offered in its place.
        Assert.Equal("", Quests.GetSideQuests("Grendel"));
        Assert.Contains(game.Log.Messages, m => m.Contains("sideQuests", StringComparison.Ordinal) && m.Contains("CobblerWork", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row has a quest, an edit that makes the save look as if the work were done, and the
    /// goal this must meet. The edits are delegates because the save is only there to change once
    /// the test's game has started. An item further up the chain counts too, so ColanderHelm meets
    /// PotHelmet.
    /// </summary>
    public static TheoryData<string, Action<JsonValue>, string> AcceptCredits => new()
    {
        { "CobblerWork", save => save["inventory"]!["weapon"]!["PaperDagger"] = JsonValue.NewObject(), "CraftPaperDagger" },
        { "SharpTools", save => save["inventory"]!["helmet"] = JsonValue.Parse("{\"ColanderHelm\":{\"level\":1}}"), "PotHelmet" },
        { "SharpTools", save => save["inventory"]!["gloves"] = JsonValue.Parse("{\"OvenMitts\":{\"level\":1}}"), "GardenGloves" },
        { "Draftsman", save => save["craftables"]!["offhand"]!["WaterGun"] = JsonValue.NewObject(), "WaterGunBlueprint" },
        { "Archivist", save => save["diary"] = JsonValue.NewObject(), "DiaryPaper" },
        { "GuardianSlayer", save => save["quest"]!["main"]!["huntedBosses"] = JsonValue.Parse("{\"TheTower\":1}"), "SlayTheTower" },
        { "GuardianSlayer", save => save["quest"]!["main"]!["huntedBosses"] = JsonValue.Parse("{\"a\":1,\"b\":1,\"c\":1,\"d\":1,\"e\":1,\"f\":1,\"g\":1}"), "anything" },
        { "Fortify", save => save["construction"]!["Production"] = JsonValue.Parse("{\"Workshop\":{\"Level\":1,\"Toys\":0}}"), "Workshop" },
    };

    [Theory]
    [MemberData(nameof(AcceptCredits))]
    public void Accepting_CreditsWhatIsDone_ThreeSecondsLater_EvenWithTheGamePaused(string quest, Action<JsonValue> done, string goal)
    {
        using GameHarness game = Started();
        done(ConfigManager.InventoryPlayerConfig!);
        // With the time scale at zero scaled time stands still, so the credit delay has to run on
        // unscaled time.
        game.Engine.Clock.TimeScale = 0f;
        Quests.AddSideQuest(quest);
        Seconds(game, 2.5);
        // Checked at 2.5 seconds and again at 3.5, which puts the credit between the two; one
        // given at once would fail here.
        Assert.True(Left(quest, goal) > 0f);
        Seconds(game, 1.0);
        Assert.True(Left(quest, goal) <= 0f, goal + " is still at " + Left(quest, goal));
        game.Engine.Clock.TimeScale = 1f;
    }

    /// <summary>
    /// One boss fewer than the seven in the table above, which meet this goal. There is no part
    /// credit: the goal stays at 2 even after the delay has passed.
    /// </summary>
    [Fact]
    public void SixHuntedBosses_GiveTheAnyBossGoalNothing()
    {
        using GameHarness game = Started();
        ConfigManager.questData!["main"]!["huntedBosses"] = JsonValue.Parse("{\"a\":1,\"b\":1,\"c\":1,\"d\":1,\"e\":1,\"f\":1}");
        Quests.AddSideQuest("GuardianSlayer");
        Seconds(game, 3.5);
        Assert.Equal(2f, Left("GuardianSlayer", "anything"));
    }

    /// <summary>
    /// The Trinket rows guard the search for an id that is not in the chain. If a failed search
    /// gave -1 for both the owned item and the id, a plain "at or past" comparison would call them
    /// equal and pass.
    /// </summary>
    [Theory]
    [InlineData("helmet", "{\"BucketHelmet\":{}}", "PotHelmet", false)]
    [InlineData("helmet", "{\"PotHelmet\":{}}", "PotHelmet", true)]
    [InlineData("helmet", "{\"ColanderHelm\":{}}", "PotHelmet", true)]
    [InlineData("helmet", "{}", "Trinket", false)]            // owns none of the chain and the id is not in it
    [InlineData("helmet", "{\"ColanderHelm\":{}}", "Trinket", false)]
    public void AnUpgradedItem_CountsAtOrPastTheIdInItsChain_AndNeverWithoutOne(string type, string owned, string itemId, bool upgraded)
    {
        using GameHarness game = Started();
        ConfigManager.InventoryPlayerConfig!["inventory"]![type] = JsonValue.Parse(owned);
        Assert.Equal(upgraded, Quests.CheckUpgradedItem(itemId, type));
    }

    [Fact]
    public void TwoCompleteQuestsOfOneGiver_TheLaterIsHandedInFirst_AndOnlyTheLastOfTheChainCountsItsAchievement()
    {
        using GameHarness game = Started();
        Quests.AddSideQuest("OddJobs");
        Quests.AddSideQuest("Archivist");
        // Sets all goals to zero by hand, so both quests are complete before the giver is checked.
        foreach (string quest in new[] { "OddJobs", "Archivist" })
        {
            foreach (var (_, goal) in Running(quest).Pairs)
                goal!["Quantity"] = 0;
        }
        Quests.CheckCurrentSideQuests();
        NPCBase curio = game.Manager.npcGroup!.FindChild("Curio")!.GetComponent<NPCBase>()!;
        Assert.True(curio.isHaveCompletedQuest);
        // The giver holds one completed quest name at a time, and with two ready it is the one
        // accepted later.
        Assert.Equal("Archivist", curio.completedSideQuestName);

        JsonValue achievements = ConfigManager.achievementsData!["currentAchievements"]!;
        int ChainCount() => achievements["CompleteAllCuriosSideQuests"]!["quantity"].ToInt();
        int before = ChainCount();
        Quests.FinishedSideQuest("OddJobs");
        Assert.Equal(before, ChainCount());
        // A hand-in clears the giver's flag although Archivist is still ready; the next
        // CheckCurrentSideQuests sets it again.
        Assert.False(curio.isHaveCompletedQuest);
        Quests.CheckCurrentSideQuests();
        Assert.Equal("Archivist", curio.completedSideQuestName);
        Quests.FinishedSideQuest("Archivist");
        Assert.Equal(before + 1, ChainCount());
        // Finished quests are listed in the order they were handed in.
        Assert.Equal(["OddJobs", "Archivist"], Quests.GetFinishedQuestsData().ToArrayString()!);
        Assert.Equal(0, Quests.GetCurrentQuestsData().Count);
    }

    /// <summary>
    /// The unknown quest has to be in the save before the game loads it, so Started is not used.
    /// The report fits the goal by name and type and would bring it from 5 to 2, yet it must leave
    /// it at 5.
    /// </summary>
    [Fact]
    public void ARunningQuestTheTableLacks_IsKeptUntouched_AndLoggedWithTheTable()
    {
        using GameHarness game = GameHarness.Start().StartGame(editSave: save =>
            save["quest"]!["sideQuests"]!["currentQuest"]!["LostErrand"] = JsonValue.Parse("{\"Coin\":{\"Type\":\"coin\",\"Quantity\":5}}"));
        game.FinishTalks();
        game.Host.StepUntil(() => QuestManager.instance is { started: true });
        Quests.UpdateSideQuests("Coin", "coin", 3, "");
        Assert.Equal(5f, Left("LostErrand", "Coin"));
        Assert.Contains(game.Log.Messages, m => m.Contains("sideQuests", StringComparison.Ordinal) && m.Contains("LostErrand", StringComparison.Ordinal));
    }

    [Fact]
    public void TheOutingQuest_LosesItsUnmetProgress_WhenThePlayerDies_AndKeepsWhatIsMet()
    {
        using GameHarness game = Started();
        Quests.AddSideQuest("BusinessAcumen");
        Quests.UpdateSideQuests("Coin", "coin", 120, "");
        Quests.UpdateSideQuests("Screw", "material", 5, "");
        Game.Core.EventManager.instance!.onPlayerDies!.Invoke();
        // The coins were down to 180 and go back to the full 300, while the screws had reached 0
        // and stay met.
        Assert.Equal((300f, 0f), (Left("BusinessAcumen", "Coin"), Left("BusinessAcumen", "Screw")));
    }
}
