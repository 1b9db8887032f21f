/*
 * Destroys objects, components and children from inside their own teardown hooks, or while a loop
 * runs over their parent's children, and checks that each hook still runs once and in order. Rebel
 * carries the action that a case wants run from a hook. A case sets it, steps the host so that the
 * components come to life, clears the shared Probe.Journal, then destroys something and compares
 * the journal. The clear must follow that step, or creation entries would stand before the
 * teardown ones.
 */
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.EdgeCases;

public sealed partial class EdgeCaseTests
{
    /// <summary>A probe that destroys something from one of its teardown hooks.</summary>
    private sealed class Rebel : Probe
    {
        public Action<Rebel>? WhenDisabled;
        public Action<Rebel>? WhenDestroyed;

        protected internal override void OnDisabled()
        {
            // The base call writes the journal entry, so it goes first: whatever the action causes
            // is then journalled after this hook's own entry.
            base.OnDisabled();
            WhenDisabled?.Invoke(this);
        }

        protected internal override void OnDestroyed()
        {
            base.OnDestroyed();
            WhenDestroyed?.Invoke(this);
        }
    }

    private static Rebel AddRebel(SceneObject o, string label) => (Rebel)o.AddComponent(new Rebel { Label = label });

    private void DestroyNowFromOwnHook(bool fromDisabled)
    {
        var o = new SceneObject("Self");
        var r = AddRebel(o, "r");
        var other = (Probe)o.AddComponent(new Probe { Label = "other" });
        if (fromDisabled) r.WhenDisabled = x => x.Scene.DestroyNow(x.Owner);
        else r.WhenDestroyed = x => x.Scene.DestroyNow(x.Owner);
        t.Host.Step();
        Probe.Journal.Clear();

        t.Scene.DestroyNow(o);

        // All components are disabled before the first is destroyed, each time in the order they
        // were added. The nested DestroyNow adds no second entry.
        Assert.Equal(["r.disable", "other.disable", "r.destroy", "other.destroy"], Probe.Journal);
        Assert.False(o.IsAlive());
        Assert.False(r.IsAlive());
        Assert.Equal(LifeState.Destroyed, other.State);
        Assert.DoesNotContain(o, t.Scene.Roots);
    }

    private void ComponentDestroysItselfWhileTornDown()
    {
        var o = new SceneObject("Holder");
        var r = AddRebel(o, "r");
        r.WhenDisabled = x => x.Scene.DestroyNow(x);
        r.WhenDestroyed = x => x.Scene.DestroyNow(x);
        t.Host.Step();
        Probe.Journal.Clear();

        t.Scene.DestroyNow(r);

        Assert.Equal(["r.disable", "r.destroy"], Probe.Journal);
        Assert.False(r.IsAlive());
        Assert.True(o.IsAlive());
        Assert.Null(o.GetComponent<Rebel>());
    }

    private void DeferredDestroyFromOnDestroyed()
    {
        var o = new SceneObject("Deferred");
        var r = AddRebel(o, "r");
        r.WhenDestroyed = x => { x.Scene.Destroy(x.Owner); x.Scene.Destroy(x); };
        t.Host.Step();
        Probe.Journal.Clear();

        t.Scene.Destroy(o);
        // The second frame gives the requests queued by the hook a flush of their own; a repeated
        // teardown would show as another r.destroy.
        t.Host.Step(2);

        Assert.Equal(["r.update", "r.disable", "r.destroy"], Probe.Journal);
        Assert.False(o.IsAlive());
    }

    private void ParentDestroysChildFromOnDestroyed()
    {
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent);
        var p = AddRebel(parent, "parent");
        AddRebel(child, "child");
        p.WhenDestroyed = _ => t.Scene.DestroyNow(child);
        p.WhenDisabled = _ => t.Scene.DestroyNow(child);
        t.Host.Step();
        Probe.Journal.Clear();

        t.Scene.DestroyNow(parent);

        // The child is already going down with its parent, so destroying it from the parent's
        // hooks neither repeats its hooks nor pulls child.destroy ahead of parent.destroy.
        Assert.Equal(["parent.disable", "child.disable", "parent.destroy", "child.destroy"], Probe.Journal);
        Assert.False(child.IsAlive());
    }

    private void ComponentAddedDuringTeardown()
    {
        var o = new SceneObject("Busy");
        var r = AddRebel(o, "r");
        r.WhenDisabled = x => x.Owner.AddComponent(new Probe { Label = "late" });
        t.Host.Step();
        Probe.Journal.Clear();

        t.Scene.DestroyNow(o);

        // The late probe is created and enabled at once, then still gets its own disable and
        // destroy, so it does not outlive its owner.
        Assert.Equal(["r.disable", "late.create", "late.enable", "r.destroy", "late.disable", "late.destroy"], Probe.Journal);
        Assert.All(o.ComponentList, c => Assert.Equal(LifeState.Destroyed, c.State));
    }

    private void LoopOverChildren(bool reparent)
    {
        var parent = new SceneObject("List");
        var elsewhere = new SceneObject("Elsewhere");
        for (int i = 0; i < 4; i++) new SceneObject("Row" + i, parent);

        // Both branches take the row out of the list being looped over. If removing Row0 moved
        // Row1 into its place under the loop, Row1 would be skipped and the count below would not
        // reach 0.
        foreach (var row in parent.Children)
        {
            if (reparent) row.SetParent(elsewhere);
            else t.Scene.DestroyNow(row);
        }

        Assert.Equal(0, parent.ChildCount);
        Assert.Empty(parent.Children);
        Assert.Equal(reparent ? 4 : 0, elsewhere.Children.Count);
        if (reparent) Assert.Equal(["Row0", "Row1", "Row2", "Row3"], elsewhere.Children.Select(c => c.Name));
    }
}
