using System.Numerics;
using Game.Core.Json;

namespace Game.World;

/// <summary>
/// A component of a block's part whose set-up the room's snapshot keeps under its own key, so the
/// restore rebuilds the part as it was; the platform and hazard components fill it, and the record
/// keeps the order in which an entry writes the keys; the restore hands each set-up back under the same key.
/// </summary>
public interface ISnapshotPart
{
    /// <summary>The key of its set-up in the part's entry (one of <see cref="RoomData.PartKeys"/>).</summary>
    string SnapshotKey { get; }

    /// <summary>Its set-up; none when it keeps nothing. Lists go through the record's <see cref="RoomData.CappedList"/>.</summary>
    JsonValue? SnapshotData(RoomData record);

    /// <summary>Keeps the saved set-up, handed back by the restore before the part's first frame, where the part applies it.</summary>
    void SetData(JsonValue? data);

    /// <summary>The centre a started circling piece goes round, by which the restore places it; none for any other.</summary>
    Vector3? CircleCentre => null;
}
