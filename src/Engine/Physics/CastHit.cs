using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// One collider found by a ray, line or box cast. A collider that already contains the start is
/// reported with distance 0, the start as its point and the reversed direction as its normal.
/// </summary>
public readonly record struct CastHit(Collider Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public SceneObject Object => Collider.Owner;

    public Transform Transform => Collider.Owner.Transform;

    public PhysicsBody? Body => Collider.AttachedBody;

    /// <summary>The share of the cast's length travelled before the hit (0 for an infinite cast).</summary>
    public float Fraction(float castDistance) => float.IsFinite(castDistance) && castDistance > 0 ? Distance / castDistance : 0f;
}
