namespace Engine.Scene;

/// <summary>Where a component is in its life; it only ever moves forward through these.</summary>
public enum LifeState
{
    /// <summary>On an object, but no hook has run: the object is a prototype or has never been active.</summary>
    Attached,

    /// <summary><c>OnCreate</c> has run; <c>OnStart</c> is still due.</summary>
    Created,

    /// <summary><c>OnStart</c> has run; the frame hooks reach it while it is active and enabled.</summary>
    Started,

    /// <summary>Its teardown is under way (its <c>OnDisabled</c> or <c>OnDestroyed</c> may be running); further destroy requests are ignored.</summary>
    TearingDown,

    /// <summary>Gone from its object; <c>IsAlive()</c> is false.</summary>
    Destroyed,
}
