using Engine.Rendering;
using Engine.Scene;

namespace Game.Core.Helpers;

public static partial class ExtensionMethods
{
    /// <summary>Every renderer of the object and its descendants, hidden ones included, takes the sorting order.</summary>
    public static void SetSortingOrder(this SceneObject target, int sortingOrder)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (Renderer renderer in target.GetComponentsInChildren<Renderer>(includeInactive: true))
            renderer.sortingOrder = sortingOrder;
    }
}
