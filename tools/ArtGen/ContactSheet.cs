namespace ArtGen;

/// <summary>
/// One picture of every sprite and animation frame under a content folder, atlas by atlas in
/// path order, each sprite in the sheet's order (so a rig's frames run in sequence) on a checker
/// that shows its transparency, with its name under it. Tiny sprites are doubled, big ones halved
/// until they fit a cell. A prefix picks some atlases only, and a zoom enlarges them, for a close look.
/// </summary>
public static class ContactSheet
{
    private const int Width = 1800, Gap = 10, LabelHeight = 8, HeadingHeight = 16, MaxCell = 320, Check = 8;
    private static readonly Rgba Background = Rgba.Parse("#141826"), Heading = Rgba.Parse("#FFD27A"), Text = Rgba.Parse("#C9D3E6");
    private static readonly Rgba CheckA = Rgba.Parse("#2A3145"), CheckB = Rgba.Parse("#343C54");

    public static RgbaImage Make(string contentRoot, string only = "", int zoom = 1)
    {
        var atlases = SheetSprites.All(contentRoot).Where(a => a.Path.StartsWith(only, StringComparison.Ordinal)).ToList();
        // Lay out first (to know the height), then paint.
        var places = new List<(int X, int Y, int W, int H, SheetSprites.Cut Cut)>();
        var headings = new List<(int Y, string Text)>();
        int y = Gap;
        foreach (var (path, sprites) in atlases)
        {
            headings.Add((y, $"{path.ToUpperInvariant()}  ({sprites.Count})"));
            y += HeadingHeight + Gap;
            int x = Gap, row = 0;
            foreach (var s in sprites)
            {
                var (w, h) = Shown(s.Image);
                (w, h) = (w * zoom, h * zoom);
                int cell = Math.Max(w, (int)Math.Ceiling(Canvas.LabelWidth(s.Name.ToUpperInvariant(), LabelHeight)));
                if (x + cell + Gap > Width && x > Gap)
                {
                    x = Gap;
                    y += row + LabelHeight + 2 * Gap;
                    row = 0;
                }
                places.Add((x, y, w, h, s));
                x += cell + Gap;
                row = Math.Max(row, h);
            }
            y += row + LabelHeight + 3 * Gap;
        }
        var canvas = new RgbaImage(Width, y);
        Canvas.Fill(canvas, 0, 0, Width, y, Background);
        foreach (var (hy, text) in headings) Canvas.Label(canvas, text, Gap, hy + HeadingHeight / 2.0, HeadingHeight * 0.8, Heading, 2);
        foreach (var (x, py, w, h, cut) in places)
        {
            for (int j = 0; j < h; j++)
                for (int i = 0; i < w; i++)
                    canvas.Blend(x + i, py + j, (i / Check + j / Check) % 2 == 0 ? CheckA : CheckB, 1);
            Canvas.Stamp(canvas, cut.Image, x, py, w, h);
            Canvas.Label(canvas, cut.Name.ToUpperInvariant(), x, py + h + 4 + LabelHeight / 2.0, LabelHeight, Text, 1);
        }
        return canvas;
    }

    private static (int W, int H) Shown(RgbaImage image)
    {
        int w = image.Width, h = image.Height;
        if (Math.Max(w, h) <= 24) return (w * 2, h * 2);
        while (Math.Max(w, h) > MaxCell) { w = Math.Max(1, w / 2); h = Math.Max(1, h / 2); }
        return (w, h);
    }
}
