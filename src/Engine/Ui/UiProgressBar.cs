using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;

namespace Engine.Ui;

/// <summary>
/// A bar showing a value from 0 to 1: a filled sprite foreground gets the value as its fill
/// amount; any other foreground is resized over the background's rectangle (or its own first
/// size). An optional thumb sits at the fill's edge. With steps, values snap to them.
/// </summary>
public class UiProgressBar : Component
{
    public UiWidget? foreground;
    public UiWidget? background;
    public SceneObject? thumb;
    public UiBarDirection direction;
    public int numberOfSteps;
    [Authored] private float value = 1f;

    private RectF? fullRect;

    public List<Action<float>> Changed { get; } = [];

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public bool IsHorizontal => direction is UiBarDirection.LeftToRight or UiBarDirection.RightToLeft;

    public bool IsInverted => direction is UiBarDirection.RightToLeft or UiBarDirection.TopToBottom;

    public void SetQuietly(float v) => Set(v, notify: false);

    protected internal override void OnCreate() => Apply();

    /// <summary>Shows the current value on the foreground and the thumb.</summary>
    public virtual void Apply()
    {
        if (foreground is UiSprite { Type: UiSpriteType.Filled } filled)
        {
            filled.FillAmount = value;
            if (filled.fillDirection is UiFillDirection.Horizontal or UiFillDirection.Vertical)
            {
                filled.fillDirection = IsHorizontal ? UiFillDirection.Horizontal : UiFillDirection.Vertical;
                filled.invert = IsInverted;
            }
        }
        else if (foreground is not null && FullRect() is { } full)
        {
            PlaceAlong(foreground, full, 0, value);
        }
        if (thumb is not null && FullRect() is { } r)
        {
            float edge = IsInverted ? 1 - value : value;
            var p = thumb.Transform.LocalPosition;
            thumb.Transform.LocalPosition = IsHorizontal
                ? new Vector3(r.X + r.Width * edge, r.Center.Y, p.Z)
                : new Vector3(r.Center.X, r.Y + r.Height * edge, p.Z);
        }
    }

    /// <summary>The bar's whole length as a rectangle in the foreground's parent space.</summary>
    protected RectF? FullRect()
    {
        var fg = foreground;
        if (fg is null) return null;
        if (background is not null)
        {
            var m = UiSpace.Relative(background.Owner, fg.Owner.Parent);
            var r = background.LocalRect;
            return RectF.Around([UiSpace.Map(m, r.Min), UiSpace.Map(m, r.Max)]);
        }
        if (fullRect is null)
        {
            var r = fg.LocalRect;
            var pos = fg.Transform.LocalPosition;
            fullRect = new RectF(pos.X + r.X, pos.Y + r.Y, r.Width, r.Height);
        }
        return fullRect;
    }

    /// <summary>Sets a widget over the part of the bar from one share of its length to another.</summary>
    protected void PlaceAlong(UiWidget w, RectF full, float from, float to)
    {
        if (IsInverted) (from, to) = (1 - to, 1 - from);
        if (IsHorizontal) w.SetRect(full.X + full.Width * from, full.Y, full.Width * (to - from), full.Height);
        else w.SetRect(full.X, full.Y + full.Height * from, full.Width, full.Height * (to - from));
    }

    /// <summary>The bar's value under a screen point, along its direction.</summary>
    protected float ValueAt(Vector2 screen)
    {
        var area = (UiWidget?)background ?? foreground;
        var system = UiSystem.Of(Owner);
        if (area is null || system is null) return value;
        var local = system.ScreenToLocal(area.Owner, screen);
        var r = area.LocalRect;
        float share = IsHorizontal ? (local.X - r.X) / Math.Max(1, r.Width) : (local.Y - r.Y) / Math.Max(1, r.Height);
        return IsInverted ? 1 - share : share;
    }

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(float.IsNaN(v) ? 0 : v, 0f, 1f);
        if (numberOfSteps > 1) v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
        bool changed = v != value;
        value = v;
        Apply();
        if (!notify || !changed) return;
        foreach (var c in Changed.ToArray())
        {
            try
            {
                c(v);
            }
            catch (Exception e)
            {
                Log.Caught(e, $"{GetType().Name} change on '{Owner?.Name}'");
            }
        }
    }
}
