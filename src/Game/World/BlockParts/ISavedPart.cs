using Game.Core.Json;

namespace Game.World;

/// <summary>
/// A component of a block part that keeps its own set-up in the room's snapshot under its own
/// key; the restore hands the set-up back before the part's first frame, where the part applies it.
/// </summary>
public interface ISavedPart
{
    /// <summary>The key of its set-up in the part's snapshot entry.</summary>
    string SetUpKey { get; }

    /// <summary>Keeps the saved set-up for the part's start.</summary>
    void SetData(JsonValue? data);
}
