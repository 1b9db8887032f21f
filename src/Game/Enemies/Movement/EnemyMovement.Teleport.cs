using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Core.Sound;
using Game.Player;

namespace Game.Enemies;

/// <summary>
/// The teleport: effects at both ends and the sound at once, the model shrinking away and
/// growing back, the body held still for <see cref="maxTeleportTime"/> and then put down at the
/// far end (the physics step does that), and a cooldown counted from the start. The effects and
/// the tweens are made on first use and reused.
/// </summary>
public partial class EnemyMovement
{
    public const string TeleportSound = "Sounds/SFX/monster_demon_tele";

    /// <summary>Seconds from the start of one teleport before another is allowed.</summary>
    public const float TeleportCooldownTime = 2f;

    /// <summary>Share of the teleport the shrink and the grow each take.</summary>
    const float TeleportTweenShare = 0.66f;
    const float TeleportSoundReach = 50f;

    /// <summary>The template's own effects at departure and arrival; the registry's when unset.</summary>
    public Template? particleTeleport;
    public Template? particleTeleportTo;
    [NotAuthored] public SceneObject? particle_Teleport_from;
    [NotAuthored] public SceneObject? particle_Teleport_to;
    [NotAuthored] public ScaleTween? twnTeleportFrom;
    [NotAuthored] public ScaleTween? twnTeleportTo;

    public void Teleport(Vector3 toPos) => Teleport(toPos, false);

    /// <summary>
    /// Starts a teleport to a point; silently refused during another, during the cooldown, and,
    /// unless forced, while a special attack runs.
    /// </summary>
    public void Teleport(Vector3 toPos, bool isForce)
    {
        if (IsTeleportRefused(teleportTime, teleportCooldown, enemyThinking?.enemySpecialAttacking is { attacking: true }, isForce))
            return;
        teleportTime = maxTeleportTime;
        teleportCooldown = TeleportCooldownTime;
        teleportPos = toPos;
        Vector3 offset = lifeUnit?.visualCenter is { } center ? center.Transform.Position - lifeUnit.Transform.Position : Vector3.Zero;
        particle_Teleport_from = ShowTeleportEffect(particle_Teleport_from, particleTeleport ?? Prefabs.instance?.particle_Enemy_Teleport, Transform.Position + offset);
        SceneObject shrinking = centerContainer ?? Owner;
        if (twnTeleportFrom == null || twnTeleportFrom.IsDestroyed)
        {
            twnTeleportFrom = MakeTeleportTween(shrinking);
            twnTeleportFrom.Finished.Add(onFinished_twnTeleportFrom);
        }
        float tweenTime = maxTeleportTime * TeleportTweenShare;
        twnTeleportFrom.from = shrinking.Transform.LocalScale;
        twnTeleportFrom.to = Vector3.One * teleportScaleMin;
        twnTeleportFrom.duration = tweenTime;
        twnTeleportFrom.delay = maxTeleportTime - tweenTime;
        twnTeleportFrom.ResetToBeginning();
        twnTeleportFrom.PlayForward();
        particle_Teleport_to = ShowTeleportEffect(particle_Teleport_to, particleTeleportTo ?? Prefabs.instance?.particle_Enemy_Teleport_to, toPos + offset);
        SoundManager.Play3dSound(Owner, TeleportSound, followTarget: true, canPlayDuplication: true, volume: 1f, maxDistance: TeleportSoundReach);
    }

    /// <summary>A teleport waits for the last one and its cooldown; a special attack holds it too unless it forces one.</summary>
    public static bool IsTeleportRefused(float teleportTime, float teleportCooldown, bool specialAttacking, bool isForce) =>
        teleportTime > 0f || teleportCooldown > 0f || (specialAttacking && !isForce);

    /// <summary>The shrink is over: the model grows back to its size.</summary>
    public void onFinished_twnTeleportFrom()
    {
        SceneObject growing = centerContainer ?? Owner;
        if (twnTeleportTo == null || twnTeleportTo.IsDestroyed)
            twnTeleportTo = MakeTeleportTween(growing);
        twnTeleportTo.from = growing.Transform.LocalScale;
        twnTeleportTo.to = Vector3.One;
        twnTeleportTo.duration = maxTeleportTime * TeleportTweenShare;
        twnTeleportTo.delay = 0f;
        twnTeleportTo.ResetToBeginning();
        twnTeleportTo.PlayForward();
    }

    static ScaleTween MakeTeleportTween(SceneObject target)
    {
        // Two tweens share the object, so each is a component of its own, never found by type.
        ScaleTween tween = target.AddComponent<ScaleTween>();
        tween.Enabled = false;
        tween.style = TweenStyle.Once;
        tween.ignoreTimeScale = false;
        return tween;
    }

    /// <summary>An effect made once beside the enemy (so it stays where it was shown), placed, shown and played; none without a template.</summary>
    SceneObject? ShowTeleportEffect(SceneObject? effect, Template? template, Vector3 at)
    {
        if (effect == null || effect.IsDestroyed)
        {
            if (template == null)
                return null;
            effect = Scene.Instantiate(template, Owner);
            effect.Transform.LocalScale = Vector3.One;
            effect.Transform.LocalPosition = Vector3.Zero;
            effect.SetParent(Owner.Parent, keepWorld: true);
            Bullet.SetSortingOrder(effect, SortingOrders.Bullet);
        }
        effect.Transform.Position = at;
        effect.SetActive(true);
        Bullet.Play(effect);
        return effect;
    }

    void DestroyTeleportEffects()
    {
        foreach (SceneObject? effect in new[] { particle_Teleport_from, particle_Teleport_to })
            if (effect != null && !effect.IsDestroyed)
                Scene.Destroy(effect);
    }
}
