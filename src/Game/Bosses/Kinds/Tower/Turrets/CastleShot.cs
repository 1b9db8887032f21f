/*
 * Aims a gun that mirrors itself to the target's side and fires straight along the line to it. Aim
 * turns the barrel gradually, yet the bullet leaves at the computed angle, not at the barrel's
 * current one. An angle that is too low stops both the turning and the shot, while the mirroring
 * goes on.
 */
using System.Numerics;

namespace Game.Bosses.Kinds.Tower.Turrets;

/// <summary>The castle top's gun: it flips to the player's side and turns toward them, but never aims more than 10° down.</summary>
public class CastleShot : TowerTurret
{
    public const float LowestAngle = -10f;

    /// <summary>
    /// The sign undoes the folding of Atan: a target up and left gives -45, which times -1 is 45
    /// and passes.
    /// </summary>
    public static bool AngleAllowed(float angle, float dx) => angle * MathF.Sign(dx) > LowestAngle;

    protected override void Aim(float dt)
    {
        Vector3 barrel = Barrel;
        dx = target!.Transform.Position.X - barrel.X;
        dy = target.Transform.Position.Y - barrel.Y;
        float side = dx >= 0f ? 1f : -1f;
        realShotAngle = Deg(MathF.Atan(dy / dx)) + side * shotAngle;
        if (gunPos != null)
            gunPos.Transform.LocalScale = new Vector3(side, 1f, 1f);
        isShootable = AngleAllowed(realShotAngle, dx);
        if (isShootable && gunPos != null)
            gunPos.Transform.LocalRotation = Quaternion.Slerp(gunPos.Transform.LocalRotation,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rad(realShotAngle)), MathF.Min(1f, 2f * dt));
        // Shows the spawn point object for the last half second before a shot is due; firing hides
        // it again.
        bulletSpawnPos?.SetActive(nextFire < 0.5f);
        if (!(isShootable && nextFire < 0f && InRange(barrel)))
            return;
        bulletSpawnPos?.SetActive(false);
        Vector2 v = Vector2.Normalize(new Vector2(1f, MathF.Tan(Rad(realShotAngle)))) * speed * side;
        InitBullet(SpawnPoint, realShotAngle, v);
        Reload();
    }
}
