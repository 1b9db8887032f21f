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
/// <item><see cref="OnDestroyed"/> once, at the end-of-frame flush that removes it.</item>
/// </list>
/// Among components a pass runs by <see cref="RunOrderAttribute"/> priority, then object creation
/// order, then component order.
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

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool IsRemoved { get; set; }
    internal bool PendingRemoval { get; set; }

    public bool IsDestroyed => IsRemoved;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Created && !IsRemoved && Owner.ActiveInHierarchy) Owner.Scene?.OnEnabledChanged(this, value);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsRemoved && Owner is not null && Owner.ActiveInHierarchy;

    public SceneHost Scene => Owner.Scene ?? throw new InvalidOperationException($"'{Owner.Name}' is not in a scene");

    public EngineHost Host => Scene.Host;

    public Clock Clock => Scene.Host.Clock;

    public Dice Dice => Scene.Host.Dice;

    public AssetStore Assets => Scene.Host.Assets;

    public TemplateStore Templates => Scene.Host.Templates;

    internal void Attach(SceneObject owner) => Owner = owner;

    internal void ResetEngineState()
    {
        Owner = null!;
        Created = false;
        Started = false;
        IsRemoved = false;
        PendingRemoval = false;
        routines = null;
    }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnAppQuit() { }
    protected internal virtual void OnAppFocus(bool focused) { }
    protected internal virtual void OnAppPause(bool paused) { }

    /// <summary>Called on a copy after instantiation copied fields; remap or deep-copy what the default copy cannot.</summary>
    protected internal virtual void OnCloned(CloneContext context) { }

    /// <summary>Starts a stepwise routine; its first step runs before this returns.</summary>
    public Routine StartRoutine(IEnumerator<object?> steps) => Scene.Routines.Start(this, steps);

    public Routine StartRoutine(System.Collections.IEnumerator steps) => Scene.Routines.Start(this, steps);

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
