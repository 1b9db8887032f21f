namespace Game.Objects;

/// <summary>The kinds of moving or changing platform.</summary>
public enum FlatformType
{
    Static = 0,
    OneWay = 1,
    Horizontal = 2,
    Vertical = 3,
    Drop = 4,
    Breakabe = 5,
    Ghost = 6,
    Circle = 7,
    DropSpike = 8,
}
