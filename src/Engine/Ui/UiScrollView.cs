using System.Numerics;
using Engine.Diagnostics;
using Engine.Messages;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// Scrolls the content of the clipping panel on its object. Moving the content moves the panel's
/// object one way and its clip offset the other, so the visible region stays where it is. Drags
/// come from its own hit area or from <see cref="UiDragScrollView"/> objects inside it; after a
/// drag the content glides on (real time) and, when <see cref="restrictWithinPanel"/> is set,
/// springs back so that it covers the region (or starts at its top-left when it is smaller).
/// </summary>
public sealed class UiScrollView : Component
{
    public UiScrollMovement movement = UiScrollMovement.Vertical;
    public UiDragEffect dragEffect = UiDragEffect.MomentumAndSpring;
    public bool restrictWithinPanel = true;
    public bool disableDragIfFits;
    /// <summary>How fast the glide after a drag dies away, per second.</summary>
    public float dampen = 9f;
    /// <summary>Interface units moved per notch of the mouse wheel.</summary>
    public float scrollWheelFactor = 60f;
    public UiScrollBar? horizontalScrollBar;
    public UiScrollBar? verticalScrollBar;

    private Vector3 startPosition;
    private Vector2 startClipOffset;
    private bool startRecorded;
    private bool dragging;
    private bool updatingBars;
    private readonly HashSet<UiScrollBar> hookedBars = [];

    public List<Action> DragFinished { get; } = [];

    /// <summary>Glide speed in the panel's parent space, units per second.</summary>
    public Vector2 Momentum { get; set; }

    public UiPanel? Panel => Owner.GetComponent<UiPanel>();

    public bool IsDragging => dragging;

    public bool CanMoveHorizontally => movement != UiScrollMovement.Vertical;

    public bool CanMoveVertically => movement != UiScrollMovement.Horizontal;

    /// <summary>The content's rectangle in the panel's own space (widgets under the panel's object).</summary>
    public RectF? Bounds => UiWidget.CalculateBounds(Owner, Owner);

    public bool ShouldMoveHorizontally => CanMoveHorizontally && Panel is { } p && Bounds is { } b && b.Width > p.Region.Width + 0.01f;

    public bool ShouldMoveVertically => CanMoveVertically && Panel is { } p && Bounds is { } b && b.Height > p.Region.Height + 0.01f;

    protected internal override void OnCreate() => RecordStart();

    protected internal override void OnStart() => UpdateScrollbars();

    /// <summary>Moves the content by a delta in the panel's parent space.</summary>
    public void MoveRelative(Vector2 delta)
    {
        if (delta == Vector2.Zero) return;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X + delta.X, p.Y + delta.Y, p.Z);
        if (Panel is { } panel) panel.ClipOffset -= delta;
        UpdateScrollbars();
    }

    /// <summary>Back to where it was when it was made: position and clip offset, no glide, no spring.</summary>
    public void ResetPosition()
    {
        Owner.GetComponent<SpringPanel>()?.Stop();
        Momentum = Vector2.Zero;
        Transform.LocalPosition = startPosition;
        if (Panel is { } panel) panel.ClipOffset = startClipOffset;
        UpdateScrollbars();
    }

    /// <summary>Springs the content so that a child's centre comes to the centre of the region.</summary>
    public SpringPanel? CenterOn(SceneObject child, float strength = 8f)
    {
        if (Panel is not { } panel || !child.IsDescendantOf(Owner)) return null;
        var centre = child.GetComponent<UiWidget>() is { } w ? w.LocalRect.Center : Vector2.Zero;
        var d = panel.Region.Center - UiSpace.Map(UiSpace.Relative(child, Owner), centre);
        if (!CanMoveHorizontally) d.X = 0;
        if (!CanMoveVertically) d.Y = 0;
        Momentum = Vector2.Zero;
        return SpringPanel.Begin(Owner, Transform.LocalPosition + new Vector3(d, 0), strength);
    }

    /// <summary>How far the content must move so that it covers the region (or starts at its top-left when smaller).</summary>
    public Vector2 ConstrainOffset()
    {
        if (Panel is not { } panel || Bounds is not { } b) return Vector2.Zero;
        var r = panel.Region;
        float dx = 0, dy = 0;
        if (CanMoveHorizontally)
        {
            if (b.Width <= r.Width) dx = r.X - b.X;
            else if (b.X > r.X) dx = r.X - b.X;
            else if (b.X + b.Width < r.X + r.Width) dx = r.X + r.Width - (b.X + b.Width);
        }
        if (CanMoveVertically)
        {
            float bTop = b.Y + b.Height, rTop = r.Y + r.Height;
            if (b.Height <= r.Height) dy = rTop - bTop;
            else if (bTop < rTop) dy = rTop - bTop;
            else if (b.Y > r.Y) dy = r.Y - b.Y;
        }
        return new Vector2(dx, dy);
    }

    /// <summary>Brings the content back inside; springs there unless instant. False when it was already inside.</summary>
    public bool RestrictWithinBounds(bool instant)
    {
        var d = ConstrainOffset();
        if (d.LengthSquared() < 1e-4f) return false;
        if (instant) MoveRelative(d);
        else SpringPanel.Begin(Owner, Transform.LocalPosition + new Vector3(d, 0), 13f);
        return true;
    }

    /// <summary>A press on the content (forwarded by drag areas): stops gliding; letting go may spring back and reports the drag finished.</summary>
    public void Press(bool down)
    {
        if (!Enabled) return;
        if (down)
        {
            Momentum = Vector2.Zero;
            Owner.GetComponent<SpringPanel>()?.Stop();
            dragging = true;
            return;
        }
        if (!dragging) return;
        dragging = false;
        if (dragEffect == UiDragEffect.None) Momentum = Vector2.Zero;
        if (restrictWithinPanel && (dragEffect != UiDragEffect.Momentum || Momentum == Vector2.Zero))
            RestrictWithinBounds(instant: dragEffect == UiDragEffect.None);
        foreach (var f in DragFinished.ToArray())
        {
            try
            {
                f();
            }
            catch (Exception e)
            {
                Log.Caught(e, $"{nameof(UiScrollView)} drag finished on '{Owner.Name}'");
            }
        }
    }

    /// <summary>A drag of the content by a delta in interface units.</summary>
    public void Drag(Vector2 interfaceDelta)
    {
        if (!Enabled || !dragging) return;
        var d = ToParentSpace(interfaceDelta);
        if (!CanMoveHorizontally || (disableDragIfFits && !ShouldMoveHorizontally)) d.X = 0;
        if (!CanMoveVertically || (disableDragIfFits && !ShouldMoveVertically)) d.Y = 0;
        MoveRelative(d);
        float dt = Math.Max(Clock.UnscaledDelta, 1f / 240f);
        Momentum = Vector2.Lerp(Momentum, d / dt, 0.5f);
    }

    /// <summary>The mouse wheel: positive scrolls towards the start.</summary>
    public void Scroll(float amount)
    {
        if (!Enabled) return;
        var d = ToParentSpace(CanMoveVertically ? new Vector2(0, -amount * scrollWheelFactor) : new Vector2(amount * scrollWheelFactor, 0));
        Momentum = Vector2.Zero;
        MoveRelative(d);
        if (restrictWithinPanel) RestrictWithinBounds(instant: true);
    }

    /// <summary>Shows the content's position and share on the scroll bars.</summary>
    public void UpdateScrollbars()
    {
        // Bars may be set by code after the view was made, so they are hooked when first seen.
        foreach (var bar in new[] { horizontalScrollBar, verticalScrollBar })
            if (bar is not null && hookedBars.Add(bar)) bar.Changed.Add(_ => FollowBars());
        // Without bars there is nothing to update: the content's bounds walk every widget under it.
        if (verticalScrollBar is null && horizontalScrollBar is null) return;
        if (updatingBars || Panel is not { } panel || Bounds is not { } b) return;
        updatingBars = true;
        var r = panel.Region;
        if (verticalScrollBar is { } v)
        {
            v.barSize = b.Height <= r.Height ? 1 : r.Height / b.Height;
            v.Value = b.Height <= r.Height ? 0 : (b.Y + b.Height - (r.Y + r.Height)) / (b.Height - r.Height);
        }
        if (horizontalScrollBar is { } h)
        {
            h.barSize = b.Width <= r.Width ? 1 : r.Width / b.Width;
            h.Value = b.Width <= r.Width ? 0 : (r.X - b.X) / (b.Width - r.Width);
        }
        updatingBars = false;
    }

    protected internal override void OnUpdate()
    {
        if (dragging || Momentum == Vector2.Zero) return;
        float dt = Clock.UnscaledDelta;
        MoveRelative(Momentum * dt);
        Momentum *= MathF.Exp(-dampen * dt);
        bool outside = restrictWithinPanel && ConstrainOffset().LengthSquared() > 1e-4f;
        if (Momentum.Length() < 1f || (outside && dragEffect == UiDragEffect.MomentumAndSpring))
        {
            Momentum = Vector2.Zero;
            if (restrictWithinPanel) RestrictWithinBounds(instant: dragEffect != UiDragEffect.MomentumAndSpring);
        }
    }

    [Message("OnPress")] private void ReceivePress(bool down) => Press(down);
    [Message("OnDrag")] private void ReceiveDrag(Vector2 delta) => Drag(delta);
    [Message("OnScroll")] private void ReceiveScroll(float amount) => Scroll(amount);

    private void FollowBars()
    {
        if (updatingBars || Panel is not { } panel || Bounds is not { } b) return;
        updatingBars = true;
        var r = panel.Region;
        float dx = 0, dy = 0;
        if (verticalScrollBar is { } v && b.Height > r.Height)
            dy = r.Y + r.Height + v.Value * (b.Height - r.Height) - (b.Y + b.Height);
        if (horizontalScrollBar is { } h && b.Width > r.Width)
            dx = r.X - h.Value * (b.Width - r.Width) - b.X;
        updatingBars = false;
        Momentum = Vector2.Zero;
        MoveRelative(new Vector2(dx, dy));
    }

    private void RecordStart()
    {
        if (startRecorded) return;
        startRecorded = true;
        startPosition = Transform.LocalPosition;
        startClipOffset = Panel?.ClipOffset ?? Vector2.Zero;
    }

    private Vector2 ToParentSpace(Vector2 interfaceDelta)
    {
        var root = UiRoot.Of(Owner);
        if (root is null) return interfaceDelta;
        var m = UiSpace.Relative(root.Owner, Owner.Parent);
        return UiSpace.Map(m, interfaceDelta) - UiSpace.Map(m, Vector2.Zero);
    }
}
