/*
 * Turns the bytes of a font file into two lookups, code point to glyph number and glyph number to
 * advance, which answer the width queries afterwards. Load reads the file and hands the bytes to
 * Parse, which finds the tables through ReadDirectory, fills the advances, gets the code point map
 * from ReadCharacterMap and only then calls the private constructor. Nothing here changes an
 * instance once it is built. The U16, I16 and U32 readers check bounds by throwing, and Parse
 * turns that exception into a null result with a reason.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Text;

/// <summary>
/// Glyph advances read straight from a TrueType file: the character map ('cmap', formats 4 and
/// 12), the horizontal metrics ('hmtx', 'hhea') and the units per em ('head'). Outlines are never
/// read; drawing is the backend's job. Scale follows the backend: size over (ascender - descender).
/// </summary>
[Engine.Templates.SharedResource]
public sealed class TrueTypeMetrics : IFontMetrics
{
    private readonly Dictionary<int, ushort> glyphOf;
    /// <summary>
    /// Advances in font units, indexed by glyph number; Parse makes at least one entry, so the last
    /// element can be read.
    /// </summary>
    private readonly ushort[] advances;
    /// <summary>
    /// Ascender minus descender in font units, kept at 1 or more because Advance and Ascent divide
    /// by it. The descender is normally negative: 1900 and -500 give 2400, so an advance of 1200 at
    /// size 24 is 12 pixels.
    /// </summary>
    private readonly float unitsPerLine;
    private readonly float ascender;

    private TrueTypeMetrics(string name, string? file, Dictionary<int, ushort> glyphOf, ushort[] advances, int ascender, int descender, int unitsPerEm)
    {
        Name = name;
        FilePath = file;
        this.glyphOf = glyphOf;
        this.advances = advances;
        this.ascender = ascender;
        UnitsPerEm = unitsPerEm;
        unitsPerLine = Math.Max(1, ascender - descender);
    }

    public string Name { get; }

    public string? FilePath { get; }

    public int UnitsPerEm { get; }

    public int GlyphCount => advances.Length;

    /// <summary>Every code point the font maps to a glyph, in ascending order.</summary>
    public IEnumerable<int> CodePoints => glyphOf.Keys.Order();

    public bool HasGlyph(int codePoint) => glyphOf.ContainsKey(codePoint);

    /// <summary>
    /// Line breaks stay themselves even without a glyph, so they are not turned into a visible "?".
    /// </summary>
    public int Resolve(int codePoint) => HasGlyph(codePoint) || codePoint is '\n' or '\r' ? codePoint : '?';

    public float Advance(int codePoint, float size)
    {
        // A font that lacks "?" as well falls back to the width of glyph 0.
        if (!glyphOf.TryGetValue(Resolve(codePoint), out var glyph)) glyph = 0;
        int units = glyph < advances.Length ? advances[glyph] : advances[^1];
        return units * size / unitsPerLine;
    }

    public float Ascent(float size) => ascender * size / unitsPerLine;

    /// <summary>Reads a font file; null (with the reason) when it is not a TrueType font we can read.</summary>
    public static TrueTypeMetrics? Load(string file, out string? problem)
    {
        try
        {
            return Parse(File.ReadAllBytes(file), file, out problem);
        }
        catch (IOException e)
        {
            problem = e.Message;
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = e.Message;
            return null;
        }
    }

    public static TrueTypeMetrics? Parse(byte[] data, string? file, out string? problem)
    {
        problem = null;
        try
        {
            var tables = ReadDirectory(data);
            foreach (var required in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
                if (!tables.ContainsKey(required))
                {
                    problem = $"no '{required}' table";
                    return null;
                }
            var head = tables["head"];
            int unitsPerEm = U16(data, head + 18);
            var hhea = tables["hhea"];
            int ascender = I16(data, hhea + 4);
            int descender = I16(data, hhea + 6);
            int metricCount = U16(data, hhea + 34);
            int glyphCount = U16(data, tables["maxp"] + 4);
            var hmtx = tables["hmtx"];
            var advances = new ushort[Math.Max(glyphCount, 1)];
            ushort last = 0;
            // Only the first metricCount glyphs have a 4-byte record that starts with an advance;
            // later ones repeat the last advance read. With 3 records and 5 glyphs, glyphs 3 and 4
            // get the advance of glyph 2.
            for (int g = 0; g < advances.Length; g++)
            {
                if (g < metricCount) last = U16(data, hmtx + g * 4);
                advances[g] = last;
            }
            var map = ReadCharacterMap(data, tables["cmap"], glyphCount);
            if (map is null)
            {
                problem = "no Unicode character map";
                return null;
            }
            var name = file is null ? "font" : Path.GetFileNameWithoutExtension(file);
            return new TrueTypeMetrics(name, file, map, advances, ascender, descender, unitsPerEm);
        }
        catch (ArgumentOutOfRangeException)
        {
            problem = "truncated font file";
            return null;
        }
    }

    private static Dictionary<string, int> ReadDirectory(byte[] d)
    {
        // An unknown version throws the same exception type as a read past the end, so Parse's
        // catch makes it a null result too.
        uint version = U32(d, 0);
        // 0x00010000 and 'true' are TrueType outlines; 'OTTO' (CFF) still has the tables we read.
        if (version is not (0x00010000u or 0x74727565u or 0x4F54544Fu)) throw new ArgumentOutOfRangeException(nameof(d));
        int count = U16(d, 4);
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            // Records of 16 bytes follow a 12-byte header, with the tag at 0 and the table's
            // offset from the start of the file at 8.
            int rec = 12 + i * 16;
            tables[Encoding.ASCII.GetString(d, rec, 4)] = checked((int)U32(d, rec + 8));
        }
        return tables;
    }

    private static Dictionary<int, ushort>? ReadCharacterMap(byte[] d, int cmap, int glyphCount)
    {
        int count = U16(d, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int offset = cmap + checked((int)U32(d, rec + 4));
            int format = U16(d, offset);
            // Format 12 ranks highest because it reaches code points above 0xFFFF, which format 4
            // cannot hold.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, _, 4) => 2,
                _ => 0,
            };
            // The strict comparison keeps the first of equally ranked subtables and leaves out
            // those of rank 0.
            if (rank > bestRank) (best, bestRank) = (offset, rank);
        }
        if (best < 0) return null;
        var map = new Dictionary<int, ushort>();
        if (U16(d, best) == 12) ReadFormat12(d, best, glyphCount, map);
        else ReadFormat4(d, best, glyphCount, map);
        return map;
    }

    private static void ReadFormat4(byte[] d, int t, int glyphCount, Dictionary<int, ushort> map)
    {
        int segments = U16(d, t + 6) / 2;
        // Four parallel arrays with one 16-bit entry per segment, and 2 padding bytes after the
        // first. With 3 segments they start at t + 14, 22, 28 and 34.
        int ends = t + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            int delta = I16(d, deltas + s * 2);
            int rangeAt = ranges + s * 2;
            int range = U16(d, rangeAt);
            // 0xFFFF is left out because the format's closing segment uses it as an end marker.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 65536, so a negative delta works: code 65 with delta -29 gives
                // glyph 36.
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from the position of its own entry, hence rangeAt in
                    // the sum. A stored 0 means no glyph and must not have the delta added.
                    int g = U16(d, rangeAt + range + (c - start) * 2);
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                // Glyph 0 is the missing glyph; leaving it out of the map is what makes HasGlyph
                // false.
                if (glyph != 0 && glyph < glyphCount) map[c] = (ushort)glyph;
            }
        }
    }

    private static void ReadFormat12(byte[] d, int t, int glyphCount, Dictionary<int, ushort> map)
    {
        long groups = U32(d, t + 12);
        for (long g = 0; g < groups; g++)
        {
            int rec = t + 16 + (int)g * 12;
            // Held as long so that neither counter wraps at the top of the 32-bit range. Glyph
            // numbers rise with the code points: a group starting at 0x1F600 with glyph 500 maps
            // 0x1F602 to 502.
            long start = U32(d, rec), end = U32(d, rec + 4), glyph = U32(d, rec + 8);
            for (long c = start; c <= end && c <= 0x10FFFF; c++, glyph++)
                if (glyph != 0 && glyph < glyphCount) map[(int)c] = (ushort)glyph;
        }
    }

    /// <summary>
    /// Font files are big-endian whatever the machine, and AsSpan throws when the range leaves the
    /// array.
    /// </summary>
    private static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));

    private static short I16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at, 2));

    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
