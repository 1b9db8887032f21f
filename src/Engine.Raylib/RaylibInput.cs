using System.Text;
using Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Samples the window's keyboard, mouse and pads into one raw input frame.</summary>
internal sealed unsafe class RaylibInput
{
    private const int MaxPads = 4;
    private readonly InputFrame frame = new();
    private readonly StringBuilder typed = new();

    public InputFrame Poll()
    {
        frame.Held.Clear();
        foreach (var (from, to) in RaylibKeys.Keyboard)
            if (IsKeyDown(from)) frame.Held.Add(to);
        if (IsMouseButtonDown(MouseButton.Left)) frame.Held.Add(KeyCode.Mouse0);
        if (IsMouseButtonDown(MouseButton.Right)) frame.Held.Add(KeyCode.Mouse1);
        if (IsMouseButtonDown(MouseButton.Middle)) frame.Held.Add(KeyCode.Mouse2);
        frame.MousePosition = GetMousePosition();
        frame.MouseWheel = GetMouseWheelMove();
        frame.Focused = IsWindowFocused();

        typed.Clear();
        for (int c = GetCharPressed(); c > 0; c = GetCharPressed()) typed.Append(char.ConvertFromUtf32(c));
        if (IsKeyPressed(KeyboardKey.Backspace)) typed.Append('\b');
        if (IsKeyPressed(KeyboardKey.Enter)) typed.Append('\n');
        frame.Typed = typed.ToString();

        frame.PadNames.Clear();
        frame.Axes.Clear();
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!IsGamepadAvailable(pad)) continue;
            frame.PadNames.Add(new string(GetGamepadName(pad)));
            if (pad > 0) continue;
            foreach (var (from, to) in RaylibKeys.Pad)
                if (IsGamepadButtonDown(pad, from)) frame.Held.Add(KeyCode.JoystickButton0 + to);
            frame.Axes["Axis1"] = GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            frame.Axes["Axis2"] = -GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            frame.Axes["Axis4"] = GetGamepadAxisMovement(pad, GamepadAxis.RightX);
            frame.Axes["Axis5"] = -GetGamepadAxisMovement(pad, GamepadAxis.RightY);
            // Triggers rest at -1 on some pads; report them from 0 at rest to 1 pressed.
            frame.Axes["Axis9"] = (GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1f) / 2f;
            frame.Axes["Axis10"] = (GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) / 2f;
        }
        return frame;
    }
}
