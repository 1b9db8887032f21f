namespace Engine.Scene;

public sealed partial class LiveScene
{
    /// <summary>Receives the objects of a walk.</summary>
    internal interface IVisitor
    {
        void Visit(SceneObject o);
    }

    /// <summary>
    /// Visits every object active in the hierarchy in scene order (roots by creation, each in
    /// pre-order) without allocating. Objects pending destruction are skipped with their subtrees.
    /// The visitor must not change the tree.
    /// </summary>
    internal void Walk<T>(ref T visitor) where T : IVisitor
    {
        for (int i = 0; i < roots.Count; i++) Walk(roots[i], ref visitor);
    }

    private static void Walk<T>(SceneObject o, ref T visitor) where T : IVisitor
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed || o.IsPendingDestroy) return;
        visitor.Visit(o);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Walk(children[i], ref visitor);
    }
}
