using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Ui;

public partial class UiWidget
{
    /// <summary>
    /// The rectangle around every widget under an object (itself included), in the space of
    /// another object (the first one when none is given); null when there are no widgets.
    /// </summary>
    public static RectF? CalculateBounds(SceneObject under, SceneObject? relativeTo = null, bool includeInactive = false)
    {
        var space = relativeTo ?? under;
        RectF? bounds = null;
        Span<Vector2> local = stackalloc Vector2[4];
        // A grouping backdrop asks this every frame: the list of widgets is lent, not made.
        var widgets = boundsScratch is { Count: 0 } free ? free : new List<UiWidget>();
        boundsScratch = null;
        under.GetComponentsInChildren(widgets, includeInactive);
        foreach (var w in widgets)
        {
            if (w.Owner.IsPendingDestroy) continue;
            var m = UiSpace.Relative(w.Owner, space);
            var own = w.LocalRect;
            local[0] = UiSpace.Map(m, own.Min);
            local[1] = UiSpace.Map(m, own.Max);
            local[2] = UiSpace.Map(m, new Vector2(own.X, own.Y + own.Height));
            local[3] = UiSpace.Map(m, new Vector2(own.X + own.Width, own.Y));
            var r = RectF.Around(local);
            bounds = bounds is { } b ? b.Union(r) : r;
        }
        // Emptied, so the lent list keeps no widget alive.
        widgets.Clear();
        boundsScratch = widgets;
        return bounds;
    }

    [ThreadStatic] private static List<UiWidget>? boundsScratch;
}
