using System.Numerics;
using Engine.Rendering;
using Engine.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws interface text (text commands that carry font metrics) glyph by glyph, each glyph placed
/// by the engine's own metrics, so the window shows exactly the layout measured headless. The font
/// file of the metrics is loaded at <see cref="BaseSize"/> with the printable ASCII letters, and
/// again with Latin, Vietnamese and common punctuation letters once a text needs one outside
/// them; a letter outside that set that the file has makes it load again with it.
/// Metrics without a file (the fixed stand-in) draw with the backend's built-in font.
/// </summary>
public static unsafe class UiText
{
    /// <summary>Pixel size the glyph atlas is made at; larger text is scaled from it.</summary>
    public const int BaseSize = 64;

    private static readonly Dictionary<string, (Font Font, HashSet<int> Loaded)> Fonts = new(StringComparer.Ordinal);

    private static readonly (int From, int To)[] StandardRanges =
    [
        (0x20, 0x7E), (0xA0, 0x24F), (0x300, 0x36F), (0x1E00, 0x1EFF), (0x2000, 0x206F), (0x20A0, 0x20BF), (0x2100, 0x215F), (0x2190, 0x21FF),
    ];

    /// <summary>Draws one interface text command; P0 is the pen origin, P1 and P2 the screen steps of one text unit right and down.</summary>
    public static void Draw(in DrawCommand c)
    {
        if (c.Font is not { } metrics || string.IsNullOrEmpty(c.Text)) return;
        var font = FontFor(metrics, c.Text);
        float scale = c.Size / Math.Max(1, font.BaseSize);
        float pad = font.GlyphPadding;
        var tex = font.Texture;
        var color = new Raylib_cs.Color(Engine.Rendering.Color.ToByte(c.Color.R), Engine.Rendering.Color.ToByte(c.Color.G), Engine.Rendering.Color.ToByte(c.Color.B), Engine.Rendering.Color.ToByte(c.Color.A));
        var (origin, right, down) = (c.P0, c.P1, c.P2);
        Vector2 At(float x, float y) => origin + right * x + down * y;
        float pen = 0;
        Rlgl.SetTexture(tex.Id);
        foreach (var rune in c.Text.EnumerateRunes())
        {
            int cp = metrics.Resolve(rune.Value);
            if (cp is not (' ' or '\t' or '\n'))
            {
                int index = RL.GetGlyphIndex(font, cp);
                var g = font.Glyphs[index];
                var rec = font.Recs[index];
                float x0 = pen + (g.OffsetX - pad) * scale, y0 = (g.OffsetY - pad) * scale;
                float x1 = x0 + (rec.Width + 2 * pad) * scale, y1 = y0 + (rec.Height + 2 * pad) * scale;
                float u0 = (rec.X - pad) / tex.Width, u1 = (rec.X + rec.Width + pad) / tex.Width;
                float v0 = (rec.Y - pad) / tex.Height, v1 = (rec.Y + rec.Height + pad) / tex.Height;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin((int)DrawMode.Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.Normal3f(0, 0, 1);
                Vertex(At(x0, y0), u0, v0);
                Vertex(At(x0, y1), u0, v1);
                Vertex(At(x1, y1), u1, v1);
                Vertex(At(x1, y0), u1, v0);
                Rlgl.End();
            }
            pen += metrics.Advance(rune.Value, c.Size) + c.LetterSpacing;
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>Frees every loaded font; call before the window closes.</summary>
    public static void UnloadAll()
    {
        foreach (var (font, _) in Fonts.Values) RL.UnloadFont(font);
        Fonts.Clear();
    }

    private static void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static Font FontFor(IFontMetrics metrics, string text)
    {
        if (metrics.FilePath is not { } file) return RL.GetFontDefault();
        if (Fonts.TryGetValue(file, out var known))
        {
            bool missing = false;
            foreach (var r in text.EnumerateRunes())
                if (!known.Loaded.Contains(r.Value) && metrics.HasGlyph(r.Value)) { missing = true; break; }
            if (!missing) return known.Font;
            RL.UnloadFont(known.Font);
        }
        // The first atlas holds the printable ASCII letters and the text's own (a few milliseconds
        // to rasterise); the first letter outside it brings in the whole standard set at once.
        var wanted = known.Loaded is { } loaded ? Standard(metrics, loaded) : Printable(metrics);
        foreach (var r in text.EnumerateRunes())
            if (metrics.HasGlyph(r.Value)) wanted.Add(r.Value);
        var codepoints = wanted.Order().ToArray();
        var font = RL.LoadFontEx(file, BaseSize, codepoints, codepoints.Length);
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Fonts[file] = (font, wanted);
        return font;
    }

    private static HashSet<int> Printable(IFontMetrics metrics)
    {
        var set = new HashSet<int>();
        var (from, to) = StandardRanges[0];
        for (int cp = from; cp <= to; cp++)
            if (metrics.HasGlyph(cp)) set.Add(cp);
        set.Add('?');
        return set;
    }

    private static HashSet<int> Standard(IFontMetrics metrics, HashSet<int> loaded)
    {
        var set = new HashSet<int>(loaded);
        foreach (var (from, to) in StandardRanges)
            for (int cp = from; cp <= to; cp++)
                if (metrics.HasGlyph(cp)) set.Add(cp);
        return set;
    }
}
