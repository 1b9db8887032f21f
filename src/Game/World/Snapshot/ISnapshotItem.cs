namespace Game.World;

/// <summary>What a room's snapshot keeps of a breakable item besides its name and place; filled by the item.</summary>
public interface ISnapshotItem
{
    /// <summary>The kind of pick-up it drops.</summary>
    int itemType { get; }
}
