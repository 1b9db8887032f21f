namespace Game.Core;

/// <summary>A walker that another feature steers by requests (the base's toy pieces); the enemy body fills it.</summary>
public interface ISteeredWalker
{
    void SetMoveLeft(bool moving);

    void SetMoveRight(bool moving);

    void SetMoveUp(bool moving);

    /// <summary>Falls or rises through one-way platforms while set.</summary>
    bool IgnoreOneWay { get; set; }
}
