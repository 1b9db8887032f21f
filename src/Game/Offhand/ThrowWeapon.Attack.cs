using Engine.Diagnostics;
using Engine.Routines;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;
using Game.Story;
using Game.Ui.Hud;

namespace Game.Offhand;

/// <summary>The attack routine: checks, mana, the animation, the timed release and the end.</summary>
public partial class ThrowWeapon
{
    public const string ManaLowSound = "Sounds/SFX/mana_low";
    const float ManaLowReach = 60f;
    const string StartClipMark = "_start";
    const string OffhandTutorialStep = "0e";
    const string NextTutorialStep = "0f";

    /// <summary>Kinds that make nothing (the blink) answer false, so a missing template does not refuse them.</summary>
    protected virtual bool NeedsProjectileTemplate => true;

    /// <summary>
    /// The attack, as a stepwise routine for the control to start on its own object (it goes on
    /// when this component is replaced meanwhile): start it with
    /// <c>StartRoutine(weapon.StartOffhandAttack())</c>. Every refusal ends it in the frame of the press.
    /// </summary>
    public virtual IEnumerator<object?> StartOffhandAttack()
    {
        if (character is not { } owner || lifeUnit is not { } unit)
            yield break;
        if (attackCooldownTime > 0f)
            yield break;
        if (owner.attacking || owner.offhandAttacking || (isSingleBullet && bulletObj is { IsDestroyed: false }))
            yield break;
        if (offhandData is not { } data || !data.ContainsKey("animType"))
            yield break;
        animType = data["animType"]!.ToString();
        if (!owner.isGrounded && !CanUseMidAir(animType))
            yield break;
        // Refused before any cost: a rate of 0 would never end, a missing entry has no timing, a missing template throws nothing.
        if (!TryTiming(out AttackTimeInfo info, out float rate))
            yield break;
        if (NeedsProjectileTemplate && bulletPref == null)
        {
            Log.Warn($"The off-hand \"{bulletName}\" has no projectile template {TemplateFolder}{bulletName}{TemplateSuffix}; the attack is refused.");
            yield break;
        }
        if (!unit.UseMana(mana))
        {
            SoundManager.Play3dSound(Owner, ManaLowSound, followTarget: true, maxDistance: ManaLowReach);
            FlashManaLabel();
            yield break;
        }
        owner.offhandAttacking = true;
        owner.offhandObj?.SetActive(true);
        startAttackDirection = owner.GetDirection();
        Engine.Scene.Transform? target = isTargetRequired ? FindClosetTarget() : null;
        owner.StartAttackAnim(type);

        float t = 1f / rate;
        attackTime = t;
        attackCooldownTime = t;
        attackStartTime = t * info.startPercent / 100f;
        attackStartPrepareTime = attackStartTime * info.preparePercent / 100f;
        owner.isOnTurningLock = true;
        float s = attackStartTime, p = attackStartPrepareTime;

        if (owner.animator is { } animator && animator.CurrentClipName() != null)
        {
            // Bounded: an animation without a start clip gives up after the attack's length and runs the rest.
            float waited = 0f;
            while (!(animator.CurrentClipName() ?? "").Contains(StartClipMark, StringComparison.Ordinal) && waited < t)
            {
                yield return Wait.NextFrame;
                waited += animator.Clock.Delta;
            }
            string clip = animator.CurrentClipName() ?? "";
            if (clip.Contains(StartClipMark, StringComparison.Ordinal))
                UpdateTimeScaleDelayStart(clip);
        }

        ThrowWeapon kind = this;
        GameManager.instance?.StartDelay(p * startAttackTimeRatio, () =>
        {
            if (!kind.IsDestroyed)
                kind.Use(target is { Owner.IsDestroyed: false } ? target : null);
        });
        yield return Wait.Seconds(p);
        if (owner.offhandAttacking)
        {
            float remaining = s - p;
            if (remaining > 0f)
                yield return Wait.Seconds(remaining);
            float end = t - (p + Math.Max(remaining, 0f));
            float endWithOffset = end * info.movementRestrictEndPercent / 100f;
            yield return Wait.Seconds(endWithOffset);
            owner.isOnMovementRestrict = false;
            owner.isOnTurningLock = false;
            owner.SetDirection(owner.GetDirection());
            yield return Wait.Seconds(end - endWithOffset);
        }
        if (TutorialManager.instance is { crStep: OffhandTutorialStep } tutorial)
            tutorial.FinishStep(OffhandTutorialStep, NextTutorialStep);
        StopAttack();
    }

    /// <summary>The animation type's timing and the attack rate, or a logged refusal.</summary>
    bool TryTiming(out AttackTimeInfo info, out float rate)
    {
        info = null!;
        rate = character?.characterStats?.offhandAttackS ?? 0f;
        if (!(rate > 0f) || float.IsInfinity(rate))
        {
            Log.Warn($"The off-hand \"{bulletName}\" has an attack rate of {rate} per second; the attack is refused.");
            return false;
        }
        if (!HasTiming(animType))
        {
            Log.Warn($"The off-hand animation type \"{animType}\" has no timing (animation table \"offhand\" and frame table lines); the attack is refused.");
            return false;
        }
        info = ConfigManager.GetOffhandBaseAttackTimeInfo(animType);
        return true;
    }

    static bool HasTiming(string animType)
    {
        if (ConfigManager.OffhandBaseAttackTimeInfo.ContainsKey(animType))
            return true;
        return ConfigManager.AnimationConfig is { } table && table.ContainsKey("offhand") && table["offhand"] is { IsObject: true } offhand
            && offhand.ContainsKey(animType) && ConfigManager.AnimFrames is { } frames
            && frames.ContainsKey("BR_offhand_stand_" + animType + StartClipMark) && frames.ContainsKey("BR_offhand_stand_" + animType + "_end");
    }

    static bool CanUseMidAir(string animType)
    {
        if (ConfigManager.AnimationConfig is not { } table || !table.ContainsKey("offhand") || table["offhand"] is not { IsObject: true } offhand
            || !offhand.ContainsKey(animType) || offhand[animType] is not { IsObject: true } entry || !entry.ContainsKey("canUseMidAir"))
            return false;
        return entry["canUseMidAir"] is { IsBoolean: true } flag && flag.GetBool();
    }

    /// <summary>The HUD's mana label flashes: its alpha tween from the beginning, forward.</summary>
    static void FlashManaLabel()
    {
        if (UIIngame.instance?.manaText?.GetComponent<AlphaTween>() is not { } tween)
            return;
        tween.ResetToBeginning();
        tween.PlayForward();
    }
}
