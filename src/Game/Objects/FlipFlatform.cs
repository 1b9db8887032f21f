using Engine.Scene;
using Engine.Templates;
using Game.Core.Json;

namespace Game.Objects;

/// <summary>
/// Stand-in for the flipping platform (its visual sits on "rotateRoot/FlatformVisual"): its
/// timing and angles as the room snapshot reads them, and the saved set-up the restore hands
/// over. The flipping, and applying the saved set-up at its start, are still missing.
/// </summary>
public class FlipFlatform : Component
{
    public float waitTime;
    public float rotateTime;
    public float closeAngle;
    public float openAngle;

    [NotAuthored]
    public JsonValue? savedData;

    /// <summary>Keeps the saved set-up for the platform's start.</summary>
    public void SetData(JsonValue? data) => savedData = data;
}
