namespace Engine.Text;

/// <summary>
/// Glyph advances of a font, the one thing layout needs. Sizes follow the desktop backend's
/// convention: a font of size s has its ascender-to-descender height equal to s, and a line is s tall.
/// The headless engine and the window read the same metrics, so a label lays out identically in both.
/// </summary>
[Engine.Templates.SharedResource]
public interface IFontMetrics
{
    string Name { get; }

    /// <summary>The font file the backend draws with; null when the backend's own font stands in.</summary>
    string? FilePath { get; }

    /// <summary>Whether the font has a glyph of its own for the code point.</summary>
    bool HasGlyph(int codePoint);

    /// <summary>The code point drawn for this one: itself, or "?" when the font lacks it.</summary>
    int Resolve(int codePoint);

    /// <summary>Horizontal advance in pixels at a font size.</summary>
    float Advance(int codePoint, float size);

    /// <summary>Distance from the top of the line to the baseline at a font size.</summary>
    float Ascent(float size);
}
