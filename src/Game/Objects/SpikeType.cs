namespace Game.Objects;

/// <summary>Whether a hidden-spike row lies along the floor or up a wall.</summary>
public enum SpikeType
{
    Horizontal = 0,
    Vertical = 1,
}
