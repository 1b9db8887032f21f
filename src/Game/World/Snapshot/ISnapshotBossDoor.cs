namespace Game.World;

/// <summary>The boss door as a room's snapshot asks it; filled by the door.</summary>
public interface ISnapshotBossDoor
{
    /// <summary>The boss behind it is beaten and the door gone.</summary>
    bool destroyed { get; }
}
