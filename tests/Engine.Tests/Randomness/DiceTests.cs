/*
 * Checks the ends of the ranges `Dice` gives and that equal seeds repeat. A stub source pins each
 * draw to its lowest or highest value, so the ends are hit without relying on chance.
 */
using Engine.Randomness;

namespace Engine.Tests.Randomness;

public sealed class DiceTests
{
    private sealed class Fixed(int value) : IRandomSource
    {
        /// <summary>
        /// Clamps to the highest legal draw: with `int.MaxValue`, `Next(3)` gives 2, so `Range(2,
        /// 5)` reaches 2 + 2 = 4.
        /// </summary>
        public int Next(int exclusiveMax) => Math.Min(value, exclusiveMax - 1);
    }

    [Theory]
    [InlineData(3, 3, 3)]
    [InlineData(5, 2, 5)]
    [InlineData(0, 1, 0)]
    [InlineData(-4, -4, -4)]
    public void WholeRange_AnswersMin_WhenEmptyOrInverted(int min, int max, int expected) =>
        Assert.Equal(expected, new Dice(7).Range(min, max));

    [Fact]
    public void WholeRange_ExcludesMax_FloatRangeIncludesBothEnds()
    {
        var low = new Dice(new Fixed(0));
        var high = new Dice(new Fixed(int.MaxValue));
        Assert.Equal(2, low.Range(2, 5));
        Assert.Equal(4, high.Range(2, 5));
        Assert.Equal(0f, low.Value01());
        Assert.Equal(1f, high.Value01());
        Assert.Equal(-1.5f, low.Range(-1.5f, 2.5f));
        Assert.Equal(2.5f, high.Range(-1.5f, 2.5f));
    }

    [Fact]
    public void SameSeed_SameSequence()
    {
        var a = new Dice(42);
        var b = new Dice(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 100)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 100)));
    }
}
