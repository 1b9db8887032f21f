using Engine.Physics;

namespace Engine.Scene;

/// <summary>
/// Contact hooks. After each physics step the step's events are delivered: every exit, then every
/// enter, then every stay; within each, pairs in collider registration order, and in a pair the
/// earlier-registered side first. An event reaches every component of the collider's own object,
/// enabled or not, and then those of its body's object when the body sits on an ancestor. An event
/// is dropped when, before its turn, either collider was disabled, its object deactivated or it
/// was destroyed at once. A collider that is disabled, deactivated or destroyed while touching
/// sends no exit: the pair is forgotten, and a new enter comes if it returns while still touching.
/// </summary>
public abstract partial class Component
{
    /// <summary>A trigger pair began to overlap (at least one of the two is a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Every physics step after the enter while the trigger pair still overlaps.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Two solid colliders began to touch (and at least one body is dynamic).</summary>
    protected internal virtual void OnContactEnter(Contact contact) { }

    protected internal virtual void OnContactStay(Contact contact) { }

    protected internal virtual void OnContactExit(Contact contact) { }
}
