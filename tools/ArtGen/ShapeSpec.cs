using System.Text.Json;

namespace ArtGen;

/// <summary>
/// One shape of a sprite description, in the sprite's pixels (origin top-left, y down):
/// "rect" (rect [x, y, w, h]), "roundRect" (rect, radius), "circle" (center [x, y], radius, or
/// radii [rx, ry]), "polygon" (points [[x, y], ...]), "line" (from, to, width) or "text" (text,
/// center, height, width: capitals and digits drawn in strokes of that width). Paint: "fill",
/// "fill2" (a gradient to it, "gradient" "vertical", "horizontal" or "radial"), "outline" with
/// "outlineWidth" (inside the edge), and "soft" (the fill fades in over that many pixels from the
/// edge). Tones follow the light: "highlight" is a band "highlightWidth" wide along the edges that
/// face the light, "shade" a band "shadeWidth" wide along the edges turned away, and "rim" a thin
/// band "rimWidth" wide on the far edge (the cool moonlight behind). "erase" cuts the shape out of
/// what is painted under it.
/// </summary>
public sealed record ShapeSpec(string Kind, double[] Numbers, double[][] Points, Rgba? Fill, Rgba? Fill2, Rgba? Outline, double OutlineWidth, double Soft)
{
    public GradientKind Gradient { get; init; }

    public Rgba? Highlight { get; init; }

    public double HighlightWidth { get; init; }

    public Rgba? Shade { get; init; }

    public double ShadeWidth { get; init; }

    public Rgba? Rim { get; init; }

    public double RimWidth { get; init; }

    public bool Erase { get; init; }

    /// <summary>Whether the shape adds to a sprite's silhouette (its outline and drop shadow).</summary>
    public bool Solid => Fill is not null && Soft <= 0 && !Erase;

    public static ShapeSpec Read(JsonElement e) => Read(e, Palette.Empty);

    public static ShapeSpec Read(JsonElement e, Palette palette)
    {
        string kind = e.TryGetProperty("shape", out var k) ? k.GetString() ?? "" : throw new FormatException($"a shape without \"shape\": {e}");
        double[] Nums(string name) => e.TryGetProperty(name, out var v)
            ? v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().Select(x => x.GetDouble()).ToArray() : [v.GetDouble()]
            : throw new FormatException($"a {kind} without \"{name}\"");
        Rgba? Colour(string name) => e.TryGetProperty(name, out var v) ? palette.Parse(v.GetString() ?? "") : null;
        double Num(string name, double fallback) => e.TryGetProperty(name, out var v) ? v.GetDouble() : fallback;
        double[] numbers = kind switch
        {
            "rect" => Nums("rect"),
            "roundRect" => [.. Nums("rect"), Num("radius", 4)],
            "circle" => e.TryGetProperty("radii", out _) ? [.. Nums("center"), .. Nums("radii")] : [.. Nums("center"), Num("radius", 8), Num("radius", 8)],
            "line" => [.. Nums("from"), .. Nums("to"), Num("width", 2)],
            "polygon" => [],
            "text" => [.. Nums("center"), Num("height", 16), Num("width", 2)],
            _ => throw new FormatException($"unknown shape '{kind}'"),
        };
        if (kind is "rect" or "roundRect" && numbers.Length < 4) throw new FormatException($"a {kind} needs rect [x, y, w, h]");
        double[][] points = kind switch
        {
            "polygon" => e.GetProperty("points").EnumerateArray().Select(p => p.EnumerateArray().Select(x => x.GetDouble()).ToArray()).ToArray(),
            "text" => StrokeFont.Segments(e.GetProperty("text").GetString() ?? "", numbers[0], numbers[1], numbers[2]),
            _ => [],
        };
        if (kind == "polygon" && points.Length < 3) throw new FormatException("a polygon needs three points or more");
        var gradient = (e.TryGetProperty("gradient", out var g) ? g.GetString() : "vertical") switch
        {
            "vertical" => GradientKind.Vertical,
            "horizontal" => GradientKind.Horizontal,
            "radial" => GradientKind.Radial,
            var other => throw new FormatException($"unknown gradient '{other}' (vertical, horizontal or radial)"),
        };
        return new ShapeSpec(kind, numbers, points, Colour("fill"), Colour("fill2"), Colour("outline"), Num("outlineWidth", 0), Num("soft", 0))
        {
            Gradient = gradient,
            Highlight = Colour("highlight"),
            HighlightWidth = Num("highlightWidth", 3),
            Shade = Colour("shade"),
            ShadeWidth = Num("shadeWidth", 4),
            Rim = Colour("rim"),
            RimWidth = Num("rimWidth", 1.5),
            Erase = e.TryGetProperty("erase", out var er) && er.GetBoolean(),
        };
    }
}

public enum GradientKind { Vertical, Horizontal, Radial }
