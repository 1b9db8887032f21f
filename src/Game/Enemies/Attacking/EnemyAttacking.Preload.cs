using Engine.Scene;
using Engine.Templates;
using Game.Rooms;

namespace Game.Enemies;

/// <summary>Projectile preloading of the enemy's own templates, through the rooms' preload (one copy a template a scene).</summary>
public partial class EnemyAttacking
{
    /// <summary>The templates preloaded in the scene so far, by path.</summary>
    public static Dictionary<string, SceneObject> PreloadedIn(LiveScene scene) => ProjectilePreload.PreloadedIn(scene);

    /// <summary>Preloads this enemy's projectiles: bullet or beam, grenade, explosion.</summary>
    public void PreloadBullets()
    {
        InitPreloadBullet(bulletPref);
        InitPreloadBullet(grenadePref);
        InitPreloadBullet(telekinsisBulletPef);
        InitPreloadBullet(explosionPref);
    }

    /// <summary>Preloads one template and what it uses; none for no template or a name preloaded before.</summary>
    public static SceneObject? InitPreloadBullet(Template? template) => ProjectilePreload.Preload(template);

    /// <summary>Loads the clips into the sound cache without playing them.</summary>
    public static void PreloadSounds(IReadOnlyList<string>? sounds) => ProjectilePreload.PreloadSounds(sounds);
}
