using Engine.Hosting;
using Engine.Randomness;
using Engine.Resources;
using Engine.Routines;
using Engine.Templates;
using Engine.Time;

namespace Engine.Scene;

/// <summary>
/// A behaviour attached to a scene object. Hooks, in the order they first run:
/// <list type="number">
/// <item><see cref="OnCreate"/> inside the call that placed it in an active object (instantiate,
/// add, or the first activation), then <see cref="OnEnabled"/> at once when enabled;</item>
/// <item><see cref="OnStart"/> once, in a later first-frame pass, before any physics or frame hook,
/// and only while active and enabled;</item>
/// <item>each frame: <see cref="OnFixedStep"/> per physics step, <see cref="OnUpdate"/>, <see cref="OnLateUpdate"/>;</item>
/// <item><see cref="OnDisabled"/> when it or its object stops being active and enabled;</item>
/// <item><see cref="OnDestroyed"/> once, when it is torn down (the end-of-frame flush, or at once by <c>DestroyNow</c>).</item>
/// </list>
/// Application hooks reach every active and enabled created component, whenever the application says so:
/// <see cref="OnAppFocus"/> when the window gains or loses focus, <see cref="OnAppPause"/> when the
/// application is paused or resumed, <see cref="OnAppQuit"/> when it quits (before the settings are saved).
/// Among components a pass runs by <see cref="RunOrderAttribute"/> priority, then object creation
/// order, then component order. <see cref="State"/> tells where it is in this life.
/// </summary>
public abstract partial class Component
{
    private bool enabled = true;
    internal List<Routine>? routines;

    public SceneObject Owner { get; private set; } = null!;

    public Transform Transform => Owner.Transform;

    public string Name => Owner.Name;

    /// <summary>Order of attachment across the scene, for component order within one object.</summary>
    internal long Serial { get; set; }

    /// <summary>The contact hooks this component's type overrides, as the physics' flags; -1 until the physics first asks.</summary>
    internal int ContactHookBits = -1;

    /// <summary>Where the component is in its life: attached, created, started, tearing down, destroyed.</summary>
    public LifeState State { get; internal set; }

    private HookSet? hooks;

    /// <summary>The hooks its type overrides and its run order, looked up once: hook lists compare these at every insert.</summary>
    internal HookSet Hooks => hooks ??= HookSet.Of(GetType());

    internal bool Created => State is >= LifeState.Created and < LifeState.Destroyed;
    internal bool Started => State == LifeState.Started;
    internal bool IsRemoved => State == LifeState.Destroyed;

    /// <summary>Creation has run and teardown has not begun: the state in which hooks are still due.</summary>
    internal bool IsLiving => State is LifeState.Created or LifeState.Started;

    public bool IsDestroyed => IsRemoved;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            // Not attached yet: nothing above it to tell.
            if (Owner is null) return;
            Owner.SubtreeEdited();
            if (IsLiving && Owner.ActiveInHierarchy) Owner.Scene?.OnEnabledChanged(this, value);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsRemoved && Owner is not null && Owner.ActiveInHierarchy;

    public LiveScene Scene => Owner.Scene ?? throw new InvalidOperationException($"'{Owner.Name}' is not in a scene");

    public EngineCore Host => Scene.Host;

    public Clock Clock => Scene.Host.Clock;

    public Dice Dice => Scene.Host.Dice;

    public AssetStore Assets => Scene.Host.Assets;

    public TemplateStore Templates => Scene.Host.Templates;

    internal void Attach(SceneObject owner) => Owner = owner;

    internal void ResetEngineState()
    {
        Owner = null!;
        State = LifeState.Attached;
        routines = null;
    }

    /// <summary>Once, when the component first sits in an object active in the scene; <see cref="Owner"/>, the scene and fields copied from its template are set, other objects' hooks may not have run.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Each time it becomes active and enabled (right after <see cref="OnCreate"/> the first time); the object is active in the hierarchy.</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Each time it stops being active and enabled, and before <see cref="OnDestroyed"/> when it goes while enabled; its routines are stopped when the object went inactive.</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>Once, in the first-frame pass after creation, before its first physics or frame hook; every object made in the same step has had <see cref="OnCreate"/>.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Every frame while active and enabled, after the physics steps; <c>Clock.Delta</c> is this frame's scaled delta.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>Every frame after every <see cref="OnUpdate"/> and the frame's routines, before layout and drawing; animators have posed.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>Once per physics step due this frame, before the physics runs it; <c>Clock.Delta</c> is the fixed step.</summary>
    protected internal virtual void OnFixedStep() { }

    /// <summary>Once, when it is torn down; its routines are stopped, the object is still in the scene and its other components can still be found.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>When the application quits, before the stored settings are saved; the scene is still whole.</summary>
    protected internal virtual void OnAppQuit() { }

    /// <summary>When the window gains or loses focus, at the start of the frame that noticed it; input is already sampled.</summary>
    protected internal virtual void OnAppFocus(bool focused) { }

    /// <summary>When the application is paused or resumed by its platform (not by the game's own pause).</summary>
    protected internal virtual void OnAppPause(bool paused) { }

    /// <summary>Once on each copy, after instantiation deep-copied its authored fields and before the copy joins a scene; remap what the default copy cannot.</summary>
    protected internal virtual void OnCloned(CloneContext context) { }

    /// <summary>Starts a stepwise routine; its first step runs before this returns. On a component that is
    /// gone or inactive it is refused with a log line and answers a routine that is already done.</summary>
    public Routine StartRoutine(IEnumerator<object?> steps) => StartRoutine((System.Collections.IEnumerator)steps);

    public Routine StartRoutine(System.Collections.IEnumerator steps)
    {
        if (Owner?.Scene is { } scene) return scene.Routines.Start(this, steps);
        Diagnostics.Log.Error($"Routine cannot start: {GetType().Name} on '{Owner?.Name}' is not in a scene");
        return Routine.Refused(this, steps);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (routines is null) return;
        foreach (var r in routines.ToArray()) r.Stop();
        routines.Clear();
    }

    /// <summary>Sends a named message to every component of this component's object.</summary>
    public void SendMessage(string message, object? argument = null, bool requireReceiver = false) =>
        Messages.MessageTable.Send(Owner, message, argument, requireReceiver);

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public T GetOrAddComponent<T>() where T : Component, new() => Owner.GetOrAddComponent<T>();

    public void Destroy(SceneObject? target) => target?.Scene?.Destroy(target);

    public override string ToString() => $"{GetType().Name} on {Owner?.Name}";
}
