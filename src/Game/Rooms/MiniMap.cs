using Engine.Scene;

namespace Game.Rooms;

/// <summary>
/// Stand-in for the corner mini map, which the game manager hands to each new map. Its rooms,
/// icons, debug view and player marker are still missing.
/// </summary>
public class MiniMap : Component;
