using System.Numerics;
using Engine.Physics;
using Game.Bosses.Kinds.Album;

namespace Game.Tests.Bosses.Album;

/// <summary>The album's fixed tables, its spreads of books, the portraits' bounce and the book lying down.</summary>
public class AlbumRulesTests
{
    [Theory]
    [InlineData(0, 2050, 1750)]
    [InlineData(1, 1750, 1400)]
    [InlineData(2, 1400, 1000)]
    [InlineData(3, 1000, 550)]
    [InlineData(4, 550, 0)]
    public void EachLevelIsASliceOfTheHealthEndingWhereTheNextBegins(int level, int start, int end)
    {
        Assert.Equal(start, TheAlbum.HealthAtStart(level));
        Assert.Equal(end, start - TheAlbum.HEALTHS[level]);
        Assert.Equal(level + 1, TheAlbum.PORTRAIT_COUNTS[level]);
    }

    [Fact]
    public void ASpreadGoingRightStartsAtTheMarginAndStepsATenthOfTheUsableWidth()
    {
        float[] xs = TheAlbum.SpreadXs(40f, 10, 1, () => 0f).ToArray();
        Assert.Equal(10, xs.Length);
        Assert.Equal(3.2f, xs[0], 3);
        Assert.Equal(3.2f + 3.36f, xs[1], 3);
        Assert.Equal(3.2f + 9 * 3.36f, xs[^1], 3);

        float[] left = TheAlbum.SpreadXs(40f, 10, -1, () => 0f).ToArray();
        Assert.Equal(36.8f, left[0], 3);
        Assert.True(left.Zip(left.Skip(1)).All(p => p.Second < p.First));
    }

    [Fact]
    public void ASpreadEndsEarlyOnceItLeavesTheRoom()
    {
        // The largest jitter each time carries the books past the far wall before the tenth.
        float[] xs = TheAlbum.SpreadXs(40f, 10, 1, () => 1f / 3f).ToArray();
        Assert.InRange(xs.Length, 2, 9);
        Assert.All(xs, x => Assert.InRange(x, 1f, 39f));
    }

    static readonly Aabb Box = new(new Vector2(0f, 0f), new Vector2(4f, 2f));

    [Theory]
    [InlineData(2f, -1f, 10f, 12f, 10f, -12f)] // from below: the vertical speed turns
    [InlineData(2f, 3f, 10f, -12f, 10f, 12f)] // from above
    [InlineData(-1f, 1f, 12f, 10f, -12f, 10f)] // from the left side: the horizontal turns
    [InlineData(5f, 1f, -12f, 10f, 12f, 10f)] // from the right side
    [InlineData(2f, 1f, 10f, 12f, 10f, 12f)] // the centre inside the box: unchanged
    public void APortraitBouncesOffTheSideItMeets(float px, float py, float vx, float vy, float ex, float ey)
    {
        Vector2 v = AlbumPortrait.Bounce(new Vector2(vx, vy), new Vector2(px, py), Box, Vector2.Zero);
        Vector2 expected = AlbumPortrait.ClampSpeed(new Vector2(ex, ey));
        Assert.Equal(expected.X, v.X, 3);
        Assert.Equal(expected.Y, v.Y, 3);
    }

    [Theory]
    [InlineData(30f, 0f, 17f)]
    [InlineData(3f, 4f, 15f)]
    [InlineData(0f, 0f, 15f)]
    [InlineData(12f, 9f, 15f)]
    [InlineData(16f, 0f, 16f)]
    public void APortraitsSpeedIsHeldBetween15And17(float vx, float vy, float speed)
    {
        Vector2 v = AlbumPortrait.Bounce(new Vector2(vx, vy), new Vector2(2f, 1f), Box, new Vector2(2f, -2f));
        Assert.Equal(speed, v.Length(), 3);
    }

    [Fact]
    public void ALandedBookLiesFlat() => Assert.Equal(new Vector2(1.7f, 1.2f), DropableBook.LieFlat(new Vector2(1.2f, 1.7f)));
}
