using System.Numerics;
using Engine.Rendering;
using Engine.Text;

namespace Engine.Ui;

/// <summary>
/// What a widget draws with: shapes given in the widget's own space come out on the screen
/// placed by the widget's full transform, clipped by its panels and in its place in the draw order.
/// </summary>
public sealed class UiDrawContext
{
    private readonly DrawList list;
    private Matrix4x4 toScreen;
    private RectF? clip;
    private Vector2 softness;

    internal UiDrawContext(UiSystem system, DrawList list)
    {
        System = system;
        this.list = list;
    }

    public UiSystem System { get; }

    /// <summary>The widget's inherited alpha.</summary>
    public float Alpha { get; private set; }

    /// <summary>The widget's colour with its inherited alpha.</summary>
    public Color Tint { get; private set; }

    internal int NextOrder { get; set; }

    internal void Begin(UiWidget widget, Matrix4x4 localToScreen, RectF? clipRect, Vector2 clipSoftness, float alpha)
    {
        toScreen = localToScreen;
        clip = clipRect;
        softness = clipSoftness;
        Alpha = alpha;
        Tint = widget.Color with { A = alpha };
    }

    public Vector2 ToScreen(Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0), toScreen);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A filled (or outlined) rectangle.</summary>
    public void Quad(RectF local, Color color, bool outline = false)
    {
        if (color.A <= 0) return;
        Add(new DrawCommand
        {
            Kind = DrawKind.Quad,
            P0 = ToScreen(local.Min),
            P1 = ToScreen(new Vector2(local.X + local.Width, local.Y)),
            P2 = ToScreen(local.Max),
            P3 = ToScreen(new Vector2(local.X, local.Y + local.Height)),
            Color = color,
            Outline = outline,
        });
    }

    /// <summary>Triangles (every three points one), textured when a texture and coordinates are given.</summary>
    public void Mesh(ReadOnlySpan<Vector2> local, ReadOnlySpan<Vector2> texCoords, Texture? texture, Color color)
    {
        if (color.A <= 0 || local.Length < 3) return;
        // The frame's arrays: the list takes them back when it is cleared for the next frame.
        var v = list.RentPoints(local.Length - local.Length % 3);
        for (int i = 0; i < v.Length; i++) v[i] = ToScreen(local[i]);
        Vector2[]? uv = null;
        if (texture is not null)
        {
            uv = list.RentPoints(v.Length);
            texCoords[..v.Length].CopyTo(uv);
        }
        Add(new DrawCommand
        {
            Kind = DrawKind.Mesh,
            Vertices = v,
            TexCoords = uv,
            Texture = texture,
            Color = color,
        });
    }

    /// <summary>One run of text: the pen starts at the top-left of the line and advances by the font's metrics.</summary>
    public void Text(Vector2 penTopLeft, string text, IFontMetrics font, float size, float letterSpacing, Color color)
    {
        if (color.A <= 0 || text.Length == 0) return;
        var origin = ToScreen(penTopLeft);
        Add(new DrawCommand
        {
            Kind = DrawKind.Text,
            P0 = origin,
            P1 = ToScreen(penTopLeft + Vector2.UnitX) - origin,
            P2 = ToScreen(penTopLeft - Vector2.UnitY) - origin,
            Text = text,
            Size = size,
            Font = font,
            LetterSpacing = letterSpacing,
            Color = color,
        });
    }

    private void Add(DrawCommand c)
    {
        c.Space = DrawSpace.Screen;
        c.SortLayer = UiSystem.SortLayer;
        c.Order = NextOrder++;
        c.Clip = clip;
        c.ClipSoftness = softness;
        list.Add(c);
    }
}
