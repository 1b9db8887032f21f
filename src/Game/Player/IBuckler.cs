namespace Game.Player;

/// <summary>A unit that may have its buckler rolled up, so a hit on it clangs; the enemy's skills fill it.</summary>
public interface IBuckler
{
    bool IsBucking { get; }
}
