namespace Game.World;

/// <summary>What a room's snapshot keeps of a haunted activity besides its health; filled by the haunted object.</summary>
public interface ISnapshotHaunted
{
    /// <summary>The haunting is over and the object closed.</summary>
    bool isClosed { get; }
}
