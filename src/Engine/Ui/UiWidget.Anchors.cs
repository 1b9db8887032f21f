using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Ui;

public partial class UiWidget
{
    /// <summary>What the anchored edges follow: a widget's rectangle, a root's screen, a panel's region, or else a point.</summary>
    public SceneObject? anchorTarget;
    public UiAnchorSides anchors;
    /// <summary>Each edge as (relative, absolute): a fraction of the target's width or height from its left or bottom edge, plus units.</summary>
    public Vector2 leftAnchor = new(0, 0);
    public Vector2 rightAnchor = new(1, 0);
    public Vector2 bottomAnchor = new(0, 0);
    public Vector2 topAnchor = new(1, 0);

    public bool HasAnchors => anchors != UiAnchorSides.None && anchorTarget is { IsDestroyed: false };

    /// <summary>Anchors all four edges to the target's edges, each moved out by its offset (negative left and bottom grow it).</summary>
    public void SetAnchor(SceneObject target, float left, float bottom, float right, float top)
    {
        anchorTarget = target;
        anchors = UiAnchorSides.All;
        leftAnchor = new Vector2(0, left);
        bottomAnchor = new Vector2(0, bottom);
        rightAnchor = new Vector2(1, right);
        topAnchor = new Vector2(1, top);
        UpdateAnchorsNow();
    }

    public void SetAnchorHorizontal(SceneObject target, float left, float right)
    {
        anchorTarget = target;
        anchors = (anchors & UiAnchorSides.Vertical) | UiAnchorSides.Horizontal;
        leftAnchor = new Vector2(0, left);
        rightAnchor = new Vector2(1, right);
        UpdateAnchorsNow();
    }

    public void SetAnchorVertical(SceneObject target, float bottom, float top)
    {
        anchorTarget = target;
        anchors = (anchors & UiAnchorSides.Horizontal) | UiAnchorSides.Vertical;
        bottomAnchor = new Vector2(0, bottom);
        topAnchor = new Vector2(1, top);
        UpdateAnchorsNow();
    }

    public void ClearAnchors()
    {
        anchors = UiAnchorSides.None;
        anchorTarget = null;
    }

    /// <summary>Moves and sizes the widget to its anchors now, in its parent's space.</summary>
    public void UpdateAnchorsNow()
    {
        if (!HasAnchors) return;
        var target = anchorTarget!;
        var rect = AnchorRect(target);
        var m = UiSpace.Relative(target, Owner.Parent);
        var r = RectF.Around([UiSpace.Map(m, rect.Min), UiSpace.Map(m, rect.Max)]);
        var scale = Transform.LocalScale;
        var pos = Transform.LocalPosition;
        float curW = width * scale.X, curH = height * scale.Y;
        float x0 = pos.X - pivot.X * curW, y0 = pos.Y - pivot.Y * curH;
        float x1 = x0 + curW, y1 = y0 + curH;
        float Edge(Vector2 a, float start, float size) => start + size * a.X + a.Y;
        // Bit tests, not HasFlag: that boxes the enum until the method is fully optimised.
        bool l = (anchors & UiAnchorSides.Left) != 0, rr = (anchors & UiAnchorSides.Right) != 0;
        bool b = (anchors & UiAnchorSides.Bottom) != 0, t = (anchors & UiAnchorSides.Top) != 0;
        if (l && rr) (x0, x1) = (Edge(leftAnchor, r.X, r.Width), Edge(rightAnchor, r.X, r.Width));
        else if (l) (x0, x1) = (Edge(leftAnchor, r.X, r.Width), Edge(leftAnchor, r.X, r.Width) + curW);
        else if (rr) (x0, x1) = (Edge(rightAnchor, r.X, r.Width) - curW, Edge(rightAnchor, r.X, r.Width));
        if (b && t) (y0, y1) = (Edge(bottomAnchor, r.Y, r.Height), Edge(topAnchor, r.Y, r.Height));
        else if (b) (y0, y1) = (Edge(bottomAnchor, r.Y, r.Height), Edge(bottomAnchor, r.Y, r.Height) + curH);
        else if (t) (y0, y1) = (Edge(topAnchor, r.Y, r.Height) - curH, Edge(topAnchor, r.Y, r.Height));
        SetRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static RectF AnchorRect(SceneObject target)
    {
        if (target.GetComponent<UiWidget>() is { } w) return w.LocalRect;
        if (target.GetComponent<UiRoot>() is { } root) return root.ScreenRect;
        if (target.GetComponent<UiPanel>() is { } panel) return panel.Region;
        return new RectF(0, 0, 0, 0);
    }
}
