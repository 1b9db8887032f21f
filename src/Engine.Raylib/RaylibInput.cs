using System.Text;
using Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Samples the window's keyboard, mouse and pads into one raw input frame, and shows or hides
/// the pointer as the game asks. Pad buttons are reported by position and axes with triggers
/// at 0 at rest; the engine numbers them by the layout in use. Pads merge: a button is held
/// when any pad holds it, and each axis takes the pad pushed furthest.
/// </summary>
internal sealed unsafe class RaylibInput : IDisposable
{
    private const int MaxPads = 4;
    private readonly InputFrame frame = new();
    private readonly StringBuilder typed = new();
    private readonly TriggerAxis[] leftTriggers = [new(), new(), new(), new()];
    private readonly TriggerAxis[] rightTriggers = [new(), new(), new(), new()];
    private readonly X11ButtonTaps? buttonTaps = X11ButtonTaps.TryOpen();
    private bool cursorHidden;
    /// <summary>Polls after a press within which the key's repeat is a second press.</summary>
    private const int RepeatIsAPressPolls = 6;
    private long polls;
    /// <summary>The poll of each key's last press.</summary>
    private readonly Dictionary<KeyCode, long> lastPressPoll = [];

    private void Owe(KeyCode key)
    {
        owedPresses[key] = owedPresses.GetValueOrDefault(key) + 1;
        lastPressPoll[key] = polls;
    }

    /// <summary>Queued key presses not yet given their frame down.</summary>
    private readonly Dictionary<KeyCode, int> owedPresses = [];
    /// <summary>The keys held in the frame before.</summary>
    private readonly HashSet<KeyCode> heldBefore = [];

    public InputFrame Poll()
    {
        frame.Held.Clear();
        foreach (var (from, to) in RaylibKeys.Keyboard)
            if (IsKeyDown(from)) frame.Held.Add(to);
        // A key pressed and let go between two polls is no longer down, but the window queued its
        // press: it counts as held this frame, so it went down now and goes up in the next.
        polls++;
        for (int key = GetKeyPressed(); key > 0; key = GetKeyPressed())
            if (RaylibKeys.KeyboardByRaylib.TryGetValue((KeyboardKey)key, out var tapped))
                Owe(tapped);
        // The window library takes a press let go and pressed again within a few milliseconds for
        // the key's repeat: a repeat this soon after the key's press is that second press (a held
        // key's own repeat starts far later).
        foreach (var (from, to) in RaylibKeys.Keyboard)
            if (IsKeyPressedRepeat(from) && lastPressPoll.TryGetValue(to, out long at) && polls - at <= RepeatIsAPressPolls)
                Owe(to);
        PayOwedPresses();
        foreach (var (from, to) in RaylibKeys.Mouse)
            if (IsMouseButtonDown(from)) frame.Held.Add(to);
        frame.MousePosition = GetMousePosition();
        frame.MouseWheel = GetMouseWheelMove();
        frame.Focused = IsWindowFocused();
        AddQuickClicks();

        typed.Clear();
        for (int c = GetCharPressed(); c > 0; c = GetCharPressed())
            if (c >= 32 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        // Backspace and Enter are keys, not characters; held keys repeat like typing does.
        if (IsKeyPressed(KeyboardKey.Backspace) || IsKeyPressedRepeat(KeyboardKey.Backspace)) typed.Append('\b');
        if (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter)) typed.Append('\n');
        frame.Typed = typed.ToString();

        frame.PadNames.Clear();
        frame.PadButtons.Clear();
        frame.PadAxes.Clear();
        frame.Axes.Clear();
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!IsGamepadAvailable(pad)) continue;
            frame.PadNames.Add(new string(GetGamepadName(pad)));
            foreach (var (from, to) in RaylibKeys.Pad)
                if (IsGamepadButtonDown(pad, from)) frame.PadButtons.Add(to);
            Axis(PadAxis.LeftX, GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
            Axis(PadAxis.LeftY, -GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            Axis(PadAxis.RightX, GetGamepadAxisMovement(pad, GamepadAxis.RightX));
            Axis(PadAxis.RightY, -GetGamepadAxisMovement(pad, GamepadAxis.RightY));
            Axis(PadAxis.LeftTrigger, leftTriggers[pad].Read(GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger)));
            Axis(PadAxis.RightTrigger, rightTriggers[pad].Read(GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger)));
        }
        return frame;
    }

    /// <summary>
    /// Each queued press is one frame down: a key held in the frame before first gets a frame up,
    /// so two presses of one key between two polls count as two, one frame after the other.
    /// </summary>
    private void PayOwedPresses()
    {
        if (owedPresses.Count > 0)
            foreach (var (key, owed) in owedPresses.ToArray())
            {
                if (heldBefore.Contains(key))
                    frame.Held.Remove(key);
                else
                {
                    frame.Held.Add(key);
                    if (owed > 1) owedPresses[key] = owed - 1;
                    else owedPresses.Remove(key);
                }
            }
        heldBefore.Clear();
        foreach (var key in frame.Held) heldBefore.Add(key);
    }

    /// <summary>
    /// A click pressed and let go between two polls counts as held this frame, like a quick key
    /// tap: the server saw the press, the window library only sees the button up. Presses count
    /// only while our window has the focus and the pointer is over it.
    /// </summary>
    private void AddQuickClicks()
    {
        if (buttonTaps is null) return;
        var presses = buttonTaps.Drain();
        var at = frame.MousePosition;
        if (!frame.Focused || at.X < 0 || at.Y < 0 || at.X >= GetScreenWidth() || at.Y >= GetScreenHeight()) return;
        for (int i = 0; i < presses.Length; i++)
            if (presses[i] > 0) frame.Held.Add(RaylibKeys.Mouse[i].To);
    }

    public void Dispose() => buttonTaps?.Dispose();

    /// <summary>Shows or hides the pointer when the game's wish changed.</summary>
    public void ApplyOutputs(InputState state)
    {
        if (state.CursorVisible == !cursorHidden) return;
        if (state.CursorVisible) ShowCursor();
        else HideCursor();
        cursorHidden = !state.CursorVisible;
    }

    private void Axis(PadAxis axis, float value)
    {
        if (!float.IsFinite(value)) return;
        if (!frame.PadAxes.TryGetValue(axis, out var old) || Math.Abs(value) > Math.Abs(old)) frame.PadAxes[axis] = value;
    }
}
