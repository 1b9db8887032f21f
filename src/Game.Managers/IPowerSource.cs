namespace Game.Core;

/// <summary>A power object of the current room as the game manager's registry counts it.</summary>
public interface IPowerSource
{
    /// <summary>The object is on.</summary>
    bool IsOn { get; }

    /// <summary>The object left the scene; a gone power object does not hold the power off.</summary>
    bool IsDestroyed { get; }
}
