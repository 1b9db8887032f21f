namespace Engine.Scene;

/// <summary>
/// A node of the scene: name, tag, layer, active flag, children in attachment order, a
/// transform and components. An object outside any scene is a prototype (a template's tree):
/// it gets no hooks until a copy of it is placed in a scene.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<SceneObject> children = [];
    private SceneObject[]? childSnapshot;
    private int layer;
    private readonly List<Component> components = [];
    private string name;
    private bool activeSelf = true;
    private bool activeInHierarchy;

    /// <summary>Makes an object at the top of the current scene, or under a parent (in its scene).</summary>
    public SceneObject(string name = "New Object", SceneObject? parent = null)
    {
        this.name = name;
        Transform = new Transform(this);
        var scene = parent is not null ? parent.Scene : LiveScene.Current;
        if (parent is not null) AttachTo(parent);
        if (scene is not null) scene.Adopt(this);
        else RecomputeActive();
    }

    /// <summary>Tells the prototype constructor apart from the public one, which joins a scene.</summary>
    private readonly struct OutsideScene;

    private SceneObject(string name, OutsideScene _)
    {
        this.name = name;
        Transform = new Transform(this);
        RecomputeActive();
    }

    /// <summary>Makes an object outside any scene, the root or part of a template.</summary>
    public static SceneObject CreatePrototype(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name, new OutsideScene());
        if (parent is not null) o.AttachTo(parent);
        return o;
    }

    public string Name
    {
        get => name;
        set => name = value ?? "";
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer number, 0 to 31; a number outside is refused with a log line and the layer kept.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > LayerTable.MaxLayer)
            {
                Diagnostics.Log.Error($"Layer {value} refused for '{name}': layers are 0 to {LayerTable.MaxLayer}");
                return;
            }
            if (layer == value) return;
            Interlocked.Increment(ref layerEdits);
            layer = value;
            SubtreeEdited();
        }
    }

    private static long layerEdits;

    /// <summary>Counts layer changes in every scene, so the physics' query trees know when to look again.</summary>
    internal static long LayerEdits => Volatile.Read(ref layerEdits);

    public Transform Transform { get; }

    /// <summary>The scene this object lives in; null for prototypes and destroyed objects.</summary>
    public LiveScene? Scene { get; internal set; }

    public SceneObject? Parent { get; private set; }

    /// <summary>Position of creation in the scene, used to order hooks among objects.</summary>
    public long CreationIndex { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was called; the object goes at the end of the frame.</summary>
    public bool IsPendingDestroy
    {
        get => pendingDestroy;
        internal set
        {
            if (pendingDestroy == value) return;
            pendingDestroy = value;
            SubtreeEdited();
        }
    }

    private bool pendingDestroy;

    /// <summary>
    /// Counts changes of what stands at or under this object: children and their order, components,
    /// active and enabled flags, layers, destruction. A change counts here and on every object above,
    /// so a pass over a subtree that finds the count as it left it may keep what it found then.
    /// </summary>
    internal long SubtreeEdits { get; private set; }

    internal void SubtreeEdited()
    {
        for (var o = this; o is not null; o = o.Parent) o.SubtreeEdits++;
    }

    /// <summary>Its teardown is running: further destroy requests for it are ignored.</summary>
    internal bool TearingDown { get; set; }

    /// <summary>Root objects with this flag survive a plain scene load.</summary>
    public bool KeepAcrossLoads { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsPrototype => Scene is null && !IsDestroyed;

    public int ChildCount => children.Count;

    public SceneObject GetChild(int index) => children[index];

    /// <summary>The children as they stood when asked: destroying or moving children while looping over it is safe.</summary>
    public IReadOnlyList<SceneObject> Children => childSnapshot ??= children.ToArray();

    /// <summary>The physics' cached pose of this object, if it carries a body or collider (see Engine.Physics.PoseCache).</summary>
    internal object? PoseSlot;

    /// <summary>
    /// A number a pass over many objects works out once per object and reads again (the interface's
    /// inherited alpha): good while <see cref="PassStamp"/> is the pass's own stamp, so no table is kept.
    /// </summary>
    internal float PassValue;

    internal long PassStamp;

    private static long passStamps;

    /// <summary>A stamp no pass has used yet.</summary>
    internal static long NewPassStamp() => Interlocked.Increment(ref passStamps);

    internal List<Component> ComponentList => components;

    /// <summary>The contact hooks any of the components overrides, as the physics' flags; -1 until asked again after the list changed.</summary>
    internal int ContactHookMask = -1;

    private static long contactHookEdits;

    /// <summary>Counts the times some object's component list changed after its hooks were read, so the physics knows when hooks it read may be stale.</summary>
    internal static long ContactHookEdits => Volatile.Read(ref contactHookEdits);

    internal static void ContactHooksEdited() => Interlocked.Increment(ref contactHookEdits);

    internal List<SceneObject> ChildList => children;

    private static long chainEdits;

    /// <summary>
    /// Counts changes of any object's parent or component list, in every scene, so what is read up
    /// a chain of parents every step (the body a collider moves with) is kept until one.
    /// </summary>
    internal static long ChainEdits => Volatile.Read(ref chainEdits);

    internal static void ChainEdited() => Interlocked.Increment(ref chainEdits);

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent is not null) o = o.Parent;
            return o;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool was = activeInHierarchy;
        activeSelf = value;
        SubtreeEdited();
        RecomputeActive();
        if (was != activeInHierarchy) Scene?.OnActivationChanged(this, activeInHierarchy);
    }

    /// <summary>Moves the object under a new parent (or to the top level), last in the child order.</summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        if (parent is not null && (parent == this || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant");
        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        var worldScale = Transform.LossyScale;
        bool was = activeInHierarchy;
        Scene?.DetachRoot(this);
        Parent?.RemoveChild(this);
        Parent = null;
        ChainEdited();
        Transform.Reparented();
        if (parent is not null) AttachTo(parent);
        else Scene?.AttachRoot(this);
        if (keepWorld)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
            var parentScale = parent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            Transform.LocalScale = new System.Numerics.Vector3(
                SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y), SafeDiv(worldScale.Z, parentScale.Z));
        }
        if (parent is not null && parent.Scene != Scene)
        {
            // A prototype joins a scene (or leaves one) when re-parented across.
            parent.Scene?.Adopt(this);
        }
        RecomputeActive();
        if (was != activeInHierarchy) Scene?.OnActivationChanged(this, activeInHierarchy);
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public bool IsDescendantOf(SceneObject ancestor)
    {
        for (var p = Parent; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    public int SiblingIndex => Parent is null ? -1 : ListsByReference.IndexOf(Parent.children, this);

    /// <summary>Moves this object to a position among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        ListsByReference.Remove(Parent.children, this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
        Parent.childSnapshot = null;
        Parent.SubtreeEdited();
    }

    internal void AttachAsChild(SceneObject parent) => AttachTo(parent);

    private void AttachTo(SceneObject parent)
    {
        Parent = parent;
        ChainEdited();
        Transform.Reparented();
        parent.children.Add(this);
        parent.childSnapshot = null;
        parent.SubtreeEdited();
    }

    internal void RemoveChild(SceneObject child)
    {
        if (!ListsByReference.Remove(children, child)) return;
        childSnapshot = null;
        SubtreeEdited();
    }

    internal void RecomputeActive()
    {
        bool parentActive = Parent is null ? Scene is not null : Parent.activeInHierarchy;
        activeInHierarchy = !IsDestroyed && activeSelf && parentActive && Scene is not null;
        foreach (var c in children) c.RecomputeActive();
    }

    /// <summary>This object and every descendant in pre-order (the object, then each child's subtree in child order).</summary>
    public List<SceneObject> Descendants(bool includeInactive = true, bool includeSelf = true)
    {
        var list = new List<SceneObject>();
        Collect(this, list, includeInactive, includeSelf);
        return list;
    }

    /// <summary>As <see cref="Descendants"/>, into the caller's list (not cleared).</summary>
    internal void CollectDescendants(List<SceneObject> into) => Collect(this, into, includeInactive: true, include: true);

    private static void Collect(SceneObject o, List<SceneObject> into, bool includeInactive, bool include)
    {
        if (!includeInactive && !IsSearchable(o)) return;
        if (include) ListsByReference.Add(into, o);
        foreach (var c in o.children) Collect(c, into, includeInactive, true);
    }

    public override string ToString() => name;
}
