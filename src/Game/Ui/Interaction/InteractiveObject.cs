using Game.Core;
using System.Numerics;
using Engine.Messages;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Player;
using Game.Ui;
using Game.Ui.Hud;
using Game.Ui.Screens;
using Game.Player.Touch;
using Game.Player.Interaction;

namespace Game.Ui.Interaction;

/// <summary>
/// An object used with one press (the workshop, the diary, the inventory and build triggers,
/// the NPCs): the press sends <see cref="functionName"/> to every component of
/// <see cref="target"/> with this object as its argument, clears the player's input and hides
/// the HUD button; no lock is taken. It reads the "Interact" key itself while the player is in
/// its trigger, and only while the HUD offers it: of several objects in reach the last one entered
/// is offered, and the slot is taken back only when nothing holds it.
/// </summary>
public class InteractiveObject : InteractBase, IInteractionPoint
{
    const string InventoryName = "Inventory";

    /// <summary>Text shown as the object's label.</summary>
    public string displayName = "";

    /// <summary>A label kept over the object while its collider is enabled; may be absent.</summary>
    public SceneObject? openLabel;

    public SceneObject? target;

    /// <summary>Name of the message sent to every component of the target when the object is used.</summary>
    public string functionName = "Interact";

    public void SendTo(SceneObject? target) => this.target = target;

    public void SendTo(SceneObject target, string message, string label)
    {
        displayName = label;
        SendTo(target, message);
    }

    public void SendTo(SceneObject target, string message)
    {
        this.target = target;
        functionName = message;
    }

    /// <summary>The player's collider while it is inside the trigger.</summary>
    [NotAuthored] public Collider? charCollider;

    /// <summary>The player's entry is ignored.</summary>
    public bool isDisable;

    public override bool ReadsInteractKey => true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Name == InteractionRules.CharacterName)
            EnterReach(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Name == InteractionRules.CharacterName)
            LeaveReach(other);
    }

    /// <summary>The player came into reach, unless entries are ignored.</summary>
    public virtual void EnterReach(Collider other)
    {
        if (isDisable)
            return;
        charCollider = other;
        GUIManager.instance?.OnTriggerEnterInteractObj(this);
    }

    /// <summary>The player went out of reach.</summary>
    public virtual void LeaveReach(Collider? other)
    {
        _ = other;
        charCollider = null;
        GUIManager.instance?.OnTriggerExitInteractObj(this);
    }

    /// <summary>Sends the press to the target when no full screen is open; subclasses call this first.</summary>
    public override void OnPressInteractObj()
    {
        if (GetComponent<Collider>() == null || ScreenManager.instance.CurrentScreen != GAME_SCREEN.ScreenMain)
            return;
        if (Owner.Name.Contains(InventoryName, StringComparison.Ordinal))
            InteractionRules.StandUp();
        if (target != null && !string.IsNullOrEmpty(functionName))
            MessageTable.Send(target, functionName, this, false);
        InteractionRules.ClearPlayerInput();
        UIIngame.instance?.gamerController?.actionButton?.Hide();
    }

    public override void OnReleaseInteractObj() => base.OnReleaseInteractObj();

    protected override void OnUpdate()
    {
        if (charCollider != null && (charCollider.IsDestroyed || !charCollider.Enabled))
        {
            LeaveReach(charCollider);
            return;
        }
        // The slot is taken back only when nothing holds it: another object in reach that the HUD
        // offers keeps it, so the key goes to the one offered and not to both.
        if (charCollider != null && Clock.TimeScale != 0f && GUIManager.instance?.currentActionObj is null or { IsDestroyed: true })
            EnterReach(charCollider);
        if (charCollider != null && GUIManager.instance?.currentActionObj == this
            && GetComponent<Collider>() != null && ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenMain
            && ControlLock.Current is not { IsLocked: true } && GUIManager.instance?.selectedGUIObject == null
            && Joystick_button.InteractPressed(KeyManager.GetButtonDown(InteractionRules.InteractAction)))
        {
            if (Owner.Name.Contains(InventoryName, StringComparison.Ordinal))
                InteractionRules.StandUp();
            OnPressInteractObj();
        }
        UpdateTextPosition();
    }

    /// <summary>Keeps the label over the object; a disabled collider hides it.</summary>
    public void UpdateTextPosition()
    {
        if (openLabel == null || GetComponent<Collider>() is not { } own)
            return;
        if (!own.Enabled)
        {
            openLabel.SetActive(false);
            return;
        }
        if (!openLabel.ActiveSelf)
            return;
        Vector3 at = Transform.Position;
        if (own is BoxCollider box)
            at += new Vector3(box.Offset.X, box.Offset.Y + box.Size.Y / 2f, 0f);
        openLabel.Transform.Position = UIIngame.GetInterfacePosFromWorldPos(at);
    }

    /// <summary>Activates the object.</summary>
    public void SetOpen() => Owner.SetActive(true);

    /// <summary>An empty hook NPCs fill.</summary>
    public virtual void OnActiveInteractObjerct(bool active) { }

    protected override void OnDestroyed()
    {
        if (openLabel != null && !openLabel.IsDestroyed)
            Scene.Destroy(openLabel);
        if (GUIManager.instance is { } gui && (gui.currentActionObj == this || gui.actionObjQueue.Contains(this)))
            gui.OnTriggerExitInteractObj(this);
    }
}
