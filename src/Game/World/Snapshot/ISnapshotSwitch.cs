namespace Game.World;

/// <summary>What a room's snapshot keeps of a switch of its switch group; filled by the switch.</summary>
public interface ISnapshotSwitch
{
    /// <summary>The switch is on.</summary>
    bool status { get; }
}
