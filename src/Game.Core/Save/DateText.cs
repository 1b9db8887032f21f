using System.Globalization;

namespace Game.Core.Save;

/// <summary>
/// Dates and times stored as text. They are written in the round-trip ISO form so a save
/// reads the same on any machine; reading also accepts the invariant and the local general
/// forms, so texts written another way stay readable.
/// </summary>
public static class DateText
{
    static readonly string[] InvariantPatterns = CultureInfo.InvariantCulture.DateTimeFormat.GetAllDateTimePatterns();

    public static string Format(DateTime value) => value.ToString("o", CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        // The invariant forms are matched exactly: read loosely they would take a day-first local
        // text such as 01.05.2024 for the fifth of January before the local culture is asked.
        return DateTime.TryParseExact(text.Trim(), "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value)
            || DateTime.TryParseExact(text, InvariantPatterns, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out value)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out value);
    }

    /// <summary>The time the text holds, or null (with an error line) when no form reads it.</summary>
    public static DateTime? ParseOrNull(string? text)
    {
        if (TryParse(text, out DateTime value))
            return value;
        CoreLog.Error($"Unreadable date text '{text}', taken as absent.");
        return null;
    }
}
