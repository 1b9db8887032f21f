using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Player.Interaction;
using Game.Ui.Interaction;
using Game.Player.Touch;
using Game.Ui;
using Game.Ui.Hud;

namespace Game.Objects.Cages;

/// <summary>
/// A barred toy prison standing in some garages: holding the interact key or the on-screen action
/// button until the HUD's hold bar fills opens it, its door gone and the prison inert. It frees and
/// reports nothing. The player is offered it while in its trigger only: it joins the interface's
/// queue of usable objects on contact and leaves it when the contact ends. A hold takes one share of
/// the control lock, given back exactly once however the hold ends.
/// </summary>
public class ToyPrison : InteractBase
{
    public SpriteRenderer? doorSprite;
    public SpriteRenderer? bodySprite;
    public Template? openLabelPref;
    public SceneObject? openLabel;
    public float maxDuration = 10f;
    [NotAuthored] public UiSprite? progressBar;
    [NotAuthored] public float currentDuration;
    [NotAuthored] public bool isPressing;
    public bool isClosed = true;
    public ScaleTween? tw;

    /// <summary>The player's collider while in contact.</summary>
    [NotAuthored] public Collider? visitor;

    // Its own set-up replaces the base's: no highlight pulse.
    protected override void OnStart() => SetStatus(isClosed);

    public void SetStatus(bool closed)
    {
        isClosed = closed;
        if (GetComponent<Collider>() is { } own)
            own.Enabled = closed;
        doorSprite?.Owner.SetActive(closed);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Name != InteractionRules.CharacterName)
            return;
        visitor = other;
        if (HudBar() is { } bar)
        {
            progressBar = bar;
            bar.spriteType = UiSpriteType.Filled;
            bar.FillAmount = 0f;
            bar.invert = true;
            bar.Owner.SetActive(false);
        }
        GUIManager.instance?.OnTriggerEnterInteractObj(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Name == InteractionRules.CharacterName)
            Leave();
    }

    /// <summary>Contact over: the hold ends and the prison leaves the interface's queue, so the button drives it no more.</summary>
    void Leave()
    {
        if (isPressing)
            OnReleaseInteractToyPrision();
        visitor = null;
        tw?.PlayReverse();
        GUIManager.instance?.OnTriggerExitInteractObj(this);
    }

    public override void OnPressInteractObj() => OnPressInteractToyPrision();

    public override void OnReleaseInteractObj() => OnReleaseInteractToyPrision();

    /// <summary>A hold starts on a closed prison; the lock is taken once, however often pressed.</summary>
    public void OnPressInteractToyPrision()
    {
        if (GetComponent<Collider>() is not { Enabled: true })
            return;
        if (!isPressing && progressBar != null)
        {
            progressBar.FillAmount = 0f;
            progressBar.Owner.SetActive(true);
        }
        isPressing = true;
        InteractionRules.ClearPlayerInput();
        ControlLock.Current?.Take(this);
    }

    /// <summary>The hold ends: the bar hidden and at 0, the lock's share given back (nothing when none was held).</summary>
    public void OnReleaseInteractToyPrision()
    {
        isPressing = false;
        if (progressBar != null)
        {
            progressBar.Owner.SetActive(false);
            progressBar.FillAmount = 0f;
        }
        ControlLock.Current?.Release(this);
        currentDuration = 0f;
    }

    protected override void OnUpdate()
    {
        if (visitor != null && (visitor.IsDestroyed || !visitor.Enabled))
            Leave();
        PlaceLabel();
        if (progressBar == null)
            return;
        if (!isPressing)
        {
            currentDuration = 0f;
            return;
        }
        if (currentDuration < maxDuration)
            currentDuration += Clock.UnscaledDelta;
        float fill = maxDuration > 0f ? Math.Clamp(currentDuration / maxDuration, 0f, 1f) : 1f;
        progressBar.FillAmount = fill;
        PlaceBar();
        if (fill >= 1f && GetComponent<Collider>() is { Enabled: true })
            Open();
    }

    /// <summary>The prison opens, once: no collider, no door, the lock's share back, out of the queue.</summary>
    void Open()
    {
        isPressing = false;
        SetStatus(false);
        tw?.PlayReverse();
        progressBar?.Owner.SetActive(false);
        ControlLock.Current?.Release(this);
        GUIManager.instance?.OnTriggerExitInteractObj(this);
        Engine.Diagnostics.Log.Info("Opened " + Owner.Name);
    }

    Vector3 TopCentre() =>
        GetComponent<Collider>() is BoxCollider box ? Transform.Position + new Vector3(0f, box.Offset.Y + box.Size.Y / 2f, 0f) : Transform.Position;

    void PlaceLabel()
    {
        if (openLabel is { ActiveSelf: true } label && GUIManager.instance?.gameCamera != null)
            label.Transform.Position = UIIngame.GetInterfacePosFromWorldPos(TopCentre());
    }

    void PlaceBar()
    {
        if (progressBar is { } bar && bar.Owner.ActiveSelf && GUIManager.instance?.gameCamera != null)
            bar.Transform.Position = UIIngame.GetInterfacePosFromWorldPos(TopCentre());
    }

    protected override void OnDestroyed()
    {
        ControlLock.Current?.Release(this);
        if (GUIManager.instance is { } gui && (gui.currentActionObj == this || gui.actionObjQueue.Contains(this)))
            gui.OnTriggerExitInteractObj(this);
    }

    static UiSprite? HudBar() => UIIngame.instance?.gamerController?.holderLoading ?? GamerController.instance?.holderLoading;
}
