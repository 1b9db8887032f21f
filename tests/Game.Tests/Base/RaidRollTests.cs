/*
 * Checks the arithmetic of a raid: whether one comes on a given night, which bracket of losses
 * applies, and how many items, how much gold and which NPC it takes. The rules in RaidRoll,
 * RaidLosses and RaidTable are called directly, the nightly roll with fixed draws fed through
 * Draws. The last test instead starts a game and raises its events to watch the raid pool rise and
 * fall.
 */
using Engine.Randomness;
using Engine.Scene;
using Game.Base;
using Game.Base.Raid;
using Game.Core;
using Game.Core.Config;
using Game.Core.Json;
using Game.Objects.Lights;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Base;

/// <summary>The nightly roll and a lost raid's losses on a random source the test holds.</summary>
public class RaidRollTests
{
    /// <summary>Uniform draws in the order given, then 0.</summary>
    sealed class Draws(params float[] values) : IRandomSource
    {
        int at;

        /// <summary>
        /// Each call uses up one draw, so values must be listed in the order the code rolls them. A
        /// draw of 0.5 with exclusiveMax 5 gives (int)(0.5 * 4) = 2; the clamp keeps the answer at
        /// 0 when exclusiveMax is 0.
        /// </summary>
        public int Next(int exclusiveMax) =>
            Math.Clamp((int)((at < values.Length ? values[at++] : 0f) * (exclusiveMax - 1)), 0, Math.Max(exclusiveMax - 1, 0));
    }

    static Dice Dice(params float[] values) => new(new Draws(values));

    /// <summary>
    /// The first draw decides whether a raid comes, the second how it ends. 30 points over 3 nights
    /// just match a defence of 10, where 0.09 loses but 0.11 repels; with 31 points even 0.5 loses.
    /// While raids are not enabled, night 2 stays quiet before start night 3, and night 3 itself
    /// already counts.
    /// </summary>
    [Theory]
    // raid point, first draw, enabled, night, start night, nights since the last raid, defence, second draw, outcome
    [InlineData(0f, 0f, true, 5, 3, 1, 0f, 0f, RaidOutcome.Quiet)]
    [InlineData(1000f, 0.29f, true, 5, 3, 1, 0f, 0.5f, RaidOutcome.Lost)]
    [InlineData(1000f, 0.31f, true, 5, 3, 1, 0f, 0f, RaidOutcome.Quiet)]
    [InlineData(1000f, 0f, false, 2, 3, 1, 0f, 0f, RaidOutcome.Quiet)]
    [InlineData(1000f, 0f, false, 3, 3, 1, 0f, 0f, RaidOutcome.Lost)]
    [InlineData(30f, 0f, true, 5, 3, 3, 10f, 0.09f, RaidOutcome.Lost)]
    [InlineData(30f, 0f, true, 5, 3, 3, 10f, 0.11f, RaidOutcome.Repelled)]
    [InlineData(31f, 0f, true, 5, 3, 3, 10f, 0.5f, RaidOutcome.Lost)]
    public void TheRoll_CapsItsChance_WaitsForRaidsToBeOn_AndLosesLessOftenAtEquality(
        float raidPoint, float first, bool enabled, int night, int startNight, int nights, float defence, float second, RaidOutcome outcome)
    {
        // "PointMax" 30: a pool of 1000 at 2 % a point still raids only below 0.3.
        Assert.Equal(outcome, RaidRoll.Decide(Dice(first, second), raidPoint, 2f, 30f, enabled, night, startNight, nights, defence));
    }

    [Theory]
    [InlineData(-20f, 0f)]
    [InlineData(70f, 50f)]
    [InlineData(100f, 100f)]
    [InlineData(400f, 100f)]
    public void ABracketIsTakenFromItsEdgeToTheNext_TheFirstBelowAndTheLastAbove(float diff, float edge)
    {
        RaidBracket[] brackets = [Bracket(0f), Bracket(50f), Bracket(100f)];
        Assert.Equal(edge, RaidLosses.ChooseBracket(brackets, diff)!.LowerEdge);
        // A diff of -20 still got the bracket at 0, but 10 under a lone edge of 50 gets none, so a
        // caller must be ready for null.
        Assert.Null(RaidLosses.ChooseBracket([Bracket(50f)], 10f));
    }

    static RaidBracket Bracket(float edge) => new(edge, 1f, 2f, 0f, 1f, 10f, 10f);

    [Fact]
    public void ABadBracket_IsLoggedWithItsKeyAndSkipped()
    {
        using var log = global::Engine.Diagnostics.Log.Capture();
        // Key x is no number and key 5 has one StorageLost value where a pair is needed; only 9 is
        // well formed.
        JsonValue results = JsonValue.Parse("""{"x": {"StorageLost": [1, 2], "ToyLost": [0, 1]}, "5": {"StorageLost": [1], "ToyLost": [0, 1]}, "9": {"StorageLost": [1, 2], "ToyLost": [0, 1]}}""")!;
        RaidBracket kept = Assert.Single(RaidTable.Read(results));
        Assert.Equal(9f, kept.LowerEdge);
        Assert.Contains(log.Entries, e => e.Message.Contains("construction", StringComparison.Ordinal) && e.Message.Contains("RaidResult", StringComparison.Ordinal) && e.Message.Contains("'x'", StringComparison.Ordinal));
        Assert.Contains(log.Entries, e => e.Message.Contains("'5'", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cap is stack / 3 + 1 in whole numbers, and one item goes even at 0 percent. Six screws
    /// are worth 30: at 100 percent the cap of 3 covers 15, and the other 15 is left for gold.
    /// </summary>
    [Theory]
    // a stack of screws (price 5) and the share of its value taken: items lost, value left for gold
    [InlineData(3, 100f, 2, 5f)]
    [InlineData(1, 100f, 1, 0f)]
    [InlineData(6, 100f, 3, 15f)]
    [InlineData(6, 0f, 1, 0f)]
    public void AStackLosesAtMostAThirdAndOne_TheRestGoesToGold(int stack, float percent, int lost, float extraGold)
    {
        using GameHarness game = GameHarness.Start();
        // The expected extra covers the screws alone, so the nuts beside them must add nothing to
        // it.
        JsonValue misc = JsonValue.Parse($$$"""{"Screw": {"quantity": {{{stack}}}}, "Nuts": {"quantity": 9}}""")!;
        Dictionary<string, int> taken = RaidLosses.ListLostItems(misc, percent, new Dice(3), out float extra);
        Assert.Equal(lost, Assert.Single(taken, t => t.Key == "Screw").Value);
        Assert.Equal(extraGold, extra, 3);
    }

    /// <summary>
    /// 50 extra plus half of 10 makes 55, which is cut to the 10 held.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, 200, 60)]
    [InlineData(50f, 50f, 10, 10)]
    [InlineData(3.5f, 30f, 0, 0)]
    public void GoldLostNeverPassesTheGoldHeld(float extra, float percent, int gold, int lost) =>
        Assert.Equal(lost, RaidLosses.GoldLost(extra, percent, gold));

    [Fact]
    public void TheNpcTaken_IsNeverTheOneCarriedHomeNorPike()
    {
        JsonValue rescued = JsonValue.Parse("""["Buck", "Pike", "Grendel"]""")!;
        Assert.Equal(["Grendel"], RaidLosses.NpcCandidates(rescued, "Buck"));
        Assert.Empty(RaidLosses.NpcCandidates(JsonValue.Parse("""["Pike"]""")!, ""));
    }

    [Fact]
    public void TheNightsEvents_NetNothingForALightOnAndOff_OrASpawnThatDies_ButABossAddsItsWeight()
    {
        using GameHarness game = GameHarness.Start();
        game.StartGame();
        ConstructionManager manager = ConstructionManager.instance!;
        EventManager hub = EventManager.instance!;
        float start = manager.TotalRaidPoint;

        LightObject light = new SceneObject("Lamp", null).AddComponent<LightObject>();
        light.status = true;
        Assert.Equal(start + RaidTable.Weight("LightTurnedOn"), manager.TotalRaidPoint, 3);
        light.status = false;
        hub.onEnemySpawns!("Rat");
        hub.onEnemyDies!(new SceneObject("Rat", null).AddComponent<LifeUnit>());
        Assert.Equal(start, manager.TotalRaidPoint, 3);

        // No spawn was raised for this unit, yet its death still takes the EnemySpawn weight back,
        // hence the subtraction below. It differs from the rat only in its object's name.
        hub.onEnemyDies!(new SceneObject("TheHero", null).AddComponent<LifeUnit>());
        Assert.Equal(start + RaidTable.Weight("BossSlained") - RaidTable.Weight("EnemySpawn"), manager.TotalRaidPoint, 3);
        Assert.Equal(manager.TotalRaidPoint, ConfigManager.InventoryPlayerConfig!["construction"]!["RaidPool"]!.GetDouble(), 3);
    }
}
