using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Player;
using Game.Ui;
using Game.Ui.Hud;
using Game.Player.Touch;
using Game.World;
using Game.Player.Interaction;
using Game.Ui.Interaction;

namespace Game.Objects.Interaction;

/// <summary>
/// An object used by holding the interact control until the HUD's hold bar fills (safes,
/// scavenge points, rifts and the other night activities). The bar fills on real time, so a
/// hold also runs while the game is paused. While a hold runs the object holds one share of the
/// shared control lock, given back exactly once however the hold ends (completed, released, left,
/// destroyed). Hooks, in order:
/// <list type="number">
/// <item>first frame: the highlight pulse, then the used or not-yet-used look (<see cref="SetStatus"/>);</item>
/// <item>the player's collider enters or leaves the trigger: reach, through the interface manager;</item>
/// <item>each frame: a disabled player collider counts as leaving; the bar fills while pressing;</item>
/// <item>at destruction: a lock still held is given back.</item>
/// </list>
/// </summary>
public class InteractObject : InteractBase, ISnapshotInteract
{
    const string DiaryPageName = "DiaryPage";
    const string DiaryFlag = "active2";
    const string DoorFlag = "activeDoor";
    const float BarLift = 2f;

    /// <summary>The object's display name; kinds set it from the interface texts.</summary>
    public string displayName = "";

    /// <summary>Shown while the object is not yet used.</summary>
    public SceneObject? preInteractGroup;

    /// <summary>Shown once it is used.</summary>
    public SceneObject? aftInteractGroup;

    /// <summary>Seconds the control must be held.</summary>
    public float interactTime = 10f;

    /// <summary>The HUD's shared hold bar, taken on the first entry.</summary>
    [NotAuthored] public UiSprite? progressBar;

    [NotAuthored] public float currentDuration;
    [NotAuthored] public bool isPressing;

    /// <summary>Used; the room may set it before the first frame to restore a stored state.</summary>
    public bool isInteracted;
    bool ISnapshotInteract.isInteracted { get => isInteracted; set => isInteracted = value; }

    /// <summary>The player's collider while it is inside the trigger.</summary>
    [NotAuthored] public Collider? charCollider;

    /// <summary>The bar shows over this anchor (the object itself without one).</summary>
    public SceneObject? openLabelPos;

    protected override void OnStart()
    {
        base.OnStart();
        SetStatus(isInteracted);
    }

    /// <summary>The used or the not-yet-used look: the trigger works only while not used.</summary>
    public void SetStatus(bool used)
    {
        isInteracted = used;
        if (GetComponent<Collider>() is { } own)
            own.Enabled = !used;
        aftInteractGroup?.SetActive(used);
        preInteractGroup?.SetActive(!used);
        if (!used && progressBar != null)
        {
            currentDuration = 0f;
            progressBar.FillAmount = 1f;
        }
    }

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

    /// <summary>The player came into reach: the bar is taken (full, inverted, hidden) and the interface told.</summary>
    public virtual void EnterReach(Collider other)
    {
        charCollider = other;
        if (progressBar == null && HudBar() is { } bar)
        {
            progressBar = bar;
            bar.spriteType = UiSpriteType.Filled;
            bar.FillAmount = 1f;
            bar.invert = true;
            bar.Owner.SetActive(false);
        }
        GUIManager.instance?.OnTriggerEnterInteractObj(this);
    }

    /// <summary>The player went out of reach: a running hold is cancelled (without its stop hook) and the interface told.</summary>
    public virtual void LeaveReach(Collider? other)
    {
        _ = other;
        if (isPressing)
        {
            EndHold();
            if (GamerController.instance is { IsLockController: true } controller)
                controller.IsLockController = false;
        }
        charCollider = null;
        GUIManager.instance?.OnTriggerExitInteractObj(this);
    }

    /// <summary>Begins a hold when the object can still be used and the player stands on the ground.</summary>
    public override void OnPressInteractObj()
    {
        base.OnPressInteractObj();
        if (GetComponent<Collider>() is not { Enabled: true } || Character.instance is not { isGrounded: true } player || isInteracted)
            return;
        if (!isPressing && progressBar != null)
        {
            progressBar.FillAmount = 0f;
            progressBar.Owner.SetActive(true);
            UpdateProgressPosition(openLabelPos ?? Owner);
        }
        InteractionRules.StandUp();
        OnStartInteract();
        isPressing = true;
        player.GetAnimator()?.SetBool(AnimatorFlag, true);
        InteractionRules.ClearPlayerInput();
        ControlLock.Current?.Take(this);
    }

    /// <summary>Ends a hold before the bar is full: the stop hook runs and the bar is full and hidden again.</summary>
    public override void OnReleaseInteractObj()
    {
        base.OnReleaseInteractObj();
        if (!isPressing)
            return;
        OnStopInteract();
        EndHold();
        if (GamerController.instance is { } controller)
            controller.IsLockController = false;
    }

    /// <summary>Whether a running hold may fill this frame; a safe fills only once its code is known.</summary>
    protected virtual bool CanFill => true;

    /// <summary>A hold starts: kinds start their sound here.</summary>
    public virtual void OnStartInteract() { }

    /// <summary>A hold was let go early: kinds stop their sound here.</summary>
    public virtual void OnStopInteract() { }

    /// <summary>The bar is full: used look, no trigger, lock given back. Kinds call this first, then give their reward.</summary>
    public virtual void OnInteractedObject(bool interact)
    {
        _ = interact;
        isPressing = false;
        if (GetComponent<Collider>() is { } own)
            own.Enabled = false;
        Character.instance?.GetAnimator()?.SetBool(AnimatorFlag, false);
        isInteracted = true;
        aftInteractGroup?.SetActive(true);
        preInteractGroup?.SetActive(false);
        progressBar?.Owner.SetActive(false);
        ControlLock.Current?.Release(this);
        if (GamerController.instance is { } controller)
            controller.IsLockController = false;
    }

    protected override void OnUpdate()
    {
        if (charCollider != null && (charCollider.IsDestroyed || !charCollider.Enabled))
        {
            LeaveReach(charCollider);
            return;
        }
        if (progressBar == null && UIIngame.instance?.gamerController?.actionButton != null && HudBar() is { } bar)
        {
            progressBar = bar;
            bar.FillAmount = 0f;
        }
        if (!isPressing || !CanFill)
            return;
        if (currentDuration < interactTime)
            currentDuration += Clock.UnscaledDelta;
        float fill = interactTime > 0f ? Math.Clamp(currentDuration / interactTime, 0f, 1f) : 1f;
        if (progressBar != null)
            progressBar.FillAmount = fill;
        if (fill >= 1f && GetComponent<Collider>() is { Enabled: true })
        {
            // Out of reach first, so the HUD button moves on to the next object or hides.
            if (charCollider != null)
                LeaveReach(charCollider);
            OnInteractedObject(true);
        }
    }

    protected override void OnDestroyed()
    {
        if (isPressing)
            Character.instance?.GetAnimator()?.SetBool(AnimatorFlag, false);
        ControlLock.Current?.Release(this);
        if (GUIManager.instance is { } gui && (gui.currentActionObj == this || gui.actionObjQueue.Contains(this)))
            gui.OnTriggerExitInteractObj(this);
    }

    /// <summary>Places the hold bar over the anchor, two units above it, in the HUD.</summary>
    public void UpdateProgressPosition(SceneObject anchor)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        if (progressBar is not { } bar || !bar.Owner.ActiveSelf || GUIManager.instance?.gameCamera == null && LiveScene.Current?.FindByNameKept("Main Camera") == null)
            return;
        bar.Transform.Position = UIIngame.GetInterfacePosFromWorldPos(anchor.Transform.Position + new Vector3(0f, BarLift, 0f));
    }

    /// <summary>A hold gives up its share of the lock and hides the bar; the time held starts again from 0.</summary>
    void EndHold()
    {
        isPressing = false;
        if (progressBar != null)
        {
            progressBar.Owner.SetActive(false);
            progressBar.FillAmount = 1f;
        }
        Character.instance?.GetAnimator()?.SetBool(AnimatorFlag, false);
        ControlLock.Current?.Release(this);
        currentDuration = 0f;
    }

    string AnimatorFlag => Owner.Name.Contains(DiaryPageName, StringComparison.Ordinal) ? DiaryFlag : DoorFlag;

    static UiSprite? HudBar() => UIIngame.instance?.gamerController?.holderLoading ?? GamerController.instance?.holderLoading;
}
