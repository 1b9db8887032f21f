namespace Game.Objects.Traps;

/// <summary>Where a hidden spike trap sits: in a wall, shooting sideways, or in a floor or ceiling, shooting up or down.</summary>
public enum SpikeType
{
    Horizontal = 0,
    Vertical = 1,
}
