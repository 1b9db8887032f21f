using System.Text.RegularExpressions;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Ui.Settings;

/// <summary>
/// How a binding reads in text: a short name in brackets ("[L Shift]", "[Left]", a pad's "[B]"
/// or "[LS Up]"), and a dash where nothing is bound, never an empty "[]".
/// </summary>
public static partial class KeyHintText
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

    /// <summary>The first binding of an action on the device in use; none when the name is no action or nothing is bound.</summary>
    public static string? BoundKey(string action)
    {
        JsonValue? controls = ConfigManager.OptionsConfig.ContainsKey("controls") ? ConfigManager.OptionsConfig!["controls"] : null;
        if (controls.ContainsKey(action) && controls![action] is { IsArray: true } bindings)
        {
            int slot = Math.Clamp(ConfigManager.controlType, 0, 1) * 2;
            for (int i = slot; i < Math.Min(slot + 2, bindings.Count); i++)
                if (bindings[i]?.ToString() is { Length: > 0 } key)
                    return key;
        }
        return null;
    }

    /// <summary>
    /// A hint's text with each "{Action}" written as the bound key of the device in use in
    /// brackets ("{Technique} Back" reads "[Q] Back" at the keyboard, "[B] Back" on a pad); a
    /// name that is no action, a key's own name, stands in brackets as it is.
    /// </summary>
    public static string WithBoundKeys(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return !text.Contains('{', StringComparison.Ordinal) ? text :
            Token().Replace(text, m => For(BoundKey(m.Groups[1].Value) ?? m.Groups[1].Value));
    }

    [GeneratedRegex(@"\{([^{}]+)\}")]
    private static partial Regex Token();

    /// <summary>A binding as list rows carry it, bracketed ("[Space]", the unbound "[]") or bare.</summary>
    public static string ForRowValue(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return For(value.Length >= 2 && value[0] == '[' && value[^1] == ']' ? value[1..^1] : value);
    }
}
