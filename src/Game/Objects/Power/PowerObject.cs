using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Player.Interaction;
using Game.Player;
using Game.Player.Touch;
using Game.Ui.Hud;

namespace Game.Objects;

/// <summary>
/// A power switch: it registers with the game manager, shows "ON" or "OFF", and shows a hint
/// while the player stands at it. The player inside its trigger switches it with the interact
/// key or the on-screen action button; every switch recomputes the house's power.
/// </summary>
public class PowerObject : Component, IPowerSource
{
    const string On = "ON";
    const string Off = "OFF";
    const string HintKey = "PowerSwitchHint";

    /// <summary>The switch is on.</summary>
    public bool status;

    bool IPowerSource.IsOn => status;

    public Template? openLabelPref;

    /// <summary>The hint, made from the template at the first contact and kept under the HUD's bottom-left anchor.</summary>
    [NotAuthored] public SceneObject? openLabel;

    /// <summary>Shows "ON" or "OFF"; may be absent.</summary>
    public TextRenderer? statusText;

    /// <summary>The player's collider while it is inside the trigger.</summary>
    [NotAuthored] public Collider? charCollider;

    protected override void OnStart()
    {
        GameManager.instance?.AddPower(this);
        ShowStatus();
    }

    /// <summary>Stores the state, shows it, and has the game manager recompute the power.</summary>
    public void SetStatus(bool on)
    {
        status = on;
        ShowStatus();
        GameManager.instance?.UpdatePowersStatus();
    }

    void ShowStatus()
    {
        if (statusText != null)
            statusText.text = status ? On : Off;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Name != InteractionRules.CharacterName)
            return;
        charCollider = other;
        if (openLabel == null && openLabelPref != null && UIIngame.instance?.bottomLeft is { } anchor)
        {
            openLabel = Scene.Instantiate(openLabelPref, anchor.Owner);
            openLabel.Transform.LocalScale = Vector3.One;
            if (openLabel.GetComponentInChildren<UiLabel>(includeInactive: true) is { } label)
                label.Text = Game.Ui.Settings.KeyHintText.WithBoundKeys(ConfigManager.GetGUIString(HintKey));
            PlaceHint();
        }
        openLabel?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Name != InteractionRules.CharacterName)
            return;
        charCollider = null;
        openLabel?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        PlaceHint();
        if (charCollider is { IsDestroyed: false, Enabled: true } && GetComponent<Collider>() is { Enabled: true } && Clock.TimeScale != 0f
            && Game.Ui.GUIManager.instance?.selectedGUIObject == null
            && Joystick_button.InteractPressed(KeyManager.GetButtonDown(InteractionRules.InteractAction)))
            SetStatus(!status);
    }

    /// <summary>The hint over the switch's collider, in the interface's coordinates.</summary>
    void PlaceHint()
    {
        if (openLabel is not { ActiveSelf: true } hint || ViewCamera.Main == null)
            return;
        Vector3 at = Transform.Position;
        if (GetComponent<Collider>() is BoxCollider box)
            at.Y += box.Offset.Y + box.Size.Y / 2f;
        hint.Transform.Position = UIIngame.GetInterfacePosFromWorldPos(at);
    }

    protected override void OnDestroyed()
    {
        if (openLabel is { IsDestroyed: false } hint)
            Scene.Destroy(hint);
    }
}
