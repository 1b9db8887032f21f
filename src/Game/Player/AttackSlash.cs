using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Core.Sound;

namespace Game.Player;

/// <summary>
/// A slash of the player's weapon: it waits its enable delay, switches its damage trigger on for
/// <see cref="damageLiveTime"/> and removes itself; its optional tumble trigger shakes the camera
/// and shows a heavy impact the first time anything touches it. Hooks:
/// <list type="number">
/// <item>first frame: the wait starts; the tumble handler listens to the tumble trigger;</item>
/// <item>each frame: the wait, then the damaging phase, then the removal.</item>
/// </list>
/// </summary>
public class AttackSlash : Component
{
    const string TumbleSound = "Sounds/SFX/monster_tumble";
    const float ShakeTime = 0.3f;
    const float ShakeAmount = 0.4f;
    const float ShakeDecrease = 1f;
    const float TumbleSoundReach = 50f;

    /// <summary>Added to every slash's delay.</summary>
    public static readonly float totalEnableDamageDelay = 0.06f;

    public float enableDamageDelay = 0.1f;
    public float damageLiveTime = 0.3f;
    public IndirectEventDispatcher? tumbleTrigger;

    /// <summary>Seconds left in the current phase.</summary>
    public float time;

    /// <summary>On an inactive child until the damaging phase.</summary>
    public DamageTrigger? damageTrigger;

    public SceneObject? particle_Tumble;
    public bool isTumblePlayed;

    protected override void OnStart()
    {
        time = enableDamageDelay + totalEnableDamageDelay;
        if (tumbleTrigger != null)
            tumbleTrigger.onTriggerEnter += OnTumble;
    }

    protected override void OnDestroyed()
    {
        if (tumbleTrigger != null && !tumbleTrigger.IsDestroyed)
            tumbleTrigger.onTriggerEnter -= OnTumble;
    }

    protected override void OnUpdate()
    {
        time -= Clock.Delta;
        if (time > 0f)
            return;
        if (damageTrigger == null || damageTrigger.IsDestroyed || damageTrigger.Owner.ActiveSelf)
        {
            Scene.Destroy(Owner);
            return;
        }
        damageTrigger.Owner.SetActive(true);
        time = damageLiveTime;
    }

    /// <summary>The first touch of the tumble trigger, once per slash: a shake, the heavy impact and its thud.</summary>
    public void OnTumble(Collider other)
    {
        _ = other;
        if (isTumblePlayed || tumbleTrigger == null)
            return;
        isTumblePlayed = true;
        IRoomCamera.Current?.Shake(ShakeTime, ShakeAmount, ShakeDecrease);
        SceneObject at = tumbleTrigger.Owner;
        if (Prefabs.instance?.particle_Tumble_Impact is { } template)
        {
            particle_Tumble = Scene.Instantiate(template, GameManager.instance?.bulletsGroup);
            foreach (var renderer in particle_Tumble.GetComponentsInChildren<Engine.Rendering.Renderer>(includeInactive: true))
                renderer.sortingOrder = SortingOrders.Bullet;
            particle_Tumble.Transform.Position = at.Transform.Position;
            particle_Tumble.SetActive(true);
            foreach (var particles in particle_Tumble.GetComponentsInChildren<Engine.Rendering.ParticleSystem>())
                particles.Play(withChildren: false);
            at = particle_Tumble;
        }
        SoundManager.Play3dSound(at, TumbleSound, followTarget: false, maxDistance: TumbleSoundReach);
    }
}
