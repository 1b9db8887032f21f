namespace Game.Ui.Settings;

/// <summary>
/// How a binding reads in text: a short name in brackets ("[L Shift]", "[Left]", a pad's "[B]"
/// or "[LS Up]"), and a dash where nothing is bound, never an empty "[]".
/// </summary>
public static class KeyHintText
{
    /// <summary>What an empty binding shows.</summary>
    public const string Unbound = "-";

    static readonly Dictionary<string, string> ShortNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["LeftShift"] = "L Shift", ["RightShift"] = "R Shift",
        ["LeftControl"] = "L Ctrl", ["RightControl"] = "R Ctrl",
        ["LeftAlt"] = "L Alt", ["RightAlt"] = "R Alt",
        ["LeftArrow"] = "Left", ["RightArrow"] = "Right", ["UpArrow"] = "Up", ["DownArrow"] = "Down",
        ["PageUp"] = "PgUp", ["PageDown"] = "PgDn", ["Return"] = "Enter", ["Escape"] = "Esc",
        ["Backspace"] = "Bksp", ["CapsLock"] = "Caps", ["KeypadEnter"] = "Num Enter",
        ["LeftWindows"] = "L Win", ["RightWindows"] = "R Win",
        ["Mice Left"] = "Mouse L", ["Mice Right"] = "Mouse R",
        ["Button A"] = "A", ["Button B"] = "B", ["Button X"] = "X", ["Button Y"] = "Y",
        ["Left Analog: Up"] = "LS Up", ["Left Analog: Down"] = "LS Down", ["Left Analog: Left"] = "LS Left", ["Left Analog: Right"] = "LS Right",
        ["Right Analog: Up"] = "RS Up", ["Right Analog: Down"] = "RS Down", ["Right Analog: Left"] = "RS Left", ["Right Analog: Right"] = "RS Right",
    };

    /// <summary>The short name alone ("L Shift", "B"); an unknown name stands as it is.</summary>
    public static string ShortName(string binding) => ShortNames.TryGetValue(binding, out var name) ? name : binding;

    public static string For(string? binding) =>
        string.IsNullOrEmpty(binding) ? Unbound : "[" + ShortName(binding) + "]";

    /// <summary>A binding as list rows carry it, bracketed ("[Space]", the unbound "[]") or bare.</summary>
    public static string ForRowValue(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return For(value.Length >= 2 && value[0] == '[' && value[^1] == ']' ? value[1..^1] : value);
    }
}
