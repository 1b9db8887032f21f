using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Sound;
using Game.Enemies.Attacking;

namespace Game.Enemies.Special;

/// <summary>
/// The sweep: the enemy teleports 8 above the target and, a second later, sweeps a long beam
/// that turns as its template turns it; when the beam has turned past straight down the enemy
/// turns about. It hangs in the air while it sweeps, so the beam sweeps from above. Only where
/// the point 8 above the target lies more than 5 below the room's top. Hooks: the frame's; each
/// frame the animator hears the beam's angle.
/// </summary>
public class Sweeper : EnemySpecialAttacking
{
    const string BeamBool = "beam";
    const string BeamAngleFloat = "beamAngle";
    const string BeamSound = "Sounds/SFX/hero_laser_beam";
    const float SoundReach = 50f;

    /// <summary>How high above the target the sweep comes from, and the room kept above it.</summary>
    public const float Above = 8f;
    const float CeilingRoom = 5f;

    /// <summary>Seconds after the teleport before the beam pose.</summary>
    const float BeamPoseDelay = 1f;

    /// <summary>The beam has turned past straight down: the enemy turns about.</summary>
    const float TurnAngle = 180f;

    /// <summary>What the animator hears once the enemy has turned about.</summary>
    const float TurnedAngle = 201f;

    public float sweepLength = 20f;
    [NotAuthored] public SceneObject? beamBullet;
    public float beamPrepareTime;

    /// <summary>The beam watched until it turns past straight down.</summary>
    [NotAuthored] public HeroLazerBeam? lazerBeam;

    PhysicsBody? body;

    protected override void OnStart()
    {
        base.OnStart();
        body = GetComponent<PhysicsBody>();
    }

    /// <summary>Each frame: the frame's countdown, then the watched beam's angle for the animator.</summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (lazerBeam == null)
            return;
        if (lazerBeam.IsDestroyed)
        {
            lazerBeam = null;
            return;
        }
        if (lazerBeam.angle >= TurnAngle)
        {
            enemyMovement?.ChangeDirection();
            lazerBeam = null;
            SetFloat(TurnedAngle);
        }
        else
        {
            SetFloat(lazerBeam.angle);
        }
    }

    /// <summary>Only where the sweep's height stays more than 5 below the room's top.</summary>
    public override bool IsCanAttack(Vector3 targetPos)
    {
        if (!base.IsCanAttack(targetPos))
            return false;
        if (RoomExtent.Of(Owner) is not { } room)
            return false;
        return targetPos.Y + Above < room.Origin.Y + room.Size.Y - CeilingRoom;
    }

    /// <summary>Teleports above the target (forced: a running attack does not refuse it) and takes the beam pose a second later.</summary>
    public override void StartAttack(SceneObject target)
    {
        base.StartAttack(target);
        SetBeam(false);
        Hover(true);
        enemyMovement?.Teleport(target.Transform.Position + new Vector3(0f, Above, 0f), true);
        Delay(BeamPoseDelay, () =>
        {
            if (!IsDestroyed && attacking)
                SetBeam(true);
        });
    }

    /// <summary>The long beam from the weapon point, turning as its template says.</summary>
    public override void ApplyAttack()
    {
        SoundManager.Play3dSound(Owner, BeamSound, followTarget: true, maxDistance: SoundReach);
        SceneObject muzzle = bulletSpawnPos ?? Owner;
        beamBullet = SpecialSpawns.Spawn(this, bulletPref, muzzle.Transform.Position);
        if (beamBullet != null && SpecialSpawns.Beam(this, beamBullet) is { } beam)
        {
            lazerBeam = beam;
            beam.spawnPos = muzzle.Transform;
            beam.liveTime = applyTime;
            beam.prepareTime = beamPrepareTime;
            beam.direction = enemyMovement?.direction ?? 1;
            beam.length = sweepLength;
        }
        base.ApplyAttack();
    }

    public override void PrepareEndAttack()
    {
        base.PrepareEndAttack();
        SetBeam(false);
    }

    public override void EndAttack()
    {
        base.EndAttack();
        SetBeam(false);
        Hover(false);
    }

    /// <summary>A stun: the attack ends, the beam goes.</summary>
    public override void StopAttack()
    {
        base.StopAttack();
        SetBeam(false);
        if (beamBullet is { IsDestroyed: false })
            Scene.Destroy(beamBullet);
        beamBullet = null;
        lazerBeam = null;
    }

    public override void ResetAttack()
    {
        base.ResetAttack();
        Hover(false);
    }

    public override void OnDie()
    {
        StopAttack();
        base.OnDie();
    }

    /// <summary>The body hangs where the teleport puts it (flying, no gravity), or falls as its own again.</summary>
    void Hover(bool on)
    {
        if (enemyMovement != null)
            enemyMovement.isFlyer = on || enemyMovement.defaultFlyer;
        if (body != null && enemyMovement != null)
            body.GravityScale = on ? 0f : enemyMovement.defaultGravityScale;
    }

    void SetBeam(bool on)
    {
        if (animator != null && animator.HasParameter(BeamBool))
            animator.SetBool(BeamBool, on);
    }

    void SetFloat(float angle)
    {
        if (animator != null && animator.HasParameter(BeamAngleFloat))
            animator.SetFloat(BeamAngleFloat, angle);
    }
}
