using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Rooms;
using Game.World;

namespace Game.Enemies;

/// <summary>Whether a target can be attacked from here, and where to stand to attack it.</summary>
public partial class EnemyAttacking
{
    /// <summary>An aiming lunger fires when its gun points within this many degrees of the target...</summary>
    public const float GunTolerance = 15f;

    /// <summary>... or when the target is this near.</summary>
    public const float GunCloseRange = 4f;

    /// <summary>A shooter's muzzle must be between the target's feet and this far above them.</summary>
    public const float MuzzleHeightWindow = 4f;

    /// <summary>
    /// The eligibility test toward a target standing at T: within range across, and what the kind
    /// needs (a charger an open front at close range, a level shooter its muzzle by the target's
    /// height, a tumbler footing and at least half its range to leap, a lunger its aim within its
    /// window, a flyer a diagonal). Only the probes are cast.
    /// </summary>
    public bool isCanAttack(Vector3 targetPos)
    {
        float r = attackRange;
        Vector3 p = Transform.Position;
        Vector3 aim = targetPos + Vector3.UnitY;
        float d = Vector3.Distance(p, aim);
        if (enemyMovement is { isSticky: true } sticky)
            return d <= r && IsStickyCanReach(sticky, aim);
        float across = MathF.Abs(p.X - targetPos.X);
        if (across > r)
            return false;
        bool ok = true;
        if (isCharger)
            ok = enemyMovement is not { isFronted: true } && isCanCharge(targetPos);
        if (isShooter && !isLunger)
        {
            if (isBeamer || isTelekinesis)
                ok = true;
            else
                ok = ok && MuzzleAtTargetHeight(MuzzlePosition().Y, targetPos.Y);
        }
        if (isTumbler)
        {
            if (enemyMovement is not { isGrounded: true })
                return false;
            if (across < r * 0.5f)
                ok = false;
        }
        if (isLunger)
        {
            float a = GetAngleToTarget(targetPos);
            if (!isShooter)
                ok = attackAngleMin <= a && a <= attackAngleMax;
            else if (gunJntRotate != null)
                ok = (GunAimError(GunJointAngle(), a, gunJntAngleOffset) < GunTolerance || Vector3.Distance(p, targetPos) < GunCloseRange)
                    && !IsMuzzleBlocked();
        }
        if (enemyMovement is { isFlyer: true })
            ok = ok && d <= r && IsDiagonal(p, targetPos);
        return ok;
    }

    /// <summary>A level shooter's muzzle lies between the target's feet and four units above them.</summary>
    public static bool MuzzleAtTargetHeight(float muzzleY, float targetY) => targetY <= muzzleY && muzzleY <= targetY + MuzzleHeightWindow;

    /// <summary>How far, in degrees (0 to 180), a gun joint at that angle is from aiming at a, its straight-ahead angle being the offset.</summary>
    public static float GunAimError(float jointAngle, float a, float offset)
    {
        float g = MathF.Abs(jointAngle - (a + offset));
        g %= 360f;
        return g > 180f ? MathF.Abs(g - 360f) : g;
    }

    /// <summary>A flyer attacks from a diagonal: the line to the target 45 to 70 or 110 to 135 degrees from +x (open ends).</summary>
    public static bool IsDiagonal(Vector3 p, Vector3 target)
    {
        Vector2 v = new(target.X - p.X, target.Y - p.Y);
        if (v == Vector2.Zero)
            return false;
        float angle = MathF.Acos(Math.Clamp(v.X / v.Length(), -1f, 1f)) * 180f / MathF.PI;
        return (angle > 45f && angle < 70f) || (angle > 110f && angle < 135f);
    }

    /// <summary>Close range: an open front, within range across, and the target's feet from two below its middle to a body height above its own.</summary>
    public bool isCanCharge(Vector3 targetPos)
    {
        Vector3 p = Transform.Position;
        float h = enemyMovement?.boxCollider2D?.Size.Y ?? GetComponent<BoxCollider>()?.Size.Y ?? 0f;
        return enemyMovement is not { isFronted: true }
            && MathF.Abs(p.X - targetPos.X) <= attackRange
            && p.Y <= targetPos.Y + 2f
            && p.Y >= targetPos.Y - h;
    }

    /// <summary>
    /// Where to go to attack the target: a flyer diagonally above it on its own side, at range
    /// less one, kept two units under the room's ceiling; a walker to the near edge of its range;
    /// a tumbler half to full range away on a random side; a crawler to the target itself.
    /// </summary>
    public Vector3 GetPostionToAttack(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Vector3 q = target.Transform.Position;
        Vector3 pos = Transform.Position;
        float r = attackRange;
        if (enemyMovement is { isFlyer: true })
        {
            int k = pos.X < targetPos.X ? Dice.Range(-135, -110) : Dice.Range(-70, -45);
            float radians = k * MathF.PI / 180f;
            pos = q + new Vector3(MathF.Cos(radians) * (r - 1f), -MathF.Sin(radians) * (r - 1f), 0f);
            if (Room.instance?.roomData is { } data)
                pos.Y = MathF.Min(pos.Y, Room.SizeInWorld(data).Y - 2f);
        }
        else
        {
            if (pos.X < q.X - r)
                pos.X = q.X - r;
            else if (pos.X > q.X + r)
                pos.X = q.X + r;
        }
        if (isTumbler)
        {
            float away = Dice.Range(r / 2f, r);
            float side = Dice.Value01() < 0.5f ? -1f : 1f;
            // A spot past a side wall would leave it pressed to the wall beside the target, too close to leap.
            if (Room.instance?.roomData is { } room && (q.X + side * away < 0f || q.X + side * away > Room.SizeInWorld(room).X))
                side = -side;
            pos.X = q.X + side * away;
        }
        if (enemyMovement is { isSticky: true })
            pos = q + Vector3.UnitY;
        return pos;
    }

    /// <summary>The muzzle's position, the enemy's own without one.</summary>
    Vector3 MuzzlePosition() => bulletSpawnPos?.Transform.Position ?? Transform.Position;

    /// <summary>A platform within a unit in front of the muzzle (along the line from the gun's pivot).</summary>
    bool IsMuzzleBlocked()
    {
        if (bulletSpawnPos == null || gunCenter == null || PhysicsSystem.Current is not { } physics)
            return false;
        Vector3 m = bulletSpawnPos.Transform.Position, c = gunCenter.Transform.Position;
        Vector2 dir = new(m.X - c.X, m.Y - c.Y);
        if (dir == Vector2.Zero)
            return false;
        return physics.Raycast(new Vector2(m.X, m.Y), Vector2.Normalize(dir), 1f, LayerMask.Of(Host.Layers, Core.Layers.Flatform)) != null;
    }

    static bool IsStickyCanReach(EnemyMovement sticky, Vector3 aim) => sticky.IsStickyCanMoveTo(aim, sticky.GetStickyCanMoveDirections());
}
