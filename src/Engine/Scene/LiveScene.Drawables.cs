namespace Engine.Scene;

public sealed partial class LiveScene
{
    /// <summary>
    /// Every created drawable component of the scene, in creation order, kept as they are made and
    /// purged at the destroy flush: drawing reads this instead of walking the whole tree each frame.
    /// Some may be inactive, disabled or not yet started; read it without changing the scene.
    /// </summary>
    internal List<Component> Drawables => drawables;

    /// <summary>
    /// Whether the object or one above it waits for the destroy flush. Only asked while a destroy
    /// is queued (<see cref="AnyPendingDestroy"/>): the walk skipped such subtrees whole.
    /// </summary>
    internal static bool UnderPendingDestroy(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.IsPendingDestroy) return true;
        return false;
    }

    /// <summary>A destroy waits for the flush (or the flush runs): some object may be pending.</summary>
    internal bool AnyPendingDestroy => destroyQueue.Count > 0 || flushing;
}
