/*
 * Translates raylib's keys, mouse buttons and pad buttons into the engine's own codes through
 * fixed tables. RaylibInput walks the pair arrays on each poll, asking raylib about the left side
 * and reporting the right side when it is down. The dictionary serves the other direction of work,
 * where raylib's press queue hands over a key and its engine code must be found. The keyboard
 * pairs are built once when the type initialises, and the dictionary is derived from them.
 */
using Engine.Input;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>The desktop's keys and mouse buttons under our stable key codes, and pad buttons by position.</summary>
internal static class RaylibKeys
{
    /// <summary>
    /// Must stay declared above KeyboardByRaylib: static initialisers run in textual order, so the
    /// dictionary would otherwise be built from a null array and throw.
    /// </summary>
    public static readonly (KeyboardKey From, KeyCode To)[] Keyboard = Build();

    /// <summary>
    /// Grouping first means a raylib key listed twice keeps its earliest pair, where a plain
    /// ToDictionary would throw. A key with no entry fails the lookup in RaylibInput, and its
    /// queued press is dropped.
    /// </summary>
    public static readonly Dictionary<KeyboardKey, KeyCode> KeyboardByRaylib = Keyboard
        .GroupBy(pair => pair.From).ToDictionary(g => g.Key, g => g.First().To);

    /// <summary>
    /// The order matters: RaylibInput.AddQuickClicks indexes this array with the slot of each
    /// drained press count, so a press in slot 1 becomes Mouse1.
    /// </summary>
    public static readonly (MouseButton From, KeyCode To)[] Mouse =
    [
        (MouseButton.Left, KeyCode.Mouse0), (MouseButton.Right, KeyCode.Mouse1), (MouseButton.Middle, KeyCode.Mouse2),
        (MouseButton.Side, KeyCode.Mouse3), (MouseButton.Extra, KeyCode.Mouse4),
    ];

    /// <summary>Pad buttons by position; the engine's pad layouts give them numbers.</summary>
    public static readonly (GamepadButton From, PadButton To)[] Pad =
    [
        (GamepadButton.RightFaceDown, PadButton.South), (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West), (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper), (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger), (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.MiddleLeft, PadButton.Back), (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.Middle, PadButton.Guide), (GamepadButton.LeftThumb, PadButton.LeftStick),
        (GamepadButton.RightThumb, PadButton.RightStick), (GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (GamepadButton.LeftFaceRight, PadButton.DpadRight), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
    ];

    /// <summary>
    /// A key left out of this list is not reported as held, whatever raylib says about it.
    /// </summary>
    private static (KeyboardKey, KeyCode)[] Build()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Pause, KeyCode.Pause), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash), (KeyboardKey.Semicolon, KeyCode.Semicolon),
            (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.LeftBracket, KeyCode.LeftBracket), (KeyboardKey.Backslash, KeyCode.Backslash),
            (KeyboardKey.RightBracket, KeyCode.RightBracket), (KeyboardKey.Grave, KeyCode.BackQuote), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.KpDecimal, KeyCode.KeypadPeriod), (KeyboardKey.KpDivide, KeyCode.KeypadDivide),
            (KeyboardKey.KpMultiply, KeyCode.KeypadMultiply), (KeyboardKey.KpSubtract, KeyCode.KeypadMinus),
            (KeyboardKey.KpAdd, KeyCode.KeypadPlus), (KeyboardKey.KpEnter, KeyCode.KeypadEnter), (KeyboardKey.KpEqual, KeyCode.KeypadEquals),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End), (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.RightShift, KeyCode.RightShift), (KeyboardKey.LeftShift, KeyCode.LeftShift),
            (KeyboardKey.RightControl, KeyCode.RightControl), (KeyboardKey.LeftControl, KeyCode.LeftControl),
            (KeyboardKey.RightAlt, KeyCode.RightAlt), (KeyboardKey.LeftAlt, KeyCode.LeftAlt),
            (KeyboardKey.CapsLock, KeyCode.CapsLock), (KeyboardKey.NumLock, KeyCode.Numlock),
            (KeyboardKey.ScrollLock, KeyCode.ScrollLock), (KeyboardKey.PrintScreen, KeyCode.Print),
            (KeyboardKey.KeyboardMenu, KeyCode.Menu), (KeyboardKey.LeftSuper, KeyCode.LeftWindows),
            (KeyboardKey.RightSuper, KeyCode.RightWindows),
        };
        // Relies on both enums numbering their digits consecutively from zero: i = 7 pairs the 7
        // key with Alpha7 and keypad 7 with Keypad7.
        for (int i = 0; i < 10; i++)
        {
            list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            list.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        }
        // The letters rely on the same consecutive numbering, from i = 0 for A to i = 25 for Z.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        // Here i = 11 gives F12, the last function key mapped.
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return [.. list];
    }
}
