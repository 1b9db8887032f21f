using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What one frame draws: world commands seen through <see cref="Camera"/>, then screen commands
/// on top. Within a space, commands are drawn by sort layer, then order, then the order they were added.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> world = [];
    private readonly List<DrawCommand> screen = [];
    private long sequence;

    public CameraView Camera { get; set; } = CameraView.Default;

    /// <summary>The size of the screen in pixels, set by the host each frame.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public IReadOnlyList<DrawCommand> World => world;

    public IReadOnlyList<DrawCommand> Screen => screen;

    public void Clear()
    {
        world.Clear();
        screen.Clear();
        sequence = 0;
    }

    public void Add(DrawCommand c)
    {
        c.Sequence = sequence++;
        (c.Space == DrawSpace.World ? world : screen).Add(c);
    }

    /// <summary>Sorts both spaces for drawing; stable by the order commands were added.</summary>
    public void Sort()
    {
        static int Compare(DrawCommand a, DrawCommand b)
        {
            int c = a.SortLayer.CompareTo(b.SortLayer);
            if (c != 0) return c;
            c = a.Order.CompareTo(b.Order);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        }
        world.Sort(Compare);
        screen.Sort(Compare);
    }

    /// <summary>A rectangle placed by a matrix that maps the unit square around the pivot into the space.</summary>
    public void Quad(DrawSpace space, Matrix3x2 placement, Vector2 size, Vector2 pivot, Color color,
        Texture? texture = null, RectI source = default, bool outline = false, int sortLayer = 0, int order = 0)
    {
        Vector2 Corner(float fx, float fy) => Vector2.Transform(new Vector2((fx - pivot.X) * size.X, (fy - pivot.Y) * size.Y), placement);
        Add(new DrawCommand
        {
            Kind = DrawKind.Quad, Space = space,
            P0 = Corner(0, 0), P1 = Corner(1, 0), P2 = Corner(1, 1), P3 = Corner(0, 1),
            Color = color, Texture = texture, Source = source, Outline = outline, SortLayer = sortLayer, Order = order,
        });
    }

    public void Circle(DrawSpace space, Vector2 center, float radius, Color color, bool outline = false, int sortLayer = 0, int order = 0) =>
        Add(new DrawCommand { Kind = DrawKind.Circle, Space = space, P0 = center, Size = radius, Color = color, Outline = outline, SortLayer = sortLayer, Order = order });

    public void Line(DrawSpace space, Vector2 from, Vector2 to, float thickness, Color color, int sortLayer = 0, int order = 0) =>
        Add(new DrawCommand { Kind = DrawKind.Line, Space = space, P0 = from, P1 = to, Size = thickness, Color = color, SortLayer = sortLayer, Order = order });

    /// <summary>A textured (or, without a texture, plain) triangle list; see <see cref="DrawCommand"/>.</summary>
    public void Mesh(DrawSpace space, Vector2[] vertices, Vector2[]? texCoords, Texture? texture, Color color,
        RectF? clip = null, int sortLayer = 0, int order = 0) =>
        Add(new DrawCommand
        {
            Kind = DrawKind.Mesh, Space = space, Vertices = vertices, TexCoords = texCoords, Texture = texture,
            Color = color, Clip = clip, SortLayer = sortLayer, Order = order,
        });

    /// <summary>Text with its top-left corner at the position; size is the line height in the space's units.</summary>
    public void Text(DrawSpace space, Vector2 position, string text, float size, Color color, int sortLayer = 0, int order = 0) =>
        Add(new DrawCommand { Kind = DrawKind.Text, Space = space, P0 = position, Text = text, Size = size, Color = color, SortLayer = sortLayer, Order = order });
}
