namespace Engine.Input;

/// <summary>Key names as stored in options: matched ignoring case; a number parses as the key's number.</summary>
public static class KeyNames
{
    public static bool TryParse(string? text, out KeyCode key)
    {
        key = KeyCode.None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var t = text.Trim();
        if (int.TryParse(t, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n))
        {
            key = (KeyCode)n;
            return Enum.IsDefined(key);
        }
        return Enum.TryParse(t, ignoreCase: true, out key) && Enum.IsDefined(key);
    }

    public static string NameOf(KeyCode key) => key.ToString();
}
