using Engine.Physics;

namespace Game.Core;

/// <summary>A moving platform that carries what stands on it; the platforms fill it, and every rider asks it the same way.</summary>
public interface IRidablePlatform
{
    /// <summary>Its kind moves itself (back and forth, circling, dropping), so nothing is put on it to stand.</summary>
    bool MovesItself { get; }

    /// <summary>The body a rider standing on this collider should ride: the kinematic body of its platform, or none.</summary>
    static PhysicsBody? CarrierOf(Collider? ground) =>
        ground?.AttachedBody is { IsKinematic: true } carrier && carrier.GetComponent<IRidablePlatform>() != null ? carrier : null;

    /// <summary>A ghost platform, solid only in the dark; the room's snapshot keeps its sprite as a ghost part's.</summary>
    bool isGhost { get; }
}
