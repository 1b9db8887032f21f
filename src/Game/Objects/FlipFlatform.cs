using Engine.Scene;
using Engine.Templates;
using Game.Core.Helpers;
using Game.Core.Json;
using Engine.Diagnostics;

namespace Game.Objects;

/// <summary>
/// Stand-in for the flipping platform (its visual sits on "rotateRoot/FlatformVisual"): its
/// timing and angles as the room snapshot reads them, and the saved set-up the restore hands
/// over, taken at its start. The flipping is still missing.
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

    protected override void OnStart()
    {
        if (savedData is not { IsObject: true } saved)
            return;
        Log.Info("Reload" + Owner.Name);
        waitTime = saved["waitTime"].ToFloat();
        rotateTime = saved["rotateTime"].ToFloat();
        closeAngle = saved["closeAngle"].ToFloat();
        openAngle = saved["openAngle"].ToFloat();
    }
}
