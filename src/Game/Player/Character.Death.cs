using System.Collections;
using System.Numerics;
using Engine.Physics;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Services;
using Game.Core.Sound;
using Game.Quests;
using Game.Player.Touch;

namespace Game.Player;

/// <summary>
/// Knock-back from hits and pushes, the death, the hand-over to and from the revive offer, the
/// death effect and the restart of the character at the base with the next night.
/// </summary>
public partial class Character
{
    static readonly string[] GruntSounds = ["Sounds/SFX/grunt1", "Sounds/SFX/grunt2", "Sounds/SFX/grunt3"];
    const string DeathSound = "Sounds/SFX/death";
    const float HitSoundReach = 50f;
    const float KnockBackHopSpeed = 3f;
    const float DefaultPushSpeed = 7f;
    const float DeadKnockBackTime = 10f;
    const float BlinkAfterHit = 1f;
    const float TempDieEffectDelay = 0.5f;
    const string DeathStat = "Death";
    const string DieAchievement = "Die100Times";
    const string UserDiedEvent = "USER_DIED";
    const string LoadingRoom = "Base";

    /// <summary>The equipment totals by stat name ("reflectPercent", "vampirePercentPerHit", "absorbPercentPerHit", …), refreshed with the stats.</summary>
    public Dictionary<string, float> totalEquipmentStats = new(StringComparer.Ordinal);
    IReadOnlyDictionary<string, float> IQuestPlayer.WornStats => totalEquipmentStats;
    void IQuestPlayer.CallOnDie(Action onDie) => onCharacterDie += onDie.Invoke;

    /// <summary>Deaths so far in this process, counted once each; for the driver's and tests' eyes.</summary>
    [NotAuthored] public int deathCount;

    /// <summary>
    /// A hit: a hop away from the attacker (x of p) that carries the character p.z units sideways,
    /// a red blink and a grunt. Ignored during a knock-back, behind the raised shield, and while
    /// the body lies in a revive offer.
    /// </summary>
    [Engine.Messages.Message]
    public void SetKnockBack(Vector3 p)
    {
        if (knockBackTime > 0f || shielding || isTempDie || died)
            return;
        MarkChallengeDamage();
        if (climbing)
            EndClimbing();
        animator?.SetTrigger("hit");
        animator?.SetBool("knockback", true);
        blinkTime = BlinkAfterHit;
        int side = Transform.Position.X > p.X ? 1 : -1;
        float t = KnockBackFlightTime();
        knockBackTime = t;
        if (body != null)
            body.Velocity = new Vector2(side * p.Z / t, KnockBackHopSpeed);
        PlayGrunt();
    }

    /// <summary>The flight time of a hop at 3 units/s upward under the character's gravity.</summary>
    public float KnockBackFlightTime()
    {
        float gravity = (PhysicsSystem.Current?.Gravity.Y ?? -9.81f) * DefaultGravityScale;
        return gravity < 0f ? -2f * KnockBackHopSpeed / gravity : KnockBackTime;
    }

    /// <summary>A trap's push: sideways at that speed for the distance, even behind the shield and during a knock-back; no blink.</summary>
    public void SetKnockBack(float distance, int knockBackDirection, float speed)
    {
        Push(distance, knockBackDirection, speed);
    }

    /// <summary>The same push at speed 7.</summary>
    public void SetKnockBack(float distance, int knockBackDirection) => Push(distance, knockBackDirection, DefaultPushSpeed);

    /// <summary>The same push at vel, with the hit animation.</summary>
    public void SetKnockBack(float distance, float vel, int knockBackDirection)
    {
        Push(distance, knockBackDirection, vel);
        animator?.SetTrigger("hit");
    }

    void Push(float distance, int knockBackDirection, float speed)
    {
        MarkChallengeDamage();
        if (climbing)
            EndClimbing();
        animator?.SetBool("knockback", true);
        knockBackTime = speed != 0f ? distance / speed : 0f;
        if (body != null)
            body.Velocity = new Vector2(knockBackDirection * speed, 0f);
        PlayGrunt();
    }

    /// <summary>Every knock-back fails a running no-damage challenge.</summary>
    static void MarkChallengeDamage()
    {
        if (IChallengeWatch.Current != null)
            IChallengeWatch.Current.takeDmg = true;
    }

    void PlayGrunt() => SoundManager.Play3dSound(Owner, GruntSounds, followTarget: false, maxDistance: HitSoundReach);

    /// <summary>Flit hovers nervously beside the player while the player lies dead.</summary>
    static void SetCompanionAlert(bool on)
    {
        if (ICompanion.Current is { } companion)
            companion.alert = on;
    }

    /// <summary>The unit's "SetDie": the death.</summary>
    [Engine.Messages.Message]
    public void SetDie() => SetDie(false);

    /// <summary>The death; ending the night from the menu is a silent one.</summary>
    public virtual void SetDie(bool endingNight)
    {
        if (died)
            return;
        StandUp();
        died = true;
        jumpFlag = false;
        knockBackTime = DeadKnockBackTime;
        SetCompanionAlert(true);
        animator?.SetTrigger("die");
        StopBody();
        FinishDeath(endingNight);
    }

    /// <summary>Killed with a revive offer to come: the body lies still and takes no hits, the touch controls lock.</summary>
    public void SetDieTemp()
    {
        StandUp();
        jumpFlag = false;
        animator?.SetTrigger("die");
        SetActiveHitBox(false);
        StopBody();
        if (GamerController.instance is { } touch)
            touch.IsLockController = true;
        isTempDie = true;
        SetCompanionAlert(true);
    }

    /// <summary>The revive offer was declined: the death goes on from where the lying body is.</summary>
    public void SetDieRemain(bool endingNight)
    {
        if (died)
            return;
        // Dead now, so neither the controls nor the per-frame work move the body before the cover.
        died = true;
        knockBackTime = DeadKnockBackTime;
        FinishDeath(endingNight);
    }

    public void SetDieRemain() => SetDieRemain(false);

    /// <summary>The offer was watched: the body gets up and can be hit again.</summary>
    public void OnReviveAccepted()
    {
        SetCompanionAlert(false);
        SetActiveHitBox(true);
        animator?.SetTrigger("backToIdle");
        if (GamerController.instance is { } touch)
            touch.IsLockController = false;
    }

    /// <summary>The player's hit boxes and their colliders on or off.</summary>
    public void SetActiveHitBox(bool active)
    {
        if (lifeUnit == null)
            return;
        foreach (HitBox hitBox in lifeUnit.hitBoxs)
        {
            if (hitBox == null || hitBox.IsDestroyed)
                continue;
            hitBox.Enabled = active;
            if (hitBox.GetComponent<Collider>() is { } collider)
                collider.Enabled = active;
        }
    }

    /// <summary>A crouch ends even where the motor would refuse it (the start of a swing).</summary>
    void StandUp()
    {
        if (!croughing)
            return;
        isOnStartAttack = false;
        dashTime = 0f;
        Crough(false);
    }

    void StopBody()
    {
        if (body != null)
        {
            body.GravityScale = 0f;
            body.Velocity = Vector2.Zero;
        }
        hAxis = 0f;
    }

    /// <summary>Everything of a death after the body stopped; once per death whether or not an offer was declined first.</summary>
    void FinishDeath(bool endingNight)
    {
        deathCount++;
        if (!endingNight)
            SoundManager.Play3dSound(Owner, DeathSound, followTarget: false, maxDistance: HitSoundReach);
        CharController.instance?.ClearInput();
        playAnimDie();
        onCharacterDie?.Invoke();
        StartRoutine(PlayEffectOnDie());
        foreach (DamageOverTime burn in Owner.GetComponentsInChildren<DamageOverTime>(includeInactive: true))
            Scene.Destroy(burn);
        if (lifeUnit != null)
            foreach (HitBox hitBox in lifeUnit.hitBoxs)
                if (hitBox != null && !hitBox.IsDestroyed)
                    Scene.DestroyChildren(hitBox.Owner);
        if (blopShadow != null && !blopShadow.IsDestroyed)
            Scene.Destroy(blopShadow.Owner);
        blopShadow = null;
        if (InCurrentAchievements(DieAchievement))
            AchievementManager.instance?.UpdateAchievement(DieAchievement, 1, 0);
        JsonValue? save = ConfigManager.InventoryPlayerConfig;
        if (save.ContainsKey(StatsKey))
        {
            JsonValue stats = save![StatsKey]!;
            stats[DeathStat] = new JsonValue((stats.ContainsKey(DeathStat) ? stats[DeathStat].ToInt() : 0).PlusSaturated(1));
        }
        GameManager.instance?.analytics?.LogEvent(UserDiedEvent, new AnalyticsParameter(UserDiedEvent, 0));
    }

    static bool InCurrentAchievements(string key) =>
        ConfigManager.achievementsData?["currentAchievements"].ContainsKey(key) == true;

    /// <summary>The death effect, once: the body vanishes after a second (half after a declined offer), the effect plays meanwhile.</summary>
    public virtual void playAnimDie()
    {
        if (goParticleDie != null && !goParticleDie.IsDestroyed)
            return;
        float delay = restartDelay;
        if (isTempDie)
        {
            isTempDie = false;
            delay = TempDieEffectDelay;
        }
        void Vanish()
        {
            if (Owner.GetComponentInChildren<HitBox>(includeInactive: true) is { } first)
                Scene.DestroyChildren(first.Owner);
            animator?.Owner.SetActive(false);
        }
        if (GameManager.instance is { } manager)
            manager.StartDelay(delay, Vanish);
        else
            Vanish();
        if (dieEffectTemplate == null)
            return;
        goParticleDie = Scene.Instantiate(dieEffectTemplate, Owner);
        goParticleDie.Transform.LocalPosition = dieEffectTemplate.Prototype.Transform.LocalPosition;
        foreach (var renderer in goParticleDie.GetComponentsInChildren<Engine.Rendering.Renderer>(includeInactive: true))
            renderer.sortingOrder = SortingOrders.Bullet;
        foreach (var particles in goParticleDie.GetComponentsInChildren<Engine.Rendering.ParticleSystem>())
            particles.Play(withChildren: false);
        Scene.Destroy(goParticleDie, restartDelay);
    }

    /// <summary>Real seconds the fall screen stays over the new night's start.</summary>
    const float FalledSeconds = 2f;

    /// <summary>A second after the death the loading cover comes up for the base and the night starts again behind it.</summary>
    public IEnumerator PlayEffectOnDie()
    {
        yield return Wait.Seconds(restartDelay / 2f);
        yield return Wait.Seconds(restartDelay / 2f);
        if (IStoryScreen.Current is { } cover)
            cover.ShowLoading(LoadingRoom, () =>
            {
                RestartGame();
                cover.ShowFalled(FalledSeconds, null);
            }, null);
        else
            RestartGame();
    }

    /// <summary>The character alive and full again, the next night with a new map, the player at the base.</summary>
    public void RestartGame()
    {
        // A timed step's clock starts again with the new night, and the play-through achievements are kept afresh.
        QuestManager.instance?.ResetTimeActions();
        AchievementManager.CheckCurrentAchievements();
        SetCompanionAlert(false);
        if (IInterfaceServices.Current is { } gui)
        {
            gui.ClearSelection();
            // Ending the night from the menu blocked the menu until this restart; it must open again.
            gui.isMainMenuBlocked = false;
        }
        if (body != null)
            body.GravityScale = 1f;
        isGrounded = true;
        if (lifeUnit != null)
        {
            if (characterStats is { } stats)
            {
                lifeUnit.healthMax = stats.health;
                lifeUnit.manaMax = stats.mana;
            }
            lifeUnit.Restart();
        }
        if (body != null)
            body.GravityScale = DefaultGravityScale;
        GameManager.instance?.RestartGame(true);
        animator?.Owner.SetActive(true);
        died = false;
        climbing = false;
        knockBackTime = 0f;
        SetFalledDamamge(false);
        // A lying body's hit boxes were switched off for the offer; the new night hits them again.
        SetActiveHitBox(true);
        animator?.SetTrigger("backToIdle");
        blobShadowTried = false;
        if (GamerController.instance is { } touch)
            touch.IsLockController = false;
        // A lock whose taker was cut short by the death would hold the doors and chests for the rest of the run.
        CharController.instance?.ClearLockControllerCount();
    }
}
