namespace Engine.Input;

/// <summary>
/// The two game-pad numberings the game's bindings use. Buttons become "JoystickButtonN"
/// (330 + N); axes become "Axis1".."Axis10". Controls a layout does not number are not reported.
/// <list type="table">
/// <item><term>layout 0</term><description>South 0, East 1, West 2, North 3, LB 4, RB 5, Back 6, Start 7,
/// left stick 8, right stick 9. Axis1/2 left stick, Axis3 left trigger minus right trigger, Axis4/5 right
/// stick, Axis6/7 d-pad, Axis9 left trigger, Axis10 right trigger.</description></item>
/// <item><term>layout 1</term><description>West 0, South 1, East 2, North 3, LB 4, RB 5, LT 6, RT 7, Start 9,
/// left stick 10, right stick 11, Guide 12, Back 13. Axis1/2 left stick, Axis3 right stick x, Axis4 left
/// trigger, Axis5 right trigger, Axis6 right stick y, Axis7/8 d-pad.</description></item>
/// </list>
/// Stick and d-pad axes are positive to the right and up; triggers run 0 at rest to 1.
/// </summary>
public static class PadLayouts
{
    public const int Count = 2;

    private static readonly Dictionary<PadButton, int>[] Buttons =
    [
        new()
        {
            [PadButton.South] = 0, [PadButton.East] = 1, [PadButton.West] = 2, [PadButton.North] = 3,
            [PadButton.LeftBumper] = 4, [PadButton.RightBumper] = 5, [PadButton.Back] = 6, [PadButton.Start] = 7,
            [PadButton.LeftStick] = 8, [PadButton.RightStick] = 9,
        },
        new()
        {
            [PadButton.West] = 0, [PadButton.South] = 1, [PadButton.East] = 2, [PadButton.North] = 3,
            [PadButton.LeftBumper] = 4, [PadButton.RightBumper] = 5, [PadButton.LeftTrigger] = 6, [PadButton.RightTrigger] = 7,
            [PadButton.Start] = 9, [PadButton.LeftStick] = 10, [PadButton.RightStick] = 11, [PadButton.Guide] = 12,
            [PadButton.Back] = 13,
        },
    ];

    /// <summary>A layout number in range: anything but 1 is layout 0.</summary>
    public static int Normalise(int layout) => layout == 1 ? 1 : 0;

    /// <summary>The button's number in a layout, or -1 when that layout does not number it.</summary>
    public static int ButtonNumber(int layout, PadButton button) =>
        Buttons[Normalise(layout)].TryGetValue(button, out var n) ? n : -1;

    /// <summary>The key code a pad button reports in a layout; <see cref="KeyCode.None"/> when unnumbered.</summary>
    public static KeyCode KeyOf(int layout, PadButton button)
    {
        int n = ButtonNumber(layout, button);
        return n < 0 ? KeyCode.None : KeyNames.JoystickButton(n);
    }

    /// <summary>Writes the named raw axes of a layout from the pad's axes and d-pad buttons.</summary>
    public static void WriteAxes(int layout, IReadOnlyDictionary<PadAxis, float> axes, IReadOnlySet<PadButton> held, IDictionary<string, float> into)
    {
        float A(PadAxis a) => axes.TryGetValue(a, out var v) && float.IsFinite(v) ? v : 0f;
        float dx = (held.Contains(PadButton.DpadRight) ? 1f : 0f) - (held.Contains(PadButton.DpadLeft) ? 1f : 0f);
        float dy = (held.Contains(PadButton.DpadUp) ? 1f : 0f) - (held.Contains(PadButton.DpadDown) ? 1f : 0f);
        float lt = A(PadAxis.LeftTrigger), rt = A(PadAxis.RightTrigger);
        into["Axis1"] = A(PadAxis.LeftX);
        into["Axis2"] = A(PadAxis.LeftY);
        if (Normalise(layout) == 0)
        {
            into["Axis3"] = lt - rt;
            into["Axis4"] = A(PadAxis.RightX);
            into["Axis5"] = A(PadAxis.RightY);
            into["Axis6"] = dx;
            into["Axis7"] = dy;
            into["Axis9"] = lt;
            into["Axis10"] = rt;
        }
        else
        {
            into["Axis3"] = A(PadAxis.RightX);
            into["Axis4"] = lt;
            into["Axis5"] = rt;
            into["Axis6"] = A(PadAxis.RightY);
            into["Axis7"] = dx;
            into["Axis8"] = dy;
        }
    }
}
