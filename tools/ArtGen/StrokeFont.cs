/*
 * Turns text into line segments for drawing, with each glyph kept as a string of polylines on a
 * small grid. Segments looks up the characters one by one, scales the grid to the asked height and
 * joins neighbouring points. ShapeSpec.Read calls it for "text" shapes and keeps the result as the
 * shape's points, so stroke width plays no part here.
 */
using System.Globalization;

namespace ArtGen;

/// <summary>
/// Capital letters, digits and a little punctuation as strokes on a grid 4 wide and 6 high (y
/// down), so key caps can carry their legends without a font file. A glyph advances 6 units;
/// characters it lacks (and the space) advance without strokes.
/// </summary>
public static class StrokeFont
{
    /// <summary>
    /// Advance exceeds GlyphWidth by 2, which is the gap between neighbouring glyphs; Segments
    /// relies on that difference when it centres a text.
    /// </summary>
    public const double GlyphWidth = 4, GlyphHeight = 6, Advance = 6;

    /// <summary>
    /// O also serves Q and zero, and P also serves R, so a change to either string alters those
    /// glyphs too.
    /// </summary>
    private const string O = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0";
    private const string P = "0,6 0,0 3,0 4,1 4,2 3,3 0,3";

    // Polylines separated by "|", points by spaces; a one-point line is a dot.
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['A'] = "0,6 0,2 2,0 4,2 4,6|0,4 4,4",
        ['B'] = "0,3 0,0 3,0 4,1 4,2 3,3 0,3 0,6 3,6 4,5 4,4 3,3",
        ['C'] = "4,1 3,0 1,0 0,1 0,5 1,6 3,6 4,5",
        ['D'] = "0,0 0,6 2,6 4,4 4,2 2,0 0,0",
        ['E'] = "4,0 0,0 0,6 4,6|0,3 3,3",
        ['F'] = "4,0 0,0 0,6|0,3 3,3",
        ['G'] = "4,1 3,0 1,0 0,1 0,5 1,6 3,6 4,5 4,3 2,3",
        ['H'] = "0,0 0,6|4,0 4,6|0,3 4,3",
        ['I'] = "1,0 3,0|2,0 2,6|1,6 3,6",
        ['J'] = "4,0 4,5 3,6 1,6 0,5",
        ['K'] = "0,0 0,6|4,0 0,4|1.4,2.8 4,6",
        ['L'] = "0,0 0,6 4,6",
        ['M'] = "0,6 0,0 2,3 4,0 4,6",
        ['N'] = "0,6 0,0 4,6 4,0",
        ['O'] = O,
        ['P'] = P,
        ['Q'] = O + "|2.5,4.5 4,6",
        ['R'] = P + "|2,3 4,6",
        ['S'] = "4,1 3,0 1,0 0,1 0,2 1,3 3,3 4,4 4,5 3,6 1,6 0,5",
        ['T'] = "0,0 4,0|2,0 2,6",
        ['U'] = "0,0 0,5 1,6 3,6 4,5 4,0",
        ['V'] = "0,0 2,6 4,0",
        ['W'] = "0,0 1,6 2,3 3,6 4,0",
        ['X'] = "0,0 4,6|4,0 0,6",
        ['Y'] = "0,0 2,3 4,0|2,3 2,6",
        ['Z'] = "0,0 4,0 0,6 4,6",
        ['0'] = O + "|3.5,1 0.5,5",
        ['1'] = "1,1 2,0 2,6|1,6 3,6",
        ['2'] = "0,1 1,0 3,0 4,1 4,2 0,6 4,6",
        ['3'] = "0,1 1,0 3,0 4,1 4,2 3,3 4,4 4,5 3,6 1,6 0,5|1,3 3,3",
        ['4'] = "3,6 3,0 0,4 4,4",
        ['5'] = "4,0 0,0 0,3 3,3 4,4 4,5 3,6 1,6 0,5",
        ['6'] = "4,1 3,0 1,0 0,1 0,5 1,6 3,6 4,5 4,4 3,3 0,3",
        ['7'] = "0,0 4,0 1.5,6",
        ['8'] = "1,3 0,2 0,1 1,0 3,0 4,1 4,2 3,3 1,3 0,4 0,5 1,6 3,6 4,5 4,4 3,3",
        ['9'] = "4,3 1,3 0,2 0,1 1,0 3,0 4,1 4,5 3,6 1,6 0,5",
        ['-'] = "0.5,3 3.5,3",
        ['='] = "0.5,2 3.5,2|0.5,4 3.5,4",
        ['['] = "3,0 1,0 1,6 3,6",
        [']'] = "1,0 3,0 3,6 1,6",
        [';'] = "2,2|2,4.5 1.5,6",
        ['\''] = "2,0 2,1.5",
        [','] = "2,5 1.5,6.5",
        ['.'] = "2,6",
        ['/'] = "4,0 0,6",
        ['\\'] = "0,0 4,6",
        ['`'] = "1.5,0 2.5,1",
        ['_'] = "0,6 4,6",
        [':'] = "2,1.5|2,4.5",
        ['('] = "3,0 1.5,1.5 1.5,4.5 3,6",
        [')'] = "1,0 2.5,1.5 2.5,4.5 1,6",
        ['!'] = "2,0 2,4|2,6",
        ['+'] = "0.5,3 3.5,3|2,1.5 2,4.5",
        ['@'] = "3,4 3,2 1.5,2 1,2.5 1,3.5 1.5,4 3,4 4,3.5 4,1 3,0 1,0 0,1 0,5 1,6 4,6",
    };

    /// <summary>The strokes of a text as segments [x1, y1, x2, y2] in pixels, centred on a point, glyphs <paramref name="height"/> pixels high.</summary>
    public static double[][] Segments(string text, double centerX, double centerY, double height)
    {
        // Grid units to pixels: a height of 12 gives a scale of 2.
        double scale = height / GlyphHeight;
        // The gap after the last glyph is left out, or the text would sit left of its centre.
        // Three characters at scale 2 are (18 - 2) * 2 = 32 pixels wide; centred on 50 they run
        // from 34 to 66.
        double width = text.Length == 0 ? 0 : (text.Length * Advance - (Advance - GlyphWidth)) * scale;
        double left = centerX - width / 2, top = centerY - height / 2;
        var segments = new List<double[]>();
        for (int i = 0; i < text.Length; i++)
        {
            // Lower-case letters use the capitals' strokes. A missing character is skipped, but i
            // still moves on, so its space stays empty.
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var strokes)) continue;
            double ox = left + i * Advance * scale;
            foreach (var line in strokes.Split('|'))
            {
                // The invariant culture is needed because coordinates such as "2.5,4.5" use a
                // point for decimals and a comma between x and y.
                var points = line.Split(' ').Select(p => p.Split(',')).Select(p =>
                    (X: ox + double.Parse(p[0], CultureInfo.InvariantCulture) * scale, Y: top + double.Parse(p[1], CultureInfo.InvariantCulture) * scale)).ToList();
                // A dot becomes a segment of zero length, since the loop below needs two points to
                // add anything.
                if (points.Count == 1) segments.Add([points[0].X, points[0].Y, points[0].X, points[0].Y]);
                for (int k = 1; k < points.Count; k++) segments.Add([points[k - 1].X, points[k - 1].Y, points[k].X, points[k].Y]);
            }
        }
        return segments.ToArray();
    }
}
