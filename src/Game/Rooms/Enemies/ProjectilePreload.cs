using System.Runtime.CompilerServices;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;
using Game.Player;

namespace Game.Rooms;

/// <summary>
/// Projectile preloading: each template made once a scene, hidden, with its effects and sounds
/// loaded, so the first shot does not stall. The room's build asks it for a boss's projectiles;
/// the enemies' attacking for their own.
/// </summary>
public static class ProjectilePreload
{
    /// <summary>How long a preloaded copy lingers, hidden, before it goes.</summary>
    const float PreloadLife = 0.1f;

    /// <summary>Each scene's preloaded templates, by path: a new game scene preloads afresh, and the list goes with its scene.</summary>
    static readonly ConditionalWeakTable<LiveScene, Dictionary<string, SceneObject>> preloadsByScene = new();

    /// <summary>The templates preloaded in the scene so far, by path.</summary>
    public static Dictionary<string, SceneObject> PreloadedIn(LiveScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return preloadsByScene.GetValue(scene, _ => new Dictionary<string, SceneObject>(StringComparer.Ordinal));
    }

    /// <summary>
    /// Preloads one template and what it uses (a bullet's impact and muzzle effects and sounds, a
    /// missile's explosion and sounds); none for no template or a name preloaded before.
    /// </summary>
    public static SceneObject? Preload(Template? template)
    {
        if (template == null || LiveScene.Current is not { } scene || PreloadedIn(scene).ContainsKey(template.Path))
            return null;
        SceneObject made = scene.Instantiate(template, GameManager.instance?.bulletsGroup);
        made.SetActive(false);
        scene.Destroy(made, PreloadLife);
        PreloadedIn(scene)[template.Path] = made;
        if (made.GetComponent<Bullet>() is { } bullet)
        {
            Preload(bullet.particle_Impact_Template);
            Preload(bullet.particle_Muzzle_Template);
            PreloadSounds(bullet.fireSounds);
            PreloadSounds(bullet.explosionSounds);
        }
        if (made.GetComponent<IPreloadedExplosion>() is { explodePref: { } explosion })
            Preload(explosion);
        return made;
    }

    /// <summary>Loads the clips into the sound cache without playing them: a preload must not be heard.</summary>
    public static void PreloadSounds(IReadOnlyList<string>? sounds)
    {
        if (sounds == null)
            return;
        foreach (string path in sounds)
            SoundManager.LoadAudioClip(path);
    }
}
