/*
 * Follows a build from payment to finish through ConstructionManager, without opening the build
 * screen. StartBuilding either refuses with a popup text or pays and stores the construction id
 * and start time in the save's tree. Later frames derive the progress from that stamp and the held
 * clock, and the finish raises a level or a count and clears both fields. The tests move time with
 * BaseGame.Wait and compare the live tree, the manager's static properties and the slot file,
 * which are not all updated at the same moment.
 */
using Game.Base;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Save;
using Game.Tests.Support;
using Game.Ui.Popups;

namespace Game.Tests.Base;

/// <summary>Starting a build (refusals, payment order), the wall-clock progress, clock jumps and the finish.</summary>
public class BuildTimerTests
{
    /// <summary>
    /// The rows sit at the edge of each price. The Workshop costs 30 nuts, so 30 is enough and 29
    /// is not. The Garrison costs 80 nuts and 2 Buttons: 100 - 80 leaves 20, while 79 nuts are
    /// refused even with the Buttons at hand.
    /// </summary>
    public static TheoryData<string, string, int, string?, int, string?, int> Starts => new()
    {
        // id, type, gold, material, held, refusal text id (null: built), gold after
        { "Workshop", "Production", 30, null, 0, null, 0 },
        { "Workshop", "Production", 29, null, 0, "insufficientNuts", 29 },
        { "Garrison", "Production", 100, null, 0, "insufficientMaterials", 100 },
        { "Garrison", "Production", 100, "Button", 2, null, 20 },
        { "Garrison", "Production", 79, "Button", 2, "insufficientNuts", 79 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void StartBuilding_RefusesOnTheFirstShortfallAndPaysNothing_OrPaysInStoredOrder(string id, string type, int gold, string? material, int held, string? refusal, int goldAfter)
    {
        using var game = new BaseGame(save =>
        {
            BaseGame.Gold_(save, gold);
            if (material != null)
                BaseGame.Material(save, material, held);
        });
        bool started = game.Manager.StartBuilding(id, type);

        Assert.Equal(refusal == null, started);
        Assert.Equal(goldAfter, game.Gold);
        if (refusal != null)
        {
            Assert.Equal(ConfigManager.GetDescString("construction", refusal), PopupYesNo.instance!.lbDescription!.Text);
            // A refusal leaves no trace. No build id is stored, and in the case with 79 nuts both
            // Buttons are still held, so they are not spent before the shortfall of nuts is found.
            Assert.Equal("", game.Tree["CurrentBuildingId"]!.ToString());
            if (material != null)
                Assert.Equal(held, ConfigManager.GetItemQuantityInPlayerInv(material));
            return;
        }
        Assert.Equal(id, game.Tree["CurrentBuildingId"]!.ToString());
        // The stamp is the held clock's time as text, and the progress is later worked out from
        // it.
        Assert.Equal(DateText.Format(BaseGame.Start), game.Tree["StartBuildTime"]!.ToString());
        Assert.Equal(id, ConstructionManager.CurrentBuildingId);
        if (material != null)
            // An entry paid down to 0 stays.
            Assert.Equal("0", game.Save["inventory"]!["misc"]![material]!["quantity"]!.ToString());
    }

    [Fact]
    public void ADefensiveConstructionAtItsLimit_IsRefusedWithTheLimitText()
    {
        using var game = new BaseGame(save =>
        {
            // 500 nuts keep the price from being the reason for the refusal, which leaves the
            // limit of 4 copies.
            BaseGame.Gold_(save, 500);
            save["construction"]!["Defensive"]!["BoardUp"]!["Count"] = new JsonValue(4);
        });
        Assert.False(game.Manager.StartBuilding("BoardUp", "Defensive"));
        Assert.Equal(ConfigManager.GetDescString("construction", "buildLimit"), PopupYesNo.instance!.lbDescription!.Text);
        Assert.Equal(500, game.Gold);
    }

    /// <summary>
    /// Each toy takes a tenth off the base time once the workshop's level is 0 or higher: 3 hours
    /// with 1 toy give 2.7, and 8 hours with 3 toys give 5.6. At level -1, not built, two toys
    /// change nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, 2, 3f, 3f)]
    [InlineData(0, 0, 3f, 3f)]
    [InlineData(0, 1, 3f, 2.7f)]
    [InlineData(2, 3, 8f, 5.6f)]
    public void BaseTimeToTotalTime_OnlyABuiltWorkshopsToysShortenBuilds(int workshopLevel, int toys, float baseHours, float expected)
    {
        using var game = new BaseGame(save =>
        {
            save["construction"]!["Production"]!["Workshop"]!["Level"] = new JsonValue(workshopLevel);
            save["construction"]!["Production"]!["Workshop"]!["Toys"] = new JsonValue(toys);
        });
        Assert.Equal(expected, ConstructionManager.BaseTimeToTotalTime(baseHours), 4);
    }

    /// <summary>The workshop's first level takes 1 in-game hour: 120 real seconds at 30 in-game hours an hour.</summary>
    [Theory]
    [InlineData(60, 0.5f, false)]
    [InlineData(-30, 0f, false)]
    [InlineData(-3600, 0f, true)]
    public void Progress_FollowsTheWallClock_ASetBackClockShowsZero_AndAStampFarAheadIsRenewed(int seconds, float progress, bool restamped)
    {
        using var game = new BaseGame(save => BaseGame.Gold_(save, 30));
        Assert.True(game.Manager.StartBuilding("Workshop", "Production"));
        // After 60 of the 120 seconds the progress is 0.5. Thirty seconds back would make the
        // elapsed time negative, so it shows 0 and the stamp is kept. An hour back puts the stamp
        // so far ahead that it is replaced by the present time, and the build starts over.
        game.Wait(TimeSpan.FromSeconds(seconds));

        Assert.Equal(progress, ConstructionManager.CurrentBuildingProgress, 3);
        Assert.Equal(progress, game.Tree["CurrentBuildingProgress"].ToFloat(), 3);
        Assert.Equal(DateText.Format(restamped ? game.Now : BaseGame.Start), game.Tree["StartBuildTime"]!.ToString());
        Assert.Equal(restamped, game.Game.Log.Messages.Any(l => l.Contains("starts again from now", StringComparison.Ordinal)));
        Assert.Equal(-1, game.Tree["Production"]!["Workshop"]!["Level"]!.ToInt());
    }

    [Fact]
    public void ABuildLeftForLongerThanItTakes_FinishesOnce_AndAProductionFinishWaitsForTheNextCommit()
    {
        using var game = new BaseGame(save => BaseGame.Gold_(save, 30));
        int finishes = 0, defence = 0;
        string finishedId = "";
        // The handler reads the id at the moment the event fires. It gets "Workshop", although the
        // id is empty afterwards, so a handler can still ask which construction has finished.
        game.Manager.onConstructionFinish += () => { finishes++; finishedId = ConstructionManager.CurrentBuildingId; };
        game.Manager.onDefenseChanges += () => defence++;
        Assert.True(game.Manager.StartBuilding("Workshop", "Production"));

        // Several frames run after the end has passed, so a finish that repeated itself on later
        // frames would push the counters above 1.
        game.Wait(TimeSpan.FromDays(3), frames: 10);

        Assert.Equal(0, game.Tree["Production"]!["Workshop"]!["Level"]!.ToInt());
        Assert.Equal((1, 1, "Workshop"), (finishes, defence, finishedId));
        Assert.Equal("", game.Tree["CurrentBuildingId"]!.ToString());
        Assert.Equal("", game.Tree["StartBuildTime"]!.ToString());
        Assert.Equal("", ConstructionManager.CurrentBuildingId);
        // The live tree already has level 0 while the file still has -1: a production finish does
        // not write the slot, so the new level reaches the disk only with a later commit.
        Assert.Equal(-1, game.Game.ReadSlot(0)!["construction"]!["Production"]!["Workshop"]!["Level"]!.ToInt());
        Assert.True(ConstructionVisual.instance!.Workshop[0].ActiveSelf);
    }

    [Fact]
    public void AFinishedDefensiveCopy_IsInTheSlotFileAtOnce()
    {
        using var game = new BaseGame(save => BaseGame.Gold_(save, 20));
        Assert.True(game.Manager.StartBuilding("BoardUp", "Defensive"));
        game.Wait(TimeSpan.FromHours(1));

        // The test makes no commit between the finish and this read, so the finish of a defensive
        // copy writes the slot itself, unlike a production level.
        Assert.Equal(1, game.Game.ReadSlot(0)!["construction"]!["Defensive"]!["BoardUp"]!["Count"]!.ToInt());
        Assert.True(ConstructionVisual.instance!.BoardUp[0].ActiveSelf);
        // One copy is finished, so the visual at index 0 shows and the next one stays hidden.
        Assert.False(ConstructionVisual.instance.BoardUp[1].ActiveSelf);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a time")]
    public void AMissingOrUnreadableStartTime_CountsAsAbsent_AndTheBuildCompletes(string stamp)
    {
        using var game = new BaseGame(save => BaseGame.Gold_(save, 30));
        Assert.True(game.Manager.StartBuilding("Workshop", "Production"));
        // Overwrites the stamp of a build that started normally. The clock is not moved, so the
        // completion that follows comes from the missing or unreadable stamp and not from time
        // passing.
        game.Tree["StartBuildTime"] = new JsonValue(stamp);
        game.Game.Step(3);

        Assert.Equal(0, game.Tree["Production"]!["Workshop"]!["Level"]!.ToInt());
        // Empty text is taken as no stamp and reports nothing; text that cannot be read as a date
        // also logs an error.
        Assert.Equal(stamp.Length > 0, game.Game.Errors.Any(e => e.Contains("Unreadable date text", StringComparison.Ordinal)));
    }

    [Fact]
    public void ABuildStoredByAnEarlierRun_GoesOnAtTheBase()
    {
        using var game = new BaseGame(save =>
        {
            JsonValue tree = save["construction"]!;
            tree["CurrentBuildingId"] = new JsonValue("BoardUp");
            tree["StartBuildTime"] = new JsonValue(DateText.Format(BaseGame.Start.AddSeconds(-30)));
            // This stored value does not agree with the stamp: 30 of 60 seconds are 0.5, not 0.4.
            // The progress checked below therefore comes from the stamp and the clock, and the
            // saved number is not carried over.
            tree["CurrentBuildingProgress"] = new JsonValue(0.4);
        });
        Assert.Equal("BoardUp", ConstructionManager.CurrentBuildingId);
        // The edit stores no type, yet the manager reports Defensive for the BoardUp id.
        Assert.Equal("Defensive", ConstructionManager.CurrentConType);
        // Half an in-game hour lasts 60 real seconds.
        Assert.Equal(0.5f, ConstructionManager.CurrentBuildingProgress, 3);
        Assert.True(ConstructionVisual.instance!.BoardUp_Building[0].ActiveSelf);
    }
}
