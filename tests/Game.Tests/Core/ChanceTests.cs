/*
 * Checks the two pseudo-random schemes, in which misses raise the chance of the next hit.
 * PseudoRandom adds an increment per try, which GetStartProcPseudoRandom reads from a percent
 * table, while PRD forces a hit after a set number of tries. Draws replaces the dice source with
 * fixed values, so each sequence of hits and misses can be worked out by hand.
 */
using Engine.Randomness;
using Game.Core.Chance;
using Game.Core.Config;
using Game.Core.Json;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class ChanceTests
{
    /// <summary>Draws the given uniform values in turn, then the last one for ever.</summary>
    sealed class Draws(params double[] values) : IRandomSource
    {
        int next;

        /// <summary>
        /// Scales a value from 0 to 1 onto 0 to exclusiveMax - 1, so even 1.0 stays inside the
        /// allowed range.
        /// </summary>
        public int Next(int exclusiveMax) => (int)Math.Round(values[Math.Min(next++, values.Length - 1)] * (exclusiveMax - 1));
    }

    const string Rows = """[{"percent": 0.0, "c": 0.0}, {"percent": 5.0, "c": 0.01}, {"percent": 10.0, "c": 0.03}]""";

    /// <summary>
    /// 7.5 lies halfway between the rows for 5 and 10, so it gives 0.02, midway between 0.01 and
    /// 0.03.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5f, 0.01f)]
    [InlineData(7.5f, 0.02f)]
    [InlineData(2.5f, 0.005f)]
    [InlineData(10f, 0.03f)]
    public void GetStartProcPseudoRandom_TakesARowsIncrement_AndInterpolatesBetweenRows(float percent, float increment)
    {
        using var game = GameHarness.Start();
        ConfigManager.PseudoRandomConfig = JsonValue.Parse(Rows);

        Assert.Equal(increment, ConfigManager.GetStartProcPseudoRandom(percent), 6);
    }

    [Fact]
    public void GetStartProcPseudoRandom_ReadsEverythingAbove80As80_AndRefusesANegativeChance()
    {
        using var game = GameHarness.Start();

        Assert.Equal(ConfigManager.GetStartProcPseudoRandom(80f), ConfigManager.GetStartProcPseudoRandom(95f));
        Assert.ThrowsAny<ArgumentException>(() => ConfigManager.GetStartProcPseudoRandom(-5f));
    }

    [Fact]
    public void GetRandomChange_GrowsWithEachMiss_EmptiesOnAHit_AndKeepsIdsApart()
    {
        using var game = GameHarness.Start();
        ConfigManager.PseudoRandomConfig = JsonValue.Parse("""[{"percent": 0.0, "c": 0.0}, {"percent": 5.0, "c": 0.1}, {"percent": 10.0, "c": 0.3}]""");
        // With every draw at 0.25 and an increment of 0.1, the chance runs 0.1, 0.2, 0.3, so the
        // third roll hits.
        game.Engine.Dice.UseSource(new Draws(0.25));
        var chances = PseudoRandom.instance!;

        bool[] rolls = [.. Enumerable.Range(0, 3).Select(_ => chances.GetRandomChange("Drop", 5f))];
        bool other = chances.GetRandomChange("Other", 5f);
        bool afterHit = chances.GetRandomChange("Drop", 5f);

        Assert.Equal([false, false, true], rolls);
        Assert.False(other);
        Assert.False(afterHit);
        // The hit emptied Drop, and the miss after it put back one increment of 0.1.
        Assert.Equal(0.1f, chances.crProbabilities["Drop"], 6);
        Assert.Equal(0.1f, chances.crProbabilities["Other"], 6);
        // The 10 percent row adds 0.3, which alone exceeds the draw of 0.25.
        Assert.True(chances.GetRandomChange("Other", 10f));
    }

    [Fact]
    public void PRD_RampsToACertainHit_AndRestartsAfterIt()
    {
        using var game = GameHarness.Start();
        // A draw of 0.99 misses at each ordinary chance, so the fourth roll hits only because 0.25
        // allows 4 tries at most. The fifth roll starts a new count at 1.
        game.Engine.Dice.UseSource(new Draws(0.99));

        bool[] rolls = [.. Enumerable.Range(0, 5).Select(_ => PRD.GetPRD("Ramp", 0.25f))];

        Assert.Equal([false, false, false, true, false], rolls);
        PRD ramp = PRD.PRDs["Ramp"];
        Assert.Equal(4, ramp.maxTries);
        Assert.Equal(1, ramp.currentTries);
        // Assigning the chance it already has must not restart the count.
        ramp.expectedChance = 0.25f;
        Assert.Equal(1, ramp.currentTries);
    }

    [Fact]
    public void PRD_KeepsTheFirstChanceOfAnId_HitsAlwaysForANegativeOne_AndForgetsById()
    {
        using var game = GameHarness.Start();
        game.Engine.Dice.UseSource(new Draws(0.99));

        PRD.GetPRD("Kept", 0.5f);
        // The id already exists, so the 0.1 is ignored and 0.5 stays in force.
        PRD.GetPRD("Kept", 0.1f);
        bool[] always = [.. Enumerable.Range(0, 3).Select(_ => PRD.GetPRD("Always", -1f))];

        Assert.Equal(0.5f, PRD.PRDs["Kept"].expectedChance);
        Assert.All(always, Assert.True);
        // Disposing returns whether the id was there, so a second call or an unknown id gives
        // false without throwing.
        Assert.True(PRD.DisposePRD("Kept"));
        Assert.False(PRD.DisposePRD("Kept"));
        Assert.False(PRD.DisposePRD("Never"));
    }
}
