/*
 * Fires straight shots in two stages. Once TowerTurret's wait is over and the target is in range,
 * Aim runs prepareTime down over several frames with chargeLook on, then shoots and resets both
 * clocks.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Templates;

namespace Game.Bosses.Kinds.Tower.Turrets;

/// <summary>A straight magic shot after a 0.5 s charge.</summary>
public class MagicShot : TowerTurret
{
    public float prepareTime = 0.5f;
    public SceneObject? chargeLook;
    [NotAuthored] public bool isShooted;

    protected override void OnStart()
    {
        base.OnStart();
        nextFire = 2f;
    }

    protected override void Aim(float dt)
    {
        Vector3 barrel = Barrel;
        dx = target!.Transform.Position.X - barrel.X;
        dy = target.Transform.Position.Y + 1f - barrel.Y;
        realShotAngle = Deg(MathF.Atan(dy / dx)) + shotAngle;
        if (!(isShootable && nextFire < 0f && InRange(barrel)))
            return;
        if (!isShooted)
        {
            isShooted = true;
            chargeLook?.SetActive(true);
        }
        prepareTime -= dt;
        if (prepareTime >= 0f)
            return;
        chargeLook?.SetActive(false);
        // Atan only covers -90 to 90 degrees, so the sign of dx flips the vector for a target on
        // the left: dx -3, dy 3 gives -45 degrees, then up and left.
        Vector2 v = Vector2.Normalize(new Vector2(1f, MathF.Tan(Rad(realShotAngle)))) * speed * MathF.Sign(dx);
        InitBullet(SpawnPoint, Deg(MathF.Atan2(v.Y, v.X)), v);
        Reload();
        prepareTime = 0.5f;
        isShooted = false;
    }
}
