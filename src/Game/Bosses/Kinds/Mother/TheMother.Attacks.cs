/*
 * Runs three attacks off timers that OnUpdate ticks, so cooldowns stand still while she teleports
 * or after her life is gone. An attack starts only from WALK once its cooldown is spent; it sets
 * STOP and zero speed, which keeps the others out until she is put back to WALK. Wind-ups and
 * animation waits live in routines, while the charge and the missile's loading are counted in the
 * update methods. Routines outlast a frame, so they check LifeGone after waiting before they act
 * or hand back control.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Routines;
using Engine.Scene;
using Game.Core;
using Game.Core.Sound;
using Game.Player;

namespace Game.Bosses.Kinds.Mother;

// Her charge, her aimed missile and her spirit bombs.
public partial class TheMother
{
    public const string MissileLoopState = "TM1_shoot_magic_missile_loop";
    public const string GetDollState = "TM1_get_voodoo_doll";
    const float ChargeRangeX = 5f;
    const float ChargeRangeY = 2f;
    const float ChargeWindUp = 1f;
    const float MissileAngleLimit = 30f;
    const float MissileMinDistanceX = 5f;
    const float AfterMissile = 0.2f;
    const float BeforeThrow = 0.5f;
    const float AfterThrow = 0.5f;

    /// <summary>Game seconds a routine waits for an animation state before going on without it.</summary>
    const float StateWaitLimit = 3f;

    /// <summary>Depth of a missile behind her, toward the screen.</summary>
    const float MissileDepth = -3f;
    const float DefaultMissileSpeed = 10f;
    static readonly Vector3 AimOffset = new(0f, 1f, 0f);

    /// <summary>A player this close, level with her, may be charged.</summary>
    public static bool InChargeReach(Vector3 mother, Vector3 player) =>
        MathF.Abs(player.Y - mother.Y) <= ChargeRangeY && MathF.Abs(player.X - mother.X) <= ChargeRangeX;

    /// <summary>An aim folded over the vertical: 160° from her facing counts as 20°.</summary>
    public static float FoldAim(float angle) => angle > 90f ? 180f - angle : angle;

    /// <summary>
    /// The aim from a point to a target with a facing, in degrees: positive below the facing,
    /// negative above it.
    /// </summary>
    public static float AngleToTarget(Vector3 from, Vector3 to, int facing)
    {
        // Facing right with a target at (1, -1), the cross product is -1 and the result is +45;
        // facing left with a target at (-1, -1), it is 1, times facing -1, and again +45.
        // Multiplying by the facing keeps "below" positive on both sides.
        Vector2 v = new(to.X - from.X, to.Y - from.Y);
        Vector2 f = new(facing == 1 ? 1f : -1f, 0f);
        // A zero vector has no direction, and dividing by its length would give NaN.
        if (v == Vector2.Zero)
            return 0f;
        // Rounding can push the quotient slightly past 1, where Acos returns NaN.
        float cos = Math.Clamp(Vector2.Dot(f, v) / v.Length(), -1f, 1f);
        float angle = MathF.Acos(cos) * 180f / MathF.PI;
        float crossZ = f.X * v.Y - f.Y * v.X;
        return crossZ * facing > 0f ? -angle : angle;
    }

    /// <summary>The missile's gate: within range, within 30° of level either way, and at least 5 units to her side.</summary>
    public static bool MissileCanReach(Vector3 mother, Vector3 muzzle, Vector3 player, int facing, float range)
    {
        // Range is measured from her own position, depth included, but the angle below is taken
        // from the muzzle to a point one unit above the player's position.
        if (Vector3.Distance(mother, player) > range)
            return false;
        // An aim of 160 folds to 20 and passes, so a player behind her and below the muzzle can
        // still set off a shot; StartShootMissile turns her round first.
        float a = FoldAim(AngleToTarget(muzzle, player + AimOffset, facing));
        return MathF.Abs(a) <= MissileAngleLimit && MathF.Abs(player.X - mother.X) >= MissileMinDistanceX;
    }

    protected Vector3 Muzzle => (missileSpawnPos ?? Transform).Position;

    protected void UpdateCharge(float dt)
    {
        if (chargeTime > 0f)
            chargeTime -= dt;
        // Above zero only during the dash. UpdateWalk may also end it early, when she reaches the
        // end of her walking distance.
        if (chargingTime > 0f)
        {
            chargingTime -= dt;
            if (chargingTime <= 0f)
                EndCharging();
            SetAnimationFloat(FloatChargingTime, chargingTime);
        }
        if (status == TheMotherStatus.WALK && chargeTime <= 0f && target != null && InChargeReach(Transform.Position, TargetPosition))
        {
            // STOP is set here, before the routine, so UpdateMissile and UpdateBombs later in the
            // same frame find her busy.
            status = TheMotherStatus.STOP;
            LookAtTarget();
            StartRoutine(StartCharging());
        }
    }

    IEnumerator<object?> StartCharging()
    {
        status = TheMotherStatus.STOP;
        speed = 0f;
        SetAnimationTrigger("attack");
        yield return Wait.Seconds(ChargeWindUp);
        if (LifeGone)
            yield break;
        SoundManager.Play3dSound(Owner, chargeSounds, true, true, 1f, false, true, 60f);
        status = TheMotherStatus.CHARGE;
        speed = ChargeSpeed;
        chargingTime = ChargeDuration;
        // The cooldown counts from the start of the dash: with 5 s and a 1 s dash, about 4 s
        // remain when she walks again.
        chargeTime = ChargeCooldown;
        SetAnimationFloat(FloatChargingTime, chargingTime);
    }

    void EndCharging()
    {
        status = TheMotherStatus.WALK;
        speed = MoveSpeed;
        chargingTime = 0f;
        SetAnimationFloat(FloatChargingTime, 0f);
    }

    protected void UpdateMissile(float dt)
    {
        if (shootMissileTime > 0f)
            shootMissileTime -= dt;
        if (missileChargingTime > 0f)
        {
            // The loading time runs out once, and that crossing starts the routine that fires.
            missileChargingTime -= dt;
            if (missileChargingTime <= 0f)
                StartRoutine(SpawnMissile());
            SetAnimationFloat(FloatMissileChargingTime, missileChargingTime);
        }
        if (status == TheMotherStatus.WALK && shootMissileTime <= 0f && target != null
            && MissileCanReach(Transform.Position, Muzzle, TargetPosition, direction, ShootMissileRange))
            StartShootMissile();
    }

    void StartShootMissile()
    {
        // Turning comes first because SpawnMissile measures its aim against the direction set
        // here.
        LookAtTarget();
        shootMissileTime = ShootMissileCooldown;
        status = TheMotherStatus.STOP;
        speed = 0f;
        SetAnimationTrigger("shootMissile");
        missileChargingTime = MissileChargingTime;
    }

    IEnumerator<object?> SpawnMissile()
    {
        // The aim is fixed before the wait for the animation, with a few degrees of scatter, so a
        // player who moves during the wait is not followed. The muzzle is read again at the shot.
        float a = AngleToTarget(Muzzle, TargetPosition + AimOffset, direction) + Dice.Range(-3, 3);
        float waited = 0f;
        // Without an animator the wait is skipped; with one that never enters the state, the shot
        // still comes after the limit, so she cannot stay stopped here.
        while (!InAnimationState(MissileLoopState) && waited < StateWaitLimit && animator != null)
        {
            waited += Clock.Delta;
            yield return null;
        }
        if (LifeGone)
            yield break;
        InitBullet(Muzzle, a);
        yield return Wait.Seconds(AfterMissile);
        if (!LifeGone)
            EndShootMissile();
    }

    /// <summary>One missile from a point along an aim (degrees below her facing), of her team and damage.</summary>
    public SceneObject? InitBullet(Vector3 position, float a)
    {
        if (missilePref == null)
            return null;
        // Shots under bulletsGroup are cleared by ChangeToNextStage; without that group they hang
        // under her parent, or under her.
        SceneObject group = GameManager.instance?.bulletsGroup ?? Owner.Parent ?? Owner;
        SceneObject shot = Scene.Instantiate(missilePref, group);
        shot.Transform.Position = position + new Vector3(0f, 0f, MissileDepth);
        if (shot.GetComponent<Bullet>() is not { } bullet)
            return shot;
        bullet.teamId = lifeUnit?.teamId ?? 1;
        bullet.parent = group;
        if (bullet.speed == 0f)
            bullet.speed = DefaultMissileSpeed;
        bullet.damage = MissileDamage;
        float rad = a * MathF.PI / 180f;
        // The sprite's turn must match the velocity below: for an aim of 20, facing right gives
        // -20 and facing left gives 200, both pointing downward.
        float z = (direction >= 0 ? 0f : 180f) - direction * a;
        shot.Transform.LocalRotation = Euler.ToQuaternion(new Vector3(0f, 0f, z));
        bullet.SetVelocity(Vector2.Normalize(new Vector2(MathF.Cos(rad) * direction, -MathF.Sin(rad))) * bullet.speed);
        return shot;
    }

    protected void UpdateBombs(float dt)
    {
        if (dropBombTime > 0f)
            dropBombTime -= dt;
        if (status == TheMotherStatus.WALK && dropBombTime <= 0f)
        {
            // Set at once to block a second throw, then set again at the throw itself, so the full
            // cooldown counts from there.
            dropBombTime = DropBombCooldown;
            StartRoutine(StartDropBombs());
        }
    }

    IEnumerator<object?> StartDropBombs()
    {
        status = TheMotherStatus.STOP;
        speed = 0f;
        SetAnimationTrigger("dropBomb");
        float waited = 0f;
        while (!InAnimationState(GetDollState) && waited < StateWaitLimit && animator != null)
        {
            waited += Clock.Delta;
            yield return null;
        }
        yield return Wait.Seconds(BeforeThrow);
        SoundManager.Play3dSound(Owner, throwSounds, true, true, 1f, false, true, 60f);
        dropBombTime = DropBombCooldown;
        if (LifeGone)
            yield break;
        for (int i = 0; i < BombCountPerTime; i++)
            InitSpiritBomb(Muzzle, i);
        yield return Wait.Seconds(AfterThrow);
        if (LifeGone)
            yield break;
        status = TheMotherStatus.WALK;
        speed = MoveSpeed;
    }

    /// <summary>The i-th bomb of a throw: an arc in her facing, each farther than the one before.</summary>
    public SceneObject? InitSpiritBomb(Vector3 position, int i)
    {
        if (spiritBombPref == null)
            return null;
        SceneObject bomb = Scene.Instantiate(spiritBombPref, GameManager.instance?.bulletsGroup ?? Owner.Parent ?? Owner);
        bomb.Transform.Position = position;
        // Sideways speed is 7 for bomb 0, 12 to 14 for bomb 1 and 17 to 21 for bomb 2, so these
        // ranges never overlap; the upward speed is drawn separately.
        if (bomb.GetComponent<PhysicsBody>() is { } body)
            body.Velocity = new Vector2(direction * (i * Dice.Range(5f, 7f) + 7f), Dice.Range(16f, 22f));
        return bomb;
    }
}
