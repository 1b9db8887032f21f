namespace Game.Objects;

/// <summary>The ways a moving hazard travels.</summary>
public enum MoveType
{
    Static = 0,
    OneWay = 1,
    Horizontal = 2,
    Vertical = 3,
    Circle = 4,
    Around = 5,
    Ghost = 6,
}
