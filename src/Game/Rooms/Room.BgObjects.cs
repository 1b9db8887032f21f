namespace Game.Rooms;

public partial class Room
{
    /// <summary>Stains on the back wall and the room's decorations.</summary>
    public void SpawnBgObjects() { }
}
