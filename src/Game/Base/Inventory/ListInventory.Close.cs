using System.Numerics;
using Engine.Ui;
using Game.Ui.Lists;

namespace Game.Base.Inventory;

public partial class ListInventory
{
    /// <summary>Gathers the cards onto the selected one, then calls back (unless a new deal began meanwhile).</summary>
    public void PlayAnimClose(Action? onComplete)
    {
        OnCloseComplete = onComplete;
        StartClose(CloseDelay);
    }

    void StartClose(float delay)
    {
        if (!Owner.ActiveInHierarchy)
            return;
        if (close != null)
            StopRoutine(close);
        close = StartRoutine(Close(delay));
    }

    /// <summary>
    /// Walks out from the selected card, one distance at a time, both sides: each shown card on
    /// it slides to the selected card's place (keeping its depth), the farther the later, at
    /// most 0.2 s; the walk stops at the first distance with no such card either side.
    /// </summary>
    IEnumerator<object?> Close(float delay)
    {
        if (items.Count > 0 && selectedIndex < 0)
            selectedIndex = 0;
        closing = true;
        float last = 0f;
        if (RowAt(selectedIndex) is { } target)
        {
            Vector3 to = target.Transform.LocalPosition;
            for (int i = 0; i < items.Count; i++)
            {
                bool any = false;
                foreach (int side in (ReadOnlySpan<int>)[-1, 1])
                {
                    if (RowAt(selectedIndex + i * side) is not { IsDestroyed: false } card || card.widget.Alpha == 0f)
                        continue;
                    any = true;
                    float t = MathF.Min(0.2f, delay * i * 0.5f);
                    last = MathF.Max(last, t);
                    Vector3 own = card.Transform.LocalPosition;
                    Vector3 end = new(to.X, to.Y, own.Z);
                    if (t <= 0f || !card.Owner.ActiveInHierarchy)
                        card.Transform.LocalPosition = end;
                    else
                        PositionTween.Begin(card.Owner, t, end);
                }
                if (!any)
                    break;
            }
        }
        yield return StripWait(last);
        if (closing && OnCloseComplete is { } done)
            done();
        OnCloseComplete = null;
        closing = false;
    }
}
