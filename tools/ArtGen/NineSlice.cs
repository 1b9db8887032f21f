using System.Text.Json;

namespace ArtGen;

/// <summary>
/// A nine-sliced panel from a few words: {"radius", "fill", "fill2", "outline", "outlineWidth",
/// "bevel" (a lit band along the edges facing the light, "bevelWidth" wide), "shade" (a dark band
/// on the far edges, "shadeWidth"), "inner" (a hairline "inset" pixels inside the edge)}. Its
/// borders, unless the sprite gives its own, are just wide enough to hold the rounded corners and
/// the bands, so the middle stretches without smearing them.
/// </summary>
public static class NineSlice
{
    public static (List<ShapeSpec> Shapes, int[] Border) Shapes(JsonElement panel, int width, int height, Palette palette)
    {
        double Num(string key, double fallback) => panel.TryGetProperty(key, out var v) ? v.GetDouble() : fallback;
        Rgba? Colour(string key) => panel.TryGetProperty(key, out var v) ? palette.Parse(v.GetString() ?? "") : null;
        double radius = Num("radius", 10), line = Num("outlineWidth", 3), bevel = Num("bevelWidth", 2), shade = Num("shadeWidth", 3), inset = Num("inset", 5);
        var shapes = new List<ShapeSpec>
        {
            new("roundRect", [0, 0, width, height, radius], [], Colour("fill") ?? throw new FormatException("a panel needs a fill"), Colour("fill2"), Colour("outline"), line, 0)
            {
                Highlight = Colour("bevel"), HighlightWidth = bevel + line,
                Shade = Colour("shade"), ShadeWidth = shade + line,
            },
        };
        double reach = radius + Math.Max(bevel, shade) + line;
        if (Colour("inner") is { } inner)
        {
            double r = Math.Max(1, radius - inset);
            shapes.Add(new ShapeSpec("roundRect", [inset, inset, width - 2 * inset, height - 2 * inset, r], [], null, null, inner, 1, 0));
            reach = Math.Max(reach, inset + r + 1);
        }
        int bx = Math.Min((int)Math.Ceiling(reach) + 1, (width - 1) / 2), by = Math.Min((int)Math.Ceiling(reach) + 1, (height - 1) / 2);
        return (shapes, [bx, by, bx, by]);
    }
}
