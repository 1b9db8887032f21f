using System.Numerics;
using Engine.Rendering;
using Engine.Templates;

namespace Engine.Ui;

/// <summary>
/// A rectangle of the interface: size in whole interface units, a pivot (0..1 from the lower
/// left) at its object's position, a colour whose alpha is inherited by everything under it, and
/// a depth that orders it within its panel. A plain widget draws nothing; it groups, sizes and
/// anchors. Derived widgets draw in <see cref="Fill"/>. Anchors are applied in the layout step,
/// when the widget is enabled, and by <see cref="UpdateAnchorsNow"/>.
/// </summary>
public partial class UiWidget : Scene.Component
{
    [Authored] private int width = 100;
    [Authored] private int height = 100;
    [Authored] private int depth;
    [Authored] private Color color = Color.White;
    [Authored] private Vector2 pivot = new(0.5f, 0.5f);
    public UiAspect keepAspectRatio;
    public float aspectRatio = 1f;

    private int? baseDepth;

    public int Width
    {
        get
        {
            EnsureLayout();
            return width;
        }
        set => SetSize(value, keepAspectRatio == UiAspect.BasedOnWidth ? AspectHeight(value) : height);
    }

    public int Height
    {
        get
        {
            EnsureLayout();
            return height;
        }
        set => SetSize(keepAspectRatio == UiAspect.BasedOnHeight ? AspectWidth(value) : width, value);
    }

    public int Depth
    {
        get => depth;
        set
        {
            if (depth == value) return;
            depth = value;
            // The interface keeps its draw order while nothing under its root changed.
            Owner?.SubtreeEdited();
        }
    }

    public Color Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            OnAppearanceChanged();
        }
    }

    /// <summary>The widget's own alpha (its colour's); read back exactly as set.</summary>
    public float Alpha
    {
        get => color.A;
        set => Color = color with { A = Math.Clamp(value, 0f, 1f) };
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    /// <summary>The alpha it is drawn with: its own times every widget's and panel's above it.</summary>
    public float FinalAlpha => color.A * UiAlpha.Above(Owner, includeOwnPanel: true);

    /// <summary>The panel it is drawn in.</summary>
    public UiPanel? Panel => UiPanel.Of(Owner);

    /// <summary>Its rectangle in its own object's space.</summary>
    public RectF LocalRect
    {
        get
        {
            EnsureLayout();
            return new RectF(-pivot.X * width, -pivot.Y * height, width, height);
        }
    }

    /// <summary>The size it has when one unit is one pixel of its picture; a plain widget's is its current size.</summary>
    public virtual Vector2 NaturalSize => new(width, height);

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] WorldCorners()
    {
        var corners = new Vector3[4];
        WorldCorners(corners);
        return corners;
    }

    /// <summary>The same corners written into four places, for a caller that asks every frame.</summary>
    public void WorldCorners(Span<Vector3> corners)
    {
        var r = LocalRect;
        corners[0] = Transform.TransformPoint(new Vector3(r.X, r.Y, 0));
        corners[1] = Transform.TransformPoint(new Vector3(r.X, r.Y + r.Height, 0));
        corners[2] = Transform.TransformPoint(new Vector3(r.X + r.Width, r.Y + r.Height, 0));
        corners[3] = Transform.TransformPoint(new Vector3(r.X + r.Width, r.Y, 0));
    }

    /// <summary>Sets both sides at once (no aspect rule applied); sizes are whole units, never negative.</summary>
    public void SetSize(int w, int h)
    {
        w = Math.Max(0, w);
        h = Math.Max(0, h);
        if (w == width && h == height) return;
        width = w;
        height = h;
        OnSizeChanged();
    }

    /// <summary>Places the widget so that its rectangle is (x, y, w, h) in its parent's space.</summary>
    public void SetRect(float x, float y, float w, float h)
    {
        var scale = Transform.LocalScale;
        int iw = (int)MathF.Round(w / (scale.X == 0 ? 1 : scale.X));
        int ih = (int)MathF.Round(h / (scale.Y == 0 ? 1 : scale.Y));
        SetSize(iw, ih);
        var z = Transform.LocalPosition.Z;
        Transform.LocalPosition = new Vector3(x + pivot.X * width * scale.X, y + pivot.Y * height * scale.Y, z);
    }

    /// <summary>Snaps to whole-unit positions; derived widgets also take their natural size.</summary>
    public virtual void MakePixelPerfect()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), p.Z);
    }

    /// <summary>
    /// Offsets the depth of every widget under an object by the same amount, measured from the
    /// depth each had the first time it was offset, so repeated calls do not add up.
    /// </summary>
    public static void OffsetDepths(Scene.SceneObject root, int offset)
    {
        foreach (var w in root.GetComponentsInChildren<UiWidget>(includeInactive: true))
        {
            w.baseDepth ??= w.depth;
            w.Depth = w.baseDepth.Value + offset;
        }
    }

    /// <summary>Draws the widget; the context places, tints and clips what it is given.</summary>
    protected internal virtual void Fill(UiDrawContext context) { }

    /// <summary>Brings derived state (a label's text layout) up to date before a size is read.</summary>
    protected virtual void EnsureLayout() { }

    protected virtual void OnSizeChanged() { }

    protected virtual void OnAppearanceChanged() { }

    protected internal override void OnEnabled()
    {
        if (HasAnchors) UpdateAnchorsNow();
    }

    /// <summary>Direct access for derived widgets that size themselves (labels) without recursion.</summary>
    protected int RawWidth => width;

    protected int RawHeight => height;

    protected void SetSizeQuietly(int w, int h)
    {
        width = Math.Max(0, w);
        height = Math.Max(0, h);
    }

    private int AspectHeight(int w) => aspectRatio > 0 ? (int)MathF.Round(w / aspectRatio) : height;

    private int AspectWidth(int h) => aspectRatio > 0 ? (int)MathF.Round(h * aspectRatio) : width;
}
