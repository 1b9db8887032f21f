namespace Engine.Scene;

public sealed partial class LiveScene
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
        // A second request before the flush adds a second entry, which the flush skips.
        if (c is null || c.State >= LifeState.TearingDown) return;
        destroyQueue.Add(c);
    }

    public void Destroy(Component? c, float scaledSeconds)
    {
        if (c is null || c.State >= LifeState.TearingDown) return;
        if (scaledSeconds <= 0) { Destroy(c); return; }
        timedDestroys.Add((c, Host.Clock.Time + scaledSeconds));
    }

    /// <summary>Destroys at once: hooks run now and the object leaves its parent now. Ignored for an object
    /// already gone or being torn down, so a hook of the object may call it again without harm.</summary>
    public void DestroyNow(SceneObject? o)
    {
        if (o is null || o.IsDestroyed || o.TearingDown) return;
        Tear(o);
    }

    public void DestroyNow(Component? c)
    {
        if (c is null || c.State >= LifeState.TearingDown || c.Owner is null) return;
        if (c.Owner.TearingDown) return;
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
        // Asked again from a hook of this flush: the rounds under way take what it queued.
        if (flushing) return;
        flushing = true;
        try
        {
            FlushRounds();
        }
        finally
        {
            flushing = false;
        }
        if (anyRemoved)
        {
            anyRemoved = false;
            if (removedSincePurge.Count <= GoneByReferenceLimit)
            {
                // A bullet and its spark: their few components are looked for by reference, so
                // the lists' other thousand components are not each read for their state.
                var gone = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(removedSincePurge);
                updates.Purge(gone);
                lateUpdates.Purge(gone);
                fixedSteps.Purge(gone);
                HookList.RemoveEach(drawables, gone);
                HookList.RemoveEach(pendingStarts, gone);
                HookList.RemoveEach(waitingStarts, gone);
            }
            else
            {
                updates.Purge();
                lateUpdates.Purge();
                fixedSteps.Purge();
                drawables.RemoveAll(IsRemovedComponent);
                pendingStarts.RemoveAll(IsRemovedComponent);
                waitingStarts.RemoveAll(IsRemovedComponent);
            }
            removedSincePurge.Clear();
            // A timed destroy of something that went already (a room torn down round a spark
            // that had a second left) would keep that whole torn-down tree alive until its time.
            if (timedDestroys.Count > 0) timedDestroys.RemoveAll(IsGone);
        }
    }

    /// <summary>Entries of the hook, draw and first-frame lists, removed ones included (for tests).</summary>
    internal int ListedComponents => updates.Count + lateUpdates.Count + fixedSteps.Count + drawables.Count + pendingStarts.Count + waitingStarts.Count;

    /// <summary>Components removed since the lists were last purged (every removal passes through a tear).</summary>
    private readonly List<Component> removedSincePurge = [];

    /// <summary>Past this many removed components the lists are purged by each entry's state instead.</summary>
    private const int GoneByReferenceLimit = 48;

    private void NoteRemoved(Component c)
    {
        if (removedSincePurge.Count <= GoneByReferenceLimit) ListsByReference.Add(removedSincePurge, c);
    }

    private static readonly Predicate<Component> IsRemovedComponent = static c => c.IsRemoved;

    private static readonly Predicate<(object Target, double At)> IsGone =
        static t => t.Target is SceneObject { IsDestroyed: true } or Component { IsRemoved: true };

    /// <summary>
    /// Tears a subtree down: every object is marked first, so a hook that asks again for any part
    /// of it is ignored; then <c>OnDisabled</c> for the components that were active and enabled,
    /// then <c>OnDestroyed</c> for every created one, each once. Objects or components added to
    /// the subtree by those hooks go with it.
    /// </summary>
    private void Tear(SceneObject o)
    {
        // Bullets and sparks end every few frames: the pass's sets and lists are kept for the next
        // (a hook may destroy something else meanwhile, which takes its own).
        var scratch = tearScratch.Count > 0 ? tearScratch.Pop() : new TearScratch();
        var done = scratch.Done;
        var all = scratch.All;
        var batch = scratch.Batch;
        for (int round = 0; round < 8; round++)
        {
            all.Clear();
            o.CollectDescendants(all);
            batch.Clear();
            // Sized before they fill, as the lists are: grown while filling, they would leave
            // arrays pointing at the torn objects (see ListsByReference.MakeRoom).
            if (round == 0) done.EnsureCapacity(ComponentCount(all));
            foreach (var d in all)
            {
                d.TearingDown = true;
                d.IsPendingDestroy = true;
                foreach (var c in d.ComponentList)
                {
                    if (c.State >= LifeState.TearingDown || !done.Add(c)) continue;
                    ListsByReference.Add(batch, (c, c.IsLiving, c.IsLiving && c.IsActiveAndEnabled));
                }
            }
            if (batch.Count == 0) break;
            foreach (var (c, _, _) in batch) c.State = LifeState.TearingDown;
            foreach (var (c, _, disable) in batch)
                if (disable) GuardEnd(c, disabling: true);
            foreach (var (c, living, _) in batch)
            {
                c.StopAllRoutines();
                if (living) GuardEnd(c, disabling: false);
            }
        }
        foreach (var c in done) c.State = LifeState.Destroyed;
        anyRemoved = true;
        if (o.Parent is not null) o.Parent.RemoveChild(o);
        else ListsByReference.Remove(roots, o);
        all.Clear();
        o.CollectDescendants(all);
        foreach (var d in all)
        {
            // Anything added after the last round (a hook adding in a loop) goes without hooks.
            foreach (var c in d.ComponentList)
            {
                c.State = LifeState.Destroyed;
                NoteRemoved(c);
            }
            d.IsDestroyed = true;
            d.TearingDown = false;
            d.Scene = null;
            d.RecomputeActive();
        }
        done.Clear();
        all.Clear();
        batch.Clear();
        tearScratch.Push(scratch);
    }

    private static int ComponentCount(List<SceneObject> objects)
    {
        int count = 0;
        foreach (var o in objects) count += o.ComponentList.Count;
        return count;
    }

    private sealed class TearScratch
    {
        public readonly HashSet<Component> Done = new(ReferenceEqualityComparer.Instance);
        public readonly List<SceneObject> All = [];
        public readonly List<(Component C, bool Living, bool Disable)> Batch = [];
    }

    private readonly Stack<TearScratch> tearScratch = new();

    /// <summary>The end hooks without a delegate each (the guard of <see cref="Guard"/>, written out).</summary>
    private static void GuardEnd(Component c, bool disabling)
    {
        string hook = disabling ? "OnDisabled" : "OnDestroyed";
        if (IsHookStopped(c, hook)) return;
        try
        {
            if (disabling) c.OnDisabled();
            else c.OnDestroyed();
        }
        catch (Exception e)
        {
            Caught(e, c, hook);
        }
    }

    private void TearComponent(Component c)
    {
        bool living = c.IsLiving;
        bool disable = living && c.IsActiveAndEnabled;
        c.State = LifeState.TearingDown;
        if (disable) GuardEnd(c, disabling: true);
        c.StopAllRoutines();
        if (living) GuardEnd(c, disabling: false);
        c.State = LifeState.Destroyed;
        NoteRemoved(c);
        ListsByReference.Remove(c.Owner.ComponentList, c);
        c.Owner.SubtreeEdited();
        c.Owner.ContactHookMask = -1;
        SceneObject.ContactHooksEdited();
        SceneObject.ChainEdited();
        anyRemoved = true;
    }

    private bool flushing;

    private void FlushRounds()
    {
        for (int guard = 0; guard < 8 && destroyQueue.Count > 0; guard++)
        {
            // The two lists trade places: what the hooks ask for now waits for the next round.
            (destroying, destroyQueue) = (destroyQueue, destroying);
            destroyQueue.Clear();
            var batch = destroying;
            for (int i = 0; i < batch.Count; i++)
            {
                var item = batch[i];
                if (item is SceneObject o && !o.IsDestroyed && !o.TearingDown) Tear(o);
                else if (item is Component c && c.State < LifeState.TearingDown && !c.Owner.TearingDown) TearComponent(c);
            }
            batch.Clear();
        }
    }

    /// <summary>Destroys every root (except those kept across loads) at once, as a plain scene load does.</summary>
    internal void Clear(bool keepMarked)
    {
        foreach (var r in roots.ToArray())
            if (!keepMarked || !r.KeepAcrossLoads) Tear(r);
        FlushDestroys();
        timedDestroys.RemoveAll(IsGone);
    }
}
