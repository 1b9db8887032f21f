namespace Engine.Input;

/// <summary>Game-pad controls by position, as the desktop reports them; <see cref="PadLayouts"/> numbers them.</summary>
public enum PadButton
{
    /// <summary>Bottom face button (A on one family of pads, cross on another).</summary>
    South,
    East,
    West,
    North,
    LeftBumper,
    RightBumper,
    LeftTrigger,
    RightTrigger,
    Back,
    Start,
    Guide,
    LeftStick,
    RightStick,
    DpadUp,
    DpadRight,
    DpadDown,
    DpadLeft,
}
