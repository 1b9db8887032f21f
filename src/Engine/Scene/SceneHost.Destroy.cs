namespace Engine.Scene;

public sealed partial class SceneHost
{
    /// <summary>Marks an object for destruction at the end of the frame; harmless when already gone or pending.</summary>
    public void Destroy(SceneObject? o)
    {
        if (o is null || o.IsDestroyed || o.IsPendingDestroy) return;
        o.IsPendingDestroy = true;
        destroyQueue.Add(o);
    }

    /// <summary>Destroys an object after a delay in scaled seconds.</summary>
    public void Destroy(SceneObject? o, float scaledSeconds)
    {
        if (o is null || o.IsDestroyed) return;
        if (scaledSeconds <= 0) { Destroy(o); return; }
        timedDestroys.Add((o, Host.Clock.Time + scaledSeconds));
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public void Destroy(Component? c)
    {
        if (c is null || c.IsRemoved || c.PendingRemoval) return;
        c.PendingRemoval = true;
        destroyQueue.Add(c);
    }

    public void Destroy(Component? c, float scaledSeconds)
    {
        if (c is null || c.IsRemoved) return;
        if (scaledSeconds <= 0) { Destroy(c); return; }
        timedDestroys.Add((c, Host.Clock.Time + scaledSeconds));
    }

    /// <summary>Destroys at once: hooks run now and the object leaves its parent now.</summary>
    public void DestroyNow(SceneObject? o)
    {
        if (o is null || o.IsDestroyed) return;
        Tear(o);
    }

    public void DestroyNow(Component? c)
    {
        if (c is null || c.IsRemoved) return;
        TearComponent(c);
    }

    /// <summary>Detaches every child at once (keeping its world placement) and destroys it at the end of the frame,
    /// so a rebuilt list sees only its new children.</summary>
    public void DestroyChildren(SceneObject parent)
    {
        foreach (var child in parent.Children.ToArray())
        {
            if (child.IsDestroyed) continue;
            child.SetParent(null, keepWorld: true);
            Destroy(child);
        }
    }

    /// <summary>Issues the delayed destroys that are due on scaled time.</summary>
    internal void IssueTimedDestroys()
    {
        if (timedDestroys.Count == 0) return;
        double now = Host.Clock.Time;
        for (int i = 0; i < timedDestroys.Count; i++)
        {
            var (target, at) = timedDestroys[i];
            if (at > now) continue;
            timedDestroys.RemoveAt(i--);
            if (target is SceneObject o) Destroy(o);
            else if (target is Component c) Destroy(c);
        }
    }

    /// <summary>Carries out the destroys requested so far, in the order they were asked for.</summary>
    internal void FlushDestroys()
    {
        for (int guard = 0; guard < 8 && destroyQueue.Count > 0; guard++)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var item in batch)
            {
                if (item is SceneObject o && !o.IsDestroyed) Tear(o);
                else if (item is Component c && !c.IsRemoved) TearComponent(c);
            }
        }
        if (anyRemoved)
        {
            anyRemoved = false;
            updates.Purge();
            lateUpdates.Purge();
            fixedSteps.Purge();
            pendingStarts.RemoveAll(c => c.IsRemoved);
        }
    }

    private void Tear(SceneObject o)
    {
        var all = o.Descendants();
        foreach (var d in all) d.IsPendingDestroy = true;
        foreach (var d in all)
            foreach (var c in d.ComponentList.ToArray())
                if (c.Created && !c.IsRemoved && c.IsActiveAndEnabled) Guard(c, "OnDisabled", c.OnDisabled);
        foreach (var d in all)
            foreach (var c in d.ComponentList.ToArray())
            {
                if (c.IsRemoved) continue;
                c.StopAllRoutines();
                if (c.Created) Guard(c, "OnDestroyed", c.OnDestroyed);
                c.IsRemoved = true;
            }
        anyRemoved = true;
        if (o.Parent is not null) o.Parent.ChildList.Remove(o);
        else roots.Remove(o);
        foreach (var d in all)
        {
            d.IsDestroyed = true;
            d.Scene = null;
            d.RecomputeActive();
        }
    }

    private void TearComponent(Component c)
    {
        if (c.Created && c.IsActiveAndEnabled) Guard(c, "OnDisabled", c.OnDisabled);
        c.StopAllRoutines();
        if (c.Created) Guard(c, "OnDestroyed", c.OnDestroyed);
        c.IsRemoved = true;
        c.Owner.ComponentList.Remove(c);
        anyRemoved = true;
    }

    /// <summary>Destroys every root (except those kept across loads) at once, as a plain scene load does.</summary>
    internal void Clear(bool keepMarked)
    {
        foreach (var r in roots.ToArray())
            if (!keepMarked || !r.KeepAcrossLoads) Tear(r);
        FlushDestroys();
        timedDestroys.RemoveAll(t => t.Target is SceneObject { IsDestroyed: true } or Component { IsRemoved: true });
    }
}
