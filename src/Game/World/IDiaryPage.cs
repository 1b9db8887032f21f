using Game.Core.Json;

namespace Game.World;

/// <summary>A diary page lying in a room, whose drawn page the room's snapshot keeps; the story's page fills it.</summary>
public interface IDiaryPage
{
    /// <summary>The page drawn for it; none until it is first read. The room sets it back from its snapshot.</summary>
    JsonValue? PageData { get; set; }
}
