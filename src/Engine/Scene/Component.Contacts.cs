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
    /// <summary>After the physics step in which a trigger pair began to overlap (at least one of the two is a trigger); poses are those of that step.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Every physics step after the enter while the trigger pair still overlaps.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>After the physics step in which a trigger pair stopped overlapping (not when a side was disabled or destroyed).</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>After the physics step in which two solid colliders began to touch (and at least one body is dynamic).</summary>
    protected internal virtual void OnContactEnter(Contact contact) { }

    /// <summary>Every physics step after the enter while the two solid colliders still touch; the contact holds this step's points.</summary>
    protected internal virtual void OnContactStay(Contact contact) { }

    /// <summary>After the physics step in which two solid colliders stopped touching (not when a side was disabled or destroyed).</summary>
    protected internal virtual void OnContactExit(Contact contact) { }
}
