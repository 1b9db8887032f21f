namespace Engine.Input;

/// <summary>Game-pad axes by position. Sticks run -1..1 with right and up positive; triggers run 0 (rest) .. 1.</summary>
public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
