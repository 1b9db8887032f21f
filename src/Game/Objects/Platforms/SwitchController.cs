using Engine.Messages;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;
using Game.Player;
using Game.World;

namespace Game.Objects.Platforms;

/// <summary>
/// A switch that sends "OnSwitchTrigger" to its targets: an attack switch toggles when one of the
/// player's damage triggers touches it (then rests half a second), a stand-on switch is on exactly
/// while something of the layer "Character" stands in it, a static one changes only when told. A
/// wall switch (<see cref="byInteractKey"/>) is also worked with the interact key while the player
/// stands at it. It registers with the game manager at its first frame.
/// </summary>
public partial class SwitchController : Component, IRoomSwitch
{
    const string CharacterName = "Character";
    const string InteractAction = "Interact";
    public const string TriggerMessage = "OnSwitchTrigger";
    const string SwitchSound = "Sounds/SFX/light_switch";
    const string OnChild = "On";
    const string OffChild = "Off";
    const float AttackCooldown = 0.5f;

    public SwitchType type = SwitchType.Attack;

    public List<SceneObject?> targetObjs = [];

    List<SceneObject?> IRoomSwitch.targetObjs => targetObjs;

    /// <summary>The attack switch's cooldown, counting down; it reacts only once below 0.</summary>
    public float delayTime = AttackCooldown;

    /// <summary>Shown while on and while off; the children "On" and "Off" when not set.</summary>
    public SceneObject? onSprite;
    public SceneObject? offSprite;

    public bool status;

    bool IRoomSwitch.status { get => status; set => status = value; }

    /// <summary>What of the layer "Character" stands in a stand-on switch.</summary>
    [NotAuthored] public List<SceneObject?> standOnObjs = [];

    [NotAuthored] public bool isEverTurnedOn;

    /// <summary>A wall switch: worked with the interact key.</summary>
    public bool byInteractKey;

    [NotAuthored] public JsonValue? savedData;

    /// <summary>The saved set-up, by the name the snapshot pieces use.</summary>
    public JsonValue? data => savedData;

    [NotAuthored] public bool playerAtSwitch;

    /// <summary>Keeps the saved set-up for the switch's start.</summary>
    public void SetData(JsonValue? data) => savedData = data;


    protected override void OnDestroyed() => GameManager.instance?.RemoveSwitch(this);

    protected override void OnStart()
    {
        GameManager.instance?.AddSwitch(this);
        onSprite ??= Owner.FindChild(OnChild);
        offSprite ??= Owner.FindChild(OffChild);
        if (savedData is { IsObject: true } saved)
        {
            type = TypeOfSaved(saved["type"].ToInt());
            delayTime = saved["delayTime"].ToFloat();
            if (saved["targetObjs"] is { IsArray: true } names)
            {
                foreach (JsonValue? name in names)
                    targetObjs.Add(Scene.FindByName(name!.ToString()));
            }
        }
        SetStatus(status);
    }

    /// <summary>The switch kind a snapshot stored: its own number; one the game does not know is an attack switch.</summary>
    public static SwitchType TypeOfSaved(int stored) =>
        Enum.IsDefined(typeof(SwitchType), stored) ? (SwitchType)stored : SwitchType.Attack;

    /// <summary>Sets the state and shows its sprite.</summary>
    public void SetStatus(bool on)
    {
        status = on;
        onSprite?.SetActive(on);
        offSprite?.SetActive(!on);
    }

    /// <summary>How many entries of a list still exist.</summary>
    public static int CountAlive(List<SceneObject?> objects) =>
        objects.Count(o => o != null && !o.IsDestroyed && !o.IsPendingDestroy);

    protected override void OnUpdate()
    {
        if (delayTime > 0f)
            delayTime -= Clock.Delta;
        if (type == SwitchType.StandOn)
        {
            int count = CountAlive(standOnObjs);
            if (count > 0 && !status)
            {
                SetStatus(true);
                SendMessageToTargetObjs(TriggerMessage);
                isEverTurnedOn = true;
            }
            else if (count == 0 && status)
            {
                SetStatus(false);
                SendMessageToTargetObjs(TriggerMessage);
            }
        }
        if (playerAtSwitch && byInteractKey && Clock.Delta != 0f && KeyManager.GetButtonDown(InteractAction))
            Toggle();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || other.IsDestroyed)
            return;
        if (other.Owner.Name == CharacterName)
            playerAtSwitch = true;
        switch (type)
        {
            case SwitchType.Attack:
                if (other.GetComponent<DamageTrigger>() is { teamId: 0 } && delayTime < 0f)
                {
                    delayTime = AttackCooldown;
                    Toggle();
                }
                break;
            case SwitchType.StandOn:
                if (other.Layer == Host.Layers.NumberOf(Layers.Character) && !standOnObjs.Contains(other.Owner))
                    standOnObjs.Add(other.Owner);
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other == null)
            return;
        if (other.Owner.Name == CharacterName)
            playerAtSwitch = false;
        if (type == SwitchType.StandOn && other.Layer == Host.Layers.NumberOf(Layers.Character))
            standOnObjs.Remove(other.Owner);
    }

    /// <summary>Flips the switch and works its targets.</summary>
    public void Toggle()
    {
        SetStatus(!status);
        SendMessageToTargetObjs(TriggerMessage);
    }

    /// <summary>Clicks and sends the message to every target that still exists; a target need not answer it.</summary>
    public void SendMessageToTargetObjs(string message)
    {
        SoundManager.Play3dSound(Owner, SwitchSound, followTarget: true);
        foreach (SceneObject? target in targetObjs)
        {
            if (target != null && !target.IsDestroyed)
                MessageTable.Send(target, message, null, false);
        }
    }
}
