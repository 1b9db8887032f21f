namespace ArtGen;

/// <summary>Laying sprites and labels out on a big picture: stamps at a scale, nine-sliced stretches, labels in the stroke font.</summary>
public static class Canvas
{
    /// <summary>Lays a picture over the canvas at (x, y), scaled to w x h by nearest pixels.</summary>
    public static void Stamp(RgbaImage canvas, RgbaImage image, int x, int y, int w, int h)
    {
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
                Put(canvas, x + i, y + j, image.Get(Math.Min(image.Width - 1, i * image.Width / w), Math.Min(image.Height - 1, j * image.Height / h)));
    }

    /// <summary>Lays a nine-sliced sprite over the canvas stretched to w x h: corners as they are, edges and middle stretched.</summary>
    public static void StampSliced(RgbaImage canvas, RgbaImage image, int[] border, int x, int y, int w, int h, int scale = 1)
    {
        int l = border[0] * scale, t = border[1] * scale, r = border[2] * scale, b = border[3] * scale;
        int Source(int at, int size, int lo, int hi, int srcSize, int srcLo, int srcHi)
        {
            if (at < lo) return at / scale;
            if (at >= size - hi) return srcSize - 1 - (size - 1 - at) / scale;
            int mid = Math.Max(1, size - lo - hi), srcMid = Math.Max(1, srcSize - srcLo - srcHi);
            return srcLo + Math.Min(srcMid - 1, (at - lo) * srcMid / mid);
        }
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
                Put(canvas, x + i, y + j, image.Get(
                    Math.Clamp(Source(i, w, l, r, image.Width, border[0], border[2]), 0, image.Width - 1),
                    Math.Clamp(Source(j, h, t, b, image.Height, border[1], border[3]), 0, image.Height - 1)));
    }

    /// <summary>Writes a label (capitals, digits, a little punctuation) with its left edge at x and its middle at y.</summary>
    public static void Label(RgbaImage canvas, string text, double x, double y, double height, Rgba colour, double stroke = 0)
    {
        if (text.Length == 0) return;
        double width = LabelWidth(text, height);
        var spec = new ShapeSpec("text", [x + width / 2, y, height, stroke > 0 ? stroke : Math.Max(1, height / 7)],
            StrokeFont.Segments(text, x + width / 2, y, height), colour, null, null, 0, 0);
        ShapePainter.Paint(canvas, spec);
    }

    public static double LabelWidth(string text, double height) =>
        text.Length == 0 ? 0 : (text.Length * StrokeFont.Advance - (StrokeFont.Advance - StrokeFont.GlyphWidth)) * height / StrokeFont.GlyphHeight;

    public static void Fill(RgbaImage canvas, int x, int y, int w, int h, Rgba colour)
    {
        for (int j = Math.Max(0, y); j < Math.Min(canvas.Height, y + h); j++)
            for (int i = Math.Max(0, x); i < Math.Min(canvas.Width, x + w); i++) canvas.Blend(i, j, colour, 1);
    }

    private static void Put(RgbaImage canvas, int x, int y, (byte R, byte G, byte B, byte A) p)
    {
        if (p.A == 0 || x < 0 || y < 0 || x >= canvas.Width || y >= canvas.Height) return;
        canvas.Blend(x, y, new Rgba(p.R / 255.0, p.G / 255.0, p.B / 255.0, 1), p.A / 255.0);
    }
}
