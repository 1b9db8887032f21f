using System.Numerics;
using System.Text;
using Engine.Rendering;

namespace Engine.Text;

/// <summary>
/// Text broken into lines and coloured runs. Lines break at "\n" and, with a maximum width, at
/// the last space that fits (the space itself is dropped); a word longer than the width breaks
/// between letters. A line's width is the sum of its advances plus the letter spacing between
/// letters; the printed height is lines × size plus the line spacing between lines.
/// </summary>
[Engine.Templates.SharedResource]
public sealed class TextLayout
{
    private TextLayout(List<TextLine> lines, float size, float spacingY)
    {
        Lines = lines;
        LineHeight = size;
        LineSpacing = spacingY;
        float w = 0;
        foreach (var l in lines) w = Math.Max(w, l.Width);
        Size = new Vector2(w, lines.Count == 0 ? 0 : lines.Count * size + (lines.Count - 1) * spacingY);
    }

    public static readonly TextLayout Empty = new([], 0, 0);

    public IReadOnlyList<TextLine> Lines { get; }

    public float LineHeight { get; }

    public float LineSpacing { get; }

    /// <summary>The printed width and height, colour codes excluded.</summary>
    public Vector2 Size { get; }

    public static Vector2 Measure(string text, IFontMetrics font, float size, float spacingX = 0, float spacingY = 0, float maxWidth = 0, bool markup = true) =>
        Build(text, font, size, spacingX, spacingY, maxWidth, 0, markup).Size;

    /// <summary>Lays out a text; maxWidth 0 means no wrapping, maxLines 0 means no limit.</summary>
    public static TextLayout Build(string text, IFontMetrics font, float size, float spacingX = 0, float spacingY = 0,
        float maxWidth = 0, int maxLines = 0, bool markup = true)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return new TextLayout([], Math.Max(size, 0), spacingY);
        var runs = markup ? ColorMarkup.Parse(text) : [new MarkupRun(text, null)];
        var glyphs = new List<Glyph>();
        foreach (var r in runs)
            foreach (var rune in r.Text.EnumerateRunes())
            {
                if (rune.Value == '\r') continue;
                int cp = rune.Value == '\t' ? ' ' : rune.Value;
                glyphs.Add(new Glyph(rune.ToString(), cp, r.Colour, cp == '\n' ? 0 : font.Advance(cp, size)));
            }
        var lines = new List<TextLine>();
        int start = 0;
        while (start <= glyphs.Count)
        {
            int end = glyphs.FindIndex(start, g => g.CodePoint == '\n');
            if (end < 0) end = glyphs.Count;
            BreakParagraph(glyphs, start, end, spacingX, maxWidth, lines);
            if (end >= glyphs.Count) break;
            start = end + 1;
        }
        if (maxLines > 0 && lines.Count > maxLines) lines.RemoveRange(maxLines, lines.Count - maxLines);
        return new TextLayout(lines, size, spacingY);
    }

    private static void BreakParagraph(List<Glyph> g, int from, int to, float spacingX, float maxWidth, List<TextLine> into)
    {
        if (from == to)
        {
            into.Add(new TextLine([], 0));
            return;
        }
        int start = from;
        while (start < to)
        {
            float w = 0;
            int i = start, lastSpace = -1, end = to, next = to;
            for (; i < to; i++)
            {
                float add = g[i].Advance + (i > start ? spacingX : 0);
                if (maxWidth > 0 && i > start && w + add > maxWidth + 0.001f)
                {
                    if (g[i].CodePoint == ' ') (end, next) = (i, i + 1);
                    else if (lastSpace > start) (end, next) = (lastSpace, lastSpace + 1);
                    else (end, next) = (i, i);
                    break;
                }
                if (g[i].CodePoint == ' ') lastSpace = i;
                w += add;
            }
            into.Add(MakeLine(g, start, end, spacingX));
            start = next;
        }
    }

    private static TextLine MakeLine(List<Glyph> g, int start, int end, float spacingX)
    {
        var runs = new List<PlacedRun>();
        float pen = 0, width = 0;
        int i = start;
        while (i < end)
        {
            var colour = g[i].Colour;
            float runX = pen;
            var sb = new StringBuilder();
            for (; i < end && g[i].Colour == colour; i++)
            {
                sb.Append(g[i].Text);
                width = pen + g[i].Advance;
                pen = width + spacingX;
            }
            runs.Add(new PlacedRun(sb.ToString(), colour, runX, width - runX));
        }
        return new TextLine(runs, width);
    }

    private readonly record struct Glyph(string Text, int CodePoint, Color? Colour, float Advance);
}
