using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Game.Bosses;

/// <summary>An arrow in flight: it points along its velocity and shows its smoke trail; a bullet tests for it to play the arrow's impact sound.</summary>
public class Arrow : Component
{
    public SceneObject? smokeTrail;

    protected override void OnUpdate()
    {
        if (smokeTrail is { ActiveSelf: false })
            smokeTrail.SetActive(true);
        if (GetComponent<PhysicsBody>() is { } body && body.Velocity != Vector2.Zero)
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(body.Velocity.Y, body.Velocity.X));
    }
}
