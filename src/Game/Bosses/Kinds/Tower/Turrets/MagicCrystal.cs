/*
 * Strikes a spot on the ground instead of launching a bullet. Aim starts the StartAttack routine
 * with the target's position at that moment, so a player who moves during the delay can leave the
 * marked place. The routine shows the warning effect, waits, then plays the sound and spawns the
 * strike effect and the damage trigger at that same point.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Sound;
using Game.Player;

namespace Game.Bosses.Kinds.Tower.Turrets;

/// <summary>The magic top's crystal: it marks where the player stands and strikes there a second later.</summary>
public class MagicCrystal : TowerTurret
{
    public const float StrikeDelay = 1f;

    public Template? prepareParticle;
    public Template? activeParticle;
    public Template? damageTriggerPref;

    /// <summary>Strikes made; for tests.</summary>
    [NotAuthored] public int strikes;

    protected override void OnStart()
    {
        base.OnStart();
        nextFire = 2f;
    }

    protected override void Aim(float dt)
    {
        if (nextFire < 0f && InRange(Transform.Position))
            StartRoutine(StartAttack(target!.Transform.Position));
    }

    IEnumerator<object?> StartAttack(Vector3 at)
    {
        // Reloading has to come before the wait: nextFire would otherwise stay below zero and Aim
        // would start another strike on each call.
        Reload();
        if (prepareParticle != null)
            Scene.Destroy(Scene.Instantiate(prepareParticle, at, Quaternion.Identity), StrikeDelay);
        yield return Wait.Seconds(StrikeDelay);
        shots++;
        strikes++;
        if (fireSounds.Length > 0)
            SoundManager.Play3dSound(Owner, fireSounds, followTarget: true, maxDistance: 60f);
        if (activeParticle != null)
            Scene.Destroy(Scene.Instantiate(activeParticle, at, Quaternion.Identity), 1f);
        if (damageTriggerPref != null)
        {
            SceneObject strike = Scene.Instantiate(damageTriggerPref, at, Quaternion.Identity);
            if (strike.GetComponent<DamageTrigger>() is { } trigger)
                trigger.damage = damage;
            // The trigger is removed after 0.1 s, so the spot does not go on hurting for as long
            // as the 1 s effect shows.
            Scene.Destroy(strike, 0.1f);
        }
    }
}
