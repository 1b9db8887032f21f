using System.Numerics;
using Engine.Templates;
using Game.Core.Sound;

namespace Game.Bosses.Kinds.Tower.Turrets;

/// <summary>
/// The cannon top's mortar: it charges 0.5 s, then lobs a shell that climbs 10 above the muzzle and
/// comes down at the player's height over the player's x.
/// </summary>
public class CannonGunTop : TowerTurret
{
    public const float Apex = 10f;
    const float ApexClearance = 1f;
    const string MortarSound = "Sounds/SFX/tower_mortar";

    public float prepareTime = 0.5f;

    /// <summary>The shell's launch for a target dx across and dy up, under gravity g (positive down).</summary>
    public static Vector2 MortarVelocity(float dx, float dy, float g)
    {
        // A target above the apex has no real fall time: the arc then peaks just above it instead.
        float apex = MathF.Max(Apex, dy + ApexClearance);
        float t1 = MathF.Sqrt(2f * apex / g);
        float t2 = MathF.Sqrt(2f * (apex - dy) / g);
        return new Vector2(dx / (t1 + t2), t1 * g);
    }

    protected override void Aim(float dt)
    {
        Vector3 barrel = Barrel;
        dx = target!.Transform.Position.X - barrel.X;
        dy = target.Transform.Position.Y - barrel.Y;
        realShotAngle = shotAngle;
        if (!(isShootable && nextFire < 0f && InRange(barrel)))
            return;
        prepareTime -= dt;
        if (prepareTime >= 0f)
            return;
        float g = -BulletGravity();
        Vector2 v = g > 0f ? MortarVelocity(dx, dy, g) : new Vector2(MathF.Sign(dx), 1f) * speed;
        if (InitBullet(SpawnPoint, 0f, v) is { } shell)
        {
            SoundManager.Play3dSound(shell.Owner, MortarSound, followTarget: true, maxDistance: 60f);
            if (shell.GetComponent<Engine.Physics.PhysicsBody>() is { } body)
                body.AngularVelocity = Dice.Range(200, 300);
        }
        Reload();
        prepareTime = 0.5f;
    }
}
