namespace Game.World;

/// <summary>What a room's snapshot keeps of an activity the player uses, and sets back on a revisit; filled by the object.</summary>
public interface ISnapshotInteract
{
    /// <summary>The player used it.</summary>
    bool isInteracted { get; set; }
}
