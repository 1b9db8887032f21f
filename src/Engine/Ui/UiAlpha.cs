using Engine.Scene;

namespace Engine.Ui;

/// <summary>Inherited alpha: an element's own alpha times that of every widget and panel above it, up to the interface root.</summary>
internal static class UiAlpha
{
    public static float Above(SceneObject owner, bool includeOwnPanel)
    {
        float a = includeOwnPanel ? UiComponents.PanelOn(owner)?.Alpha ?? 1f : 1f;
        for (var p = owner.Parent; p is not null; p = p.Parent)
        {
            a *= AlphaOf(p, out bool root);
            if (root) break;
        }
        return a;
    }

    /// <summary>
    /// <see cref="Above"/> with the own panel, for a pass over many widgets that changes no alpha:
    /// what each parent chain gives is worked out once in the pass (under its <paramref name="stamp"/>),
    /// so siblings and cousins do not climb the same parents again.
    /// </summary>
    public static float AboveKept(SceneObject owner, long stamp)
    {
        float a = UiComponents.PanelOn(owner)?.Alpha ?? 1f;
        return owner.Parent is { } parent ? a * Chain(parent, stamp) : a;
    }

    // A parent's own widgets and panels times the chain above it, up to and with the root's object.
    private static float Chain(SceneObject p, long stamp)
    {
        if (p.PassStamp == stamp) return p.PassValue;
        float a = AlphaOf(p, out bool root);
        if (!root && p.Parent is { } up) a *= Chain(up, stamp);
        p.PassValue = a;
        p.PassStamp = stamp;
        return a;
    }

    /// <summary>The alpha of one object's widgets and panels, and whether it holds the root.</summary>
    private static float AlphaOf(SceneObject p, out bool root)
    {
        // One look at each component: every widget asks this every frame.
        float a = 1f;
        root = false;
        foreach (var c in p.ComponentList)
        {
            if (c.IsRemoved) continue;
            if (c is UiWidget w) a *= w.Alpha;
            else if (c is UiPanel panel) a *= panel.Alpha;
            else if (c is UiRoot) root = true;
        }
        return a;
    }
}
