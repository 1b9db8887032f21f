namespace Game.Ui.Settings;

/// <summary>
/// How a keyboard binding reads on the Controls page: a short name in brackets ("[L Shift]",
/// "[Left]"), and a dash where nothing is bound, never an empty "[]".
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
    };

    public static string For(string? binding) =>
        string.IsNullOrEmpty(binding) ? Unbound : "[" + (ShortNames.TryGetValue(binding, out var name) ? name : binding) + "]";
}
