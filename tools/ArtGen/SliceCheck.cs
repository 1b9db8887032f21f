namespace ArtGen;

/// <summary>
/// Finds nine-sliced sprites that would not stretch cleanly: between the left and right borders
/// every column must be the same (else a wider widget smears a corner or a detail), and between
/// the top and bottom borders every row must have the same shape (alpha), so a taller one keeps
/// its corners round. A gradient down the middle is fine: it stretches as a gradient.
/// </summary>
public static class SliceCheck
{
    private const int Tolerance = 3;

    public static string? Problem(string name, RgbaImage image, int[] border)
    {
        if (border.All(b => b == 0)) return null;
        int l = border[0], t = border[1], r = border[2], b = border[3];
        if (l + r > image.Width || t + b > image.Height)
            return $"sprite '{name}': borders {string.Join(", ", border)} are wider than its {image.Width}x{image.Height} picture";
        for (int x = l + 1; x < image.Width - r; x++)
            for (int y = 0; y < image.Height; y++)
                if (Differs(image.Get(x, y), image.Get(l, y), alphaOnly: false))
                    return $"sprite '{name}': column {x} differs from column {l} at row {y}; widen the left/right borders to cover the corners and details";
        for (int y = t + 1; y < image.Height - b; y++)
            for (int x = 0; x < image.Width; x++)
                if (Differs(image.Get(x, y), image.Get(x, t), alphaOnly: true))
                    return $"sprite '{name}': row {y} differs in shape from row {t} at column {x}; widen the top/bottom borders to cover the corners";
        return null;
    }

    private static bool Differs((byte R, byte G, byte B, byte A) p, (byte R, byte G, byte B, byte A) q, bool alphaOnly)
    {
        if (Math.Abs(p.A - q.A) > Tolerance) return true;
        if (alphaOnly || (p.A == 0 && q.A == 0)) return false;
        return Math.Abs(p.R - q.R) > Tolerance || Math.Abs(p.G - q.G) > Tolerance || Math.Abs(p.B - q.B) > Tolerance;
    }
}
