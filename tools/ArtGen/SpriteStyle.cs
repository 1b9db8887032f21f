using System.Text.Json;

namespace ArtGen;

/// <summary>
/// What is painted under a whole sprite, from the union of its solid shapes: "shadow"
/// {"offset": [dx, dy], "grow": px, "colour"} first, then "outline" {"width": px, "colour"}, the
/// one dark line around the figure that the style guide asks for (parts keep their own inner lines).
/// </summary>
public sealed record SpriteStyle(double OutlineWidth, Rgba? OutlineColour, double ShadowX, double ShadowY, double ShadowGrow, Rgba? ShadowColour)
{
    public static readonly SpriteStyle None = new(0, null, 0, 0, 0, null);

    /// <summary>The style of an element, each part falling back to the one given (an icon set's, say).</summary>
    public static SpriteStyle Read(JsonElement e, Palette palette, SpriteStyle fallback)
    {
        var style = fallback;
        if (e.TryGetProperty("outline", out var o) && o.ValueKind == JsonValueKind.Object)
            style = style with { OutlineWidth = o.TryGetProperty("width", out var w) ? w.GetDouble() : 2, OutlineColour = palette.Parse(o.GetProperty("colour").GetString() ?? "") };
        if (e.TryGetProperty("shadow", out var s) && s.ValueKind == JsonValueKind.Object)
        {
            var off = s.TryGetProperty("offset", out var of) ? of.EnumerateArray().Select(v => v.GetDouble()).ToArray() : [0.0, 2.0];
            style = style with
            {
                ShadowX = off[0], ShadowY = off[1],
                ShadowGrow = s.TryGetProperty("grow", out var g) ? g.GetDouble() : 0,
                ShadowColour = palette.Parse(s.GetProperty("colour").GetString() ?? ""),
            };
        }
        return style;
    }

    /// <summary>Paints the shapes of one picture: the shadow and outline layers, then every shape in order.</summary>
    public RgbaImage Paint(int width, int height, IReadOnlyList<Drawable> items, Light light)
    {
        var image = new RgbaImage(width, height);
        if (ShadowColour is { } sc) image.Over(Silhouette(width, height, items, ShadowGrow + OutlineWidth, ShadowX, ShadowY, sc));
        if (OutlineColour is { } oc && OutlineWidth > 0) image.Over(Silhouette(width, height, items, OutlineWidth, 0, 0, oc));
        foreach (var d in items)
        {
            if (d.ToImage is { } m) ShapePainter.Paint(image, d.Shape, m, light);
            else if (light == Light.Default) ShapePainter.Paint(image, d.Shape, d.Turn);
            else ShapePainter.Paint(image, d.Shape, Affine.TurnAbout(d.Turn, width / 2.0, height / 2.0), light);
        }
        return image;
    }

    private static RgbaImage Silhouette(int width, int height, IReadOnlyList<Drawable> items, double grow, double dx, double dy, Rgba colour)
    {
        var layer = new RgbaImage(width, height);
        foreach (var d in items)
            if (d.Shape.Solid || d.Shape.Erase) ShapePainter.PaintSilhouette(layer, d.Shape, d.ToImage, d.Turn, grow, dx, dy, colour);
        return layer;
    }
}
