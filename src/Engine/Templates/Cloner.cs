using Engine.Scene;

namespace Engine.Templates;

/// <summary>
/// Deep copies of object trees. A copy gets the names, tags, layers, active flags and local
/// transforms of the source, and for each component a fresh instance with the authored fields
/// copied: references into the source tree point into the copy, references outside it are
/// kept, shared resources are kept, and every other value (records, lists, dictionaries,
/// arrays) is copied all the way down, so copies never share mutable data. Run-time state
/// starts at its default; delegates are not copied.
/// </summary>
internal static class Cloner
{
    // A bullet or a spark a frame: their maps are kept for the next copy instead of grown anew each
    // time (a copy made inside a copy takes a new one). A large tree's maps are let go.
    [ThreadStatic] private static CloneContext? spare;

    private const int SpareLimit = 256;

    public static SceneObject Clone(SceneObject source)
    {
        var ctx = spare ?? new CloneContext();
        spare = null;
        try
        {
            return Clone(source, ctx);
        }
        finally
        {
            if (ctx.Objects.Count + ctx.Components.Count + ctx.Values.Count <= SpareLimit)
            {
                ctx.Clear();
                spare = ctx;
            }
        }
    }

    private static SceneObject Clone(SceneObject source, CloneContext ctx)
    {
        var copy = CopyTree(source, null, ctx);
        foreach (var (from, to) in ctx.Components)
        {
            var plan = FieldCopyPlan.Of(from.GetType());
            if (plan.CopyPlain(from, to))
            {
                foreach (var f in plan.Deep)
                    f.SetValue(to, CopyValue(f.GetValue(from), ctx));
                continue;
            }
            foreach (var f in plan.All)
                f.SetValue(to, CopyValue(f.GetValue(from), ctx));
        }
        foreach (var to in ctx.Components.Values) to.OnCloned(ctx);
        SceneObject.ChainEdited();
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, SceneObject? parent, CloneContext ctx)
    {
        var o = SceneObject.CreatePrototype(src.Name, parent);
        o.Tag = src.Tag;
        o.Layer = src.Layer;
        o.Transform.CopyLocalFrom(src.Transform);
        if (!src.ActiveSelf) o.SetActive(false);
        ctx.Objects[src] = o;
        foreach (var c in src.ComponentList)
        {
            if (c.IsRemoved) continue;
            var n = (Component)Activator.CreateInstance(c.GetType())!;
            n.Enabled = c.Enabled;
            n.Attach(o);
            o.ComponentList.Add(n);
            o.ContactHookMask = -1;
            ctx.Components[c] = n;
        }
        foreach (var child in src.ChildList)
            if (!child.IsDestroyed && !child.IsPendingDestroy) CopyTree(child, o, ctx);
        return o;
    }

    private static object? CopyValue(object? value, CloneContext ctx) =>
        // Delegates in authored fields are run-time wiring: the copy starts without them.
        value is Delegate ? null : DeepCopy.Copy(value, ctx);
}
