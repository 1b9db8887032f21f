using System.Collections;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;

namespace Game.Player;

/// <summary>
/// The main-weapon attack: one stepwise routine per swing, all its times from the attack length
/// T = 1 / attack speed and the weapon type's timing record. The routine runs on whichever
/// control started it (the key controller, the touch controls).
/// </summary>
public partial class Character
{
    const string SlashSoundPrefix = "Sounds/SFX/player_slash_";
    const string AttackTutorialStep = "0d";
    const string AfterAttackTutorialStep = "0e";
    const float SlashTriggerLife = 0.05f;
    const float SlashParticleSpeed = 0.1f;
    const float DefaultTumblePercent = 50f;

    /// <summary>The slash of the swing now running; none between swings.</summary>
    public AttackSlash? attackSlash;

    /// <summary>The tumble trigger of the swing now running, moved out of its slash onto the character.</summary>
    [NotAuthored] public IndirectEventDispatcher? attackTumble;

    /// <summary>The timing of one swing, worked out when it begins (seconds from its start).</summary>
    public readonly record struct AttackTimeline(float Length, float Hit, float Spawn, float Cooldown, float TumbleArm, float RestrictEnd)
    {
        /// <summary>The times of a swing of the weapon type at that many attacks per second; tumble is the armed share of the slash phase in percent.</summary>
        public static AttackTimeline Of(string weaponType, AttackTimeInfo record, float attacksPerSecond, float tumblePercent)
        {
            float t = 1f / attacksPerSecond;
            float s = t * record.startPercent / 100f;
            float p = s * record.preparePercent / 100f;
            float slash = s - p;
            float end = t - s;
            return new AttackTimeline(t, s, p, weaponType == "dagger" ? s : t,
                p + slash * (1f - tumblePercent / 100f), s + end * record.movementRestrictEndPercent / 100f);
        }
    }

    /// <summary>The attack id the state machine plays for the equipped weapon: 2, 22, 42, 62, 82, or 0.</summary>
    int EquippedAttackId() => ConfigManager.weaponIdToAttackId(EquippedId(EquipType.weapon));

    /// <summary>The family of the equipped weapon's slashes: its attack id / 20.</summary>
    int SlashFamily() => EquippedAttackId() / 20;

    string EquippedWeaponType() => weaponData.ContainsKey("weaponType") ? weaponData!["weaponType"]!.ToString() : "";

    /// <summary>The slash sounds of a weapon type, one drawn at each slash; none for a type without one.</summary>
    public static string[] SlashSounds(string weaponType)
    {
        string sound = SlashSoundName(weaponType);
        if (sound.Length == 0)
            return [];
        string prefix = SlashSoundPrefix + sound;
        return [prefix + "_1", prefix + "_2", prefix + "_3"];
    }

    static string SlashSoundName(string weaponType) => weaponType switch
    {
        "sword" => "sword",
        "dagger" => "dagger",
        "polearm" => "spear",
        "chain" => "chain",
        "heavy" => "heavy",
        _ => "",
    };

    /// <summary>"family_right" or "family_left", with "_crouch" when crouching.</summary>
    public string SlashName(int slashDirection, bool crouch) =>
        NumberText.FormatInt(SlashFamily()) + "_" + (slashDirection == 1 ? "right" : "left") + (crouch ? "_crouch" : "");

    /// <summary>Loads the slash template of the equipped weapon for that side; the crouch variant follows the crouch now, not the argument.</summary>
    public Template? PreloadAttackSlash(int slashDirection, bool crouhing)
    {
        _ = crouhing;
        return GameManager.instance?.GetSlashObject(SlashName(slashDirection, croughing));
    }

    /// <summary>The attack animation of an off-hand: its id + 100.</summary>
    public void StartAttackAnim(int id)
    {
        if (animator == null)
            return;
        animator.SetInteger("attackId", id + 100);
        animator.SetTrigger("attack");
    }

    /// <summary>One swing of the main weapon; refused while one runs, during an off-hand attack or a climb, and in its cool-down.</summary>
    public IEnumerator StartAttack()
    {
        if (attacking || offhandAttacking || climbing || attackCooldownTime > 0f)
            yield break;
        attackInstanceCount++;
        while (animator != null && animator.IsInTransition(0))
            yield return null;

        attacking = true;
        isOnTurningLock = true;
        isOnMovementRestrict = true;
        if (animator != null)
            animator.speed = 1f;
        inactivedWeapon = false;
        int slashDirection = direction;
        string type = EquippedWeaponType();
        weaponType = type;
        JsonValue? timing = WeaponAnimation(type);
        AttackTimeInfo? record = TimingRecord(type);
        float speed = characterStats is { attackS: > 0f } stats ? stats.attackS : 1f;
        float tumble = timing.ContainsKey("tumbleOffsetTimePercent") ? timing!["tumbleOffsetTimePercent"].ToFloat() : DefaultTumblePercent;
        AttackTimeline line = record != null
            ? AttackTimeline.Of(type, record, speed, tumble)
            : new AttackTimeline(1f / speed, 0.5f / speed, 0.1f / speed, 1f / speed, 0.5f / speed, 0.5f / speed);
        float t = line.Length;
        attackTime = t;
        attackStartTime = line.Hit;
        attackCooldownTime = line.Cooldown;
        attackStartPrepareTime = line.Spawn;
        inactiveWeaponDelayTime = Percent(timing, "modelActiveEndPercent", 100f) / 100f * t;
        activeWeaponDelayTime = Percent(timing, "modelActiveStartPercent", 0f) / 100f * t;
        isOnStartAttack = true;
        if (animator != null)
        {
            animator.SetBool("attacking", true);
            animator.SetInteger("attackId", EquippedAttackId());
            animator.SetTrigger("attack");
            animator.speed = record != null && record.attackTime > 0f ? record.attackTime / t : 1f;
        }
        yield return Wait.Seconds(line.Spawn);

        if (attacking)
        {
            isOnSlash = true;
            string[] sounds = SlashSounds(type);
            if (sounds.Length > 0)
                SoundManager.Play3dSound(Owner, sounds, followTarget: false, maxDistance: -1f);
            SpawnSlash(slashDirection, line);
            yield return Wait.Seconds(line.TumbleArm - line.Spawn);
            if (attackTumble != null && !attackTumble.IsDestroyed && attacking)
                attackTumble.Owner.SetActive(true);
            yield return Wait.Seconds(line.Hit - line.TumbleArm);

            isOnSlash = false;
            if (attackTumble != null && !attackTumble.IsDestroyed)
                Scene.Destroy(attackTumble.Owner);
            attackTumble = null;
            isOnStartAttack = false;
            if (type == "dagger")
                attacking = false;
            yield return Wait.Seconds(line.RestrictEnd - line.Hit);

            Crough(DownHeld);
            isOnMovementRestrict = false;
            isOnTurningLock = false;
            SetDirection(direction);
            yield return Wait.Seconds(t - line.RestrictEnd);
        }
        else
        {
            // A dash ended the swing before its slash: no hit comes to lift the crouch refusal.
            isOnStartAttack = false;
        }

        attackInstanceCount--;
        if (attackInstanceCount < 1)
            EndAttack();
        if (ITutorialSteps.Current is { crStep: AttackTutorialStep } tutorial)
            tutorial.FinishStep(AttackTutorialStep, AfterAttackTutorialStep);
    }

    /// <summary>The slash of this swing in front of the character, its trigger filled from the stats; it switches the trigger on itself.</summary>
    void SpawnSlash(int slashDirection, AttackTimeline line)
    {
        string name = SlashName(slashDirection, croughing);
        if (GameManager.instance?.GetSlashObject(name) is not { } template)
        {
            Log.Error("No slash \"" + name + "\" for the equipped weapon.");
            return;
        }
        SceneObject slash = Scene.Instantiate(template, Owner);
        slash.Name = template.Name;
        slash.Transform.LocalPosition = template.Prototype.Transform.LocalPosition;
        attackSlash = slash.GetComponent<AttackSlash>();
        if (attackSlash?.tumbleTrigger is { } tumble)
        {
            tumble.Owner.SetParent(Owner, keepWorld: true);
            tumble.Owner.SetActive(false);
            attackTumble = tumble;
        }
        if (slash.GetComponentInChildren<ParticleSystem>(includeInactive: true) is { } particles)
        {
            particles.startDelay = 0f;
            particles.startLifetime = Math.Clamp(line.Hit - line.Spawn, ConfigManager.minSlashLifetime, 1f);
            particles.startLifetimeMax = 0f;
            particles.startSpeed = SlashParticleSpeed;
            particles.startSpeedMax = 0f;
            particles.Play();
        }
        if (attackSlash != null)
            attackSlash.enableDamageDelay = 0f;
        DamageTrigger? trigger = attackSlash?.damageTrigger ?? slash.GetComponentInChildren<DamageTrigger>(includeInactive: true);
        if (trigger == null)
            return;
        trigger.Owner.SetActive(false);
        trigger.teamId = lifeUnit?.teamId ?? 0;
        trigger.liveTime = SlashTriggerLife;
        if (characterStats is { } stats)
        {
            trigger.damage = stats.damage;
            trigger.critC = stats.critC;
            trigger.critD = stats.critD;
            trigger.knockB = stats.knockB;
        }
        if (attackSlash != null)
            attackSlash.damageTrigger = trigger;
        trigger.Owner.Name = EquippedWeaponType();
    }

    /// <summary>The swing is over: the restrictions go, the weapon is put away, the facing and crouch follow the controls again.</summary>
    public void EndAttack()
    {
        activeWeaponDelayTime = -1f;
        isOnMovementRestrict = false;
        isOnTurningLock = false;
        attacking = false;
        weaponObj?.SetActive(false);
        animator?.SetBool("attacking", false);
        SetDirection(direction);
        Crough(DownHeld);
        if (TestAutoAttack && Clock.FrameCount > 2)
            StartRoutine(StartAttack());
    }

    /// <summary>A dash cuts the swing short: its slash goes with it.</summary>
    void CancelSlash()
    {
        if (attackSlash != null && !attackSlash.IsDestroyed)
            Scene.Destroy(attackSlash.Owner);
        attackSlash = null;
        if (attackTumble != null && !attackTumble.IsDestroyed)
            Scene.Destroy(attackTumble.Owner);
        attackTumble = null;
    }

    static JsonValue? WeaponAnimation(string type)
    {
        JsonValue? table = ConfigManager.AnimationConfig;
        return table.ContainsKey("weapon") && table!["weapon"].ContainsKey(type) ? table["weapon"]![type] : null;
    }

    static AttackTimeInfo? TimingRecord(string type)
    {
        if (type.Length == 0)
            return null;
        if (!ConfigManager.HasWeaponAttackTiming(type))
        {
            Log.Error("No attack timing for the weapon type \"" + type + "\".");
            return null;
        }
        return ConfigManager.GetWeaponBaseAttackTimeInfo(type);
    }

    static float Percent(JsonValue? timing, string key, float missing) =>
        timing.ContainsKey(key) ? timing![key].ToFloat() : missing;
}
