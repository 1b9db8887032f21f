using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Sound;

namespace Game.Offhand.Spells;

/// <summary>
/// The orb itself: without a target it turns about every 3 to 5 seconds and searches each frame;
/// with one it faces it and, on a random timer, searches again and fires one aimed shot, letting
/// the target go once it is farther than the sight from the muzzle or no longer active.
/// </summary>
public class OrbBullet : Component
{
    public const string CastSound = "Sounds/SFX/spell_orb";
    public const string RemoveSound = "Sounds/SFX/spell_orb_remove";

    public Template? bulletPref;
    public Transform? bulletSpawnPos;
    [Engine.Templates.NotAuthored] public SceneObject? target;
    public int direction = 1;
    public float[] shotTimer = [1f, 2f];
    public float shotTime;
    public float seeRange;
    public float damage;
    public float changeDirTime = 3f;
    public bool startLifeTime;
    public string[] attackSounds = ["Sounds/SFX/spell_orb_shoot01", "Sounds/SFX/spell_orb_shoot02"];

    /// <summary>Shots fired so far (read by tests and the docs' screenshots).</summary>
    [Engine.Templates.NotAuthored] public int shots;

    protected override void OnStart()
    {
        SoundManager.Play3dSound(Owner, CastSound, followTarget: true, maxDistance: SpellShot.SoundReach);
        shotTime = NextShotTime();
    }

    float NextShotTime() => Dice.Range(shotTimer[0], shotTimer[^1]);

    /// <summary>Faces right for 1, left for anything else (the picture mirrored).</summary>
    public void SetDirection(int dir)
    {
        direction = dir;
        Transform.LocalScale = new Vector3(dir == 1 ? 1f : -1f, 1f, 1f);
    }

    protected override void OnUpdate()
    {
        if (!startLifeTime)
        {
            startLifeTime = true;
            return;
        }
        UpdateDirection();
        if (target == null)
        {
            FindTarget();
            return;
        }
        UpdateShot();
        if (target is not { IsDestroyed: false, ActiveInHierarchy: true } held
            || Vector3.Distance(held.Transform.Position, Muzzle) > seeRange)
            ForgetTarget();
    }

    Vector3 Muzzle => (bulletSpawnPos ?? Transform).Position;

    void UpdateDirection()
    {
        if (target == null)
        {
            changeDirTime -= Clock.Delta;
            if (changeDirTime < 0f)
            {
                SetDirection(-direction);
                changeDirTime = Dice.Range(3f, 5f);
            }
            return;
        }
        SetDirection(Transform.Position.X < target.Transform.Position.X ? 1 : -1);
    }

    /// <summary>The nearest enemy within sight of the orb; an empty search keeps the old target.</summary>
    public void FindTarget()
    {
        if (SpellShot.Nearest(this, Transform.Position, seeRange) is { } found)
            OnFoundTarget(found);
    }

    void UpdateShot()
    {
        shotTime -= Clock.Delta;
        if (shotTime > 0f)
            return;
        FindTarget();
        StartRoutine(SpawnBullets(1));
        shotTime = NextShotTime();
    }

    /// <summary>Count shots, 0.25 s apart.</summary>
    public IEnumerator<object?> SpawnBullets(int count)
    {
        for (int i = 0; i < count; i++)
        {
            SpawnBullet();
            yield return Wait.Seconds(0.25f);
        }
    }

    public void SpawnBullet()
    {
        if (target is not { IsDestroyed: false } aimAt)
            return;
        if (SpellShot.Fire(this, bulletPref, bulletSpawnPos ?? Transform, aimAt, direction, damage, attackSounds) != null)
            shots++;
    }

    public void OnFoundTarget(SceneObject found) => target = found;

    public void ForgetTarget() => target = null;

    protected override void OnDestroyed()
    {
        if (Offhand.Spells.SustainedSpell.CompanionCenter() is { } center)
            SoundManager.Play3dSound(center, RemoveSound, followTarget: false, maxDistance: SpellShot.SoundReach);
    }
}
