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

    public void CopyTo(RgbaImage target, int atX, int atY)
    {
        for (int y = 0; y < Height; y++)
            Array.Copy(Pixels, y * Width * 4, target.Pixels, ((atY + y) * target.Width + atX) * 4, Width * 4);
    }

    private static byte ToByte(double v) => (byte)Math.Clamp((int)Math.Round(v * 255), 0, 255);
}
