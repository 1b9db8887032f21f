namespace Game.Rooms;

public partial class Room
{
    /// <summary>The night activities due in the map that are placed at chest points.</summary>
    public void InitActivities() { }
}
