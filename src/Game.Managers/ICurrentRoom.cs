using Engine.Scene;

namespace Game.Core;

/// <summary>What the core asks of the room the player is in; the room fills it, and the slot is the room's own instance.</summary>
public interface ICurrentRoom
{
    /// <summary>The room the live scene holds as the current one.</summary>
    static ICurrentRoom? Current { get => SceneInstance<ICurrentRoom>.Value; set => SceneInstance<ICurrentRoom>.Value = value; }

    SceneObject Owner { get; }

    /// <summary>Whether the room holds a boss; the music keeps to the boss's theme there.</summary>
    bool isBossRoom { get; }

    /// <summary>The room's name in the map; none before its record is set.</summary>
    string? RoomName { get; }

    /// <summary>The room's height in map cells; none before its record is set.</summary>
    int? HeightInCells { get; }
}
