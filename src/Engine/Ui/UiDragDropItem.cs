using System.Numerics;
using Engine.Messages;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// An interface object the pointer can drag: it follows the pointer from the drag's start and,
/// let go over a drag-and-drop container (or a child of one), stays there; let go anywhere else
/// it goes back to where the drag began. Subclasses decide what a drag start and a release do.
/// </summary>
public class UiDragDropItem : Component
{
    /// <summary>Inside a scroll view, a press must be held this long (seconds) before it drags the item rather than the view.</summary>
    public float pressAndHoldDelay;

    /// <summary>False: drags do nothing.</summary>
    public bool interactable = true;

    private bool dragging;
    private Vector3 dragStartPosition;
    private double pressedAt = double.NegativeInfinity;

    /// <summary>True from an accepted drag start to the release.</summary>
    public bool IsDragging => dragging;

    [Message("OnPress")] private void ReceivePress(bool down) => OnPress(down);
    [Message("OnDragStart")] private void ReceiveDragStart() => OnDragStart();
    [Message("OnDrag")] private void ReceiveDrag(Vector2 delta) => OnDrag(delta);
    [Message("OnDragDropRelease")] private void ReceiveRelease(SceneObject? surface) => OnDragDropRelease(surface);

    protected virtual void OnPress(bool down)
    {
        if (down) pressedAt = Host.Clock.RealTime;
    }

    protected virtual void OnDragStart()
    {
        if (!interactable || (InsideScrollView() && Host.Clock.RealTime - pressedAt < pressAndHoldDelay)) return;
        StartDragging();
    }

    /// <summary>The toolkit's drag start: the item follows the pointer from here.</summary>
    protected void StartDragging()
    {
        dragging = true;
        dragStartPosition = Owner.Transform.LocalPosition;
    }

    protected virtual void OnDrag(Vector2 delta)
    {
        if (!dragging) return;
        // The pointer's movement is in interface units; the item moves in its parent's.
        float rootScale = UiRoot.Of(Owner)?.Owner.Transform.LossyScale.X ?? 1f;
        var parentScale = Owner.Parent?.Transform.LossyScale ?? Vector3.One;
        Owner.Transform.LocalPosition += new Vector3(delta.X * rootScale / parentScale.X, delta.Y * rootScale / parentScale.Y, 0);
    }

    /// <summary>Let go after a drag over surface (the object under the pointer, the item left out; none over nothing).</summary>
    protected virtual void OnDragDropRelease(SceneObject? surface)
    {
        if (!dragging) return;
        dragging = false;
        if (UiDragDropContainer.Find(surface) is null) Owner.Transform.LocalPosition = dragStartPosition;
    }

    /// <summary>The toolkit's normal drop: the drag ends and the item stays where it was let go.</summary>
    protected void EndDragging() => dragging = false;

    private bool InsideScrollView()
    {
        for (var at = Owner.Parent; at is not null; at = at.Parent)
            if (at.GetComponent<UiScrollView>() is not null) return true;
        return false;
    }
}
