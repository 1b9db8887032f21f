using Game.Core.Json;
namespace Game.Core.Helpers;

public static partial class ExtensionMethods
{
    /// <summary>
    /// The node's text form read as a whole number: int and long nodes in range, double nodes
    /// holding a whole number, and string nodes holding digits convert; fractions, exponents,
    /// values outside 32 bits, booleans, objects, arrays and none nodes are errors.
    /// </summary>
    public static int ToInt(this JsonValue? node) => NumberText.ParseInt(NumberTextOf(node));

    /// <summary>The node's text form read as a decimal number, rounded to the nearest float.</summary>
    public static float ToFloat(this JsonValue? node) => NumberText.ParseFloat(NumberTextOf(node));

    /// <summary>A boolean node's value, or a string node holding true or false in any letter case.</summary>
    public static bool ToBool(this JsonValue? node)
    {
        JsonValue present = Present(node);
        if (present.IsBoolean)
            return present.GetBool();
        if (present.IsString)
        {
            string text = present.GetString().Trim();
            if (text.Equals("true", StringComparison.OrdinalIgnoreCase))
                return true;
            if (text.Equals("false", StringComparison.OrdinalIgnoreCase))
                return false;
        }
        throw new FormatException($"'{present}' ({present.Type}) is not a truth value.");
    }

    /// <summary>The text forms of an array's elements in order; null for any other node.</summary>
    public static string[]? ToArrayString(this JsonValue? node)
    {
        JsonValue present = Present(node);
        if (!present.IsArray)
            return null;
        var texts = new string[present.Count];
        for (int i = 0; i < texts.Length; i++)
            texts[i] = Present(present[i]).ToString();
        return texts;
    }

    static string NumberTextOf(JsonValue? node)
    {
        JsonValue present = Present(node);
        return present.Type switch
        {
            JsonType.String or JsonType.Int or JsonType.Long or JsonType.Double => present.ToString(),
            _ => throw new FormatException($"A {present.Type} node is not a number."),
        };
    }
}
