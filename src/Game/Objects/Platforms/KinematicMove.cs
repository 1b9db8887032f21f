using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Game.Objects.Platforms;

/// <summary>
/// How moving platforms and hazards move: by giving their kinematic body the velocity that takes
/// it to the next spot, so the physics carries what stands on them (docs/physics.md); only a
/// jump to a rest spot is written at once.
/// </summary>
public static class KinematicMove
{
    /// <summary>Where the object will be after this step; without a body (or a step) it is placed there.</summary>
    public static void To(Transform transform, PhysicsBody? body, Vector3 target, float dt)
    {
        Vector3 here = transform.Position;
        if (body == null || dt <= 0f)
        {
            transform.Position = target with { Z = here.Z };
            return;
        }
        body.Velocity = new Vector2(target.X - here.X, target.Y - here.Y) / dt;
    }

    /// <summary>A jump to a spot: written at once, carrying nothing.</summary>
    public static void PlaceAt(Transform transform, PhysicsBody? body, Vector3 spot)
    {
        transform.Position = spot with { Z = transform.Position.Z };
        if (body != null)
            body.Velocity = Vector2.Zero;
    }
}
