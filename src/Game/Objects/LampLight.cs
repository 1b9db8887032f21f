using Engine.Scene;
using Engine.Templates;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Objects;

/// <summary>
/// Stand-in for the rotating lamp: its beam and the angles it turns through, as the room snapshot
/// reads them, and the saved set-up the restore hands over, taken at its start. The turning and
/// its cable are still missing.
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

    protected override void OnStart()
    {
        if (savedData is not { IsObject: true } saved)
            return;
        lightLength = saved["lightLength"].ToFloat();
        waitTime = saved["waitTime"].ToFloat();
        rotateTime = saved["rotateTime"].ToFloat();
        angles = saved["angles"] is { IsArray: true } list ? [.. list.Select(a => a.ToFloat())] : [];
    }
}
