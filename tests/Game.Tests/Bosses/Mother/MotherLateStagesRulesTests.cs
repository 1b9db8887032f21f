/*
 * Checks the static functions that place and time the attacks of the mother's second and third
 * stages, from window slams and brick rain to salvos, throws and hit flashes. No game is started:
 * each test passes plain numbers and compares the result, so a failure points at the rule itself.
 * Random draws come in as a delegate, which lets the brick test fix them.
 */
using System.Numerics;
using Game.Bosses.Kinds.Mother;
using Game.Bosses.Kinds.Mother.Windows;
using Game.Bosses.Missiles;
using Engine.Rendering;

namespace Game.Tests.Bosses.Mother;

/// <summary>The rules of the mother's second and third stages that decide where things go.</summary>
public class MotherLateStagesRulesTests
{
    /// <summary>
    /// Worked through for dx 2.4 and size 3: the outer third starts at 2, so the throw is 3 + 1 -
    /// 2.4 = 1.6 outwards. At 1.5 it is 1.5 + 1 = 2.5 inwards. Exactly 2 counts as outer.
    /// </summary>
    [Theory]
    // An opening to the right, 3 wide: the outer third throws right past its outer edge, else left past its inner edge.
    [InlineData(2.4f, 3f, 1, 1.6f, 1)]
    [InlineData(1.5f, 3f, 1, 2.5f, -1)]
    [InlineData(2f, 3f, 1, 2f, 1)]
    // An opening to the left mirrors it.
    [InlineData(-2.4f, 3f, -1, 1.6f, -1)]
    [InlineData(-1.5f, 3f, -1, 2.5f, 1)]
    public void AWindowSlamThrowsThePlayerAUnitPastAnEdgeOfItsOpening(float dx, float size, int d, float distance, int direction)
    {
        (float got, int way) = WindowMother.SlamThrow(dx, size, d);
        Assert.Equal(distance, got, 3);
        Assert.Equal(direction, way);
    }

    [Fact]
    public void TheNearestWindowIsTheEarlierOfTwoAtEqualDistanceAndTheFirstWhenAllAreFar()
    {
        Vector3[] centres = [new(0f, 2f, 0f), new(40f, 2f, 0f), new(20f, 12f, 0f)];
        // Both side windows are about 29.7 away and the upper one 32, so the tie goes to the lower
        // index.
        Assert.Equal(0, TheMother2.ClosestIndex(centres, new Vector3(20f, -20f, 0f)));
        Assert.Equal(1, TheMother2.ClosestIndex(centres, new Vector3(35f, 1f, 0f)));
        Assert.Equal(2, TheMother2.ClosestIndex(centres, new Vector3(20f, 10f, 0f)));
        // Window 1 is nearer here, 4960 against 5000, yet the answer is 0: beyond the search's
        // limit distance no longer decides.
        Assert.Equal(0, TheMother2.ClosestIndex(centres, new Vector3(5000f, 0f, 0f)));
        Assert.Equal(-1, TheMother2.ClosestIndex([], Vector3.Zero));
    }

    [Fact]
    public void TheNextModeAlwaysDiffersFromTheCurrentOne()
    {
        // All six orders of the three modes, each tried with each mode as the current one. The
        // spread hands over a fresh copy per call.
        int[][] orders = [[0, -1, 1], [0, 1, -1], [-1, 0, 1], [-1, 1, 0], [1, 0, -1], [1, -1, 0]];
        foreach (int[] order in orders)
            foreach (int current in order)
                Assert.NotEqual(current, TheMother3.NextMode([.. order], current));
    }

    [Fact]
    public void ABrickRainDropsOneBrickPerFiveUnitsFromFiveUnitsIn()
    {
        Assert.Equal(40, TheMother3.BrickCount(200f));
        Assert.Equal(8, TheMother3.BrickCount(40f));
        // A floor of 4 is shorter than one five-unit share, so no brick falls.
        Assert.Empty(TheMother3.BrickXs(4f, (a, b) => 0f));
        List<float> xs = TheMother3.BrickXs(200f, (a, b) => 0f);
        Assert.Equal(40, xs.Count);
        Assert.Equal(5f, xs[0]);
        // The step is (200 - 10) / 40 = 4.75 when the draw adds nothing; the largest draw widens
        // it by a third.
        Assert.Equal(4.75f, xs[1] - xs[0], 3);
        List<float> spread = TheMother3.BrickXs(200f, (a, b) => b);
        Assert.Equal(4.75f * 4f / 3f, spread[1] - spread[0], 3);
    }

    /// <summary>
    /// Above 13 the salvo starts 5 below the player, otherwise at 4.5, and each shot adds the
    /// spacing of 3: 14 - 5 + 2 * 3 = 15. Exactly 13 still counts as low.
    /// </summary>
    [Theory]
    [InlineData(14f, 0, 9f)]
    [InlineData(14f, 2, 15f)]
    [InlineData(10f, 0, 4.5f)]
    [InlineData(10f, 1, 7.5f)]
    [InlineData(13f, 0, 4.5f)]
    public void ASalvoStartsUnderAHighPlayerOrOverTheFloor(float playerY, int i, float y)
    {
        Assert.Equal(y, TheMother3.SalvoHeight(playerY, i, 3f), 3);
    }

    [Fact]
    public void ASalvoWithNoPlayerStartsOverTheFloor() => Assert.Equal(4.5f, TheMother3.SalvoHeight(null, 0, 3f), 3);

    [Theory]
    [InlineData(24.9f, false)]
    [InlineData(25f, true)]
    public void AThrowAtAHighPlayerIsOfRockets(float playerY, bool rockets) => Assert.Equal(rockets, TheMother3.ThrowsRockets(playerY));

    /// <summary>
    /// At a wall the mode alone decides and the hand is ignored; in the middle, mode 0, the hand's
    /// side is taken.
    /// </summary>
    [Theory]
    [InlineData(1, 1, -1)]
    [InlineData(-1, 1, 1)]
    [InlineData(0, -1, -1)]
    [InlineData(0, 1, 1)]
    public void AThrowGoesAwayFromHerWallOrToHerHandsSide(int mode, int hand, int side) => Assert.Equal(side, TheMother3.ThrowSide(mode, hand));

    /// <summary>
    /// The sign of dx picks the hand. A dx of 0 falls back on the mode: 1 in the middle, -1 at the
    /// right wall.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 1)]
    [InlineData(0f, 1, -1)]
    [InlineData(-3f, 0, -1)]
    [InlineData(2f, -1, 1)]
    public void ASlamUsesTheHandOnThePlayersSide(float dx, int mode, int hand) => Assert.Equal(hand, TheMother3.ChooseHand(dx, mode));

    [Fact]
    public void AHitFlashesRedWhiteRedForAFifthOfASecondEachThenWhite()
    {
        // The times are what is left of the flash, counting down from 0.6, so the list reads in
        // the order the player sees it.
        float[] times = [0.59f, 0.41f, 0.39f, 0.21f, 0.19f, 0.01f, 0f, -0.1f];
        Color[] expected = [HitFlash.Red, HitFlash.Red, Color.White, Color.White, HitFlash.Red, HitFlash.Red, Color.White, Color.White];
        Assert.Equal(expected, times.Select(TheMother3.FlashColour));
    }

    /// <summary>
    /// On a floor 40 wide the middle is 20, and the walls give 8 and 40 - 8 = 32.
    /// </summary>
    [Theory]
    [InlineData(0, 20f)]
    [InlineData(-1, 8f)]
    [InlineData(1, 32f)]
    public void HerPlacesAreTheFloorsMiddleAndEightUnitsInFromAWall(int mode, float x)
    {
        Vector3 rest = TheMother3.OriginPosition(mode, 40f, 8f);
        Assert.Equal(x, rest.X);
        Assert.Equal(0.5f, rest.Y);
    }
}
