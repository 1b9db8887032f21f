using Engine.Scene;
using Engine.Templates;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Objects;

/// <summary>
/// Stand-in for the rotating lamp: its beam and the angles it turns through, as the room snapshot
/// reads them, the saved set-up the restore hands over, taken at its start, and the template of its
/// cable. The turning is still missing.
/// </summary>
public class LampLight : Component
{
    public float lightLength;
    public float waitTime;
    public float rotateTime;
    public List<float> angles = [];

    /// <summary>The cable the room draws from the lamp to its switch.</summary>
    public Template? lampLinePref;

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
