using System.Globalization;
using System.Text;
using System.Text.Json;

namespace ArtGen;

/// <summary>
/// Builds an atlas from a description: each sprite (or each frame of an animated one, named
/// name_0, name_1, ...) is painted from its shapes, then the pictures are packed in shelves
/// (tallest first, then by name) into the smallest square-ish power-of-two image, each with a
/// margin whose edge pixels repeat the sprite's own, so filtering never bleeds neighbours in.
/// Shapes that many sprites share (a key cap) are written once under "groups" and named by
/// {"group": name} in a sprite's shapes. Besides "sprites", a description may hold "iconSets"
/// (sprites of one size and style, named prefix + name), "rigs" (sprites assembled from posed
/// parts, with animation frames) and "controllers" (animator controllers playing the rigs'
/// animations); a sprite may be a nine-sliced "panel". Colours come from the description's palette.
/// </summary>
public static class AtlasBuilder
{
    private sealed record Packed(string Name, RgbaImage Image, double[] Pivot, int[] Border);

    /// <summary>What one description makes: the atlas, its index, any controllers, and the faults found in its sprites (nine-slices that would not stretch).</summary>
    public sealed record Result(RgbaImage Atlas, string Sheet, List<GeneratedFile> Extra, List<string> Problems);

    public static (RgbaImage Atlas, string Sheet) Build(JsonElement description)
    {
        var r = Build(description, "", null, "");
        return (r.Atlas, r.Sheet);
    }

    public static Result Build(JsonElement description, string stem, string? contentRoot, string source)
    {
        int ppu = description.TryGetProperty("pixelsPerUnit", out var p) ? p.GetInt32() : 100;
        int padding = description.TryGetProperty("padding", out var pad) ? Math.Max(2, pad.GetInt32()) : 2;
        var palette = Palette.For(description, contentRoot);
        var light = description.TryGetProperty("light", out var lt) ? Light.From(lt[0].GetDouble(), lt[1].GetDouble()) : Light.Default;
        var items = new List<Packed>();
        var groups = description.TryGetProperty("groups", out var g) ? g : default;
        if (description.TryGetProperty("sprites", out var sprites))
            foreach (var e in sprites.EnumerateArray()) items.AddRange(Paint(e, groups, palette, light, SpriteStyle.None, ""));
        if (description.TryGetProperty("iconSets", out var sets))
            foreach (var set in sets.EnumerateArray())
            {
                var style = SpriteStyle.Read(set, palette, SpriteStyle.None);
                var prefix = set.TryGetProperty("prefix", out var pf) ? pf.GetString() ?? "" : "";
                foreach (var icon in set.GetProperty("icons").EnumerateArray()) items.AddRange(Paint(icon, groups, palette, light, style, prefix, set));
            }
        var rigs = new List<RigBuilder.Rig>();
        if (description.TryGetProperty("rigs", out var rs))
            foreach (var e in rs.EnumerateArray())
            {
                var rig = RigBuilder.Read(RigSkin.Resolve(e, contentRoot), groups, palette, light);
                rigs.Add(rig);
                foreach (var (name, image) in RigBuilder.Paint(rig)) items.Add(new Packed(name, image, rig.Pivot, [0, 0, 0, 0]));
            }
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var i in items)
            if (!names.Add(i.Name)) throw new FormatException($"sprite '{i.Name}' is described twice");
        var problems = items.Select(i => SliceCheck.Problem(i.Name, i.Image, i.Border)).OfType<string>().ToList();
        var extra = new List<GeneratedFile>();
        if (description.TryGetProperty("controllers", out var cs))
            foreach (var c in cs.EnumerateArray()) extra.Add(ControllerWriter.Write(c, stem, rigs, source));
        var order = items.OrderByDescending(i => i.Image.Height).ThenByDescending(i => i.Image.Width).ThenBy(i => i.Name, StringComparer.Ordinal).ToList();
        for (int width = 32; ; width *= 2)
        {
            var places = Pack(order, width, padding, out int used);
            int height = 32;
            while (height < used) height *= 2;
            // A sprite wider than the sheet would be cut off at its right edge.
            bool tooNarrow = order.Any(i => i.Image.Width + 2 * padding > width);
            if ((height > width || tooNarrow) && width < 4096) continue;
            var atlas = new RgbaImage(width, height);
            foreach (var (item, (x, y)) in order.Zip(places))
            {
                item.Image.CopyTo(atlas, x, y);
                Extrude(atlas, x, y, item.Image.Width, item.Image.Height);
            }
            return new Result(atlas, Sheet(ppu, items, order.Zip(places).ToDictionary(z => z.First.Name, z => z.Second)), extra, problems);
        }
    }

    private static List<(int X, int Y)> Pack(List<Packed> order, int width, int padding, out int used)
    {
        var places = new List<(int, int)>();
        int x = padding, y = padding, row = 0;
        foreach (var i in order)
        {
            if (x + i.Image.Width + padding > width && x > padding)
            {
                x = padding;
                y += row + padding;
                row = 0;
            }
            places.Add((x, y));
            x += i.Image.Width + padding;
            row = Math.Max(row, i.Image.Height);
        }
        used = y + row + padding;
        return places;
    }

    private static IEnumerable<Packed> Paint(JsonElement e, JsonElement groups, Palette palette, Light light, SpriteStyle inherited, string prefix, JsonElement set = default)
    {
        var name = prefix + (e.GetProperty("name").GetString() ?? throw new FormatException("a sprite without a name"));
        bool Has(string key) => e.TryGetProperty(key, out _) || (set.ValueKind == JsonValueKind.Object && set.TryGetProperty(key, out _));
        JsonElement From(string key) => e.TryGetProperty(key, out var v) ? v : set.GetProperty(key);
        if (!Has("size")) throw new FormatException($"sprite '{name}' has no size");
        var size = From("size").EnumerateArray().Select(v => v.GetInt32()).ToArray();
        var pivot = Has("pivot") ? From("pivot").EnumerateArray().Select(v => v.GetDouble()).ToArray() : [0.5, 0.5];
        var style = SpriteStyle.Read(e, palette, inherited);
        var shapes = new List<ShapeSpec>();
        int[]? border = e.TryGetProperty("border", out var b) ? b.EnumerateArray().Select(v => v.GetInt32()).ToArray() : null;
        if (e.TryGetProperty("panel", out var panel))
        {
            var (panelShapes, panelBorder) = NineSlice.Shapes(panel, size[0], size[1], palette);
            shapes.AddRange(panelShapes);
            border ??= panelBorder;
        }
        if (e.TryGetProperty("shapes", out var list)) shapes.AddRange(Shapes(list, groups, palette, 0));
        if (shapes.Count == 0) throw new FormatException($"sprite '{name}' has no shapes");
        int frames = e.TryGetProperty("frames", out var f) ? Math.Max(1, f.GetInt32()) : 1;
        double spin = e.TryGetProperty("spin", out var sp) ? sp.GetDouble() : 0;
        for (int frame = 0; frame < frames; frame++)
        {
            var image = style.Paint(size[0], size[1], shapes.Select(s => new Drawable(s, null, spin * frame)).ToList(), light);
            yield return new Packed(frames == 1 ? name : $"{name}_{frame}", image, pivot, border ?? [0, 0, 0, 0]);
        }
    }

    /// <summary>A list of shapes, each {"group": name} replaced by the shapes of that entry of the description's "groups".</summary>
    public static IEnumerable<ShapeSpec> Shapes(JsonElement list, JsonElement groups, Palette palette, int depth)
    {
        if (depth > 8) throw new FormatException("groups nest deeper than 8 (a group names itself?)");
        foreach (var s in list.EnumerateArray())
        {
            if (!s.TryGetProperty("group", out var name))
            {
                yield return ShapeSpec.Read(s, palette);
                continue;
            }
            if (groups.ValueKind != JsonValueKind.Object || !groups.TryGetProperty(name.GetString() ?? "", out var group))
                throw new FormatException($"unknown group '{name.GetString()}'");
            foreach (var inner in Shapes(group, groups, palette, depth + 1)) yield return inner;
        }
    }

    /// <summary>Repeats a sprite's edge pixels into the one-pixel margin around it.</summary>
    private static void Extrude(RgbaImage atlas, int x, int y, int w, int h)
    {
        for (int i = -1; i <= w; i++)
        {
            int sx = Math.Clamp(x + i, x, x + w - 1);
            atlas.Set(x + i, y - 1, atlas.Get(sx, y));
            atlas.Set(x + i, y + h, atlas.Get(sx, y + h - 1));
        }
        for (int j = 0; j < h; j++)
        {
            atlas.Set(x - 1, y + j, atlas.Get(x, y + j));
            atlas.Set(x + w, y + j, atlas.Get(x + w - 1, y + j));
        }
    }

    private static string Sheet(int ppu, List<Packed> items, Dictionary<string, (int X, int Y)> at)
    {
        static string N(double v) => v.ToString(CultureInfo.InvariantCulture);
        var sb = new StringBuilder();
        sb.Append("{\n  \"pixelsPerUnit\": ").Append(ppu).Append(",\n  \"sprites\": [\n");
        for (int i = 0; i < items.Count; i++)
        {
            var s = items[i];
            var (x, y) = at[s.Name];
            sb.Append("    { \"name\": \"").Append(s.Name.Replace("\\", "\\\\").Replace("\"", "\\\"")).Append("\", \"x\": ").Append(x).Append(", \"y\": ").Append(y)
              .Append(", \"w\": ").Append(s.Image.Width).Append(", \"h\": ").Append(s.Image.Height)
              .Append(", \"pivot\": [").Append(N(s.Pivot[0])).Append(", ").Append(N(s.Pivot[1])).Append(']')
              .Append(", \"border\": [").Append(string.Join(", ", s.Border)).Append("] }")
              .Append(i + 1 < items.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }
}
