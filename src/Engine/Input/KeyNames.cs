using System.Globalization;

namespace Engine.Input;

/// <summary>
/// Key names as option files store them: the <see cref="KeyCode"/> names matched ignoring case
/// ("space", "LEFTARROW", "JoystickButton7"), or a key's number ("32", "337"). Nothing else
/// parses: no lists, no blanks inside a name, no numbers that name no key. Binding texts such
/// as "Mice Left" or pad display names are the game's own and map to codes there.
/// </summary>
public static class KeyNames
{
    private static readonly Dictionary<string, KeyCode> ByName = BuildNames();

    public static bool TryParse(string? text, out KeyCode key)
    {
        key = KeyCode.None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var t = text.Trim();
        if (t.Length > 0 && (char.IsAsciiDigit(t[0]) || t[0] is '-' or '+'))
        {
            if (!int.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return false;
            if (n == 0 || !Enum.IsDefined((KeyCode)n)) return false;
            key = (KeyCode)n;
            return true;
        }
        return ByName.TryGetValue(t, out key);
    }

    /// <summary>The stored name of a key; a number for a code that names no key.</summary>
    public static string NameOf(KeyCode key) =>
        Enum.IsDefined(key) ? key.ToString() : ((int)key).ToString(CultureInfo.InvariantCulture);

    /// <summary>"JoystickButtonN" for pad button n (330 + n).</summary>
    public static KeyCode JoystickButton(int n) => KeyCode.JoystickButton0 + n;

    /// <summary>The top-row digit key (48 + digit).</summary>
    public static KeyCode Digit(int digit) => KeyCode.Alpha0 + digit;

    private static Dictionary<string, KeyCode> BuildNames()
    {
        var map = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase);
        foreach (var k in Enum.GetValues<KeyCode>())
            if (k != KeyCode.None) map.TryAdd(k.ToString(), k);
        return map;
    }
}
