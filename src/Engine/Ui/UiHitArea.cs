using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// A rectangle that takes pointer hits for its object: its widget's rectangle when it follows
/// the widget, or its own centre and size. Disabling the component takes it out of hit tests.
/// </summary>
public sealed class UiHitArea : Component
{
    public bool followWidget = true;
    public Vector2 center;
    public Vector2 size = new(100, 100);

    public RectF LocalRect
    {
        get
        {
            if (followWidget && Owner.GetComponent<UiWidget>() is { } w) return w.LocalRect;
            return new RectF(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
        }
    }

    public bool Contains(Vector3 world)
    {
        var p = Transform.InverseTransformPoint(world);
        return LocalRect.Contains(new Vector2(p.X, p.Y));
    }

    /// <summary>Turns every hit area under an object on or off (rows of a list, say).</summary>
    public static void SetAll(SceneObject root, bool enabled)
    {
        foreach (var a in root.GetComponentsInChildren<UiHitArea>(includeInactive: true)) a.Enabled = enabled;
    }
}
