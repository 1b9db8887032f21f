/*
 * Turns an explosion template into a live object in one static call that keeps no state of its
 * own: the copy is placed, armed, given its sound and booked for removal before the caller gets it
 * back.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Sound;
using Game.Player;

namespace Game.Bosses.Missiles;

/// <summary>The explosion a boss missile leaves: its damage and team for 0.1 s, the explosion sound, gone after 1 s.</summary>
public static class MissileBlast
{
    public const float DamageTime = 0.1f;
    public const float Life = 1f;

    /// <summary>
    /// Returns null and spawns nothing when the template is missing or no scene is live, so callers
    /// must allow for it.
    /// </summary>
    public static SceneObject? Make(Template? explodePref, Vector3 at, SceneObject? parent, float damage, int teamId)
    {
        if (explodePref == null || LiveScene.Current is not { } scene)
            return null;
        SceneObject blast = scene.Instantiate(explodePref, parent);
        blast.Transform.Position = at;
        // Inactive children are searched too; without a trigger the blast still sounds and
        // expires.
        if (blast.GetComponentInChildren<DamageTrigger>(includeInactive: true) is { } trigger)
        {
            trigger.damage = damage;
            trigger.teamId = teamId;
            trigger.liveTime = DamageTime;
        }
        if (SoundManager.instance is { } sounds)
            SoundManager.Play3dSound(blast, sounds.EXPLOSION_SOUNDS, true, true, 1f, false, true, 60f);
        scene.Destroy(blast, Life);
        return blast;
    }
}
