using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Sound;
using Game.Enemies.Attacking;

namespace Game.Enemies.Special;

/// <summary>
/// The laser: from the enemy's weapon point, straight ahead or (with <see cref="canRotate"/>)
/// aimed at the target, at a target between 4 and 14 away across and near the weapon's height.
/// The beam lives for the apply time and goes with the attack. Hooks: the frame's; when the
/// component goes, the beam goes too.
/// </summary>
public class Beamer : EnemySpecialAttacking
{
    const string BeamBool = "beam";
    const string BeamSound = "Sounds/SFX/hero_laser_beam";
    const float SoundReach = 60f;

    /// <summary>The beam aims at this height above the target's feet (and at 1 above when it turns to it).</summary>
    const float AimHeight = 1.2f;
    const float AimedAt = 1f;

    /// <summary>How far the weapon's height may be from the aim: straight, and aimed.</summary>
    const float StraightTolerance = 2f;
    const float AimedTolerance = 8f;

    [NotAuthored] public SceneObject? beamBullet;

    /// <summary>Aim the beam at the target instead of straight ahead.</summary>
    public bool canRotate;

    /// <summary>The beam's warm-up before it grows.</summary>
    public float beamPrepareTime;

    public override bool IsCanAttack(Vector3 targetPos)
    {
        if (!base.IsCanAttack(targetPos))
            return false;
        float d = MathF.Abs(Transform.Position.X - targetPos.X);
        if (d <= 4f || d >= 14f)
            return false;
        float y = (bulletSpawnPos ?? Owner).Transform.Position.Y;
        return MathF.Abs(y - (targetPos.Y + AimHeight)) < (canRotate ? AimedTolerance : StraightTolerance);
    }

    public override void StartAttack(SceneObject target)
    {
        base.StartAttack(target);
        SetBeam(true);
        SoundManager.Play3dSound(Owner, BeamSound, followTarget: true, maxDistance: SoundReach);
    }

    /// <summary>The beam from the weapon point, its damage at the attack's rate, aimed when it may turn.</summary>
    public override void ApplyAttack()
    {
        SceneObject muzzle = bulletSpawnPos ?? Owner;
        beamBullet = SpecialSpawns.Spawn(this, bulletPref, muzzle.Transform.Position);
        if (beamBullet != null)
        {
            SpecialSpawns.ScaleDamage(beamBullet, damageRate);
            if (SpecialSpawns.Beam(this, beamBullet) is { } beam)
            {
                beam.spawnPos = muzzle.Transform;
                beam.liveTime = applyTime;
                beam.prepareTime = beamPrepareTime;
                beam.direction = enemyMovement?.direction ?? 1;
                if (canRotate && target != null)
                    beam.startAngle = AngleFromUp(target.Transform.Position + new Vector3(0f, AimedAt, 0f) - muzzle.Transform.Position);
            }
        }
        base.ApplyAttack();
    }

    /// <summary>The angle in degrees (0 to 180) between a direction and straight up.</summary>
    public static float AngleFromUp(Vector3 d)
    {
        float length = new Vector2(d.X, d.Y).Length();
        if (length <= 0f)
            return 0f;
        return MathF.Acos(Math.Clamp(d.Y / length, -1f, 1f)) * 180f / MathF.PI;
    }

    public override void EndAttack()
    {
        base.EndAttack();
        SetBeam(false);
    }

    /// <summary>A stun: the attack ends and the beam goes.</summary>
    public override void StopAttack()
    {
        base.StopAttack();
        DestroyBeam();
    }

    public override void OnDie()
    {
        DestroyBeam();
        base.OnDie();
    }

    /// <summary>The component goes: its beam does not outlive it.</summary>
    protected override void OnDestroyed() => DestroyBeam();

    void DestroyBeam()
    {
        if (beamBullet is { IsDestroyed: false })
            Scene.Destroy(beamBullet);
        beamBullet = null;
    }

    void SetBeam(bool on)
    {
        if (animator != null && animator.HasParameter(BeamBool))
            animator.SetBool(BeamBool, on);
    }
}
