using Engine.Physics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Objects.Activities;

/// <summary>
/// Stand-in for the hold of <see cref="InteractObject"/> until that base holds it: while the
/// activity is the interface's current action object, holding the interact key fills
/// <see cref="currentDuration"/> on real time up to <see cref="interactTime"/>; letting go early
/// starts again from empty; a full hold runs <see cref="OnInteractedObject"/>. The HUD bar, the
/// touch button's hold, the control lock and the animator flags are still missing. Hooks:
/// <list type="number">
/// <item>first frame: the used or not-yet-used look of <see cref="InteractObject.isInteracted"/> (the room may set it before);</item>
/// <item>trigger enter and exit of the player's collider: reach through the interface manager;</item>
/// <item>each frame: a lost reach is let go, then the hold.</item>
/// </list>
/// </summary>
public abstract class HoldActivity : InteractObject
{
    const string CharacterName = "Character";
    const string InteractAction = "Interact";
    const string InteractedLine = "Interacted ";

    public string displayName = "";
    public SceneObject? preInteractGroup;
    public SceneObject? aftInteractGroup;
    public SceneObject? openLabelPos;

    /// <summary>Seconds the interact control must be held; the kinds read it from the "activities" table.</summary>
    public float interactTime = 10f;

    [Engine.Templates.NotAuthored] public float currentDuration;
    [Engine.Templates.NotAuthored] public bool isPressing;
    [Engine.Templates.NotAuthored] public Collider? charCollider;

    /// <summary>First frame: the look of the stored state.</summary>
    protected override void OnStart() => SetStatus(isInteracted);

    /// <summary>Used or not: only a usable activity keeps its collider on.</summary>
    public virtual void SetStatus(bool b)
    {
        isInteracted = b;
        if (GetComponent<Collider>() is { } own)
            own.Enabled = !b;
        aftInteractGroup?.SetActive(b);
        preInteractGroup?.SetActive(!b);
        if (!b)
            currentDuration = 0f;
    }

    /// <summary>The hold's start, when the activity can still be used and the player stands.</summary>
    public override void OnPressInteractObj()
    {
        base.OnPressInteractObj();
        if (isPressing || GetComponent<Collider>() is not { Enabled: true } || Character.instance is not { isGrounded: true } player)
            return;
        currentDuration = 0f;
        player.StopMoving();
        OnStartInteract();
        isPressing = true;
    }

    /// <summary>Letting go before the hold is full starts it again from empty.</summary>
    public override void OnReleaseInteractObj()
    {
        base.OnReleaseInteractObj();
        if (!isPressing)
            return;
        OnStopInteract();
        isPressing = false;
        currentDuration = 0f;
    }

    /// <summary>The hold begins; kinds start their sounds here.</summary>
    public virtual void OnStartInteract() { }

    /// <summary>The hold ended before it was full.</summary>
    public virtual void OnStopInteract() { }

    /// <summary>The hold is full: the used look; kinds call this first, then give their reward.</summary>
    public virtual void OnInteractedObject(bool interact)
    {
        _ = interact;
        isPressing = false;
        SetStatus(true);
        Engine.Diagnostics.Log.Info(InteractedLine + Owner.Name);
    }

    /// <summary>Whether the hold may fill this frame; the safe fills only with its code.</summary>
    protected virtual bool CanFill => true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Name != CharacterName)
            return;
        charCollider = other;
        GUIManager.instance?.OnTriggerEnterInteractObj(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Name == CharacterName)
            Leave();
    }

    void Leave()
    {
        if (isPressing)
        {
            isPressing = false;
            currentDuration = 0f;
        }
        charCollider = null;
        GUIManager.instance?.OnTriggerExitInteractObj(this);
    }

    /// <summary>Each frame: a lost reach is let go; the held key drives the hold; a full hold completes.</summary>
    protected override void OnUpdate()
    {
        if (charCollider != null && (!charCollider.Enabled || charCollider.IsDestroyed))
        {
            Leave();
            return;
        }
        bool current = charCollider != null && GUIManager.instance?.currentActionObj == this && ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenMain;
        bool held = current && KeyManager.GetButton(InteractAction);
        if (held && !isPressing && KeyManager.GetButtonDown(InteractAction))
            OnPressInteractObj();
        else if (!held && isPressing)
            OnReleaseInteractObj();
        if (!isPressing || !CanFill)
            return;
        if (currentDuration < interactTime)
            currentDuration += Clock.UnscaledDelta;
        if (currentDuration >= interactTime && GetComponent<Collider>() is { Enabled: true })
        {
            if (charCollider != null)
                Leave();
            OnInteractedObject(true);
        }
    }

    protected override void OnDisabled()
    {
        if (GUIManager.instance is { } gui && (gui.currentActionObj == this || gui.actionObjQueue.Contains(this)))
            gui.OnTriggerExitInteractObj(this);
    }

    /// <summary>The hold time of the kind's "activities" entry; the template's value when the entry lacks one.</summary>
    protected void ReadInteractTime(string key)
    {
        if (ActivityEntry(key) is { } entry && entry.ContainsKey("interactTime"))
            interactTime = entry["interactTime"].ToFloat();
    }

    /// <summary>The "activities" entry of the key, logged once when missing.</summary>
    protected JsonValue? ActivityEntry(string key)
    {
        if (ConfigManager.activitiesConfig.ContainsKey(key))
            return ConfigManager.activitiesConfig![key];
        Engine.Diagnostics.Log.Error($"The table \"activities\" has no entry \"{key}\"; '{Owner.Name}' keeps its template's values.");
        return null;
    }
}
