using System.Numerics;
using Engine.Templates;

namespace Game.Bosses.Kinds.Tower.Turrets;

/// <summary>The side of the stack a side gun faces.</summary>
public enum Direct
{
    None = 0,
    Left = -1,
    Right = 1,
}

/// <summary>
/// A cannon block's side gun: it turns its barrel (at most 100° a second, within its limits) to
/// cancel the predicted miss of a ballistic shell, and fires only at a player on its own side.
/// </summary>
public class CannonGunSide : TowerTurret
{
    const float TurnRate = 100f;
    const float Tolerance = 1f;

    public float maxAngle = 60f;
    public float minAngle = -60f;
    public Direct direction = Direct.Right;
    public float startWait = 1f;
    [NotAuthored] public float barrelAngle;

    protected override void OnStart()
    {
        base.OnStart();
        nextFire = startWait;
    }

    public static bool OnSide(Direct direction, float dx) => (int)direction * dx > 0f;

    protected override void Aim(float dt)
    {
        int dir = (int)direction;
        Vector3 spawn = SpawnPoint;
        Vector3 p = target!.Transform.Position + Vector3.UnitY;
        dx = p.X - spawn.X;
        dy = p.Y - spawn.Y;
        float vx = MathF.Cos(Rad(barrelAngle)) * speed;
        float vy = MathF.Sin(Rad(barrelAngle)) * dir * speed;
        float g = BulletGravity();
        float t = vx != 0f ? MathF.Abs(dx / vx) : 0f;
        float rise = vy * t + 0.5f * g * t * t;
        isShootable = OnSide(direction, dx);
        realShotAngle = Deg(MathF.Atan2(vy * dir, vx));
        float miss = spawn.Y + rise - p.Y;
        float wanted = isShootable ? barrelAngle : 0f;
        if (MathF.Abs(miss) > Tolerance)
        {
            isShootable = false;
            wanted = Math.Clamp(wanted + MathF.Sign(miss) * dt * TurnRate * -dir, minAngle, maxAngle);
        }
        barrelAngle += (wanted - barrelAngle) * MathF.Min(1f, dt * 10f);
        if (gunPos != null)
            gunPos.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rad(barrelAngle * dir));
        isShootable &= realShotAngle >= minAngle && realShotAngle <= maxAngle;
        if (!(isShootable && nextFire < 0f && InRange(Barrel)))
            return;
        Vector2 v = new Vector2(MathF.Cos(Rad(realShotAngle)), MathF.Sin(Rad(realShotAngle))) * speed * MathF.Sign(dx);
        InitBullet(spawn, realShotAngle, v);
        Reload();
    }
}
