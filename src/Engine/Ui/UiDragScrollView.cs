using System.Numerics;
using Engine.Messages;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>Passes the presses, drags and wheel turns its object receives on to a scroll view (the one of its panel when none is set).</summary>
public sealed class UiDragScrollView : Component
{
    public UiScrollView? scrollView;

    private UiScrollView? View => Enabled ? scrollView ??= FindView() : null;

    [Message("OnPress")] private void ReceivePress(bool down) => View?.Press(down);
    [Message("OnDrag")] private void ReceiveDrag(Vector2 delta) => View?.Drag(delta);
    [Message("OnScroll")] private void ReceiveScroll(float amount) => View?.Scroll(amount);

    private UiScrollView? FindView()
    {
        for (var p = Owner.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<UiScrollView>() is { } v) return v;
        return null;
    }
}
