using Engine.Scene;
using Engine.Templates;
using Game.Core.Json;

namespace Game.Objects;

/// <summary>
/// Stand-in for the rotating lamp: its beam and the angles it turns through, as the room snapshot
/// reads them, and the saved set-up the restore hands over. The turning, its cable and applying
/// the saved set-up at its start are still missing.
/// </summary>
public class LampLight : Component
{
    public float lightLength;
    public float waitTime;
    public float rotateTime;
    public List<float> angles = [];

    [NotAuthored]
    public JsonValue? savedData;

    /// <summary>Keeps the saved set-up for the lamp's start.</summary>
    public void SetData(JsonValue? data) => savedData = data;
}
