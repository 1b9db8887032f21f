using Game.Core;
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Player;

namespace Game.Offhand.Projectiles;

/// <summary>What the off-hand projectiles share: walls by layer, sticking, facing the flight.</summary>
public static class ProjectileParts
{
    /// <summary>A collider on "Flatform" or "RoomBounder": a platform, a wall or the room's edge.</summary>
    public static bool IsWall(Component self, Collider? other)
    {
        ArgumentNullException.ThrowIfNull(self);
        if (other == null || other.IsDestroyed || other.Owner == null)
            return false;
        string layer = self.Host.Layers.NameOf(other.Owner.Layer);
        return layer == Layers.Flatform || layer == Layers.RoomBounder;
    }

    /// <summary>The body and the projectile's own collider go at once: it stops where it is.</summary>
    public static void Unpin(Component self)
    {
        ArgumentNullException.ThrowIfNull(self);
        if (self.GetComponent<PhysicsBody>() is { } body)
            self.Scene.DestroyNow(body);
        if (self.GetComponent<Collider>() is { } collider)
            self.Scene.DestroyNow(collider);
    }

    /// <summary>The live body, or none once unpinned.</summary>
    public static PhysicsBody? Body(Component self) => self.GetComponent<PhysicsBody>() is { IsDestroyed: false } body ? body : null;

    /// <summary>Turned about the view axis to face the velocity.</summary>
    public static void Face(Transform transform, Vector2 velocity)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (velocity != Vector2.Zero)
            transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(velocity.Y, velocity.X));
    }

    /// <summary>Heading in degrees of a unit vector at that angle.</summary>
    public static Vector2 Heading(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }
}
