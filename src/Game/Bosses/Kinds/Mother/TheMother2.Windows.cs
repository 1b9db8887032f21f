/*
 * Runs her attacks from the windows, the flight that takes her into one, and her rise at death.
 * OnUpdate feeds the Update methods the frame's seconds; they count down timers or move her, while
 * routines such as ShootAttack wait across frames. Whether the model is shown doubles as the
 * "busy" flag: an attack shows it, its end hides it, and both attack timers are put off while it
 * is visible. SetKnockBack starts the flight and SetDie the rise, and both movements share
 * flyVelocityWindow and flyOutSpeed.
 */
using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Bosses.Kinds.Mother.Windows;
using Game.Core;
using Game.Core.Sound;
using Game.Enemies.Attacking;
using Game.Player;

namespace Game.Bosses.Kinds.Mother;

// Her window attacks, volleys, flights into a window, and her rise out of the room at death.
public partial class TheMother2
{
    const float WindowSlamDamage = 20f;
    const float OpenWindowDelay = 1.7f;
    const float IntoWindowSpeed = 20f;
    const float WindowReached = 2f;
    const float RiseAbove = 55f;
    const int RingCount = 10;
    const int RocketCount = 3;
    public const string NextStage = "TheMother3";

    [NotAuthored] public Vector2 flyVelocityWindow;
    [NotAuthored] public bool rising;

    void UpdateWindows(float dt)
    {
        // A due attack is put off by 2 to 3 seconds while she is visible. With no actived window
        // the timer stays run down, so the search repeats each frame until one turns up.
        if (windowAttackTime > 0f)
            windowAttackTime -= dt;
        else if (ModelShown)
            windowAttackTime = Dice.Range(2f, 3f);
        else if (windows.FirstOrDefault(w => w.actived) is { } w)
            AttackFromWindow(w);
        if (saveFalledEnemiesTime > 0f)
            saveFalledEnemiesTime -= dt;
        else
        {
            saveFalledEnemiesTime = SaveFalledEnemiesCooldown;
            // The timer has already restarted, so a check with no fallen creep waiting still costs
            // a full cooldown. The windows.Count test keeps the random index within the list.
            if (falledEnemies.Count > 0 && windows.Count > 0)
                windows[Dice.Range(0, windows.Count)].StartOpen();
        }
    }

    void AttackFromWindow(WindowMother w)
    {
        Transform.Position = w.GetCenterPosition();
        model?.Owner.SetActive(true);
        w.AddDamageTrigger(WindowSlamDamage);
        // The delayed step can run after she is gone, hence the IsDestroyed test inside it.
        GameManager.instance?.StartDelay(OpenWindowDelay, () =>
        {
            if (!IsDestroyed)
                SetAnimationTrigger("openWindow");
        });
        w.StartOpen();
        // Closing the window ends the attack by hiding her. With LifeGone the model is left alone,
        // because the death rise needs it visible.
        w.OnWindowClosed = () =>
        {
            if (!IsDestroyed && !LifeGone)
                model?.Owner.SetActive(false);
        };
        windowAttackTime = WindowAttackCooldown;
    }

    void UpdateVolley(float dt)
    {
        if (shooterAttackTime > 0f)
            shooterAttackTime -= dt;
        else if (ModelShown)
            shooterAttackTime = Dice.Range(2f, 3f);
        else
        {
            StartShooterAttack();
            shooterAttackTime = shooterAttackCooldown;
        }
    }

    /// <summary>
    /// With no window left this returns quietly, and UpdateVolley still restarts the full cooldown.
    /// </summary>
    void StartShooterAttack()
    {
        if (FindClosedWindow(TargetPosition) is not { } w)
            return;
        Transform.Position = w.GetCenterPosition();
        model?.Owner.SetActive(true);
        StartRoutine(ShootAttack(w));
    }

    /// <summary>
    /// One volley takes 5 to 8 seconds: 1 before the window opens, 1 of charging, up to 3 waiting
    /// for the loop animation, then 3 after the shot. LifeGone is tested after the waits because
    /// SetDie by then controls the hitbox and model.
    /// </summary>
    IEnumerator<object?> ShootAttack(WindowMother w)
    {
        yield return Wait.Seconds(1f);
        if (LifeGone)
            yield break;
        w.SetOpen(4f);
        SetBoxEnable(true);
        SetAnimationTrigger("shootMissile");
        SetAnimationFloat("missileChargingTime", 1f);
        yield return Wait.Seconds(1f);
        SetAnimationFloat("missileChargingTime", 0f);
        // The 3-second cap lets the volley go on if the animator never reaches the loop state;
        // without an animator there is no wait.
        float waited = 0f;
        while (animator != null && !InAnimationState(MissileLoopState) && waited < 3f)
        {
            waited += Clock.Delta;
            yield return null;
        }
        if (LifeGone)
            yield break;
        switch (Dice.Range(0, 3))
        {
            case 0:
                // The aim point is 1 unit above the target position, and the angle is then shifted
                // by a whole number from −6 to 5.
                InitBullet(Muzzle, AngleToTarget(Muzzle, TargetPosition + new Vector3(0f, 1f, 0f), direction) + Dice.Range(-6, 6));
                break;
            case 1:
                StartRoutine(ShootHomingRocket(RocketCount));
                break;
            default:
                ShootRing();
                break;
        }
        yield return Wait.Seconds(3f);
        if (LifeGone)
            yield break;
        SetBoxEnable(false);
        model?.Owner.SetActive(false);
    }

    /// <summary>Ten missiles outward, 36° apart.</summary>
    void ShootRing()
    {
        // Facing is held at 1 for the whole ring and then put back, so her own direction is
        // unchanged. Missile 3, for example, gets angle 3 × 360 / 10 = 108.
        int facing = direction;
        direction = 1;
        for (int i = 0; i < RingCount; i++)
            InitBullet(Muzzle, i * 360f / RingCount);
        direction = facing;
    }

    /// <summary>
    /// Runs beside ShootAttack: three rockets leave at 0, 0.5 and 1 second, inside its 3-second
    /// ending.
    /// </summary>
    IEnumerator<object?> ShootHomingRocket(int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (homingMissilePref != null)
            {
                SceneObject rocket = Scene.Instantiate(homingMissilePref, GameManager.instance?.bulletsGroup ?? Owner.Parent ?? Owner);
                rocket.Transform.Position = Muzzle;
                if (rocket.GetComponent<Rocket>() is { } homing)
                    homing.target = Character.instance?.Owner;
            }
            yield return Wait.Seconds(0.5f);
        }
    }

    public override void SetKnockBack(Vector3 position)
    {
        if (flyingOut)
            return;
        SetAnimationTrigger("hit");
        // Only a hit in the room that finds her health at or below changeSpawnPosHealth sends her
        // off; other hits just play the animation.
        if (mode == MotherMode.Window || lifeUnit is not { } life || life.health > changeSpawnPosHealth)
            return;
        flyOutSpeed = IntoWindowSpeed;
        // Keeping her own Z makes the arrival distance a flat one. Without a window the goal is
        // where she already is.
        flyOutPosition = (FindClosedWindow(Transform.Position)?.GetCenterPosition() ?? Transform.Position) with { Z = Transform.Position.Z };
        flyingOut = true;
        flyVelocityWindow = new Vector2(IntoWindowSpeed * direction, 0f);
        SetBoxEnable(false);
        TransformCreeps();
    }

    void UpdateFlyIntoWindow(float dt)
    {
        Vector3 d = flyOutPosition - Transform.Position;
        Vector2 toward = new(d.X, d.Y);
        // Normalizing a zero vector would give NaN and spoil her position.
        if (toward != Vector2.Zero)
            toward = Vector2.Normalize(toward) * flyOutSpeed;
        // The velocity starts along her facing and bends toward the goal, so her path curves. The
        // cap at 1 stops a long frame from overshooting the blend.
        flyVelocityWindow = Vector2.Lerp(flyVelocityWindow, toward, Math.Min(1f, dt * 3f));
        Transform.Position += new Vector3(flyVelocityWindow * dt, 0f);
        if (Vector3.Distance(Transform.Position, flyOutPosition) <= WindowReached)
        {
            flyingOut = false;
            SetMode(MotherMode.Window);
        }
    }

    public override void SetDie()
    {
        if (!RemoveLife())
            return;
        SetBoxEnable(false);
        SetAnimationTrigger("die");
        StartRoutine(FlyUpToTheCeil());
    }

    /// <summary>
    /// OnUpdate already calls UpdateRise once LifeGone holds, but it does nothing until rising is
    /// set here, a second later. The speed is flyOutSpeed, which is 20 if she has ever flown to a
    /// window.
    /// </summary>
    IEnumerator<object?> FlyUpToTheCeil()
    {
        yield return Wait.Seconds(1f);
        ShowRamdomBattleTalk(mainBossName);
        SoundManager.Play3dSound(Owner, ScreamSound, true, true, 1f, false, true, 60f);
        model?.Owner.SetActive(true);
        rising = true;
        flyVelocityWindow = new Vector2(0f, flyOutSpeed);
    }

    void UpdateRise(float dt)
    {
        if (!rising)
            return;
        flyVelocityWindow = Vector2.Lerp(flyVelocityWindow, new Vector2(0f, flyOutSpeed), Math.Min(1f, dt));
        Transform.Position += new Vector3(flyVelocityWindow * dt, 0f);
        if (Transform.Position.Y > RiseAbove)
        {
            rising = false;
            Scene.Destroy(Owner);
            ChangeToNextStage(NextStage);
        }
    }
}
