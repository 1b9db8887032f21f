/*
 * Checks how label text is parsed, measured, fitted and drawn. ColorMarkup splits a text into
 * coloured runs, TextLayout breaks and measures lines, and UiLabel turns the result into its own
 * size and draw commands. Where exact widths matter, the tests use Even, so expected sizes can be
 * worked out by hand as letters times half the font size. The last two tests cover the TrueType
 * font the interface measures with and the reader's answer to bad data.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Text;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class LabelTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>Every letter 10 units wide at size 20: measurement becomes plain arithmetic.</summary>
    private static readonly FixedAdvanceMetrics Even = new(0.5f);

    // "|" separates runs; "=rrggbb" after a run is its colour ("=" alone: the label's).
    [Theory]
    [InlineData("plain", "plain=")]
    [InlineData("[ff0000]red[-] plain", "red=ff0000|plain=")]
    [InlineData("[FF0000]a[00ff00]b[-]c[-]d", "a=ff0000|b=00ff00|c=ff0000|d=")]
    [InlineData("Lv.[FFC300]3", "Lv.=|3=ffc300")]
    [InlineData("x[-]y[-]", "xy=")]
    [InlineData("name [777777] (hint)[-]", "name=|(hint)=777777")]
    [InlineData("[abc] [12] [ and [-", "[abc] [12] [ and [-=")]
    [InlineData("[ff00zz]x", "[ff00zz]x=")]
    [InlineData("[ff0000", "[ff0000=")]
    [InlineData("[ff0000]", "")]
    public void Markup_SplitsColouredRuns_AndPrintsAnythingElseLiterally(string text, string expected)
    {
        // Codes nest: in the third case the first [-] returns to ff0000 and the second to the
        // label's colour. A [-] with nothing open is dropped without splitting the text, so
        // "x[-]y[-]" stays one run.
        var runs = ColorMarkup.Parse(text);
        // Trim hides spaces at the edges of runs, and only the first six hex digits are compared,
        // in lower case.
        var shown = string.Join("|", runs.Select(r => r.Text.Trim() + "=" + (r.Colour is { } c ? c.ToHex()[..6].ToLowerInvariant() : "")));
        Assert.Equal(expected, shown);
        // Here the runs are joined untrimmed, so Strip must keep the spaces too.
        Assert.Equal(string.Concat(runs.Select(r => r.Text)), ColorMarkup.Strip(text));
    }

    // Each step of typing a coloured text, letter by letter, is a prefix that must lay out without error.
    [Fact]
    public void TypingPrefixes_OfAColouredText_AllMeasureAsTheirVisibleLetters()
    {
        const string text = "Hi [ff0000]you[-]!";
        // The bounds take in both the empty prefix and the full text. An unfinished code counts as
        // visible letters: "Hi [ff" is 6 letters and 60 wide, while "Hi [ff0000]" falls back to 3
        // letters and 30.
        for (int i = 0; i <= text.Length; i++)
        {
            var prefix = text[..i];
            var size = TextLayout.Measure(prefix, Even, 20);
            Assert.Equal(ColorMarkup.Strip(prefix).Length * 10, size.X, 3);
        }
    }

    [Theory]
    [InlineData("[ff0000]Hello[-] world", "Hello world")]
    [InlineData("[00ff00][0000ff]nested[-][-]", "nested")]
    [InlineData("Lên Lên Xuống Xuống Trái Phải", "Lên Lên Xuống Xuống Trái Phải")]
    public void PrintedSize_LeavesColourCodesOut(string marked, string plain)
    {
        var label = ui.Widget<UiLabel>("L", ui.RootObject, Vector2.Zero, 10, 10);
        label.Text = marked;
        // Must be read before Text changes, because the same label then lays out the plain text.
        var markedSize = label.PrintedSize;
        label.Text = plain;
        Assert.Equal(label.PrintedSize, markedSize);
        var font = label.Font;
        // Advances are summed per Unicode code point with nothing added between letters, so
        // accented letters count once and any extra spacing in the layout would show.
        float sum = plain.EnumerateRunes().Sum(r => font.Advance(r.Value, 20));
        Assert.Equal(sum, markedSize.X, 3);
        Assert.Equal(20, markedSize.Y);
        // The label has taken the size of its text instead of its initial 10 by 10, with the width
        // rounded up to a whole unit.
        Assert.Equal(((int)MathF.Ceiling(markedSize.X), 20), (label.Width, label.Height));
    }

    /// <summary>
    /// A maximum width of 0 sets no limit. At 75, "aaa bbb" (70) fits and "ccc" starts a second
    /// line; the space at the break adds no width. At 35, "aaaaaa" has no space to break at and
    /// splits after three letters. Line spacing goes only between lines, 20 + 4 + 20 = 44, and an
    /// empty text has no lines at all.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 0, 0, 110, 20, 1)]
    [InlineData("aaa bbb ccc", 75, 0, 70, 40, 2)]
    [InlineData("aaa bbb ccc", 35, 0, 30, 60, 3)]
    [InlineData("aaaaaa", 35, 0, 30, 40, 2)]
    [InlineData("ab\ncd", 0, 4, 20, 44, 2)]
    [InlineData("", 0, 0, 0, 0, 0)]
    public void Layout_WrapsAtSpacesThenLetters_AndMeasuresLinesAndSpacing(string text, float maxWidth, float spacingY, float w, float h, int lines)
    {
        var layout = TextLayout.Build(text, Even, 20, 0, spacingY, maxWidth);
        Assert.Equal(new Vector2(w, h), layout.Size);
        Assert.Equal(lines, layout.Lines.Count);
    }

    [Fact]
    public void ResizeHeight_KeepsTheWidthAndGrowsWithTheLines()
    {
        var label = ui.Widget<UiLabel>("L", ui.RootObject, Vector2.Zero, 75, 10);
        label.Font = Even;
        label.overflow = UiOverflow.ResizeHeight;
        label.Text = "aaa bbb ccc ddd";
        Assert.Equal((75, 40), (label.Width, label.Height));
        // Letter spacing makes "aaa bbb" 82 wide, so every word gets a line of its own.
        label.spacingX = 2;
        // Spacing counts between letters only: 3 * 10 + 2 * 2 = 34.
        Assert.Equal(new Vector2(34, 80), label.PrintedSize);
        Assert.Equal((75, 80), (label.Width, label.Height));
    }

    [Fact]
    public void ShrinkAndClamp_FitTheTextIntoTheHeight()
    {
        var shrink = ui.Widget<UiLabel>("S", ui.RootObject, Vector2.Zero, 100, 20);
        shrink.Font = Even;
        shrink.overflow = UiOverflow.ShrinkContent;
        // Fifteen letters at size 20 are 150 wide; in a width of 100 they would need two lines, 40
        // high, so the size has to drop.
        shrink.Text = "aaaaaaaaaaaaaaa";
        Assert.True(shrink.PrintedSize.Y <= 20);
        Assert.True(shrink.PrintSize < 20);
        var clamp = ui.Widget<UiLabel>("C", ui.RootObject, Vector2.Zero, 30, 45);
        clamp.Font = Even;
        clamp.overflow = UiOverflow.ClampContent;
        clamp.Text = "aaa bbb ccc ddd";
        // The width of 30 gives each word its own line, and a height of 45 holds two lines of 20;
        // the rest is left out.
        Assert.Equal(["aaa", "bbb"], clamp.Layout.Lines.Select(l => l.PlainText));
    }

    // A 100 x 24 box, size 20 down to 12; every letter (and the ellipsis) is half the size wide.
    [Theory]
    [InlineData("aaaaaaaaaa", UiFitFallback.Ellipsis, 20, "aaaaaaaaaa")]
    [InlineData("aaaaaaaaaaaa", UiFitFallback.Ellipsis, 16, "aaaaaaaaaaaa")]
    [InlineData("aaaaaaaaaaaaaaaaaaaa", UiFitFallback.Ellipsis, 12, "aaaaaaaaaaaaaaa\u2026")]
    [InlineData("aaaa bbbb cccc dddd eeee", UiFitFallback.Wrap, 12, "aaaa bbbb cccc|dddd eeee")]
    [InlineData("aaaa bbbb cccc dddd eeee ffff gggg hhhh", UiFitFallback.Wrap, 12, "aaaa bbbb cccc|dddd eeee ffff\u2026")]
    [InlineData("[ff0000]aaaaaaaaaaaaaaaaaaaa[-]", UiFitFallback.Ellipsis, 12, "aaaaaaaaaaaaaaa\u2026")]
    [InlineData("", UiFitFallback.Ellipsis, 20, "")]
    public void FitToBox_ShrinksToTheSmallestSize_ThenWrapsOrEndsInAnEllipsis_AndKeepsItsBox(string text, UiFitFallback fallback, int size, string lines)
    {
        var label = ui.Widget<UiLabel>("F", ui.RootObject, Vector2.Zero, 100, 24);
        label.Font = Even;
        label.overflow = UiOverflow.FitToBox;
        label.FontSize = 20;
        label.minFontSize = 12;
        label.fitFallback = fallback;
        label.Text = text;

        // Twelve letters at size 16 are 96 wide, and at 17 would be 102. Twenty letters need 120
        // even at 12, so the fallback decides: 100 / 6 leaves 16 places, fifteen letters and the
        // ellipsis. With Wrap, the height of 24 holds two lines of 12, and text beyond the second
        // line ends in an ellipsis.
        Assert.Equal(size, label.PrintSize);
        Assert.Equal(lines, string.Join("|", label.Layout.Lines.Select(l => l.PlainText)));
        Assert.All(label.Layout.Lines, l => Assert.True(l.Width <= 100));
        Assert.Equal((100, 24), (label.Width, label.Height));
    }

    [Fact]
    public void Drawing_PutsEachColouredRunAfterTheOneBefore_WithTheLabelsAlpha()
    {
        var label = ui.Widget<UiLabel>("L", ui.RootObject, Vector2.Zero, 10, 10);
        label.Font = Even;
        // Puts the label's top-left corner at its position, so the first run starts at the screen
        // centre.
        label.Pivot = new Vector2(0, 1);
        label.Color = new Color(1, 1, 1, 0.5f);
        label.Text = "[ff0000]ab[-]cd";
        label.effect = UiTextEffect.Shadow;
        ui.Step();
        var texts = ui.Commands().Where(c => c.Kind == DrawKind.Text).ToList();
        // Two runs, each drawn once as shadow and once as text; the shadows come first, so the
        // coloured runs are at indices 2 and 3.
        Assert.Equal(4, texts.Count);
        var (shadow, red, white) = (texts[0], texts[2], texts[3]);
        Assert.Equal(("ab", "cd"), (red.Text, white.Text));
        Assert.Equal(new Color(1, 0, 0, 0.5f), red.Color);
        Assert.Equal(new Color(1, 1, 1, 0.5f), white.Color);
        Assert.Equal(Color.Black with { A = 0.5f }, shadow.Color);
        // At 1080 high one unit is one pixel: the second run starts 20 pixels right of the first.
        Assert.Equal(20, white.P0.X - red.P0.X, 3);
        Assert.Equal(new Vector2(960, 540), red.P0);
        Assert.Equal(new Vector2(1, 0), red.P1);
        Assert.Equal(new Vector2(0, 1), red.P2);
        Assert.Same(Even, red.Font);
    }

    [Fact]
    public void HeadlessFont_IsTheInterfaceTrueTypeFont_WithVietnameseLetters()
    {
        var font = ui.Ui.Font;
        if (font is not TrueTypeMetrics tt)
        {
            Assert.Fail("fonts-dejavu-core is not installed; text is measured with the fixed stand-in");
            // Assert.Fail throws, but the compiler needs this return to accept that tt is assigned
            // below.
            return;
        }
        Assert.EndsWith("DejaVuSans.ttf", tt.FilePath);
        foreach (var ch in "ếườỐđăâêôơ…") Assert.True(tt.HasGlyph(ch), $"no glyph for {ch}");
        Assert.True(tt.Advance('W', 20) > tt.Advance('i', 20));
        // A code point from the private use area, taken for a missing glyph, is expected to be as
        // wide as a question mark.
        Assert.Equal(tt.Advance('?', 20), tt.Advance(0xE000, 20));
        Assert.Equal(20 * tt.Ascent(1), tt.Ascent(20), 4);
    }

    [Fact]
    public void TrueTypeReader_RefusesFilesThatAreNotFonts()
    {
        // Bad data gives a null result and a non-null problem instead of an exception, for a short
        // run of bytes as well as for a longer block of zeros.
        Assert.Null(TrueTypeMetrics.Parse([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12], null, out var problem));
        Assert.NotNull(problem);
        Assert.Null(TrueTypeMetrics.Parse(new byte[40], null, out _));
    }
}
