using Engine.Diagnostics;
using Engine.Messages;

namespace Engine.Ui;

/// <summary>
/// A bar whose foreground is a thumb <see cref="barSize"/> of its length long, placed by the value
/// (0 at the start, 1 at the end). Pressing or dragging on it moves the thumb's centre to the pointer;
/// <see cref="DragFinished"/> runs when the pointer lets go.
/// </summary>
public sealed class UiScrollBar : UiProgressBar
{
    public float barSize = 0.25f;

    private float grab = float.NaN;

    public List<Action> DragFinished { get; } = [];

    public float BarSize
    {
        get => barSize;
        set
        {
            barSize = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    public override void Apply()
    {
        if (foreground is not null && FullRect() is { } full)
        {
            float size = Math.Clamp(barSize, 0, 1);
            float start = (1 - size) * Value;
            PlaceAlong(foreground, full, start, start + size);
        }
    }

    [Message("OnPress")]
    private void ReceivePress(bool down)
    {
        if (!Enabled) return;
        if (down)
        {
            float at = PointerShare();
            float start = (1 - barSize) * Value;
            // Grabbing the thumb keeps the grip point under the pointer; elsewhere the thumb jumps to centre on it.
            grab = at >= start && at <= start + barSize ? at - start : barSize / 2;
            MoveTo(at);
            return;
        }
        grab = float.NaN;
        foreach (var d in DragFinished.ToArray())
        {
            try
            {
                d();
            }
            catch (Exception e)
            {
                Log.Caught(e, $"{nameof(UiScrollBar)} drag finished on '{Owner.Name}'");
            }
        }
    }

    [Message("OnDrag")]
    private void ReceiveDrag(System.Numerics.Vector2 delta)
    {
        if (Enabled && !float.IsNaN(grab)) MoveTo(PointerShare());
    }

    private float PointerShare() => UiSystem.Of(Owner) is { } s ? ValueAt(s.Host.Input.MousePosition) : Value;

    private void MoveTo(float share)
    {
        if (barSize >= 1) return;
        Value = (share - (float.IsNaN(grab) ? barSize / 2 : grab)) / (1 - barSize);
    }
}
