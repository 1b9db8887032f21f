namespace Game.World;

/// <summary>A breakable item lying in a room, whose pick-up kind the room's snapshot keeps; the breakable fills it.</summary>
public interface IBrokenItem
{
    /// <summary>The kind of pick-up it drops when broken.</summary>
    int itemType { get; set; }
}
