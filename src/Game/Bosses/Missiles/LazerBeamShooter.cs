/*
 * Runs a boss part's repeating laser attack as a countdown in OnUpdate that hands each shot to a
 * routine, so the next interval is already running while the current shot charges. OnStart must
 * size the bullets array first, because the routine stores each beam there under its emitter's
 * index and SetDie later reads them back. Hits and death arrive as LifeUnit messages; a hit sets a
 * flash timer that OnUpdate plays out through HitFlash.
 */
using System.Numerics;
using Engine.Messages;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;
using Game.Player;

namespace Game.Bosses.Missiles;

/// <summary>
/// A laser emitter on a boss: on a random timer it shows its charge animations and plays the laser
/// sound, and a second later puts one beam at each emitter point. It flashes when hit; its death
/// shows its wrecked look and removes the beams of its latest shot at once.
/// </summary>
public class LazerBeamShooter : DamageScaler
{
    public const float ChargeTime = 1f;
    public const float FlashTime = 0.5f;
    const float LaserDistance = 50f;

    public Template?[] beamPrefs = [];
    public Transform?[] spawnPos = [];
    public SceneObject?[] prepareAnims = [];
    /// <summary>
    /// The first and last entries bound the random interval in seconds, so a single entry gives a
    /// fixed interval and an empty array throws in OnStart.
    /// </summary>
    public float[] spawnTime = [4f, 6f];
    public SceneObject?[] liveSprites = [];
    public SceneObject?[] diedSprites = [];
    [NotAuthored] public float attackTime;
    [NotAuthored] public float knockingBackTime;
    public SpriteRenderer?[] renderers = [];
    public Color defaultColor = Color.White;
    public float damage;
    [NotAuthored] public SceneObject?[] bullets = [];
    public string[] destroySounds = FortressSounds.PartDestroy;

    protected override void OnStart()
    {
        bullets = new SceneObject?[spawnPos.Length];
        attackTime = Range(spawnTime[0], spawnTime[^1]);
    }

    float Range(float low, float high) => low + (high - low) * Dice.Value01();

    protected override void OnUpdate()
    {
        if (attackTime > 0f)
        {
            attackTime -= Clock.Delta;
            if (attackTime <= 0f)
            {
                PrepareShoot();
                attackTime = Range(spawnTime[0], spawnTime[^1]);
            }
        }
        UpdateKnockBack();
    }

    public void PrepareShoot()
    {
        foreach (SceneObject? anim in prepareAnims)
            anim?.SetActive(true);
        StartRoutine(Shoot());
    }

    public IEnumerator<object?> Shoot()
    {
        SoundManager.Play3dSound(Owner, FortressSounds.Laser, followTarget: true, maxDistance: LaserDistance);
        yield return Wait.Seconds(ChargeTime);
        foreach (SceneObject? anim in prepareAnims)
            anim?.SetActive(false);
        // Prefabs and emitter points pair up by index; an index lacking either is skipped and the
        // others still fire.
        for (int k = 0; k < spawnPos.Length; k++)
        {
            if (k >= beamPrefs.Length || beamPrefs[k] is not { } pref || spawnPos[k] is not { } at)
                continue;
            SceneObject beam = Scene.Instantiate(pref, GameManager.instance?.bulletsGroup);
            beam.Transform.Position = at.Position;
            if (beam.GetComponent<LazerBeam>() is { } laser)
            {
                laser.scaleFrom = new Vector3(1f, 0.1f, 1f);
                laser.scaleTo = Vector3.One;
            }
            // LazerBeam writes its scale only while its tween runs, so this sets the thin look for
            // the whole charge phase.
            beam.Transform.LocalScale = new Vector3(1f, 0.1f, 1f);
            if (beam.GetComponentInChildren<DamageTrigger>() is { } trigger)
                trigger.damage = damage;
            // Overwrites the previous shot's entry, so an older beam still alive is no longer
            // tracked here.
            if (k < bullets.Length)
                bullets[k] = beam;
        }
    }

    [Message(LifeUnit.SetKnockBackMessage)]
    public void SetKnockBack(Vector3 position)
    {
        _ = position;
        knockingBackTime = FlashTime;
    }

    public void UpdateKnockBack()
    {
        // With 0.5 s and HitFlash's 0.2 s period, the tint goes red down to 0.4 s left, own colour
        // to 0.2 s, then red to the end.
        if (knockingBackTime > 0f)
            knockingBackTime = HitFlash.Step(knockingBackTime, Clock.Delta, renderers, defaultColor);
        else
            HitFlash.Tint(renderers, defaultColor);
    }

    [Message(LifeUnit.SetDieMessage)]
    public void SetDie()
    {
        if (SoundManager.instance?.sfxGroup is { } sfx && destroySounds.Length > 0)
            SoundManager.Play3dSound(sfx, destroySounds, maxDistance: -1f);
        Scene.Destroy(Owner);
        foreach (SceneObject? live in liveSprites)
            live?.SetActive(false);
        foreach (SceneObject? died in diedSprites)
            died?.SetActive(true);
        // Beams sit under the bullets group, so they are destroyed separately; one that finished
        // by itself is skipped.
        foreach (SceneObject? beam in bullets)
            if (beam is { IsDestroyed: false })
                Scene.Destroy(beam);
    }
}
