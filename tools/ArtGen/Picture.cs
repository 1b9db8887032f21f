/*
 * Paints a described picture item by item onto one canvas, so a later item covers an earlier one.
 * Make loads the palette first, since the background and the items resolve their colours through
 * it, then tests each item for its kind in a fixed order: sprite, label, placed group, swatches,
 * and otherwise a plain shape. Sprites and labels go through Canvas, shapes through AtlasBuilder
 * and ShapePainter, and Swatches draws the grid of palette colours.
 */
using System.Text.Json;

namespace ArtGen;

/// <summary>
/// One picture from a description that may show the content's own sprites, for the style guide's
/// reference sheet: {"palette", "size": [w, h], "background", "items": [...]}. An item is a shape;
/// or {"sprite": "path:name", "at": [x, y], "size": [w, h] (nine-sliced when the sprite has
/// borders) or "scale": n}; or {"label": text, "at": [x, y], "height", "colour"} (left-aligned); or
/// {"swatches": true, "at": [x, y], "size": [w, h], "columns": n}, the palette's colours with their names; or
/// {"group": name, "at": [x, y]} (with "outline"/"shadow" and "size" for a figure outline), a group of shapes moved there.
/// </summary>
public static class Picture
{
    public static RgbaImage Make(string descriptionFile, string contentRoot)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(descriptionFile));
        var d = doc.RootElement;
        var palette = Palette.For(d, contentRoot);
        var size = d.GetProperty("size").EnumerateArray().Select(v => v.GetInt32()).ToArray();
        var canvas = new RgbaImage(size[0], size[1]);
        if (d.TryGetProperty("background", out var bg)) Canvas.Fill(canvas, 0, 0, size[0], size[1], palette.Parse(bg.GetString() ?? ""));
        // Without "groups" this is an undefined element, which is handed to AtlasBuilder.Shapes as
        // it is.
        var groups = d.TryGetProperty("groups", out var g) ? g : default;
        foreach (var item in d.GetProperty("items").EnumerateArray())
        {
            // Called only in the branches that need a position, so a plain shape may leave out
            // "at". Fractions round to the nearest pixel, halves to the even one: 2.5 gives 2 and
            // 3.5 gives 4.
            int[] At() => item.GetProperty("at").EnumerateArray().Select(v => (int)Math.Round(v.GetDouble())).ToArray();
            if (item.TryGetProperty("sprite", out var sprite))
            {
                var cut = SheetSprites.Find(contentRoot, sprite.GetString() ?? "");
                var at = At();
                int scale = item.TryGetProperty("scale", out var sc) ? sc.GetInt32() : 1;
                if (item.TryGetProperty("size", out var sz))
                {
                    var wh = sz.EnumerateArray().Select(v => v.GetInt32()).ToArray();
                    // In the sliced case "scale" enlarges the borders, not the whole: a border of
                    // 4 at scale 2 makes 8-pixel edges inside the given size. An unbordered sprite
                    // is simply stretched to the size and its "scale" has no effect.
                    if (cut.Border.Any(b => b > 0)) Canvas.StampSliced(canvas, cut.Image, cut.Border, at[0], at[1], wh[0], wh[1], scale);
                    else Canvas.Stamp(canvas, cut.Image, at[0], at[1], wh[0], wh[1]);
                }
                else Canvas.Stamp(canvas, cut.Image, at[0], at[1], cut.Image.Width * scale, cut.Image.Height * scale);
            }
            else if (item.TryGetProperty("label", out var label))
            {
                var at = At();
                double h = item.TryGetProperty("height", out var lh) ? lh.GetDouble() : 12;
                var colour = palette.Parse(item.TryGetProperty("colour", out var c) ? c.GetString() ?? "" : "#FFFFFF");
                // A stroke of 0 lets Label choose the width itself, a seventh of the height but at
                // least 1.
                Canvas.Label(canvas, label.GetString() ?? "", at[0], at[1], h, colour, item.TryGetProperty("stroke", out var st) ? st.GetDouble() : 0);
            }
            else if (item.TryGetProperty("group", out var group) && item.TryGetProperty("at", out _))
            {
                var at = At();
                // Shapes takes a JSON array of shapes, so the group's name is wrapped as a
                // one-item list that refers to it.
                var shapes = AtlasBuilder.Shapes(JsonDocument.Parse($"[{{\"group\": \"{group.GetString()}\"}}]").RootElement, groups, palette, 0).ToList();
                var style = SpriteStyle.Read(item, palette, SpriteStyle.None);
                var place = Affine.Translate(at[0], at[1]);
                if (style == SpriteStyle.None)
                    foreach (var s in shapes) ShapePainter.Paint(canvas, s, place, Light.Default);
                else
                {
                    // A styled group is first painted as a whole into its own layer, at its
                    // shapes' own coordinates, and the layer is then stamped at "at". This is why
                    // "size" is required here but not for an unstyled group.
                    var w = item.GetProperty("size")[0].GetInt32();
                    var h = item.GetProperty("size")[1].GetInt32();
                    var layer = style.Paint(w, h, shapes.Select(s => new Drawable(s, Affine.Identity, 0)).ToList(), Light.Default);
                    Canvas.Stamp(canvas, layer, at[0], at[1], w, h);
                }
            }
            else if (item.TryGetProperty("swatches", out _))
                Swatches(canvas, item, palette, contentRoot, d);
            else
                foreach (var s in AtlasBuilder.Shapes(JsonDocument.Parse($"[{item.GetRawText()}]").RootElement, groups, palette, 0))
                    ShapePainter.Paint(canvas, s);
        }
        return canvas;
    }

    private static void Swatches(RgbaImage canvas, JsonElement item, Palette palette, string contentRoot, JsonElement d)
    {
        var at = item.GetProperty("at").EnumerateArray().Select(v => v.GetInt32()).ToArray();
        var size = item.GetProperty("size").EnumerateArray().Select(v => v.GetInt32()).ToArray();
        int columns = item.TryGetProperty("columns", out var c) ? c.GetInt32() : 4;
        var file = Path.Combine(contentRoot, d.GetProperty("palette").GetString() + Palette.FileSuffix);
        // Read straight from the file to get the listed order, so names the description adds or
        // overrides in "colours" do not show up as swatches. The description must therefore name a
        // palette.
        var colours = Palette.ReadFile(file);
        var ink = palette.Parse(item.TryGetProperty("colour", out var ic) ? ic.GetString() ?? "" : "#FFFFFF");
        for (int i = 0; i < colours.Count; i++)
        {
            // Fills row by row, leaving 12 pixels between columns and 22 between rows, where the
            // name goes. With 4 columns of 40 x 20 chips, number 5 is in column 1 of row 1, offset
            // by 52 and 42.
            int x = at[0] + i % columns * (size[0] + 12), y = at[1] + i / columns * (size[1] + 22);
            var chip = new ShapeSpec("roundRect", [x, y, size[0], size[1], 6], [], colours[i].Colour, null, Rgba.Parse("#00000080"), 1, 0);
            ShapePainter.Paint(canvas, chip);
            Canvas.Label(canvas, colours[i].Name.ToUpperInvariant(), x, y + size[1] + 9, 7.5, ink, 1.2);
        }
    }
}
