namespace Engine.Text;

/// <summary>
/// The stand-in when no font file is found: every glyph advances by a fixed share of the size,
/// so layout still works (approximately) and stays the same headless and in the window.
/// </summary>
[Engine.Templates.SharedResource]
public sealed class FixedAdvanceMetrics(float advanceShare = 0.55f) : IFontMetrics
{
    public static readonly FixedAdvanceMetrics Instance = new();

    public string Name => "fixed";

    public string? FilePath => null;

    public float AdvanceShare { get; } = advanceShare;

    public bool HasGlyph(int codePoint) => codePoint is >= 32 and < 127;

    public int Resolve(int codePoint) => HasGlyph(codePoint) ? codePoint : '?';

    public float Advance(int codePoint, float size) => IsZeroWidth(codePoint) ? 0 : size * AdvanceShare;

    public float Ascent(float size) => size * 0.8f;

    private static bool IsZeroWidth(int cp) => cp is (>= 0x0300 and <= 0x036F) or 0x200B;
}
