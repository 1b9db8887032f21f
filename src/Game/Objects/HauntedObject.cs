using Engine.Scene;

namespace Game.Objects;

/// <summary>
/// Stand-in for a haunted object among the night activities (its health is the
/// <see cref="Game.Player.LifeUnit"/> beside it): whether it has been beaten, as the room
/// snapshot reads it. Its haunting and fight are still missing.
/// </summary>
public class HauntedObject : Component
{
    public bool isClosed;
}
