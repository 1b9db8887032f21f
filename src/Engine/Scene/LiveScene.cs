using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Routines;
using Engine.Templates;

namespace Engine.Scene;

/// <summary>
/// The live scene: its root objects in creation order, the hook lists, the routines and the
/// deferred destruction. Destroy marks an object pending; it keeps its place among its
/// siblings until the end-of-frame flush, and pending objects are skipped by drawing and by
/// searches over the scene.
/// </summary>
[Engine.Templates.SharedResource]
public sealed partial class LiveScene
{
    [ThreadStatic] private static LiveScene? current;

    private readonly List<SceneObject> roots = [];
    private readonly HookList updates = new();
    private readonly HookList lateUpdates = new();
    private readonly HookList fixedSteps = new();
    private readonly List<Component> drawables = [];
    // Created, not yet started: those made since the last start pass, and those that were
    // inactive or disabled at a pass and wait for an activation or an enable.
    private readonly List<Component> pendingStarts = [];
    private readonly List<Component> waitingStarts = [];
    private bool waitersMayWake;
    private readonly List<Component> dueStarts = [];
    private bool startsStale;
    private bool startsRunning;
    private List<object> destroyQueue = [];
    private List<object> destroying = [];
    private readonly List<(object Target, double At)> timedDestroys = [];
    private long nextCreationIndex;
    private long nextSerial;
    private bool anyRemoved;

    internal LiveScene(EngineCore host)
    {
        Host = host;
        Routines = new RoutineScheduler(host.Clock);
    }

    /// <summary>The scene that new objects join when made without a parent (one per thread).</summary>
    public static LiveScene? Current
    {
        get => current;
        internal set => current = value;
    }

    public EngineCore Host { get; }

    public RoutineScheduler Routines { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    // ---- joining the scene ----

    /// <summary>Objects made in this scene so far: a frame that made none spawned nothing.</summary>
    public long ObjectsMade => nextCreationIndex;

    internal void Adopt(SceneObject o)
    {
        foreach (var d in o.Descendants())
        {
            d.Scene = this;
            d.CreationIndex = nextCreationIndex++;
            foreach (var c in d.ComponentList)
                if (c.Serial == 0) c.Serial = ++nextSerial;
        }
        if (o.Parent is null) ListsByReference.Add(roots, o);
        o.RecomputeActive();
        if (o.ActiveInHierarchy) RunCreation(o);
    }

    internal void AttachRoot(SceneObject o)
    {
        if (ListsByReference.IndexOf(roots, o) < 0) ListsByReference.Add(roots, o);
    }

    internal void DetachRoot(SceneObject o) => ListsByReference.Remove(roots, o);

    internal void OnComponentAdded(Component c)
    {
        c.Serial = ++nextSerial;
        if (c.Owner.ActiveInHierarchy) RunCreationBatch([c]);
    }

    /// <summary>Creation and enable hooks for every not-yet-created component of an active subtree.</summary>
    private void RunCreation(SceneObject top)
    {
        var batch = new List<Component>();
        foreach (var o in top.Descendants(includeInactive: false))
            foreach (var c in o.ComponentList)
                if (c.State == LifeState.Attached) batch.Add(c);
        batch.Sort(HookOrder.Instance);
        RunCreationBatch(batch);
    }

    private void RunCreationBatch(List<Component> batch)
    {
        foreach (var c in batch)
        {
            if (c.State != LifeState.Attached || !c.Owner.ActiveInHierarchy) continue;
            c.State = LifeState.Created;
            Register(c);
            GuardBegin(c, creating: true);
            if (c.IsActiveAndEnabled) GuardBegin(c, creating: false);
        }
    }

    /// <summary>The creation and enable hooks without a delegate each (bullets and sparks are made every frame).</summary>
    private static void GuardBegin(Component c, bool creating)
    {
        string hook = creating ? "OnCreate" : "OnEnabled";
        if (IsHookStopped(c, hook)) return;
        try
        {
            if (creating) c.OnCreate();
            else c.OnEnabled();
        }
        catch (Exception e)
        {
            Caught(e, c, hook);
        }
    }

    private void Register(Component c)
    {
        var hooks = c.Hooks;
        if (hooks.Update) updates.Add(c);
        if (hooks.LateUpdate) lateUpdates.Add(c);
        if (hooks.FixedStep) fixedSteps.Add(c);
        if (hooks.Drawable) ListsByReference.Add(drawables, c);
        ListsByReference.Add(pendingStarts, c);
        startsStale = true;
    }

    internal void OnActivationChanged(SceneObject top, bool nowActive)
    {
        if (nowActive)
        {
            startsStale = true;
            waitersMayWake = true;
            var batch = new List<Component>();
            foreach (var o in top.Descendants(includeInactive: false))
                foreach (var c in o.ComponentList)
                    if (c.State < LifeState.TearingDown) batch.Add(c);
            batch.Sort(HookOrder.Instance);
            foreach (var c in batch)
            {
                if (c.State == LifeState.Attached) RunCreationBatch([c]);
                else if (c.IsLiving && c.IsActiveAndEnabled) GuardBegin(c, creating: false);
            }
        }
        else
        {
            foreach (var o in top.Descendants())
                foreach (var c in o.ComponentList)
                {
                    if (!c.IsLiving) continue;
                    // Routines end with their object's activity; disabling a component alone keeps them.
                    c.StopAllRoutines();
                    if (c.Enabled) GuardEnd(c, disabling: true);
                }
        }
    }

    internal void OnEnabledChanged(Component c, bool nowEnabled)
    {
        if (nowEnabled) startsStale = waitersMayWake = true;
        if (nowEnabled) GuardBegin(c, creating: false);
        else GuardEnd(c, disabling: true);
    }

    // ---- passes ----

    /// <summary>Runs every due first-frame hook; repeats for components those hooks made.</summary>
    internal void RunStarts()
    {
        // Nothing was made, enabled or activated since the last pass: the waiting ones still wait.
        if (!startsStale) return;
        startsStale = false;
        // A start hook may run the pass again: only the outer pass uses the kept list.
        var due = startsRunning ? new List<Component>() : dueStarts;
        bool outer = !startsRunning;
        startsRunning = true;
        try
        {
            StartRounds(due);
        }
        finally
        {
            if (outer) startsRunning = false;
            due.Clear();
        }
    }

    private void StartRounds(List<Component> due)
    {
        int round = 0;
        for (; round < 64 && (pendingStarts.Count > 0 || waitersMayWake); round++)
        {
            due.Clear();
            // The waiting ones can be due only after an activation or an enable: a pass that
            // follows only new objects (a bullet a frame) looks at the new ones alone.
            if (waitersMayWake)
            {
                waitersMayWake = false;
                Sift(waitingStarts, due, waitingStarts);
            }
            Sift(pendingStarts, due, waitingStarts);
            if (due.Count == 0) break;
            due.Sort(HookOrder.Instance);
            foreach (var c in due)
            {
                if (c.State != LifeState.Created) continue;
                // Disabled by an earlier start in this round: wait for the next enable.
                if (!c.IsActiveAndEnabled) { ListsByReference.Add(waitingStarts, c); continue; }
                c.State = LifeState.Started;
                if (IsHookStopped(c, "OnStart")) continue;
                try { c.OnStart(); }
                catch (Exception e) { Caught(e, c, "OnStart"); }
            }
        }
        if (round == 64) startsStale = true;
    }

    /// <summary>Moves the created components of a list that are active and enabled to the due ones, the rest still created to the waiting ones (kept in order).</summary>
    private static void Sift(List<Component> from, List<Component> due, List<Component> waiting)
    {
        if (from == waiting)
        {
            int kept = 0;
            for (int i = 0; i < from.Count; i++)
            {
                var c = from[i];
                if (c.State != LifeState.Created) continue;
                if (c.IsActiveAndEnabled) due.Add(c);
                else
                {
                    if (kept != i) from[kept] = c;
                    kept++;
                }
            }
            from.RemoveRange(kept, from.Count - kept);
            return;
        }
        foreach (var c in from)
        {
            if (c.State != LifeState.Created) continue;
            if (c.IsActiveAndEnabled) due.Add(c);
            else waiting.Add(c);
        }
        from.Clear();
    }

    internal void RunFixedHooks()
    {
        // Direct try/catch in the hot passes: a delegate per call would allocate every frame.
        foreach (var c in fixedSteps.Snapshot())
        {
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { c.OnFixedStep(); }
            catch (Exception e) { Caught(e, c, "OnFixedStep"); }
        }
    }

    internal void RunUpdates()
    {
        foreach (var c in updates.Snapshot())
        {
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { c.OnUpdate(); }
            catch (Exception e) { Caught(e, c, "OnUpdate"); }
        }
    }

    internal void RunLateUpdates()
    {
        foreach (var c in lateUpdates.Snapshot())
        {
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { c.OnLateUpdate(); }
            catch (Exception e) { Caught(e, c, "OnLateUpdate"); }
        }
    }

    internal void RunAppEvent(Action<Component> call, string hook)
    {
        foreach (var o in AllObjects(includeInactive: false))
            foreach (var c in o.ComponentList.ToArray())
                if (c.IsLiving && c.IsActiveAndEnabled) Guard(c, hook, () => call(c));
    }

    internal static void Guard(Component c, string hook, Action action)
    {
        if (IsHookStopped(c, hook)) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Caught(e, c, hook);
        }
    }

    // ---- instantiation ----

    /// <summary>A deep copy of a template's tree at the top level, named after it plus "(Clone)".</summary>
    public SceneObject Instantiate(Template template) => Instantiate(template.Prototype);

    public SceneObject Instantiate(Template template, SceneObject? parent) => Instantiate(template.Prototype, parent);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation) =>
        Instantiate(template.Prototype, position, rotation);

    /// <summary>A deep copy of an object (a prototype or a live one); internal references point into the copy.</summary>
    public SceneObject Instantiate(SceneObject source, SceneObject? parent = null)
    {
        var copy = Cloner.Clone(source);
        copy.Name = source.Name + "(Clone)";
        if (parent is not null)
        {
            // Under the parent with the source's own local values.
            copy.AttachAsChild(parent);
            if (parent.Scene is null) return copy;
        }
        Adopt(copy);
        return copy;
    }

    public SceneObject Instantiate(SceneObject source, Vector3 position, Quaternion rotation)
    {
        var copy = Cloner.Clone(source);
        copy.Name = source.Name + "(Clone)";
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        Adopt(copy);
        return copy;
    }

    /// <summary>Puts a prototype tree itself (not a copy) into the scene, keeping its name.</summary>
    public SceneObject Place(SceneObject prototype)
    {
        if (!prototype.IsPrototype) throw new InvalidOperationException($"'{prototype.Name}' is already in a scene");
        Adopt(prototype);
        return prototype;
    }

    // ---- finding ----

    /// <summary>Every object of the scene in scene order: roots by creation, each walked in pre-order.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive = false)
    {
        // Walked lazily, so a search that finds its object early stops there instead of listing the scene.
        var pending = new Stack<SceneObject>();
        foreach (var r in roots.ToArray())
        {
            pending.Push(r);
            while (pending.Count > 0)
            {
                var o = pending.Pop();
                if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
                yield return o;
                var children = o.ChildList;
                for (int i = children.Count - 1; i >= 0; i--) pending.Push(children[i]);
            }
        }
    }

    /// <summary>The first active object with this name, in scene order.</summary>
    public SceneObject? FindByName(string name) => FirstActive(name, byTag: false);

    private readonly Stack<SceneObject> findPending = new();
    private readonly Dictionary<string, SceneObject> keptByName = new(StringComparer.Ordinal);

    /// <summary>
    /// As <see cref="FindByName"/> for searches that run every frame: the object found last time
    /// is kept while it is alive, active and still so named, and the scene is searched again only then.
    /// </summary>
    public SceneObject? FindByNameKept(string name)
    {
        if (keptByName.TryGetValue(name, out var kept))
        {
            if (!kept.IsDestroyed && !kept.IsPendingDestroy && kept.ActiveInHierarchy && kept.Scene == this &&
                string.Equals(kept.Name, name, StringComparison.Ordinal)) return kept;
            keptByName.Remove(name);
        }
        var found = FirstActive(name, byTag: false);
        if (found is not null) keptByName[name] = found;
        return found;
    }

    /// <summary>The walk of <see cref="AllObjects"/> for one name or tag, without an iterator or a copy of the roots.</summary>
    private SceneObject? FirstActive(string value, bool byTag)
    {
        var pending = findPending;
        pending.Clear();
        for (int k = 0; k < roots.Count; k++)
        {
            pending.Push(roots[k]);
            while (pending.Count > 0)
            {
                var o = pending.Pop();
                if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
                if (!o.IsPendingDestroy && string.Equals(byTag ? o.Tag : o.Name, value, StringComparison.Ordinal))
                {
                    pending.Clear();
                    return o;
                }
                var children = o.ChildList;
                for (int i = children.Count - 1; i >= 0; i--) pending.Push(children[i]);
            }
        }
        return null;
    }

    /// <summary>An active object by a path from a root: "Root/Child/Grandchild".</summary>
    public SceneObject? FindByPath(string path)
    {
        var parts = path.Split('/', 2);
        foreach (var r in roots)
        {
            if (!r.ActiveInHierarchy || r.IsPendingDestroy || r.Name != parts[0]) continue;
            var found = parts.Length == 1 ? r : r.Find(parts[1]);
            if (found is { ActiveInHierarchy: true }) return found;
        }
        return null;
    }

    public SceneObject? FindByTag(string tag) => FirstActive(tag, byTag: true);

    public List<SceneObject> FindAllByTag(string tag) =>
        AllObjects().Where(o => !o.IsPendingDestroy && string.Equals(o.Tag, tag, StringComparison.Ordinal)).ToList();

    public T? FindComponent<T>(bool includeInactive = false) where T : class =>
        FindComponents<T>(includeInactive).FirstOrDefault();

    /// <summary>Every component of a type in scene order; objects inactive in the hierarchy only when asked.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        // Walked in place: this runs every frame for the interface, so only the result is allocated.
        var list = new List<T>();
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], list, includeInactive);
        return list;
    }

    /// <summary>Adds every component of a type in scene order to a list the caller keeps, for passes run every frame.</summary>
    public void FindComponents<T>(List<T> into, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], into, includeInactive);
    }

    private static void Collect<T>(SceneObject o, List<T> into, bool includeInactive) where T : class
    {
        if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].IsRemoved && comps[i] is T t) into.Add(t);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into, includeInactive);
    }
}
