using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// An object's own panel or root, looked for by the sealed class: the interface asks for them up
/// every widget's chain each frame, and the generic component search cost more than the rest.
/// </summary>
internal static class UiComponents
{
    public static UiPanel? PanelOn(SceneObject o)
    {
        foreach (var c in o.ComponentList)
            if (c is UiPanel panel && !c.IsRemoved) return panel;
        return null;
    }

    public static UiRoot? RootOn(SceneObject o)
    {
        foreach (var c in o.ComponentList)
            if (c is UiRoot root && !c.IsRemoved) return root;
        return null;
    }
}
