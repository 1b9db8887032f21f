using System.Text.Json;

namespace ArtGen;

/// <summary>
/// One shape of a sprite description, in the sprite's pixels (origin top-left, y down):
/// "rect" (rect [x, y, w, h]), "roundRect" (rect, radius), "circle" (center [x, y], radius, or
/// radii [rx, ry]), "polygon" (points [[x, y], ...]), "line" (from, to, width) or "text" (text,
/// center, height, width: capitals and digits drawn in strokes of that width). Paint: "fill",
/// "fill2" (a vertical gradient to it), "outline" with "outlineWidth" (inside the edge), and
/// "soft" (the fill fades in over that many pixels from the edge).
/// </summary>
public sealed record ShapeSpec(string Kind, double[] Numbers, double[][] Points, Rgba? Fill, Rgba? Fill2, Rgba? Outline, double OutlineWidth, double Soft)
{
    public static ShapeSpec Read(JsonElement e)
    {
        string kind = e.GetProperty("shape").GetString() ?? "";
        double[] Nums(string name) => e.TryGetProperty(name, out var v)
            ? v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().Select(x => x.GetDouble()).ToArray() : [v.GetDouble()]
            : [];
        Rgba? Colour(string name) => e.TryGetProperty(name, out var v) ? Rgba.Parse(v.GetString() ?? "") : null;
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
        double[][] points = kind switch
        {
            "polygon" => e.GetProperty("points").EnumerateArray().Select(p => p.EnumerateArray().Select(x => x.GetDouble()).ToArray()).ToArray(),
            "text" => StrokeFont.Segments(e.GetProperty("text").GetString() ?? "", numbers[0], numbers[1], numbers[2]),
            _ => [],
        };
        return new ShapeSpec(kind, numbers, points, Colour("fill"), Colour("fill2"), Colour("outline"), Num("outlineWidth", 0), Num("soft", 0));
    }
}
