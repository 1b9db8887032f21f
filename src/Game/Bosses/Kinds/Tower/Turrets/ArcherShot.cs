/*
 * Shoots arrows at the target in bursts paced by two counters: nextFire spaces the arrows inside a
 * burst, reloadTime spaces the bursts. Aim works the angle out afresh on each call and fires only
 * once both counters are below zero, the angle is allowed and the target is in range. The arrow
 * that fills the burst draws a random reloadTime from waitTime and zeroes the count.
 */
using System.Numerics;
using Engine.Templates;

namespace Game.Bosses.Kinds.Tower.Turrets;

/// <summary>The archer block's bow: bursts of arrows, lifted to land at the player's x, never steeper than 75°.</summary>
public class ArcherShot : TowerTurret
{
    public const float MaxAngle = 75f;
    const float Spread = 3f;

    public int bulletCountPerShot = 3;
    public float bulletSpawnOffset;
    public float startWait = 1f;
    public float shootWait = 0.2f;
    [NotAuthored] public float reloadTime;
    [NotAuthored] public float arrowCount;

    protected override void OnStart()
    {
        base.OnStart();
        reloadTime = startWait;
    }

    public static bool AngleAllowed(float angle) => MathF.Abs(angle) < MaxAngle;

    public override void CountDown(float dt)
    {
        reloadTime -= dt;
        base.CountDown(dt);
    }

    protected override void Aim(float dt)
    {
        Vector3 barrel = Barrel;
        dx = target!.Transform.Position.X - barrel.X;
        dy = target.Transform.Position.Y + 1f - barrel.Y;
        // Atan folds both sides into -90 to 90, so s has to turn the velocity round for a target
        // on the left: dx -10 and dy 10 give -45, and s = -1 makes that up and left.
        realShotAngle = Deg(MathF.Atan(dy / dx)) + shotAngle;
        if (!(isShootable && reloadTime < 0f && nextFire < 0f && AngleAllowed(realShotAngle) && InRange(barrel)))
            return;
        int s = dx > 0f ? 1 : -1;
        Vector3 at = SpawnPoint + new Vector3(s * bulletSpawnOffset, 0f, 0f);
        float a = realShotAngle + Dice.Range(-Spread, Spread);
        Vector2 v = Vector2.Normalize(new Vector2(MathF.Cos(Rad(a)), MathF.Sin(Rad(a))) * s) * speed;
        float g = BulletGravity();
        if (g != 0f && v.X != 0f)
        {
            // The lift that cancels the drop over the flight to the target's x.
            float t = MathF.Abs((at.X - target.Transform.Position.X) / v.X);
            // With g at -10 and a 1 s flight this adds 5 upward, which gains the same 5 units that
            // gravity takes.
            v.Y += t * -g / 2f;
        }
        InitBullet(at, Deg(MathF.Atan2(v.Y, v.X)), v);
        nextFire = shootWait;
        arrowCount++;
        if (arrowCount >= bulletCountPerShot)
        {
            reloadTime = Dice.Range(waitTime[0], waitTime[1]);
            arrowCount = 0;
        }
    }
}
