using System.Numerics;
using Engine.Physics;
using Engine.Randomness;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;
using Game.Player;

namespace Game.Offhand.Spells;

/// <summary>
/// What the orb and the snake share: the nearest-enemy search, the aim angle with its spread, and
/// the shot with drop compensation, fired for the player's side.
/// </summary>
public static class SpellShot
{
    /// <summary>Shots leave the muzzle at this speed when their template gives none.</summary>
    public const float DefaultSpeed = 10f;

    /// <summary>Shot sounds reach this far.</summary>
    public const float SoundReach = 50f;

    /// <summary>The spread is a whole number of degrees, −6 to 5 (the upper bound is exclusive).</summary>
    public const int SpreadMin = -6, SpreadMaxExclusive = 6;

    const float DegToRad = 0.017453292f;

    static readonly string[] EnemyLayers = [Layers.Enemy, Layers.EnemyFree, Layers.EnemySticky];

    /// <summary>
    /// The object of the collider nearest to the point among those on the enemy layers reaching
    /// into the circle: the first, replaced only by one strictly nearer (each pick reported); none when nothing is there.
    /// </summary>
    public static SceneObject? Nearest(Component asker, Vector3 from, float radius, Action<SceneObject>? onPick = null)
    {
        ArgumentNullException.ThrowIfNull(asker);
        if (asker.Host.GetSystem<PhysicsSystem>() is not { } physics)
            return null;
        SceneObject? chosen = null;
        float best = 0f;
        foreach (Collider c in physics.OverlapCircleAll(new Vector2(from.X, from.Y), radius, LayerMask.Of(asker.Host.Layers, EnemyLayers)))
        {
            float d = Vector3.Distance(c.Owner.Transform.Position, from);
            if (chosen != null && d >= best)
                continue;
            chosen = c.Owner;
            best = d;
            onPick?.Invoke(chosen);
        }
        return chosen;
    }

    /// <summary>Where a shot aims on its target: the centre of its box when it has one.</summary>
    public static Vector3 AimPoint(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return ThrowWeapon.GetTargetCenter(target.Transform);
    }

    /// <summary>
    /// The unsigned angle in degrees between the facing and the line from the muzzle to the aim
    /// point, negated when the turn from the facing to it, times the facing, is positive: facing
    /// right, a target above gives a negative angle. 0 without a muzzle.
    /// </summary>
    public static float AngleToTarget(Vector3 aim, Vector3? muzzle, int direction)
    {
        if (muzzle is not { } m)
            return 0f;
        var d = new Vector2(aim.X - m.X, aim.Y - m.Y);
        var f = new Vector2(direction == 1 ? 1f : -1f, 0f);
        if (d == Vector2.Zero)
            return 0f;
        float cos = Math.Clamp(Vector2.Dot(f, Vector2.Normalize(d)), -1f, 1f);
        float angle = MathF.Acos(cos) / DegToRad;
        float crossZ = f.X * d.Y - f.Y * d.X;
        return crossZ * direction > 0f ? -angle : angle;
    }

    /// <summary>The spread drawn for one shot.</summary>
    public static int Spread(Dice dice)
    {
        ArgumentNullException.ThrowIfNull(dice);
        return dice.Range(SpreadMin, SpreadMaxExclusive);
    }

    /// <summary>
    /// The launch velocity for the angle and facing at the speed, plus, for a shot that falls,
    /// the lift that brings it back up over the flight time to the target's x.
    /// </summary>
    public static Vector2 Velocity(float angle, int direction, float speed, float gravityScale, float gravityY, float muzzleX, float targetX)
    {
        float a = angle * DegToRad;
        var v = Vector2.Normalize(new Vector2(MathF.Cos(a) * direction, -MathF.Sin(a))) * speed;
        if (gravityScale != 0f && v.X != 0f)
        {
            float t = MathF.Abs((muzzleX - targetX) / v.X);
            v += new Vector2(0f, t * gravityScale * -gravityY / 2f);
        }
        return v;
    }

    /// <summary>One aimed shot of the template from the muzzle at the target, for the player's side, with its sound.</summary>
    public static Bullet? Fire(Component shooter, Template? shotTemplate, Transform muzzle, SceneObject target, int direction, float damage, IReadOnlyList<string> sounds)
    {
        ArgumentNullException.ThrowIfNull(shooter);
        ArgumentNullException.ThrowIfNull(muzzle);
        ArgumentNullException.ThrowIfNull(target);
        if (shotTemplate == null)
            return null;
        Vector3 aim = AimPoint(target);
        float angle = AngleToTarget(aim, muzzle.Position, direction) + Spread(shooter.Dice);
        if (sounds.Count > 0)
            SoundManager.Play3dSound(shooter.Owner, sounds, followTarget: true, maxDistance: SoundReach);
        SceneObject made = shooter.Scene.Instantiate(shotTemplate, GameManager.instance?.bulletsGroup);
        made.Transform.Position = muzzle.Position;
        if (made.GetComponent<Bullet>() is not { } bullet)
            return null;
        bullet.teamId = 0;
        bullet.parent = muzzle.Owner;
        if (bullet.speed == 0f)
            bullet.speed = DefaultSpeed;
        bullet.damage = damage;
        float baseTurn = direction >= 0 ? 0f : 180f;
        made.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (baseTurn - direction * angle) * DegToRad);
        PhysicsBody? body = made.GetComponent<PhysicsBody>();
        float gravityY = shooter.Host.GetSystem<PhysicsSystem>()?.Gravity.Y ?? 0f;
        bullet.SetVelocity(Velocity(angle, direction, bullet.speed, body?.GravityScale ?? 0f, gravityY, muzzle.Position.X, target.Transform.Position.X));
        return bullet;
    }
}
