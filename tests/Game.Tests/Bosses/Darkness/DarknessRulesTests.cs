/*
 * Pins down the darkness's static rules with plain inputs, without starting a game. The cases sit
 * on the boundaries where a level, talk, heading or light effect changes, so a comparison turned
 * from strict to inclusive fails here.
 */
using Game.Bosses.Kinds.Darkness;

namespace Game.Tests.Bosses.Darkness;

/// <summary>The darkness's numbers: levels, doors, volleys, the split's fan and the light tick.</summary>
public class DarknessRulesTests
{
    /// <summary>
    /// Listed from high to low, because the level is the index of the first entry the health is
    /// strictly above. Exactly 1800 is not above 1800 but is above 1000, so it gives level 1.
    /// </summary>
    static readonly int[] Thresholds = [1800, 1000, 0];

    [Theory]
    [InlineData(2400f, 0)]
    [InlineData(1801f, 0)]
    [InlineData(1800f, 1)]
    [InlineData(1500f, 1)]
    [InlineData(1000f, 2)]
    [InlineData(1f, 2)]
    public void TheLevelIsTheFirstThresholdTheHealthIsAbove(float health, int level) =>
        Assert.Equal(level, TheDarkness.LevelFor(health, Thresholds));

    [Theory]
    [InlineData(0, new[] { 5, 2, 1, 1, 1 })]
    [InlineData(1, new[] { 8, 2, 2, 2, 1 })]
    [InlineData(2, new[] { 12, 3, 3, 3, 2 })]
    public void TheDoorsKeepTheirLevelsNumbersAlive(int level, int[] numbers) =>
        Assert.Equal(numbers, new[] { "Creeper", "Spitter", "Crawler", "Flyer", "Stalker" }.Select(d => TheDarkness.SpawnNumbers[d][level]));

    /// <summary>
    /// The offset is i - (count - 1) / 2 in whole numbers. For two missiles 1 / 2 drops to 0,
    /// giving 0 and 1, so an even volley leans to one side.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { 0, 1 })]
    [InlineData(3, new[] { -1, 0, 1 })]
    public void AVolleysMissilesStandSideBySideByWholeNumberDivision(int count, int[] offsets) =>
        Assert.Equal(offsets, Enumerable.Range(0, count).Select(i => TheDarkness.VolleyOffset(i, count)));

    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(-3f, 180f)]
    [InlineData(0f, 90f)]
    public void MissilesLeaveTowardThePlayersSideAndStraightUpBelowIt(float dx, float heading) =>
        Assert.Equal(heading, TheDarkness.LaunchHeading(dx));

    /// <summary>
    /// The side is the part's index measured from the middle one, and the heading is the base minus
    /// side times spread: 90 + 7 = 97 on the left, 90 - 9 = 81 on the right. The middle part
    /// ignores its spread of 5.
    /// </summary>
    [Fact]
    public void TheThreePartsLeaveLeftAtAndRightOfTheLaunchPointFanningOut()
    {
        Assert.Equal((-1, 97f), TheDarkness.SplitLaunch(0, 3, 90, 7));
        Assert.Equal((0, 90f), TheDarkness.SplitLaunch(1, 3, 90, 5));
        Assert.Equal((1, 81f), TheDarkness.SplitLaunch(2, 3, 90, 9));
    }

    [Theory]
    [InlineData(0, TheDarkness.LightTickKind.Heal)]
    [InlineData(1, TheDarkness.LightTickKind.Nothing)]
    [InlineData(2, TheDarkness.LightTickKind.Nothing)]
    [InlineData(3, TheDarkness.LightTickKind.Burn)]
    public void OnlyAllThreeLightsBurnAndOnlyTheDarkHeals(int lit, TheDarkness.LightTickKind kind) =>
        Assert.Equal(kind, TheDarkness.TickFor(lit));

    /// <summary>
    /// The second value counts talks already given and picks the next limit: of 2400 these are
    /// 1800, 1200 and 600. Health must be strictly below it, and after three talks none is due.
    /// </summary>
    [Theory]
    [InlineData(1799f, 0, true)]
    [InlineData(1800f, 0, false)]
    [InlineData(1799f, 1, false)]
    [InlineData(1199f, 1, true)]
    [InlineData(100f, 2, true)]
    [InlineData(100f, 3, false)]
    public void BattleTalksComeBelowThreeQuartersHalfAndAQuarter(float health, int given, bool due) =>
        Assert.Equal(due, TheDarkness.BattleTalkDue(health, 2400f, given));
}
