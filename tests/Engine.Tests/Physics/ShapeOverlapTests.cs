/*
 * Checks that the quick paths for axis-aligned boxes in ShapeMath give the same answers as the
 * general polygon code. The general code supplies the expected values, so the tests hold no
 * hand-made results. The overlap test calls PolygonPolygon directly, whereas the cast test clears
 * IsAxisBox on the target to send the same call down the general path. Box builds the shapes from
 * their four corners.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Two rectangles along the axes take a shortcut on their bounds: it must answer as the separating-axis test does, at the skin's edge too.</summary>
public sealed class ShapeOverlapTests
{
    /// <summary>
    /// For two unit boxes, an offset of 1 makes the edges touch, and 1 - Skin or 1 - 2 * Skin makes
    /// them overlap by one or two skins.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(1f - ShapeMath.Skin, 0f)]
    [InlineData(1f - 2 * ShapeMath.Skin, 0.3f)]
    [InlineData(-1f + ShapeMath.Skin, -0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.25f, 0.99999f)]
    [InlineData(3f, 3f)]
    [InlineData(-0.75f, 0.5f)]
    public void AxisBoxes_AnswerAsTheSeparatingAxisTest(float dx, float dy)
    {
        foreach (var size in new[] { new Vector2(1, 1), new Vector2(2, 0.5f), new Vector2(0.01f, 3) })
        {
            var a = Box(new Vector2(10.3f, -4.1f), new Vector2(1, 1));
            var b = Box(new Vector2(10.3f + dx, -4.1f + dy), size);
            Assert.True(a.IsAxisBox && b.IsAxisBox);
            bool general = ShapeMath.PolygonPolygon(a.Polygon, a.EdgeNormals, b.Polygon, b.EdgeNormals);
            Assert.Equal(general, ShapeMath.Overlaps(a, b));
            // Swapping the arguments must not change the answer.
            Assert.Equal(general, ShapeMath.Overlaps(b, a));
        }
    }

    [Fact]
    public void ATurnedBox_IsNoAxisBox()
    {
        var turned = new WorldShape();
        // The sides run along (1, 0.1) and (-0.1, 1): a true rectangle, turned by about 6 degrees.
        turned.SetPolygon([new Vector2(0, 0), new Vector2(1, 0.1f), new Vector2(0.9f, 1.1f), new Vector2(-0.1f, 1)]);
        Assert.False(turned.IsAxisBox);
    }

    [Fact]
    public void ABoxCastAtABox_AnswersAsTheHullOfItsSums_ToTheBit()
    {
        var dice = new Random(11);
        float R(float lo, float hi) => lo + (float)dice.NextDouble() * (hi - lo);
        Vector2[] directions = [new(0, -1), new(1, 0), new(-1, 0), Vector2.Normalize(new Vector2(0.3f, -1)), Vector2.Normalize(new Vector2(-2, 0.5f))];
        int hits = 0;
        for (int i = 0; i < 4000; i++)
        {
            // Sizes down to just over the shortcut's limit, and sides of equal length, where the sums' columns meet.
            var casterSize = i % 7 == 0 ? new Vector2(0.0101f, R(0.01f, 2)) : new Vector2(R(0.01f, 3), R(0.01f, 3));
            var targetSize = i % 5 == 0 ? casterSize : new Vector2(R(0.01f, 8), R(0.01f, 2));
            var target = Box(new Vector2(R(-200, 200), R(-50, 50)), targetSize);
            var center = target.Center + new Vector2(R(-6, 6), R(-3, 6));
            var h = casterSize / 2;
            // Corners are relative to the caster's centre, which Cast takes separately.
            Vector2[] caster = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
            var dir = directions[i % directions.Length];
            bool fast = ShapeMath.Cast(caster, center, dir, 8, target, out float t, out var normal, out var point);
            // The corners stay as they were; only the flag changes, so both calls see identical
            // input. The quick call has to come first.
            target.IsAxisBox = false;
            bool general = ShapeMath.Cast(caster, center, dir, 8, target, out float gt, out var gNormal, out var gPoint);
            Assert.Equal(general, fast);
            // Compared without tolerance, and on a miss as well, so the out values must also agree
            // when nothing is hit.
            Assert.Equal((gt, gNormal, gPoint), (t, normal, point));
            if (fast) hits++;
        }
        // Guards the mix: with nearly all hits or nearly all misses, one of the two outcomes would
        // hardly be tested.
        Assert.InRange(hits, 500, 3500);
    }

    /// <summary>
    /// Lists the corners counterclockwise from the lower left.
    /// </summary>
    private static WorldShape Box(Vector2 center, Vector2 size)
    {
        var h = size / 2;
        var s = new WorldShape();
        s.SetPolygon([center + new Vector2(-h.X, -h.Y), center + new Vector2(h.X, -h.Y), center + new Vector2(h.X, h.Y), center + new Vector2(-h.X, h.Y)]);
        return s;
    }
}
