/*
 * Supplies the four local corners of a rectangle, which the base class turns into a world polygon
 * when it next refreshes the shape.
 */
using System.Numerics;
using Engine.Templates;

namespace Engine.Physics;

/// <summary>A rectangle of a size around its offset, turned, scaled and mirrored with its object.</summary>
public sealed class BoxCollider : Collider
{
    [Authored] private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            if (!PhysicsValues.AcceptNonNegative(value, "box size")) return;
            size = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Returning 4 rather than 0 marks a polygon, so the circle outputs go unused. Size (2, 1) at
    /// offset (3, 0) gives (2, -0.5), (4, -0.5), (4, 0.5), (2, 0.5).
    /// </summary>
    private protected override int LocalShape(Span<Vector2> points, out Vector2 circleCenter, out float circleRadius)
    {
        circleCenter = default;
        circleRadius = 0;
        var h = size * 0.5f;
        var o = Offset;
        points[0] = o + new Vector2(-h.X, -h.Y);
        points[1] = o + new Vector2(h.X, -h.Y);
        points[2] = o + new Vector2(h.X, h.Y);
        points[3] = o + new Vector2(-h.X, h.Y);
        return 4;
    }
}
