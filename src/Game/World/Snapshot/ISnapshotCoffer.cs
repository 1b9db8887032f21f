namespace Game.World;

/// <summary>What a room's snapshot keeps of its coffer besides its name and place; filled by the coffer.</summary>
public interface ISnapshotCoffer
{
    /// <summary>The coffer was opened.</summary>
    bool openned { get; }
}
