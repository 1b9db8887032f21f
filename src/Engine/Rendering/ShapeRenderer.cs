/*
 * Draws a rectangle or circle centred on its object, working the geometry out from the current
 * transform on each call. Bounds and Draw share Corners for rectangles and Radius for circles, so
 * the reported box follows the drawn shape.
 */
using System.Numerics;

namespace Engine.Rendering;

public enum ShapeKind { Rectangle, Circle }

/// <summary>A filled or outlined rectangle or circle of its object, in world units.</summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind shape = ShapeKind.Rectangle;
    public Vector2 size = Vector2.One;
    public Color color = Color.White;
    public bool outline;

    public override Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            if (shape == ShapeKind.Circle)
            {
                float r = Radius();
                return new Bounds(m.Translation, new Vector3(2 * r, 2 * r, 0));
            }
            Corners(m, out var bl, out var br, out var tr, out var tl);
            return BoundsOf(bl, br, tr, tl);
        }
    }

    public override void Draw(DrawList list)
    {
        var m = Transform.LocalToWorld;
        var c = Command(list, shape == ShapeKind.Circle ? DrawKind.Circle : DrawKind.Quad, color);
        c.Outline = outline;
        if (shape == ShapeKind.Circle)
        {
            c.P0 = list.ToView(m.Translation, out c.Depth);
            c.Size = Radius();
            list.Add(c);
            return;
        }
        Corners(m, out var bl, out var br, out var tr, out var tl);
        list.AddWorldQuad(ref c, bl, br, tr, tl);
    }

    /// <summary>
    /// Only x counts, so a circle stays round under uneven scale and ignores size.Y. The absolute
    /// value drops a mirroring sign: size.X 3 at x scale -2 gives 3.
    /// </summary>
    private float Radius() => size.X * 0.5f * MathF.Abs(Transform.LossyScale.X);

    /// <summary>
    /// The names hold in local space only: the matrix may turn or mirror the corners, so bl need
    /// not end up lowest or leftmost.
    /// </summary>
    private void Corners(in Matrix4x4 m, out Vector3 bl, out Vector3 br, out Vector3 tr, out Vector3 tl)
    {
        float hx = size.X / 2, hy = size.Y / 2;
        bl = Vector3.Transform(new Vector3(-hx, -hy, 0), m);
        br = Vector3.Transform(new Vector3(hx, -hy, 0), m);
        tr = Vector3.Transform(new Vector3(hx, hy, 0), m);
        tl = Vector3.Transform(new Vector3(-hx, hy, 0), m);
    }
}
