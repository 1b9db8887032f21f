using System.Numerics;
using Engine.Templates;

namespace Engine.Physics;

/// <summary>A circle around its offset; under a non-uniform scale the larger of the x and y scales sizes it.</summary>
public sealed class CircleCollider : Collider
{
    [Authored] private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (!PhysicsValues.AcceptNonNegative(value, "circle radius")) return;
            radius = value;
            ShapeChanged();
        }
    }

    private protected override int LocalShape(Span<Vector2> points, out Vector2 circleCenter, out float circleRadius)
    {
        circleCenter = Offset;
        circleRadius = radius;
        return 0;
    }
}
