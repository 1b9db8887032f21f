using Engine.Scene;
using Engine.Templates;
using Game.Core.Json;

namespace Game.Objects;

/// <summary>
/// Stand-in for a switch: how it is worked, what it works and whether it is on, as the room
/// snapshot reads them, and the saved set-up the restore hands over. Working it, sending
/// "OnSwitchTrigger" and applying the saved set-up at its start are still missing.
/// </summary>
public class SwitchController : Component
{
    public SwitchType type = SwitchType.Attack;
    public float delayTime;
    public List<SceneObject> targetObjs = [];
    public bool status;

    [NotAuthored]
    public JsonValue? savedData;

    /// <summary>Keeps the saved set-up for the switch's start.</summary>
    public void SetData(JsonValue? data) => savedData = data;
}
