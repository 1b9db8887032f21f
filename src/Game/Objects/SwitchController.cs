using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Objects;

/// <summary>
/// Stand-in for a switch: how it is worked, what it works and whether it is on, as the room
/// snapshot reads them, and the saved set-up the restore hands over, taken at its start, when it
/// also registers with the game manager. Working
/// it and sending "OnSwitchTrigger" are still missing.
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

    protected override void OnStart()
    {
        GameManager.instance?.AddSwitch(this);
        if (savedData is not { IsObject: true } saved)
            return;
        type = saved["type"].ToInt() != 0 ? SwitchType.StandOn : SwitchType.Attack;
        delayTime = saved["delayTime"].ToFloat();
        if (saved["targetObjs"] is not { IsArray: true } names)
            return;
        foreach (JsonValue? name in names)
        {
            if (Scene.FindByName(name!.ToString()) is { } target)
                targetObjs.Add(target);
        }
    }
}
