namespace Game.Core;

/// <summary>An object whose child sounds play on while the game's sounds are paused (a video cut scene); filled by the story.</summary>
public interface ISoundThroughPause
{
    /// <summary>Whether its sounds play on now.</summary>
    bool PlaysThroughPause { get; }
}
