using System.Numerics;
using Engine.Input;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Json;
using Game.Player;
using Game.Ui;
using Game.Ui.Lists;

namespace Game.Base.Inventory;

/// <summary>
/// The inventory screen's strip of item cards, scrolling sideways: each card lies tilted a
/// little, the cards are dealt one by one from above after every render, the selected card
/// straightens, rises and comes forward with the view centred on it, and only the cards near
/// the view stay active. A held "Move Left" or "Move Right" steps on (without wrapping);
/// Delete gathers the cards onto the selected one.
/// </summary>
public partial class ListInventory : ListBase
{
    public const float TiltDegrees = 8f;
    public const int OrderStep = 10;
    public const int SelectedOrder = 1000;
    const float DealHeight = 100f;
    const float DealSeconds = 0.4f;
    public const float DealGap = 0.02f;
    const float MoveSeconds = 0.3f;
    static readonly Vector3 Raised = new(0f, 40f, -100f);
    const float HoldFirst = 0.6f;
    const float HoldNext = 0.1f;
    public const float CloseDelay = 0.03f;

    /// <summary>The view the strip scrolls in; the first scroll view below the list when not set.</summary>
    public UiScrollView? scrollView;

    /// <summary>Centres the view on the selected card.</summary>
    public GUICenterOnChild? centerOnChild;

    [NotAuthored] public bool closing;
    [NotAuthored] public bool showDelay;
    [NotAuthored] public Action? OnCloseComplete;
    [NotAuthored] public float lastFrameScrollViewX = float.NaN;
    [NotAuthored] public int holdDirection;
    [NotAuthored] public float activeHoldKeyDelay = 0.5f;

    /// <summary>True while the deal is running.</summary>
    [NotAuthored] public bool dealing;

    Routine? reveal;
    Routine? close;

    public ListInventory()
    {
        isNavHorizontal = true;
        isNavVertical = false;
    }

    public override void firstTimeInit()
    {
        bool first = !isInitialized;
        base.firstTimeInit();
        if (!first)
            return;
        scrollView ??= Owner.GetComponentInChildren<UiScrollView>(includeInactive: true);
        centerOnChild ??= Owner.GetComponentInChildren<GUICenterOnChild>(includeInactive: true);
        applySelectedIndex += _applySelectedIndex;
    }

    /// <summary>Draws the cards from the start of the view, each tilted by chance and hidden until the deal one frame later.</summary>
    public override void renderPage(JsonValue? pData, int updateStart, int updateLength)
    {
        if (!isInitialized)
            firstTimeInit();
        ResetView();
        base.renderPage(pData, updateStart, updateLength);
        for (int i = 0; i < items.Count; i++)
        {
            ListItem card = items[i];
            card.setSortOrderOffset(i * OrderStep);
            card.Transform.LocalRotation = Tilt(Host.Dice.Range(-TiltDegrees, TiltDegrees));
            card.widget.Alpha = 0f;
        }
        lastFrameScrollViewX = float.NaN;
        showDelay = true;
        AddCallbackDelayFrame(1, PlayAnimShowCards);
    }

    public override void clearList()
    {
        base.clearList();
        lastFrameScrollViewX = float.NaN;
    }

    public static Quaternion Tilt(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>The tilt of a card about z in degrees, in (-180, 180].</summary>
    public static float TiltOf(Transform card)
    {
        Quaternion q = card.LocalRotation;
        return 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
    }

    void ResetView()
    {
        scrollView?.ResetPosition();
    }

    /// <summary>Deals the cards again: every card hidden, then shown one after another.</summary>
    public void PlayAnimShowCards()
    {
        if (items.Count == 0 || !Owner.ActiveInHierarchy)
            return;
        ResetView();
        lastFrameScrollViewX = float.NaN;
        Cull();
        foreach (ListItem card in items)
            card.widget.Alpha = 0f;
        if (reveal != null)
            StopRoutine(reveal);
        reveal = StartRoutine(Reveal());
    }

    IEnumerator<object?> Reveal()
    {
        if (closing)
        {
            closing = false;
            if (close != null)
                StopRoutine(close);
            if (showDelay && OnCloseComplete is { } pending)
            {
                OnCloseComplete = null;
                pending();
                yield return null;
            }
            OnCloseComplete = null;
        }
        showDelay = false;
        dealing = true;
        foreach (ListItem card in items.ToList())
        {
            if (closing)
                break;
            if (card.IsDestroyed)
                continue;
            card.widget.Alpha = 1f;
            if (!card.Owner.ActiveSelf)
                continue;
            Vector3 rest = RestOf(card);
            card.Transform.LocalPosition = rest + new Vector3(0f, DealHeight, 0f);
            PositionTween.Begin(card.Owner, DealSeconds, card.listIndex == selectedIndex ? rest + Raised : rest);
            yield return StripWait(DealGap);
        }
        dealing = false;
    }

    /// <summary>A card's resting place: its place in the grid, on the strip's line.</summary>
    static Vector3 RestOf(ListItem card)
    {
        Vector3 p = card.Transform.LocalPosition;
        if (card.Owner.GetComponent<PositionTween>() is { } tween && tween.IsRunning)
            p = tween.to;
        return new Vector3(p.X, 0f, 0f);
    }

    /// <summary>The strip's waits run on game time, on real time while the game is paused (else they would never end).</summary>
    Wait StripWait(double seconds) => Clock.TimeScale == 0f ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);

    protected override void OnUpdate()
    {
        base.OnUpdate();
        Cull();
        if (Host.Input.WentDown(KeyCode.Delete) && IsFocused)
        {
            OnCloseComplete = null;
            StartClose(CloseDelay);
        }
        HoldKeys();
    }

    bool IsFocused => GUIManager.instance?.selectedGUIObject == this;

    /// <summary>A held direction steps again after 0.6 s and then every 0.1 s of real time; the press itself steps once through the list's keys.</summary>
    void HoldKeys()
    {
        if (IsFocused)
        {
            if (KeyManager.GetButtonDown(ActionLeft))
            {
                holdDirection = -1;
                activeHoldKeyDelay = HoldFirst;
            }
            else if (KeyManager.GetButtonDown(ActionRight))
            {
                holdDirection = 1;
                activeHoldKeyDelay = HoldFirst;
            }
        }
        if ((KeyManager.GetButtonUp(ActionRight) && holdDirection == 1) || (KeyManager.GetButtonUp(ActionLeft) && holdDirection == -1) || !IsFocused)
            holdDirection = 0;
        if (holdDirection == 0)
            return;
        activeHoldKeyDelay -= Clock.UnscaledDelta;
        if (activeHoldKeyDelay > 0f)
            return;
        if (holdDirection == 1)
            selectNext(false);
        else
            selectPrev(false);
        activeHoldKeyDelay = HoldNext;
    }

    /// <summary>The view's centre along the strip, in the scroll view's own units.</summary>
    float ViewX()
    {
        if (scrollView?.Panel is not { } panel)
            return 0f;
        return panel.ClipCenter.X + panel.ClipOffset.X;
    }

    /// <summary>Whether a card is near enough to the view to be kept active: within two cell widths beyond either edge.</summary>
    public static bool IsNearView(float viewX, float viewWidth, float cellWidth, float cardX) =>
        viewX - viewWidth / 2f < cardX + 2f * cellWidth && viewX + viewWidth / 2f > cardX - 2f * cellWidth;

    /// <summary>When the view moved, the cards beyond the margin go inactive and those within it come back.</summary>
    void Cull()
    {
        if (items.Count == 0 || scrollView?.Panel is not { } panel)
            return;
        float x = ViewX();
        if (x == lastFrameScrollViewX)
            return;
        lastFrameScrollViewX = x;
        float width = panel.ClipSize.X;
        float cell = grid?.cellWidth ?? 0f;
        float gridX = (itemContainer ?? Owner).Transform.LocalPosition.X;
        foreach (ListItem card in items)
        {
            bool near = IsNearView(x, width, cell, gridX + card.Transform.LocalPosition.X);
            if (card.Owner.ActiveSelf != near)
                card.Owner.SetActive(near);
        }
    }

    /// <summary>The card left lies back tilted on the line; the card reached straightens, rises and comes forward, and the view centres on it.</summary>
    void _applySelectedIndex(int newIndex, int oldIndex)
    {
        if (items.Count == 0 || newIndex == oldIndex)
            return;
        if (oldIndex >= 0 && RowAt(oldIndex) is { IsDestroyed: false } old)
        {
            Vector3 p = old.Transform.LocalPosition;
            Move(old, new Vector3(p.X, 0f, 0f));
            old.Transform.LocalRotation = Tilt(Host.Dice.Range(-TiltDegrees, TiltDegrees));
            old.setSortOrderOffset(oldIndex * OrderStep);
        }
        if (newIndex >= 0 && RowAt(newIndex) is { IsDestroyed: false } card)
        {
            if (!card.Owner.ActiveSelf)
                card.Owner.SetActive(true);
            centerOnChild?.CenterOn(card.Transform);
            card.Transform.LocalRotation = Quaternion.Identity;
            card.setSortOrderOffset(SelectedOrder);
            Vector3 p = card.Transform.LocalPosition;
            Move(card, new Vector3(p.X, 0f, 0f) + Raised);
        }
    }

    static void Move(ListItem card, Vector3 to)
    {
        if (card.Owner.ActiveInHierarchy)
            PositionTween.Begin(card.Owner, MoveSeconds, to);
        else
            card.Transform.LocalPosition = to;
    }
}
