namespace ArtGen;

/// <summary>An 8-bit RGBA picture, rows from the top, straight (not premultiplied) alpha.</summary>
public sealed class RgbaImage(int width, int height)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Pixels { get; } = new byte[width * height * 4];

    public (byte R, byte G, byte B, byte A) Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Set(int x, int y, (byte R, byte G, byte B, byte A) c)
    {
        int i = (y * Width + x) * 4;
        (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]) = c;
    }

    /// <summary>Lays a colour with a coverage over a pixel ("over" compositing).</summary>
    public void Blend(int x, int y, Rgba c, double coverage)
    {
        double a = Math.Clamp(c.A * coverage, 0, 1);
        if (a <= 0) return;
        int i = (y * Width + x) * 4;
        double da = Pixels[i + 3] / 255.0;
        double oa = a + da * (1 - a);
        double Mix(double src, byte dst) => oa <= 0 ? 0 : (src * a + dst / 255.0 * da * (1 - a)) / oa;
        Pixels[i] = ToByte(Mix(c.R, Pixels[i]));
        Pixels[i + 1] = ToByte(Mix(c.G, Pixels[i + 1]));
        Pixels[i + 2] = ToByte(Mix(c.B, Pixels[i + 2]));
        Pixels[i + 3] = ToByte(oa);
    }

    /// <summary>Takes a share of a pixel's alpha away (a cut-out).</summary>
    public void Erase(int x, int y, double coverage)
    {
        if (coverage <= 0) return;
        int i = (y * Width + x) * 4 + 3;
        Pixels[i] = ToByte(Pixels[i] / 255.0 * (1 - Math.Clamp(coverage, 0, 1)));
    }

    /// <summary>Sets a pixel to one colour at the larger of its alpha and this coverage (silhouette layers).</summary>
    public void Cover(int x, int y, Rgba c, double coverage)
    {
        int i = (y * Width + x) * 4;
        byte a = ToByte(Math.Clamp(c.A * coverage, 0, 1));
        if (a <= Pixels[i + 3]) return;
        (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]) = (ToByte(c.R), ToByte(c.G), ToByte(c.B), a);
    }

    /// <summary>Lays another picture of the same size over this one ("over" compositing).</summary>
    public void Over(RgbaImage layer)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var (r, g, b, a) = layer.Get(x, y);
                if (a > 0) Blend(x, y, new Rgba(r / 255.0, g / 255.0, b / 255.0, 1), a / 255.0);
            }
    }

    public void CopyTo(RgbaImage target, int atX, int atY)
    {
        for (int y = 0; y < Height; y++)
            Array.Copy(Pixels, y * Width * 4, target.Pixels, ((atY + y) * target.Width + atX) * 4, Width * 4);
    }

    private static byte ToByte(double v) => (byte)Math.Clamp((int)Math.Round(v * 255), 0, 255);
}
