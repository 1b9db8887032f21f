using Engine.Physics;
using Game.Objects;

namespace Game.Core;

/// <summary>A moving platform that carries what stands on it; the platforms fill it, and every rider asks it the same way.</summary>
public interface IRidablePlatform
{
    /// <summary>The body a rider standing on this collider should ride: the kinematic body of its platform, or none.</summary>
    static PhysicsBody? CarrierOf(Collider? ground) =>
        ground?.AttachedBody is { IsKinematic: true } carrier && carrier.GetComponent<IRidablePlatform>() != null ? carrier : null;

    /// <summary>The platform's kind: a drop platform falls once stood on, a vertical one needs a longer drop-through.</summary>
    FlatformType type { get; }

    /// <summary>A drop platform already set falling.</summary>
    bool isActiveDrop { get; }

    /// <summary>Sets a drop platform falling.</summary>
    void SetActiveDrop();
}
