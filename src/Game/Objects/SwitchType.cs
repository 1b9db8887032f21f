namespace Game.Objects;

/// <summary>How a switch is worked.</summary>
public enum SwitchType
{
    Static = 0,
    Attack = 1,
    StandOn = 2,
}
