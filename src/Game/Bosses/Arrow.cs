using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core.Sound;
using Game.Player;

namespace Game.Bosses;

/// <summary>An arrow in flight: it points along its velocity and shows its smoke trail; its bullet's explosion plays the arrow's impact sound.</summary>
public class Arrow : Component, IBulletImpact
{
    const string ImpactSound = "Sounds/SFX/impact_arrow";

    public SceneObject? smokeTrail;

    public void OnBulletExplode() => SoundManager.Play3dSound(Owner, ImpactSound, followTarget: true);

    protected override void OnUpdate()
    {
        if (smokeTrail is { ActiveSelf: false })
            smokeTrail.SetActive(true);
        if (GetComponent<PhysicsBody>() is { } body && body.Velocity != Vector2.Zero)
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(body.Velocity.Y, body.Velocity.X));
    }
}
