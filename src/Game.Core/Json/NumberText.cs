using System.Globalization;

namespace Game.Core.Json;

/// <summary>
/// Numbers as text, always with "." as the decimal point and no grouping, whatever the
/// culture of the machine, because the same text goes into data files and names.
/// </summary>
public static class NumberText
{
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>A 32-bit float in general form with at most 7 significant digits.</summary>
    public static string FormatFloat(float value) =>
        // Negative zero prints as "0" so that texts built from positions never differ by a sign.
        value == 0f ? "0" : value.ToString("G7", Invariant);

    /// <summary>A 64-bit float in general form with at most 15 significant digits.</summary>
    public static string FormatDouble(double value) =>
        value == 0d ? "0" : value.ToString("G15", Invariant);

    public static string FormatInt(int value) => value.ToString(Invariant);

    public static string FormatLong(long value) => value.ToString(Invariant);

    /// <summary>Optional white space, an optional sign, decimal digits, optional white space.</summary>
    public static int ParseInt(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return int.Parse(text, NumberStyles.Integer, Invariant);
    }

    public static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, Invariant, out value);

    /// <summary>
    /// A decimal number with an optional sign, fraction and exponent, white space around it
    /// allowed, rounded to the nearest float. "NaN" and "Infinity" are not numbers here.
    /// </summary>
    public static float ParseFloat(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!TryParseFloat(text, out float value))
            throw new FormatException($"'{text}' is not a decimal number.");
        return value;
    }

    public static bool TryParseFloat(string? text, out float value)
    {
        value = 0f;
        return text != null && IsDecimalText(text) &&
               float.TryParse(text, NumberStyles.Float, Invariant, out value);
    }

    public static bool TryParseDouble(string? text, out double value)
    {
        value = 0d;
        return text != null && IsDecimalText(text) &&
               double.TryParse(text, NumberStyles.Float, Invariant, out value);
    }

    // The framework also reads "NaN", "Infinity" and "∞"; a digit is what sets a number apart.
    static bool IsDecimalText(string text)
    {
        foreach (char c in text)
        {
            if (char.IsAsciiDigit(c))
                return true;
        }
        return false;
    }
}
