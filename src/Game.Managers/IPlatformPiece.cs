using Engine.Scene;
using Game.Objects;

namespace Game.Core;

/// <summary>
/// A platform piece's record as a room's build and its enemy placement use it; filled by the
/// objects' platform base, which registers at start-up how it is added where a build asks.
/// </summary>
public interface IPlatformPiece
{
    /// <summary>The surface the player's footsteps and landings sound by.</summary>
    FlatformMaterial fMat { get; set; }

    /// <summary>Whether the piece names a room record; enemies are put only on pieces that do not.</summary>
    bool HasRoomData { get; }

    /// <summary>The piece on the object, added where it is missing; none before the platforms registered.</summary>
    static IPlatformPiece? GetOrAdd(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.GetComponent<IPlatformPiece>() ?? attach?.Invoke(owner);
    }

    /// <summary>How the piece is added; the same for every engine of a process, set again by each.</summary>
    static void Register(Func<SceneObject, IPlatformPiece> add) => attach = add;

    private static Func<SceneObject, IPlatformPiece>? attach;
}
