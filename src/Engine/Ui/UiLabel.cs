using System.Numerics;
using Engine.Rendering;
using Engine.Templates;
using Engine.Text;

namespace Engine.Ui;

/// <summary>
/// Text in the interface, with inline colour codes ("[rrggbb]…[-]", see <see cref="ColorMarkup"/>).
/// A code's colour replaces the label colour's red, green and blue; the alpha stays the label's
/// (inherited). The printed size (codes excluded) and the widget's size follow the
/// <see cref="overflow"/> rule and are up to date whenever they are read.
/// </summary>
public sealed class UiLabel : UiWidget
{
    [Authored] private string text = "";
    [Authored] private int fontSize = 20;
    public UiOverflow overflow;
    public UiAlignment alignment;
    public UiTextEffect effect;
    public Color effectColor = Color.Black;
    public Vector2 effectDistance = Vector2.One;
    public int spacingX;
    public int spacingY;
    public bool supportEncoding = true;
    /// <summary>At most this many lines (0: no limit).</summary>
    public int maxLineCount;
    /// <summary>The smallest size a <see cref="UiOverflow.FitToBox"/> label shrinks to (0: the font size, no shrinking).</summary>
    public int minFontSize;
    /// <summary>What a <see cref="UiOverflow.FitToBox"/> label does when the smallest size is still too wide.</summary>
    public UiFitFallback fitFallback;

    /// <summary>The ellipsis that ends a cut text.</summary>
    public const string Ellipsis = "\u2026";

    private IFontMetrics? font;
    private TextLayout layout = TextLayout.Empty;
    private LayoutKey? layoutKey;
    private float printSize;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public int FontSize
    {
        get => fontSize;
        set => fontSize = Math.Max(1, value);
    }

    /// <summary>The font's metrics; the interface font when none is set.</summary>
    public IFontMetrics Font
    {
        get => font ?? UiSystem.Of(Owner)?.Font ?? FontLibrary.Interface(null);
        set => font = value;
    }

    /// <summary>The laid-out text, colour codes taken out.</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return layout;
        }
    }

    /// <summary>The width and height the text prints at, in interface units.</summary>
    public Vector2 PrintedSize => Layout.Size;

    /// <summary>The font size the text is drawn at (smaller than <see cref="FontSize"/> when shrunk to fit).</summary>
    public float PrintSize
    {
        get
        {
            EnsureLayout();
            return printSize;
        }
    }

    /// <summary>Draws a caret after the last letter (the input field's).</summary>
    public bool ShowCaret { get; set; }

    public override Vector2 NaturalSize => new(MathF.Ceiling(PrintedSize.X), MathF.Ceiling(PrintedSize.Y));

    public override void MakePixelPerfect()
    {
        if (overflow == UiOverflow.ResizeFreely) EnsureLayout();
        base.MakePixelPerfect();
    }

    protected override void EnsureLayout()
    {
        var f = Font;
        bool wraps = overflow != UiOverflow.ResizeFreely;
        bool fitsHeight = overflow is UiOverflow.ShrinkContent or UiOverflow.ClampContent or UiOverflow.FitToBox;
        var key = new LayoutKey(text, fontSize, f, spacingX, spacingY, overflow, supportEncoding, maxLineCount,
            wraps ? RawWidth : -1, fitsHeight ? RawHeight : -1, minFontSize, fitFallback);
        if (key == layoutKey) return;
        layoutKey = key;
        float wrap = wraps ? Math.Max(1, RawWidth) : 0;
        printSize = fontSize;
        switch (overflow)
        {
            case UiOverflow.ResizeFreely:
                layout = TextLayout.Build(text, f, fontSize, spacingX, spacingY, 0, maxLineCount, supportEncoding);
                SetSizeQuietly((int)MathF.Ceiling(layout.Size.X), (int)MathF.Ceiling(layout.Size.Y));
                break;
            case UiOverflow.ResizeHeight:
                layout = TextLayout.Build(text, f, fontSize, spacingX, spacingY, wrap, maxLineCount, supportEncoding);
                SetSizeQuietly(RawWidth, (int)MathF.Ceiling(layout.Size.Y));
                break;
            case UiOverflow.ShrinkContent:
                for (int size = fontSize; ; size--)
                {
                    layout = TextLayout.Build(text, f, size, spacingX, spacingY, wrap, maxLineCount, supportEncoding);
                    printSize = size;
                    if (layout.Size.Y <= RawHeight + 0.01f || size <= 1) break;
                }
                break;
            case UiOverflow.ClampContent:
                int fit = (int)MathF.Floor((RawHeight + spacingY + 0.01f) / (fontSize + spacingY));
                int lines = maxLineCount > 0 ? Math.Min(maxLineCount, fit) : fit;
                layout = lines <= 0 ? TextLayout.Empty : TextLayout.Build(text, f, fontSize, spacingX, spacingY, wrap, lines, supportEncoding);
                break;
            case UiOverflow.FitToBox:
                FitToBox(f, wrap);
                break;
        }
    }

    /// <summary>One line, shrunk step by step to the smallest size; then wrapped or cut with an ellipsis.</summary>
    private void FitToBox(IFontMetrics f, float width)
    {
        int smallest = Math.Clamp(minFontSize <= 0 ? fontSize : minFontSize, 1, fontSize);
        for (int size = fontSize; size >= smallest; size--)
        {
            layout = TextLayout.Build(text, f, size, spacingX, spacingY, 0, maxLineCount, supportEncoding);
            printSize = size;
            if (FitsWidth(layout, width) && (RawHeight <= 0 || layout.Size.Y <= RawHeight + 0.01f))
                return;
        }
        int lines = 1;
        if (fitFallback == UiFitFallback.Wrap)
        {
            lines = Math.Max(1, (int)MathF.Floor((RawHeight + spacingY + 0.01f) / (smallest + spacingY)));
            if (maxLineCount > 0)
                lines = Math.Min(lines, maxLineCount);
            var wrapped = TextLayout.Build(text, f, smallest, spacingX, spacingY, width, 0, supportEncoding);
            if (wrapped.Lines.Count <= lines && FitsWidth(wrapped, width))
            {
                layout = wrapped;
                return;
            }
        }
        layout = Cut(f, smallest, width, lines);
    }

    private static bool FitsWidth(TextLayout l, float width) => l.Lines.All(line => line.Width <= width + 0.01f);

    /// <summary>The longest start of the text that, with an ellipsis, fits the given lines at the width.</summary>
    private TextLayout Cut(IFontMetrics f, int size, float width, int lines)
    {
        string plain = supportEncoding ? ColorMarkup.Strip(text) : text;
        float wrapAt = lines > 1 ? width : 0;
        TextLayout Try(int count) => TextLayout.Build(plain[..count].TrimEnd() + Ellipsis, f, size, spacingX, spacingY, wrapAt, 0, false);
        bool Fits(TextLayout l) => l.Lines.Count <= lines && FitsWidth(l, width);
        int low = 0, high = plain.Length;
        while (low < high)
        {
            int mid = (low + high + 1) / 2;
            if (Fits(Try(mid))) low = mid;
            else high = mid - 1;
        }
        // Never split a surrogate pair.
        if (low > 0 && low < plain.Length && char.IsHighSurrogate(plain[low - 1]))
            low--;
        TextLayout cut = Try(low);
        return Fits(cut) ? cut : TextLayout.Empty;
    }

    protected internal override void Fill(UiDrawContext context)
    {
        EnsureLayout();
        if (layout.Lines.Count == 0 && !ShowCaret) return;
        var rect = LocalRect;
        var f = Font;
        float size = printSize, lineStep = size + spacingY;
        float block = layout.Lines.Count == 0 ? size : layout.Size.Y;
        float top = Pivot.Y > 0.66f ? rect.Y + rect.Height : Pivot.Y < 0.33f ? rect.Y + block : rect.Center.Y + block / 2;
        float align = (alignment == UiAlignment.Automatic ? (Pivot.X < 0.33f ? UiAlignment.Left : Pivot.X > 0.66f ? UiAlignment.Right : UiAlignment.Center) : alignment) switch
        {
            UiAlignment.Right => 1f,
            UiAlignment.Center => 0.5f,
            _ => 0f,
        };
        var main = Color with { A = context.Alpha };
        if (effect != UiTextEffect.None)
        {
            var shade = effectColor with { A = effectColor.A * context.Alpha };
            Span<Vector2> offsets = stackalloc Vector2[8];
            int n = EffectOffsets(offsets);
            for (int i = 0; i < n; i++) DrawLines(context, f, rect, top, lineStep, size, align, offsets[i], shade);
        }
        DrawLines(context, f, rect, top, lineStep, size, align, Vector2.Zero, null);
        if (ShowCaret)
        {
            int last = Math.Max(0, layout.Lines.Count - 1);
            float lineWidth = layout.Lines.Count == 0 ? 0 : layout.Lines[last].Width;
            float x = rect.X + (rect.Width - lineWidth) * align + lineWidth + 1;
            float y = top - last * lineStep;
            context.Quad(new RectF(x, y - size, Math.Max(1, size / 12), size), main);
        }
    }

    private void DrawLines(UiDrawContext context, IFontMetrics f, RectF rect, float top, float lineStep, float size, float align, Vector2 offset, Color? only)
    {
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            float x = rect.X + (rect.Width - line.Width) * align + offset.X;
            float y = top - i * lineStep + offset.Y;
            for (int k = 0; k < line.Runs.Count; k++)
            {
                var run = line.Runs[k];
                var c = only ?? ((run.Colour ?? Color) with { A = context.Alpha });
                context.Text(new Vector2(x + run.X, y), run.Text, f, size, spacingX, c);
            }
        }
    }

    /// <summary>The shifts of the effect's copies, into a span of eight (no iterator: labels draw every frame).</summary>
    private int EffectOffsets(Span<Vector2> into)
    {
        var d = effectDistance;
        int n = 0;
        switch (effect)
        {
            case UiTextEffect.Shadow:
                into[n++] = new Vector2(d.X, -d.Y);
                break;
            case UiTextEffect.Outline:
                into[n++] = new Vector2(d.X, -d.Y);
                into[n++] = new Vector2(-d.X, d.Y);
                into[n++] = new Vector2(d.X, d.Y);
                into[n++] = new Vector2(-d.X, -d.Y);
                break;
            case UiTextEffect.Outline8:
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++)
                        if (dx != 0 || dy != 0) into[n++] = new Vector2(dx * d.X, dy * d.Y);
                break;
        }
        return n;
    }

    /// <summary>Everything the layout depends on; the text is laid out again only when one of them changed.</summary>
    private readonly record struct LayoutKey(string Text, int Size, IFontMetrics Font, int SpacingX, int SpacingY, UiOverflow Overflow,
        bool Markup, int MaxLines, int WrapWidth, int FitHeight, int MinSize, UiFitFallback Fallback);
}
