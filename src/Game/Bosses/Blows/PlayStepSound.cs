using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;
using Game.Player;

namespace Game.Bosses.Blows;

/// <summary>
/// A walking boss's foot: once its feet are on, each time the foot comes down to <see cref="minY"/>
/// a footfall sounds and a damaging shock wave is made (one alive at a time). The foot counts as
/// lifted again only above <see cref="maxY"/>, so a foot that trembles near the ground sounds once.
/// </summary>
public class PlayStepSound : Component
{
    public const string ExplosionPath = "Enemies/Bosses/TheFortress/stepExplosion";

    /// <summary>Seconds a shock wave lives.</summary>
    public const float ExplosionLife = 2f;

    /// <summary>Footfalls are heard up to this far.</summary>
    const float HearingDistance = 60f;

    public string[] paths = [];
    public bool followTarget;
    public bool canPlayDuplication = true;
    public float volumeMult = 1f;
    public float maxDistance = -1f;
    [NotAuthored] public bool isPlayed;
    public float minY;
    public float maxY;
    [NotAuthored] public bool startWalk;
    public Template? explosionPref;
    [NotAuthored] public SceneObject? explosionObj;

    protected override void OnStart()
    {
        if (explosionPref == null && Templates.Exists(ExplosionPath))
            explosionPref = Templates.Load(ExplosionPath);
    }

    protected override void OnUpdate()
    {
        if (!startWalk)
            return;
        float y = Transform.Position.Y;
        if (y <= minY && !isPlayed)
        {
            isPlayed = true;
            if (paths.Length > 0)
                SoundManager.Play3dSound(Owner, paths, followTarget, canPlayDuplication, volumeMult, maxDistance: HearingDistance);
            if (explosionObj is null or { IsDestroyed: true })
                explosionObj = InitExplosion();
        }
        else if (y > minY && isPlayed && y > maxY)
        {
            isPlayed = false;
        }
    }

    /// <summary>A shock wave at the foot under the bullets group, its damage scaled by the foot's rate, gone after 2 s.</summary>
    public SceneObject? InitExplosion()
    {
        if (explosionPref == null)
            return null;
        SceneObject wave = Scene.Instantiate(explosionPref, GameManager.instance?.bulletsGroup);
        wave.Transform.Position = Transform.Position;
        if (wave.GetComponentInChildren<DamageTrigger>() is { } trigger)
            trigger.damage *= GetComponent<DamageScaler>()?.damageRate ?? 1f;
        Scene.Destroy(wave, ExplosionLife);
        return wave;
    }
}
