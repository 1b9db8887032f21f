/*
 * Gives the physics tests a small engine with named layers, object builders and a journal of
 * contact events. A test creates a PhysicsRig, places objects with Box, Circle or Place, advances
 * time with Steps, and then reads transforms or the journal. The builders attach a ContactRecorder
 * unless told not to, and it writes the callbacks of its object into the list that
 * PhysicsRig.Journal exposes. That list is kept per thread and outlives a rig, so the constructor
 * empties it.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

/// <summary>A headless engine stepping one physics step per frame, with helpers to place bodies and colliders.</summary>
internal sealed class PhysicsRig : IDisposable
{
    public const int Ground = 8;
    public const int OneWayFloor = 9;
    public const int Walker = 11;
    public const int Monster = 12;

    public PhysicsRig()
    {
        // One frame is 0.02 s, so Steps(50) covers one second; the expected positions in the tests
        // depend on this.
        T.Host.FrameSeconds = 0.02;
        T.Engine.MakeCurrent();
        var layers = T.Engine.Layers;
        layers.Define(Ground, "Ground");
        layers.Define(OneWayFloor, "OneWayFloor");
        layers.Define(Walker, "Walker");
        layers.Define(Monster, "Monster");
        ContactRecorder.Journal.Clear();
        // These tests read the physics' own poses from the transforms, not the poses shown between steps.
        Physics.Interpolation = false;
    }

    public TestEngine T { get; } = new();

    public PhysicsSystem Physics => T.Engine.GetSystem<PhysicsSystem>()!;

    public LiveScene Scene => T.Scene;

    public void Steps(int n = 1) => T.Host.Step(n);

    public static List<string> Journal => ContactRecorder.Journal;

    /// <summary>
    /// Without a body kind the object gets only a collider, which then stands still or belongs to a
    /// body further up its parents. Size and trigger flag are set after the collider has been
    /// added, so they reach it as changes to an existing component.
    /// </summary>
    public SceneObject Box(string name, float x, float y, float w = 1, float h = 1, bool trigger = false, BodyKind? body = null,
        int layer = 0, SceneObject? parent = null, bool record = true)
    {
        var o = Place(name, x, y, layer, parent, body);
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector2(w, h);
        c.IsTrigger = trigger;
        if (record) o.AddComponent<ContactRecorder>();
        return o;
    }

    public SceneObject Circle(string name, float x, float y, float r = 0.5f, bool trigger = false, BodyKind? body = null,
        int layer = 0, SceneObject? parent = null, bool record = true)
    {
        var o = Place(name, x, y, layer, parent, body);
        var c = o.AddComponent<CircleCollider>();
        c.Radius = r;
        c.IsTrigger = trigger;
        if (record) o.AddComponent<ContactRecorder>();
        return o;
    }

    public SceneObject Place(string name, float x, float y, int layer = 0, SceneObject? parent = null, BodyKind? body = null)
    {
        // Parent and layer are set before the position, and the body is added before the builders
        // add a collider.
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Transform.Position = new Vector3(x, y, 0);
        if (body is { } kind) o.AddComponent<PhysicsBody>().Kind = kind;
        return o;
    }

    /// <summary>
    /// Drops Z, which the 2D physics tests do not compare.
    /// </summary>
    public static Vector2 At(SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    public void Dispose() => T.Dispose();
}

/// <summary>Writes every contact event of its object into a journal: "Self:Event:Other".</summary>
internal sealed class ContactRecorder : Component
{
    /// <summary>
    /// An initializer on a thread-static field would run for one thread only, so the list is made
    /// on first use in Journal. A reader sees just the entries written on its own thread.
    /// </summary>
    [ThreadStatic] private static List<string>? journal;

    public static List<string> Journal => journal ??= [];

    /// <summary>
    /// Runs after the journal entry is written, so the action already finds its own event there.
    /// </summary>
    public Action<Collider>? OnEnter { get; set; }

    /// <summary>
    /// Holds contacts from enter events only; stay and exit go to the journal alone.
    /// </summary>
    public List<Contact> Contacts { get; } = [];

    protected internal override void OnTriggerEnter(Collider other)
    {
        Journal.Add($"{Name}:TriggerEnter:{other.Name}");
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) => Journal.Add($"{Name}:TriggerStay:{other.Name}");

    protected internal override void OnTriggerExit(Collider other) => Journal.Add($"{Name}:TriggerExit:{other.Name}");

    protected internal override void OnContactEnter(Contact contact)
    {
        Journal.Add($"{Name}:ContactEnter:{contact.Other.Name}");
        Contacts.Add(contact);
    }

    protected internal override void OnContactStay(Contact contact) => Journal.Add($"{Name}:ContactStay:{contact.Other.Name}");

    protected internal override void OnContactExit(Contact contact) => Journal.Add($"{Name}:ContactExit:{contact.Other.Name}");
}
