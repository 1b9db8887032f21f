namespace Game.World;

/// <summary>What a room's snapshot keeps of a haunted activity besides its health, and sets back on a revisit; filled by the haunted object.</summary>
public interface ISnapshotHaunted
{
    /// <summary>The haunting is over and the object closed.</summary>
    bool isClosed { get; set; }

    /// <summary>The health restored from the snapshot before the first frame; none on a first visit.</summary>
    float? savedHealth { get; set; }
}
