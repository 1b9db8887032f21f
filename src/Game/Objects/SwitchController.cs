using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;

namespace Game.Objects;

/// <summary>
/// A switch: how it is worked, what it works and whether it is on, as the room snapshot reads
/// them, and the saved set-up the restore hands over, taken at its start, when it also registers
/// with the game manager. A wall switch is worked with the interact key while the player stands
/// at it and sends "OnSwitchTrigger" to its targets. Stand-in parts still missing: working it by
/// an attack or by standing on it, its delay and its sound.
/// </summary>
public class SwitchController : Component
{
    const string CharacterName = "Character";
    const string InteractAction = "Interact";
    const string TriggerMessage = "OnSwitchTrigger";
    const string OnChild = "On";
    const string OffChild = "Off";

    public SwitchType type = SwitchType.Attack;
    public float delayTime;
    public List<SceneObject> targetObjs = [];
    public bool status;

    /// <summary>A wall switch: worked with the interact key.</summary>
    public bool byInteractKey;

    [NotAuthored]
    public JsonValue? savedData;

    [NotAuthored]
    public bool playerAtSwitch;

    /// <summary>Keeps the saved set-up for the switch's start.</summary>
    public void SetData(JsonValue? data) => savedData = data;

    protected override void OnStart()
    {
        GameManager.instance?.AddSwitch(this);
        ShowStatus();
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

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Name == CharacterName)
            playerAtSwitch = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Name == CharacterName)
            playerAtSwitch = false;
    }

    protected override void OnUpdate()
    {
        if (playerAtSwitch && byInteractKey && Clock.Delta != 0f && KeyManager.GetButtonDown(InteractAction))
            Toggle();
    }

    /// <summary>Flips the switch and works its targets.</summary>
    public void Toggle()
    {
        status = !status;
        ShowStatus();
        foreach (SceneObject target in targetObjs)
        {
            if (!target.IsDestroyed)
                Engine.Messages.MessageTable.Send(target, TriggerMessage, null, false);
        }
    }

    void ShowStatus()
    {
        Owner.FindChild(OnChild)?.SetActive(status);
        Owner.FindChild(OffChild)?.SetActive(!status);
    }
}
