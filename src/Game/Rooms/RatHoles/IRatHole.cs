using Game.World;

namespace Game.Rooms.RatHoles;

/// <summary>A cleared rat hole as a row of the full map's travel list shows it; the hole fills it.</summary>
public interface IRatHole
{
    /// <summary>The room the hole is in; none for a hole not placed on the map.</summary>
    RoomData? roomData { get; }

    /// <summary>The hole's name in the travel list.</summary>
    string displayName { get; }
}
