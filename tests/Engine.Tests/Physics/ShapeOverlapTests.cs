using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Two rectangles along the axes take a shortcut on their bounds: it must answer as the separating-axis test does, at the skin's edge too.</summary>
public sealed class ShapeOverlapTests
{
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
            Assert.Equal(general, ShapeMath.Overlaps(b, a));
        }
    }

    [Fact]
    public void ATurnedBox_IsNoAxisBox()
    {
        var turned = new WorldShape();
        turned.SetPolygon([new Vector2(0, 0), new Vector2(1, 0.1f), new Vector2(0.9f, 1.1f), new Vector2(-0.1f, 1)]);
        Assert.False(turned.IsAxisBox);
    }

    private static WorldShape Box(Vector2 center, Vector2 size)
    {
        var h = size / 2;
        var s = new WorldShape();
        s.SetPolygon([center + new Vector2(-h.X, -h.Y), center + new Vector2(h.X, -h.Y), center + new Vector2(h.X, h.Y), center + new Vector2(-h.X, h.Y)]);
        return s;
    }
}
