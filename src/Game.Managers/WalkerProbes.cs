using System.Numerics;
using Engine.Physics;

namespace Game.Core;

/// <summary>
/// The probes the walkers share (the player and the enemies): the ground cast, a box the body's
/// width cast down from above the feet; the two ways a platform top holds the feet, standing
/// within a small window of it or sunk into it in a fast fall; the ledge ray below the front
/// foot; and the overhead ray. Each walker keeps its own window, layers and reading of the hits.
/// </summary>
public static class WalkerProbes
{
    /// <summary>The cast starts this far above the feet, so a top the feet have sunk into is still met.</summary>
    public const float CastLift = 1.5f;
    public const float CastHeight = 1f;
    public const float CastDepth = 5.1f;

    /// <summary>A fall faster than this (downwards) may be caught by a top up to <see cref="FastFallCatch"/> above the feet.</summary>
    public const float FastFallSpeed = -10f;
    public const float FastFallCatch = 1f;

    /// <summary>The ledge ray starts this far toward +x of the front foot, whichever way the walker faces.</summary>
    public const float LedgeReach = 0.2f;
    public const float LedgeDepth = 0.5f;

    /// <summary>The platforms under feet at the point, nearest first, into the kept list: the cast runs every physics step of every walker.</summary>
    public static void Cast(PhysicsSystem physics, Vector2 feet, float width, LayerMask mask, List<CastHit> hits)
    {
        ArgumentNullException.ThrowIfNull(physics);
        physics.BoxCastAll(feet + new Vector2(0f, CastLift), new Vector2(width, CastHeight), 0f, -Vector2.UnitY, CastDepth, mask, hits);
    }

    /// <summary>Feet at b, not rising, within above over to below under the top t.</summary>
    public static bool StandsOn(float b, float t, float vy, float above, float below) => b <= t + above && t <= b + below && vy <= 0f;

    /// <summary>Feet at b sunk less than <see cref="FastFallCatch"/> into the top t in a fall faster than <see cref="FastFallSpeed"/>.</summary>
    public static bool CaughtInFall(float b, float t, float vy) => vy < FastFallSpeed && t - FastFallCatch < b && b < t;

    /// <summary>Whether nothing lies within <see cref="LedgeDepth"/> below a point <see cref="LedgeReach"/> toward +x of the front foot.</summary>
    public static bool NoFloorAhead(Vector2 frontFoot, LayerMask mask) =>
        PhysicsSystem.Current?.Raycast(frontFoot + new Vector2(LedgeReach, 0f), -Vector2.UnitY, LedgeDepth, mask) == null;

    /// <summary>Whether a ray from the point toward the facing side, the body's width long, meets a box.</summary>
    public static bool Overhead(Vector2 from, int direction, float width, LayerMask mask) =>
        PhysicsSystem.Current?.Raycast(from, new Vector2(direction, 0f), width, mask) is { Collider: BoxCollider };
}
