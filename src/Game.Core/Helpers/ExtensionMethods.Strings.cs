using System.Text;

namespace Game.Core.Helpers;

public static partial class ExtensionMethods
{
    /// <summary>
    /// Replaces every occurrence of each character of characters, in their order, with the
    /// replacement; later characters also apply to replacements already made.
    /// </summary>
    public static string ReplaceIn(this string text, string characters, string replacement)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(characters);
        foreach (char c in characters)
            text = text.Replace(c.ToString(), replacement, StringComparison.Ordinal);
        return text;
    }

    public static string ToUpperFirstLetter(this string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        return char.ToUpperInvariant(text[0]) + text[1..];
    }

    /// <summary>hpRegen gives "Hp Regen": a space before every capital not already after one; runs of capitals split letter by letter.</summary>
    public static string ToUpperFirstLetterWithSpaces(this string text)
    {
        string upper = text.ToUpperFirstLetter();
        var result = new StringBuilder(upper.Length + 8);
        for (int i = 0; i < upper.Length; i++)
        {
            char c = upper[i];
            if (i > 0 && char.IsUpper(c) && upper[i - 1] != ' ')
                result.Append(' ');
            result.Append(c);
        }
        return result.ToString();
    }

    public static string ToLongString(this IEnumerable<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        return string.Join(",", texts);
    }

    /// <summary>The label markup that draws text in a colour given as six hexadecimal digits.</summary>
    public static string ToColorTagged(this string text, string color) => "[" + color + "]" + text + "[-]";
}
