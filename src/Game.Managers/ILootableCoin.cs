namespace Game.Core;

/// <summary>A nut lying in a room as a looting enemy sees it; the off-hand's nut fills it.</summary>
public interface ILootableCoin
{
    /// <summary>Still lying loose: one being taken, or flying to the player's bag, is no longer worth a run.</summary>
    bool IsLoose { get; }
}
