using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

public enum ShapeKind { Rectangle, Circle }

/// <summary>A filled or outlined rectangle or circle of its object, in world units.</summary>
public sealed class ShapeRenderer : Component, IDrawable
{
    public ShapeKind shape = ShapeKind.Rectangle;
    public Vector2 size = Vector2.One;
    public Color color = Color.White;
    public bool outline;
    public int sortingOrder;

    public void Draw(DrawList list)
    {
        var m = Transform.LocalToWorld;
        if (shape == ShapeKind.Circle)
        {
            var scale = Transform.LossyScale;
            var c = Transform.Position;
            list.Circle(DrawSpace.World, new Vector2(c.X, c.Y), size.X * 0.5f * MathF.Abs(scale.X), color, outline, 0, sortingOrder);
            return;
        }
        var placement = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        list.Quad(DrawSpace.World, placement, size, new Vector2(0.5f, 0.5f), color, outline: outline, order: sortingOrder);
    }
}
