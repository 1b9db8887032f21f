using System.Numerics;
using Engine.Templates;
using Engine.Ui;

namespace Game.Ui.Lists;

/// <summary>A list in a clipped scroll view: bringing a row into view scrolls the view instead of turning pages, and rows stretch to the view's width.</summary>
public class ScrollableList : ListBase
{
    /// <summary>The scroll view's local position when the list was initialised.</summary>
    [NotAuthored] public Vector3 oriScrollViewPos;

    UiScrollView? _scrollView;

    /// <summary>The first scroll view below the list.</summary>
    public UiScrollView? scrollView
    {
        get
        {
            if (_scrollView == null || _scrollView.IsDestroyed)
                _scrollView = Owner.GetComponentInChildren<UiScrollView>(includeInactive: true);
            return _scrollView;
        }
    }

    public override void firstTimeInit()
    {
        base.firstTimeInit();
        if (scrollView != null)
            oriScrollViewPos = scrollView.Transform.LocalPosition;
    }

    /// <summary>Springs the view so the row at the index shows: to its top when it lies above, to its bottom when below.</summary>
    public override void makeVisible(int index)
    {
        UiScrollView? view = scrollView;
        UiPanel? panel = view?.Panel;
        if (view == null || panel == null || grid == null || index < 0 || index >= items.Count)
            return;
        float h = grid.cellHeight;
        float v = panel.ClipSize.Y - 2 * panel.ClipSoftness.Y - h;
        float y0 = oriScrollViewPos.Y;
        float t = view.Transform.LocalPosition.Y - index * h;
        bool above = t > y0, below = t < y0 - v;
        if (!above && !below)
            return;
        Vector3 target = oriScrollViewPos - items[index].Transform.LocalPosition;
        if (below)
            target.Y -= v;
        Vector3 current = panel.Transform.LocalPosition;
        if (!view.CanMoveHorizontally)
            target.X = current.X;
        if (!view.CanMoveVertically)
            target.Y = current.Y;
        SpringPanel.Begin(panel.Owner, target, 6f);
    }

    public override void clearList() => base.clearList();

    /// <summary>Rows stretch left and right to the scroll view; the list's own bound is not used.</summary>
    public override void processRenderItem(ListItem item)
    {
        if (scrollView == null)
            return;
        UiWidget w = item.widget;
        w.anchorTarget = scrollView.Owner;
        w.anchors |= UiAnchorSides.Horizontal;
        w.UpdateAnchorsNow();
    }
}
