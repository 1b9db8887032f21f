using Engine.Scene;

namespace Engine.Ui;

/// <summary>A place a drag-and-drop item may be let go on; found on the object under the pointer or one of its parents.</summary>
public sealed class UiDragDropContainer : Component
{
    /// <summary>The container on an object or the nearest of its parents; none when there is none.</summary>
    public static UiDragDropContainer? Find(SceneObject? o)
    {
        for (var at = o; at is not null; at = at.Parent)
            if (at.GetComponent<UiDragDropContainer>() is { Enabled: true } c) return c;
        return null;
    }
}
