using System.Numerics;
using Engine.Scene;
using Game.World;

namespace Game.Objects;

/// <summary>
/// Stand-in for a rat hole, the argument of the event hub's rat-hole event and a travel point
/// of the full map's list: its room, its name and where the player comes out. Clearing a hole,
/// its appear animation and its interaction are still missing.
/// </summary>
public class RatHole : Component
{
    /// <summary>The room the hole is in; none for a hole not placed on the map.</summary>
    public RoomData? roomData;

    /// <summary>The hole's name in the travel list.</summary>
    public string displayName = "";

    /// <summary>Where the player stands on arriving, in the room's coordinates.</summary>
    public Vector3 position;
}
