using System.Numerics;
using Game.Bosses.Kinds.Mother;
using Game.Bosses.Kinds.Mother.Weapons;

namespace Game.Tests.Bosses.Mother;

/// <summary>The mother's gates and choices, as numbers.</summary>
public class MotherRulesTests
{
    [Theory]
    [InlineData(4.9f, 1.9f, true)]
    [InlineData(-5f, -2f, true)]
    [InlineData(5.1f, 0f, false)]
    [InlineData(1f, 2.1f, false)]
    public void SheChargesOnlyAPlayerWithinFiveAcrossAndTwoUpOrDown(float dx, float dy, bool charges) =>
        Assert.Equal(charges, TheMother.InChargeReach(new Vector3(10f, 3f, 0f), new Vector3(10f + dx, 3f + dy, 0f)));

    [Theory]
    // Level, 8 ahead: shot at.
    [InlineData(8f, -1f, 1, true)]
    // Level but only 4 to her side: never.
    [InlineData(4f, -1f, 1, false)]
    // Straight above: beyond 30 degrees.
    [InlineData(0.5f, 8f, 1, false)]
    // Behind her facing: the aim folds over the vertical, so a level player behind counts as level.
    [InlineData(-8f, -1f, 1, true)]
    // Out of her 15 units.
    [InlineData(16f, -1f, -1, false)]
    public void HerMissileNeedsRangeAShallowAimAndFiveUnitsToHerSide(float dx, float dy, int facing, bool shoots)
    {
        Vector3 mother = new(20f, 0f, 0f);
        Vector3 muzzle = mother + new Vector3(0f, 1f, 0f);
        Assert.Equal(shoots, TheMother.MissileCanReach(mother, muzzle, mother + new Vector3(dx, dy, 0f), facing, 15f));
    }

    [Theory]
    [InlineData(160f, 20f)]
    [InlineData(90f, 90f)]
    [InlineData(-20f, -20f)]
    public void AnAimFoldsOverTheVertical(float angle, float folded) => Assert.Equal(folded, TheMother.FoldAim(angle), 3);

    [Theory]
    [InlineData(1f, -1f, 1, 45f)]
    [InlineData(1f, 1f, 1, -45f)]
    [InlineData(-1f, -1f, -1, 45f)]
    [InlineData(-1f, 1f, -1, -45f)]
    public void AnAimBelowHerFacingIsPositiveAndAboveNegative(float dx, float dy, int facing, float expected) =>
        Assert.Equal(expected, TheMother.AngleToTarget(Vector3.Zero, new Vector3(dx, dy, 0f), facing), 3);

    [Theory]
    [InlineData(0.3f, 3, 1, 0)]
    [InlineData(0.7f, 3, 1, 2)]
    [InlineData(0.3f, 3, 0, 1)]
    [InlineData(0.99f, 3, 2, 1)]
    [InlineData(0.5f, 1, 0, 0)]
    [InlineData(1f, 2, 0, 0)]
    public void TheNextSpawnPointSkipsTheCurrentOne(float r, int count, int current, int chosen) =>
        Assert.Equal(chosen, TheMother.ChooseSpawnIndex(r, count, current));

    [Theory]
    [InlineData(-3f, null, 0f)]
    [InlineData(25f, null, 19f)]
    [InlineData(6f, null, 6f)]
    [InlineData(6f, 6.6f, 6.6f)]
    public void ACreepComesOnInsideTheRoomAndOnAPlatformJustAbove(float y, float? platformTop, float expected) =>
        Assert.Equal(expected, TheMother.ClampCreepPosition(new Vector3(4f, y, 0f), 20f, platformTop).Y, 3);

    [Theory]
    // Within the first 2 s she spirals whatever her heading.
    [InlineData(0.5f, 10f, true)]
    // After 2 s, heading within 90 degrees of the window: she goes for it.
    [InlineData(-0.1f, 80f, false)]
    [InlineData(-0.1f, 120f, true)]
    // After 5 s in any case.
    [InlineData(-3.01f, 170f, false)]
    public void TheDeathSpiralEndsAtTwoSecondsFacingTheWindowAndAtFiveAtTheLatest(float clock, float angleToWindow, bool spirals) =>
        Assert.Equal(spirals, TheMother.SpiralGoesOn(clock, angleToWindow));

    [Theory]
    [InlineData(-1.01f, true)]
    [InlineData(-0.9f, false)]
    [InlineData(41.1f, true)]
    [InlineData(40.9f, false)]
    public void SmokeGoesAUnitPastTheRoomsEdge(float x, bool gone) => Assert.Equal(gone, BlackSmoke.IsOutside(x, 40f));
}
