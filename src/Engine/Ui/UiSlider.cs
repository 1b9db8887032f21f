using Engine.Messages;

namespace Engine.Ui;

/// <summary>A progress bar the pointer sets: a press or a drag on its object puts the value under the pointer.</summary>
public sealed class UiSlider : UiProgressBar
{
    [Message("OnPress")]
    private void ReceivePress(bool down)
    {
        if (down) FollowPointer();
    }

    [Message("OnDrag")]
    private void ReceiveDrag(System.Numerics.Vector2 delta) => FollowPointer();

    private void FollowPointer()
    {
        if (Enabled && UiSystem.Of(Owner) is { } system) Value = ValueAt(system.Host.Input.MousePosition);
    }
}
