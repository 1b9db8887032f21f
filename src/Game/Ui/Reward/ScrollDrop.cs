using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Json;
using Game.Ui;
using Game.Ui.Hud;
using Game.Ui.Widgets;

namespace Game.Ui.Reward;

/// <summary>
/// The reveal of a found item's card, on an anchor in the world at the finder: the game pauses,
/// the card shows its back, spins twice in its plane (1 s), waits 0.5 s, flips over to its face
/// (0.75 s), the caption fades in and holds 2 s, then the card fades out (0.4 s) and play
/// resumes. Meanwhile the anchor rises from <see cref="from"/> toward <see cref="to"/> and drifts
/// up. Everything runs on real time, since the time scale is 0 throughout. Hooks: at creation
/// the caption is made; the first frame makes the card and pauses; each frame counts the waits
/// down and keeps the card and caption over the anchor; at destruction they go with it. It needs
/// only the interface, so it lives here, below the finds (chests, the slot machine, the off-hand) that open it.
/// </summary>
public class ScrollDrop : Component
{
    const string FloatingLabelTemplate = "GUI/FloatingLabel";
    const string BlueprintTexts = "blueprint";
    const float FirstSpinRounds = 2f;
    const float FlipRounds = 1.5f;
    const float SecondSpinDelay = 0.5f;
    const float HoldSeconds = 2f;
    const float FadeSeconds = 0.4f;
    const float RiseRate = 3f;
    const float DriftSpeed = 0.1f;
    const float CaptionDrop = 220f;
    const float CardDrop = 50f;
    const float FinishSeconds = 0.5f;
    const float FinishScale = 0.75f;
    static readonly Vector3 SlotMachinePlace = new(0f, 250f, 0f);
    static readonly Vector3 InPlane = new(0f, 0f, 1f);
    static readonly Vector3 AboutUp = new(0f, 1f, 0f);
    static readonly Vector3 BackToViewer = new(0f, 180f, 0f);

    /// <summary>The reveal whose card was made last.</summary>
    public static ScrollDrop? instance { get => SceneInstance<ScrollDrop>.Value; set => SceneInstance<ScrollDrop>.Value = value; }

    /// <summary>The anchor's local height when opened, and the one it rises to.</summary>
    public float from = 1.5f;
    public float to = 4f;
    public float to2 = 5f;

    [NotAuthored] public TooltipBase? invCard;
    public Template? invCardPrefab;

    /// <summary>Append the "ready" line to the caption.</summary>
    public bool unlockedBefore;

    [NotAuthored] public GUISpin? guiSpin;
    [NotAuthored] public UiLabel? label;

    /// <summary>The found item.</summary>
    public string? itemId;

    /// <summary>False in the slot machine's mode: the card waits after the flip for its owner's fade-out.</summary>
    public bool notOnSlotMachine = true;

    /// <summary>Where the card slides at the finish, relative to its place.</summary>
    public Vector3 finishMove;

    /// <summary>Real seconds the anchor drifts at the top before the finish.</summary>
    public float finishDelay = 3.5f;

    public bool isBlueprint;

    /// <summary>Called once when the caption starts its hold, and when the card has faded out.</summary>
    public Action? OnShowComplete;
    public Action? OnHideComplete;

    public bool readyToClose = true;
    public float delayToClose = 2f;
    [NotAuthored] public float delaySecondSpin = -1f;
    [NotAuthored] public float delayFadeOut = -1f;
    [NotAuthored] public bool isFinishedDroppingItem;
    [NotAuthored] public bool isOpened;

    protected override void OnCreate()
    {
        if (label != null)
            return;
        Template? template = GUIManager.instance?.floatingLabelPrefab ?? Templates.Load(FloatingLabelTemplate);
        if (template == null)
        {
            Log.Error("ScrollDrop: no floating label template " + FloatingLabelTemplate);
            return;
        }
        SceneObject made = Scene.Instantiate(template, CardLayer());
        made.Transform.LocalScale = Vector3.One;
        label = made.GetComponent<UiLabel>();
        if (label != null)
            label.Alpha = 0f;
    }

    /// <summary>Starts the reveal: the anchor stands at its opening height and starts to rise.</summary>
    public void open()
    {
        isOpened = true;
        Vector3 at = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(at.X, from, at.Z);
    }

    protected override void OnStart()
    {
        if (invCard != null)
            return;
        instance = this;
        if (string.IsNullOrEmpty(itemId))
            return;
        if (invCardPrefab == null)
        {
            Log.Error("ScrollDrop: no card template");
            return;
        }
        if (ConfigManager.GetEquipmentConfig(itemId) == null)
        {
            // No card to show: say so and go, rather than pause the game behind nothing.
            Log.Error("ScrollDrop: no item \"" + itemId + "\" to reveal");
            Scene.Destroy(Owner);
            return;
        }
        JsonValue data = ConfigManager.GetInvCardDataById(itemId, null, true);
        data["isCraftInv"] = new JsonValue(isBlueprint);
        TooltipBase made = TooltipBase.CreateTooltip(invCardPrefab, data, true, CardLayer(), "");
        invCard = made;
        invCard.Transform.LocalPosition = notOnSlotMachine ? Vector3.Zero : SlotMachinePlace;
        invCard.Transform.LocalEuler = BackToViewer;
        (invCard as ITwoSidedCard)?.ShowSide();
        guiSpin = invCard.GetOrAddComponent<GUISpin>();
        guiSpin.rounds = FirstSpinRounds;
        guiSpin.spinDirection = InPlane;
        guiSpin.onSpinComplete += onSpinComplete_guiSpin;
        guiSpin.StartSpinning();
        Clock.TimeScale = 0f;
        KeepOverAnchor();
    }

    /// <summary>The spinner finished: after the spin in the plane the flip is due, after the flip the caption fades in.</summary>
    public void onSpinComplete_guiSpin()
    {
        if (guiSpin == null || invCard == null)
            return;
        if (guiSpin.spinDirection == InPlane)
        {
            invCard.Transform.LocalEuler = BackToViewer;
            delaySecondSpin = SecondSpinDelay;
        }
        else
        {
            delayFadeOut = HoldSeconds;
            if (label != null)
            {
                AlphaTween fade = label.GetOrAddComponent<AlphaTween>();
                fade.from = 0f;
                fade.to = 1f;
                fade.Enabled = true;
                fade.ResetToBeginning();
                fade.PlayForward();
            }
        }
        if (!notOnSlotMachine)
            invCard.Transform.LocalEuler = Vector3.Zero;
    }

    /// <summary>The flip: half a turn past a full one about the up axis, ending face on.</summary>
    public void beginSecondSpin()
    {
        if (guiSpin == null)
            return;
        guiSpin.spinDirection = AboutUp;
        guiSpin.rounds = FlipRounds;
        guiSpin.StartSpinning();
    }

    protected override void OnUpdate()
    {
        float dt = Clock.UnscaledDelta;
        if (delaySecondSpin > 0f)
            delaySecondSpin -= dt;
        else if (delaySecondSpin > -1f)
        {
            delaySecondSpin = -1f;
            beginSecondSpin();
        }
        if (delayFadeOut > 0f)
        {
            if (OnShowComplete is { } shown)
            {
                OnShowComplete = null;
                shown();
            }
            if (unlockedBefore && label != null)
            {
                label.Text += "\n" + (ConfigManager.DescConfig?[BlueprintTexts]?["CardReadyUnlocked"]?.ToString() ?? "");
                unlockedBefore = false;
            }
            delayFadeOut -= dt;
        }
        else if (delayFadeOut > -1f)
        {
            delayFadeOut = -1f;
            if (notOnSlotMachine)
                fadeOut();
        }
        if (!isOpened)
            return;
        Vector3 at = Transform.LocalPosition;
        if (finishDelay > 0f && at.Y < to - 0.1f)
        {
            Transform.LocalPosition = Vector3.Lerp(at, new Vector3(at.X, to, at.Z), Math.Min(RiseRate * dt, 1f));
        }
        else if (finishDelay > 0f)
        {
            Transform.LocalPosition = at + new Vector3(0f, DriftSpeed * dt, 0f);
            finishDelay -= dt;
            if (finishDelay <= 0f)
                Finish();
        }
        KeepOverAnchor();
    }

    /// <summary>The caption goes; the card shrinks to three quarters and slides by <see cref="finishMove"/>, then sinks one panel depth.</summary>
    void Finish()
    {
        if (label != null)
        {
            Scene.Destroy(label.Owner);
            label = null;
        }
        if (invCard == null)
            return;
        ScaleTween shrink = invCard.GetOrAddComponent<ScaleTween>();
        shrink.from = Vector3.One;
        shrink.to = new Vector3(FinishScale, FinishScale, 1f);
        shrink.duration = FinishSeconds;
        shrink.Enabled = true;
        shrink.ResetToBeginning();
        shrink.PlayForward();
        Vector3 place = invCard.Transform.LocalPosition;
        PositionTween slide = PositionTween.Begin(invCard.Owner, FinishSeconds, place + finishMove);
        slide.from = place;
        UiPanel? panel = invCard.GetComponent<UiPanel>();
        slide.Finished.Add(() =>
        {
            if (panel is { IsDestroyed: false })
                panel.Depth--;
        });
    }

    /// <summary>The card fades out and, in normal mode, play resumes.</summary>
    public void fadeOut()
    {
        if (invCard != null)
        {
            AlphaTween fade = invCard.twnAlpha ??= invCard.GetOrAddComponent<AlphaTween>();
            fade.from = 1f;
            fade.to = 0f;
            fade.duration = FadeSeconds;
            fade.Enabled = true;
            fade.ResetToBeginning();
            fade.PlayForward();
            fade.Finished.Add(onFinished_twnAlpha);
        }
        else
        {
            onFinished_twnAlpha();
        }
        if (notOnSlotMachine)
            Clock.TimeScale = 1f;
        OnFinishDropItem();
    }

    /// <summary>The reveal is over; the caption's fade may run again.</summary>
    public void OnFinishDropItem()
    {
        isFinishedDroppingItem = true;
        if (label?.GetComponent<AlphaTween>() is { } fade)
            fade.Enabled = true;
    }

    /// <summary>The card has faded: the anchor goes with its card and caption.</summary>
    public void onFinished_twnAlpha()
    {
        if (IsDestroyed)
            return;
        Scene.Destroy(Owner);
        OnHideComplete?.Invoke();
    }

    public void destroyOnComplete() => Scene.Destroy(Owner);

    protected override void OnDestroyed()
    {
        // Gone before its fade-out (its finder went with the room): the pause it made ends with it.
        if (invCard != null && notOnSlotMachine && !isFinishedDroppingItem && Clock.TimeScale == 0f
            && !Scene.FindComponents<ScrollDrop>().Any(other => other != this && other.invCard != null && !other.isFinishedDroppingItem))
            Clock.TimeScale = 1f;
        if (invCard is { IsDestroyed: false })
            Scene.Destroy(invCard.Owner);
        if (label is { IsDestroyed: false })
            Scene.Destroy(label.Owner);
        if (instance == this)
            instance = null;
    }

    /// <summary>The anchor's screen point in the interface: the caption 220 below it, the card 50 below while it follows.</summary>
    void KeepOverAnchor()
    {
        Vector3 over = UIIngame.GetInterfacePosFromWorldPos(Transform.Position);
        if (label is { IsDestroyed: false })
        {
            label.Transform.Position = over;
            Vector3 local = label.Transform.LocalPosition;
            label.Transform.LocalPosition = new Vector3(local.X, local.Y - CaptionDrop, 0f);
        }
        if (notOnSlotMachine && finishDelay > 0f && invCard is { IsDestroyed: false })
        {
            invCard.Transform.Position = over;
            Vector3 local = invCard.Transform.LocalPosition;
            invCard.Transform.LocalPosition = new Vector3(local.X, local.Y - CardDrop, 0f);
        }
    }

    /// <summary>Where the card and caption live: the HUD, drawn over the room.</summary>
    static SceneObject? CardLayer() => GUIManager.instance?.floatingLabels ?? UIIngame.instance?.Owner;
}
