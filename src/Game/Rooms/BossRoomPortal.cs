namespace Game.Rooms;

/// <summary>
/// Stand-in for the boss-room door: the boss it leads to, which the base reads to show the doors
/// of hunted bosses. Its look, explosion (which sets <see cref="destroyed"/>), boss level and the move into the boss room are still missing.
/// </summary>
public class BossRoomPortal : RoomPortal
{
    public string bossName = "";

    /// <summary>The boss behind the door is beaten; the room's snapshot then keeps no door.</summary>
    public bool destroyed;
}
