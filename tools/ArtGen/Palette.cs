using System.Text.Json;

namespace ArtGen;

/// <summary>
/// Named colours, so every description draws from the one palette of the style guide. A colour
/// is written "#RRGGBB[AA]" or "@name", or "@name/AA" for the named colour at an alpha (hex).
/// A description names a palette file ("palette": "Art/Palette" reads
/// content/Art/Palette.palette.json) and may add or override names in "colours".
/// </summary>
public sealed class Palette
{
    public const string FileSuffix = ".palette.json";

    private readonly Dictionary<string, Rgba> named = new(StringComparer.Ordinal);

    public static readonly Palette Empty = new();

    public IReadOnlyDictionary<string, Rgba> Named => named;

    /// <summary>The palette a description uses: its file (if any), then its own "colours".</summary>
    public static Palette For(JsonElement description, string? contentRoot)
    {
        var palette = new Palette();
        if (description.TryGetProperty("palette", out var path))
        {
            if (contentRoot is null) throw new FormatException("a palette is named but no content folder is known");
            var file = Path.Combine(contentRoot, (path.GetString() ?? "") + FileSuffix);
            if (!File.Exists(file)) throw new FormatException($"palette '{path.GetString()}' not found ({file})");
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            palette.Add(doc.RootElement.GetProperty("colours"));
        }
        if (description.TryGetProperty("colours", out var own)) palette.Add(own);
        return palette;
    }

    /// <summary>Reads the palette file's colours in their listed order (for the style guide's swatches).</summary>
    public static List<(string Name, Rgba Colour, string About)> ReadFile(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var about = doc.RootElement.TryGetProperty("about", out var a) ? a : default;
        var list = new List<(string, Rgba, string)>();
        foreach (var p in doc.RootElement.GetProperty("colours").EnumerateObject())
            list.Add((p.Name, Rgba.Parse(p.Value.GetString() ?? ""),
                about.ValueKind == JsonValueKind.Object && about.TryGetProperty(p.Name, out var t) ? t.GetString() ?? "" : ""));
        return list;
    }

    private void Add(JsonElement colours)
    {
        foreach (var p in colours.EnumerateObject())
            named[p.Name] = Parse(p.Value.GetString() ?? "");
    }

    public Rgba Parse(string text)
    {
        if (!text.StartsWith('@')) return Rgba.Parse(text);
        var name = text[1..];
        double? alpha = null;
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            var hex = name[(slash + 1)..];
            if (hex.Length != 2 || !int.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var a))
                throw new FormatException($"bad alpha in colour '{text}' (two hex digits after '/')");
            alpha = a / 255.0;
            name = name[..slash];
        }
        if (!named.TryGetValue(name, out var c)) throw new FormatException($"colour '{text}' is not in the palette");
        return alpha is { } v ? c with { A = v } : c;
    }
}
