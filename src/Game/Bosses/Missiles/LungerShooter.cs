using System.Numerics;
using Engine.Animation;
using Engine.Messages;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;
using Game.Rooms;
using Game.Player;

namespace Game.Bosses.Missiles;

/// <summary>
/// An aimed gun turret on a boss: when its cooldown runs out it turns its gun joint toward the
/// player at <see cref="AngulaVel"/> degrees a second within [<see cref="angleMin"/>,
/// <see cref="angleMax"/>], and once the gun points within 5 degrees of the target it fires a burst
/// of bullets 0.2 s apart. A target outside the arc is never reached and never fired at; a hit
/// during a burst cancels the bullets still to come. Angles are degrees from straight down,
/// positive toward +x.
/// </summary>
public class LungerShooter : DamageScaler
{
    /// <summary>The gun is on its target within this many degrees.</summary>
    public const float AimTolerance = 5f;

    /// <summary>Seconds between the bullets of a burst.</summary>
    public const float BulletGap = 0.2f;

    public const float FlashTime = 1f;

    public Template? explodePref;
    public Template? bulletPref;
    public Transform? gunJntRotate;
    public Transform? gunPos;
    public float AngulaVel = 100f;
    public float angleMin = -90f;
    public float angleMax = 90f;
    public float gunJntAngleOffset;
    public float gunAngleDefault;
    public int jntRotateDirection = 1;
    public int bulletCountPerShot = 1;
    public string animBaseLayerName = "A";
    public float bulletSpeed = 8f;
    public float[] attackTimeDelay = [2f, 4f];
    public int teamId = 1;
    public float damage;
    [NotAuthored] public SceneObject? target;
    [NotAuthored] public float attackTime;
    [NotAuthored] public float lockTargetTime;
    [NotAuthored] public bool lockingTarget;
    [NotAuthored] public bool shooting;
    [NotAuthored] public int bulletCount;
    public SceneObject? liveSprite;
    public SceneObject? diedSprite;
    public Animator? animator;
    [NotAuthored] public float knockingBackTime;
    public SpriteRenderer?[] renderers = [];
    public Color defaultColor = Color.White;
    [NotAuthored] public float currentAngle;
    public string[] destroySounds = FortressSounds.PartDestroy;

    /// <summary>Bullets released so far; for the eyes of tests and the driver.</summary>
    [NotAuthored] public int bulletsFired;

    protected override void OnStart()
    {
        attackTime = Range(0.5f * attackTimeDelay[0], 0.5f * attackTimeDelay[^1]);
        if (renderers.Length > 0 && renderers[0] is { } first)
            defaultColor = first.color;
        currentAngle = gunAngleDefault;
        TurnJoint();
        target ??= Character.instance?.Owner;
        if (explodePref != null)
            foreach (SpriteRenderer? renderer in renderers)
                if (renderer != null && renderer.Owner.GetComponent<PlayExplosionRenderer>() == null)
                {
                    PlayExplosionRenderer blasts = renderer.Owner.AddComponent<PlayExplosionRenderer>();
                    blasts.explodePref = explodePref;
                    blasts.Enabled = false;
                }
        damage *= damageRate;
    }

    float Range(float low, float high) => low + (high - low) * Dice.Value01();

    public void SetTarget(SceneObject? target) => this.target = target;

    protected override void OnUpdate()
    {
        if (knockingBackTime > 0f)
            UpdateKnockBack();
        if (target is null or { IsDestroyed: true })
            return;
        float dt = Clock.Delta;
        lockTargetTime -= dt;
        attackTime -= dt;
        if (attackTime < 0f)
        {
            lockingTarget = true;
            bulletCount = bulletCountPerShot;
            shooting = false;
        }
        if (lockingTarget)
            LockTarget();
    }

    /// <summary>The signed angle from straight down to the point as seen from the joint; negative toward −x.</summary>
    public float GetAngleToTarget(Vector3 targetPos)
    {
        Vector3 from = (gunJntRotate ?? Transform).Position;
        Vector2 d = new(targetPos.X - from.X, targetPos.Y - from.Y);
        if (d == Vector2.Zero)
            return 0f;
        float cos = Math.Clamp(-d.Y / d.Length(), -1f, 1f);
        float angle = MathF.Acos(cos) * 180f / MathF.PI;
        return d.X < 0f ? -angle : angle;
    }

    /// <summary>One aiming step: turn toward the aim within the arc, and fire once on it.</summary>
    public void LockTarget()
    {
        if (target == null)
            return;
        float aim = GetAngleToTarget(target.Transform.Position + Vector3.UnitY);
        if (aim > gunAngleDefault + 180f)
            aim -= 360f;
        if (aim < gunAngleDefault - 180f)
            aim += 360f;
        float clamped = Math.Clamp(aim, angleMin, angleMax);
        float delta = clamped - currentAngle;
        if (delta < -180f)
            delta += 360f;
        float step = AngulaVel * Clock.Delta;
        if (MathF.Abs(delta) > step)
            delta = MathF.Sign(delta) * step;
        currentAngle += delta;
        float diff = aim - currentAngle;
        if (diff < -180f)
            diff += 360f;
        if (diff > 360f)
            diff -= 360f;
        if (MathF.Abs(diff) < AimTolerance)
            FireWhenAligned();
        TurnJoint();
    }

    void FireWhenAligned()
    {
        if (animator != null)
        {
            AnimatorStateInfo state = animator.GetCurrentStateInfo(0);
            if (!shooting && state.IsName(animBaseLayerName + "_idle"))
            {
                animator.SetTrigger("shot");
                shooting = true;
            }
            if (state.IsName(animBaseLayerName + "_shot") && bulletCount > 0)
            {
                Shoot();
                bulletCount -= bulletCountPerShot;
            }
            return;
        }
        if (bulletCount > 0)
        {
            Shoot();
            bulletCount -= bulletCountPerShot;
        }
    }

    void TurnJoint()
    {
        if (gunJntRotate != null)
            gunJntRotate.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (currentAngle + gunJntAngleOffset) * jntRotateDirection * MathF.PI / 180f);
    }

    /// <summary>A burst: a new cooldown, and the bullets 0.2 s apart.</summary>
    public void Shoot()
    {
        attackTime = Range(attackTimeDelay[0], attackTimeDelay[^1]);
        for (int i = 0; i < bulletCountPerShot; i++)
            StartRoutine(SpawnBulletDelay(i * BulletGap, i));
    }

    public IEnumerator<object?> SpawnBulletDelay(float delay, int bulletIndex)
    {
        yield return Wait.Seconds(delay);
        if (knockingBackTime > 0f)
        {
            lockingTarget = false;
            yield break;
        }
        InitBullet((gunPos ?? gunJntRotate ?? Transform).Position, currentAngle);
        if (bulletIndex + 1 == bulletCountPerShot)
            lockingTarget = false;
    }

    public Bullet? InitBullet(Vector3 pos, float angle)
    {
        bulletsFired++;
        if (bulletPref == null)
            return null;
        SceneObject shot = Scene.Instantiate(bulletPref, GameManager.instance?.bulletsGroup);
        shot.Transform.Position = pos;
        if (shot.GetComponent<Bullet>() is not { } bullet)
            return null;
        bullet.teamId = teamId;
        bullet.speed = bulletSpeed;
        bullet.damage = damage;
        float a = angle * MathF.PI / 180f;
        bullet.SetVelocity(Vector2.Normalize(new Vector2(MathF.Sin(a), -MathF.Cos(a))) * bullet.speed);
        return bullet;
    }

    [Message(LifeUnit.SetKnockBackMessage)]
    public void SetKnockBack(Vector3 position)
    {
        _ = position;
        knockingBackTime = FlashTime;
    }

    public void UpdateKnockBack() => knockingBackTime = HitFlash.Step(knockingBackTime, Clock.Delta, renderers, defaultColor);

    [Message(LifeUnit.SetDieMessage)]
    public void SetDie()
    {
        if (SoundManager.instance?.sfxGroup is { } sfx && destroySounds.Length > 0)
            SoundManager.Play3dSound(sfx, destroySounds, maxDistance: -1f);
        Scene.Destroy(Owner);
        liveSprite?.SetActive(false);
        diedSprite?.SetActive(true);
    }
}
