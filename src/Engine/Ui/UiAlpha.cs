using Engine.Scene;

namespace Engine.Ui;

/// <summary>Inherited alpha: an element's own alpha times that of every widget and panel above it, up to the interface root.</summary>
internal static class UiAlpha
{
    public static float Above(SceneObject owner, bool includeOwnPanel)
    {
        float a = 1f;
        if (includeOwnPanel && owner.GetComponent<UiPanel>() is { } own) a *= own.Alpha;
        for (var p = owner.Parent; p is not null; p = p.Parent)
        {
            // One look at each component: every widget asks this every frame.
            bool root = false;
            foreach (var c in p.ComponentList)
            {
                if (c.IsRemoved) continue;
                if (c is UiWidget w) a *= w.Alpha;
                else if (c is UiPanel panel) a *= panel.Alpha;
                else if (c is UiRoot) root = true;
            }
            if (root) break;
        }
        return a;
    }
}
