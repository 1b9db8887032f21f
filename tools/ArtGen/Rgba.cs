/*
 * Holds a colour as four fractions, read from hexadecimal text by Parse and mixed channel by
 * channel by Lerp.
 */
using System.Globalization;

namespace ArtGen;

/// <summary>A colour with channels from 0 to 1, written "#RRGGBB" or "#RRGGBBAA" in descriptions.</summary>
public readonly record struct Rgba(double R, double G, double B, double A)
{
    public static Rgba Parse(string text)
    {
        var s = text.TrimStart('#');
        if (s.Length is not (6 or 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"bad colour '{text}'");
        // Six digits get an opaque alpha: FF8000 becomes FF8000FF, so one set of shifts serves
        // both lengths.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Rgba((v >> 24) / 255.0, ((v >> 16) & 0xFF) / 255.0, ((v >> 8) & 0xFF) / 255.0, (v & 0xFF) / 255.0);
    }

    /// <summary>
    /// The share t is not clamped here, so callers keep it from 0 to 1.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, double t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
