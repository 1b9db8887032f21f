using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;

namespace Game.Ui.Lists;

/// <summary>
/// A grid that lays out its list's rows in list order rather than child order, so a line of
/// rows moved from one end of a window to the other (line scrolling) lands where it belongs.
/// A re-layout asked for before the grid's first frame waits for it.
/// </summary>
public class GUIGrid : UiGrid
{
    /// <summary>The owning list's rows, set by the list before every re-layout.</summary>
    [NotAuthored] public List<ListItem>? listItems;

    bool started;

    protected override void OnStart()
    {
        started = true;
        base.OnStart();
    }

    protected override void Layout(IReadOnlyList<SceneObject> children)
    {
        if (!started && IsActiveAndEnabled)
        {
            RepositionNextUpdate();
            return;
        }
        if (listItems == null)
        {
            base.Layout(children);
            return;
        }
        int x = 0, y = 0;
        foreach (ListItem row in listItems)
        {
            SceneObject o = row.Owner;
            if (o.IsDestroyed || (hideInactive && !o.ActiveSelf))
                continue;
            float z = o.Transform.LocalPosition.Z;
            Vector3 at = arrangement == UiArrangement.Horizontal
                ? new Vector3(x * cellWidth, -(y * cellHeight), z)
                : new Vector3(y * cellWidth, -(x * cellHeight), z);
            if (animateSmoothly && Owner.ActiveInHierarchy)
                SpringPosition.Begin(o, at, 15f).updateScrollView = true;
            else
                o.Transform.LocalPosition = at;
            if (x + 1 < maxPerLine || maxPerLine < 1)
            {
                x++;
            }
            else
            {
                x = 0;
                y++;
            }
        }
    }
}
