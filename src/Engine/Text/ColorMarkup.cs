using System.Globalization;
using System.Text;
using Engine.Rendering;

namespace Engine.Text;

/// <summary>
/// Inline colour codes in label texts. "[rrggbb]" (six hexadecimal digits, either case) starts
/// a colour and "[-]" goes back to the one before; spans nest, an unclosed span colours to the
/// end, and a "[-]" with nothing to close is dropped. Anything else in brackets ("[abc", "[12]",
/// a lone "[") is printed as it stands. Codes never count when text is measured.
/// </summary>
public static class ColorMarkup
{
    /// <summary>The text split into runs of one colour each; empty runs are left out.</summary>
    public static List<MarkupRun> Parse(string text)
    {
        var runs = new List<MarkupRun>();
        var stack = new List<Color>();
        var sb = new StringBuilder();
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '[' && TryTag(text, i, out var length, out var colour))
            {
                Flush(runs, sb, stack);
                if (colour is { } c) stack.Add(c);
                else if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
                i += length - 1;
                continue;
            }
            sb.Append(text[i]);
        }
        Flush(runs, sb, stack);
        return runs;
    }

    /// <summary>The text without its colour codes.</summary>
    public static string Strip(string text)
    {
        if (text.IndexOf('[') < 0) return text;
        var sb = new StringBuilder(text.Length);
        foreach (var r in Parse(text)) sb.Append(r.Text);
        return sb.ToString();
    }

    /// <summary>Wraps text in a colour code: "[rrggbb]text[-]".</summary>
    public static string Colored(string text, Color colour) => $"[{colour.ToHex()[..6]}]{text}[-]";

    /// <summary>Whether a tag starts at the index: a colour (with its value) or "[-]" (colour null).</summary>
    public static bool TryTag(string text, int at, out int length, out Color? colour)
    {
        colour = null;
        length = 0;
        if (at + 2 < text.Length && text[at + 1] == '-' && text[at + 2] == ']')
        {
            length = 3;
            return true;
        }
        if (at + 7 >= text.Length || text[at + 7] != ']') return false;
        for (int k = 1; k <= 6; k++)
            if (!char.IsAsciiHexDigit(text[at + k])) return false;
        uint v = uint.Parse(text.AsSpan(at + 1, 6), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        colour = Color.FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v);
        length = 8;
        return true;
    }

    private static void Flush(List<MarkupRun> runs, StringBuilder sb, List<Color> stack)
    {
        if (sb.Length == 0) return;
        Color? colour = stack.Count > 0 ? stack[^1] : null;
        // Codes that change nothing (a pop back to the same colour) do not split a run.
        if (runs.Count > 0 && runs[^1].Colour == colour) runs[^1] = runs[^1] with { Text = runs[^1].Text + sb };
        else runs.Add(new MarkupRun(sb.ToString(), colour));
        sb.Clear();
    }
}
