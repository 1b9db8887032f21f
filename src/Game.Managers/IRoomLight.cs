namespace Game.Core;

/// <summary>A light of the current room as the game manager's registry counts it.</summary>
public interface IRoomLight
{
    bool status { get; }

    /// <summary>Shows the current status again, with or without its animation.</summary>
    void ApplyStatus(bool animate);
}
