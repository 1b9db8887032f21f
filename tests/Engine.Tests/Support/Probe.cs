/*
 * Appends one text entry per hook or message to a list, so a test can check their order. Probes on
 * the same thread share that list, and entries stay until a caller removes them.
 */
using Engine.Messages;
using Engine.Scene;

namespace Engine.Tests.Support;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
public class Probe : Component
{
    /// <summary>
    /// A field initializer would run on one thread only, so the getter creates each thread's list
    /// on first use.
    /// </summary>
    [ThreadStatic] private static List<string>? journal;

    public static List<string> Journal => journal ??= [];

    [global::Engine.Templates.Authored] private string label = "";

    public string Label { get => label; set => label = value; }

    public Action? OnUpdateAction { get; set; }

    protected internal override void OnCreate() => Journal.Add($"{label}.create");
    protected internal override void OnEnabled() => Journal.Add($"{label}.enable");
    protected internal override void OnDisabled() => Journal.Add($"{label}.disable");
    protected internal override void OnStart() => Journal.Add($"{label}.start");
    protected internal override void OnUpdate()
    {
        // Logged before the action runs, so entries the action adds come after this one.
        Journal.Add($"{label}.update");
        OnUpdateAction?.Invoke();
    }
    protected internal override void OnDestroyed() => Journal.Add($"{label}.destroy");

    [Message] public void SetDie() => Journal.Add($"{label}.SetDie");

    [Message] public void SetKnockBack(System.Numerics.Vector3 from) => Journal.Add($"{label}.SetKnockBack {from.X}");
}
