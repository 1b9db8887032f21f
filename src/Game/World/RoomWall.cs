using Engine.Scene;

namespace Game.World;

/// <summary>Marks a room's wall pieces; no data and no behaviour.</summary>
public class RoomWall : Component;
