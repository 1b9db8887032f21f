using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;

namespace Engine.Ui;

/// <summary>
/// A group of widgets drawn together: every widget belongs to its nearest panel (on its own
/// object or above it). Panels are drawn by draw group (the panel object's layer), then depth
/// (higher in front), then creation; a panel's widgets by their depth within it. A clipping
/// panel shows its widgets only inside its clip region, intersected with the regions of the
/// clipping panels above it, and pointer hits outside the region miss.
/// </summary>
public sealed class UiPanel : Component
{
    [Authored] private int depth;
    [Authored] private float alpha = 1f;
    public UiClipping clipping;
    /// <summary>Centre of the clip region in the panel's own space (before the clip offset).</summary>
    public Vector2 clipCenter;
    public Vector2 clipSize = new(300, 200);
    public Vector2 clipSoftness;
    /// <summary>Moves the clip region against the content; a scroll view moves the panel one way and this the other.</summary>
    public Vector2 clipOffset;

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

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public UiClipping Clipping
    {
        get => clipping;
        set => clipping = value;
    }

    public bool IsClipping => clipping != UiClipping.None;

    public Vector2 ClipCenter { get => clipCenter; set => clipCenter = value; }

    public Vector2 ClipSize { get => clipSize; set => clipSize = Vector2.Max(value, Vector2.Zero); }

    public Vector2 ClipSoftness { get => clipSoftness; set => clipSoftness = Vector2.Max(value, Vector2.Zero); }

    public Vector2 ClipOffset { get => clipOffset; set => clipOffset = value; }

    /// <summary>The panel's alpha times the alphas of the widgets and panels above it.</summary>
    public float FinalAlpha => alpha * UiAlpha.Above(Owner, includeOwnPanel: false);

    /// <summary>The nearest panel above this one, or null.</summary>
    public UiPanel? ParentPanel => Owner.Parent is { } p ? Of(p) : null;

    /// <summary>The region in the panel's own space: the clip region, or the whole screen for a panel that does not clip.</summary>
    public RectF Region
    {
        get
        {
            if (IsClipping)
            {
                var c = clipCenter + clipOffset;
                return new RectF(c.X - clipSize.X / 2, c.Y - clipSize.Y / 2, clipSize.X, clipSize.Y);
            }
            var root = UiRoot.Of(Owner);
            if (root is null) return new RectF(-640, -360, 1280, 720);
            var s = root.ScreenRect;
            // Anchored widgets ask for it every frame; it is worked out again only when the screen or either transform changed.
            long own = Transform.WorldVersion, up = root.Transform.WorldVersion;
            if (ReferenceEquals(root, screenRoot) && own == screenOwnVersion && up == screenRootVersion && s == screenRect) return screenRegion;
            var a = Transform.InverseTransformPoint(root.Transform.TransformPoint(new Vector3(s.Min, 0)));
            var b = Transform.InverseTransformPoint(root.Transform.TransformPoint(new Vector3(s.Max, 0)));
            screenRegion = RectF.Around([new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)]);
            (screenRoot, screenOwnVersion, screenRootVersion, screenRect) = (root, own, up, s);
            return screenRegion;
        }
    }

    private UiRoot? screenRoot;
    private long screenOwnVersion = -1, screenRootVersion = -1;
    private RectF screenRect;
    private RectF screenRegion;

    public float Width => Region.Width;

    public float Height => Region.Height;

    /// <summary>The region's corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] WorldCorners()
    {
        var r = Region;
        return
        [
            Transform.TransformPoint(new Vector3(r.X, r.Y, 0)),
            Transform.TransformPoint(new Vector3(r.X, r.Y + r.Height, 0)),
            Transform.TransformPoint(new Vector3(r.X + r.Width, r.Y + r.Height, 0)),
            Transform.TransformPoint(new Vector3(r.X + r.Width, r.Y, 0)),
        ];
    }

    /// <summary>Whether a world point lies inside this panel's clip region and those of the clipping panels above it.</summary>
    public bool IsVisible(Vector3 world)
    {
        for (var p = this; p is not null; p = p.ParentPanel)
        {
            if (!p.IsClipping || !p.Enabled) continue;
            var local = p.Transform.InverseTransformPoint(world);
            if (!p.Region.Contains(new Vector2(local.X, local.Y))) return false;
        }
        return true;
    }

    /// <summary>The nearest panel on the object or above it.</summary>
    public static UiPanel? Of(SceneObject? o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (UiComponents.PanelOn(p) is { } panel) return panel;
        return null;
    }

    /// <summary>Every panel in a hierarchy in tree order, inactive ones too when asked.</summary>
    public static List<UiPanel> CollectAll(SceneObject root, bool includeInactive) => root.GetComponentsInChildren<UiPanel>(includeInactive);
}
