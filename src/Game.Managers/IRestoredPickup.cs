namespace Game.Core;

/// <summary>A pick-up as a room's snapshot makes it again.</summary>
public interface IRestoredPickup
{
    /// <summary>Made again from the snapshot: it lies where it was instead of popping out as a fresh drop.</summary>
    void MarkRestored();
}
