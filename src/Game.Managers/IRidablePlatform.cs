using Engine.Physics;
using Game.Objects;

namespace Game.Core;

/// <summary>A moving platform that carries what stands on it; the platforms fill it, and every rider asks it the same way.</summary>
public interface IRidablePlatform
{
    /// <summary>Its kind moves itself (back and forth, circling, dropping), so nothing is put on it to stand.</summary>
    bool MovesItself { get; }

    /// <summary>The body a rider standing on this collider should ride: the kinematic body of its platform, or none.</summary>
    static PhysicsBody? CarrierOf(Collider? ground) =>
        ground?.AttachedBody is { IsKinematic: true } carrier && carrier.GetComponent<IRidablePlatform>() != null ? carrier : null;

    /// <summary>Solid only in the dark; the block dressing gives it the ghost parts' sprites, and the room's snapshot keeps its sprite as a ghost part's.</summary>
    bool isGhost { get; }

    /// <summary>Breaks under hits into the pieces of <see cref="spritePath"/>.</summary>
    bool IsBreakable { get; }

    /// <summary>The standalone sprite a breakable platform breaks into; the dressing sets it by the part's theme and variant.</summary>
    string spritePath { get; set; }

    /// <summary>The platform's kind: a drop platform falls once stood on, a vertical one needs a longer drop-through.</summary>
    FlatformType type { get; }

    /// <summary>A drop platform already set falling.</summary>
    bool isActiveDrop { get; }

    /// <summary>Sets a drop platform falling.</summary>
    void SetActiveDrop();
}
