using System.Numerics;
using Engine.Animation;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Helpers;
using Game.Core.Sound;
using Game.Enemies.Spawners;
using Game.Player;
using Game.World;

namespace Game.Bosses.Kinds.Album;

/// <summary>
/// The album boss: open it can be hit, runs its spawners, fires homing missiles and drops books;
/// closed it cannot be hit and, while its attack clip plays, releases portraits. It closes when a
/// hit ends its level's slice of health or its open time runs out, and opens again once every
/// portrait is destroyed; a slice reached moves it up a level at the next release. Hooks:
/// <list type="number">
/// <item>first frame: timers drawn, the bar shown, level 0, the controls held for the meet talk;</item>
/// <item>each frame: the meet talk once the room is built, then the open or closed fight;</item>
/// <item>"SetKnockBack" (the close at a slice's end) and "SetDie" (the end) replace the frame's.</item>
/// </list>
/// </summary>
public partial class TheAlbum : BossBase
{
    public static readonly int[] HEALTHS = [300, 350, 400, 450, 550];
    public static readonly float[] OPEN_DURATIONS = [20f, 20f, 20f, 20f, 20f];
    public static readonly int[] PORTRAIT_COUNTS = [1, 2, 3, 4, 5];
    public static readonly int[] MISSILE_COUNTS = [1, 2, 2, 2, 3];

    public const int LastLevel = 4;
    const string AttackClip = "TA_attack";
    const string WarpSound = "Sounds/SFX/album_warp_in";
    const float SoundDistance = 60f;

    public Template? missilePref;
    public SceneObject? stoneDarkness;
    public SceneObject? missileSpawnPos;
    public float[] missileTimer = [4f, 6f];
    public float[] dropBookTimer = [3f, 5f];
    public float[] spreadBookTimer = [8f, 12f];
    public List<Template> portraitPref = [];
    public Template? dropableBookPref;
    [NotAuthored] public float shotMissileTimer = 4f;
    [NotAuthored] public float dropBookTime;
    [NotAuthored] public float spreadBookTime;
    [NotAuthored] public AlbumStatus status = AlbumStatus.CLOSE;
    [NotAuthored] public int level = -1;
    [NotAuthored] public float openTime;
    [NotAuthored] public int nextHealthLevel;
    [NotAuthored] public LifeUnit? lifeUnit;
    [NotAuthored] public EnemySpawner[] enemySpawners = [];
    [NotAuthored] public List<AlbumPortrait> portraits = [];
    [NotAuthored] public Animator? animator;
    public string[] spawnSounds = ["Sounds/SFX/album_spawn_1", "Sounds/SFX/album_spawn_2"];
    [NotAuthored] public float damageRate = 1f;
    [NotAuthored] public bool playTalk;

    /// <summary>The lock taken for the meet talk, given back once (the talk's end, or the album gone).</summary>
    readonly ControlsHold meetHold = new();

    bool Dead => lifeUnit == null || !lifeUnit.Enabled || lifeUnit.died;
    float Health => lifeUnit?.health ?? 0f;

    /// <summary>The health at the start of a level: the slices of that level and every later one.</summary>
    public static int HealthAtStart(int level) => HEALTHS.Skip(level).Sum();

    protected override void OnStart()
    {
        animator = Owner.GetComponentInChildren<Animator>();
        lifeUnit ??= GetComponent<LifeUnit>();
        enemySpawners = Owner.GetComponentsInChildren<EnemySpawner>(includeInactive: true).ToArray();
        damageRate = GetComponent<DamageScaler>()?.damageRate ?? 1f;
        portraits.Clear();
        dropBookTime = Draw(dropBookTimer, 0.5f);
        shotMissileTimer = Draw(missileTimer, 0.25f);
        spreadBookTime = Draw(spreadBookTimer, 0.5f);
        InitBossHealthBar();
        SetLevel(0);
        foreach (EnemySpawner spawner in enemySpawners)
            spawner.enemyLevel = bossLevel;
        OnTheAlbumclose();
        meetHold.Take();
    }

    /// <summary>A uniform draw over a timer's range, scaled.</summary>
    float Draw(float[] pair, float scale = 1f) =>
        pair.Length == 0 ? 0f : Dice.Range(pair[0] * scale, pair[^1] * scale);

    protected override void OnUpdate()
    {
        if (!playTalk && RoomGen.generateComplete)
        {
            playTalk = true;
            PlayAppearTalk();
        }
        if (!playTalk || Dead)
            return;
        float dt = Clock.Delta;
        if (status == AlbumStatus.OPEN)
        {
            UpdateMissileShoter(dt);
            openTime -= dt;
            if (openTime <= 0f)
                SetStatus(AlbumStatus.CLOSE);
            else if (level <= LastLevel)
            {
                UpdateDropableBookSpawner(dt);
                UpdateSpreadBookSpawner(dt);
            }
        }
        if (status == AlbumStatus.CLOSE && level >= 0 && portraits.Count == 0 && animator?.CurrentClipName() == AttackClip)
        {
            SpawnPortraits();
            if (Health <= nextHealthLevel)
                SetLevel(level + 1);
        }
    }

    /// <summary>The meet talk; it opens the album at once (silently, the talk pauses the game) and its end gives the lock back.</summary>
    public void PlayAppearTalk()
    {
        Talks.BossTalk.Play(MeetTalk(Name), () =>
        {
            ReleaseMeetLock();
            SoundManager.Play3dSound(Owner, WarpSound, followTarget: true, maxDistance: SoundDistance);
        });
        SetStatus(AlbumStatus.OPEN);
    }

    void ReleaseMeetLock() => meetHold.GiveBack();

    protected override void OnDestroyed() => ReleaseMeetLock();

    /// <summary>A level's start: maximum and health the level's start, the slice's end below it, the bar's flag at the slice.</summary>
    public void SetLevel(int next)
    {
        if (lifeUnit == null)
            return;
        level = next;
        int h;
        if (next == 0)
        {
            h = HEALTHS.Sum();
            lifeUnit.health = Math.Min(h, lifeUnit.healthMax);
            nextHealthLevel = h;
        }
        else
        {
            h = nextHealthLevel;
        }
        lifeUnit.healthMax = h;
        lifeUnit.health = h;
        nextHealthLevel -= HEALTHS[Math.Min(next, LastLevel)];
        BossHealthBar.Current?.SetNextEvent(HEALTHS[Math.Min(next, LastLevel)]);
    }

    public void SetStatus(AlbumStatus next)
    {
        status = next;
        if (Clock.TimeScale != 0f)
            SoundManager.Play3dSound(Owner, WarpSound, followTarget: true, maxDistance: SoundDistance);
        if (next == AlbumStatus.OPEN)
        {
            openTime = OPEN_DURATIONS[Math.Clamp(level, 0, LastLevel)];
            OnTheAlbumOpen();
            PlayParticles(stoneDarkness, true);
        }
        else
        {
            OnTheAlbumclose();
            PlayParticles(stoneDarkness, false);
        }
        animator?.SetBool("open", next == AlbumStatus.OPEN);
    }

    static void PlayParticles(SceneObject? effect, bool on)
    {
        if (effect == null)
            return;
        foreach (Engine.Rendering.ParticleSystem particles in effect.GetComponentsInChildren<Engine.Rendering.ParticleSystem>(includeInactive: true))
        {
            if (on)
                particles.Play();
            else
                particles.Stop();
        }
    }

    /// <summary>Hittable, and spawner i runs for every i up to the level.</summary>
    public void OnTheAlbumOpen()
    {
        SetHitBoxes(true);
        for (int i = 0; i < enemySpawners.Length; i++)
            enemySpawners[i].Owner.SetActive(i <= level);
    }

    public void OnTheAlbumclose()
    {
        SetHitBoxes(false);
        foreach (EnemySpawner spawner in enemySpawners)
            spawner.Owner.SetActive(false);
    }

    void SetHitBoxes(bool on)
    {
        foreach (HitBox box in Owner.GetComponentsInChildren<HitBox>(includeInactive: true))
        {
            box.Enabled = on;
            if (box.GetComponent<Engine.Physics.Collider>() is { } shape)
                shape.Enabled = on;
        }
    }

    /// <summary>The portraits of the level from the shuffled templates, launched from just above the album.</summary>
    public void SpawnPortraits()
    {
        portraitPref.Shuffle();
        int count = Math.Min(PORTRAIT_COUNTS[Math.Clamp(level, 0, LastLevel)], portraitPref.Count);
        for (int index = 0; index < count; index++)
        {
            if (spawnSounds.Length > 0)
                SoundManager.Play3dSound(Owner, spawnSounds, followTarget: true, maxDistance: SoundDistance);
            SceneObject made = Scene.Instantiate(portraitPref[index], Owner);
            made.Transform.LocalScale = Vector3.One * 0.1f;
            made.Transform.Position = Transform.Position + new Vector3(0f, 1f, 0f);
            if (made.GetComponent<AlbumPortrait>() is not { } portrait)
                continue;
            portrait.theAlbum = this;
            if (made.GetComponent<DamageTrigger>() is { } hurt)
            {
                hurt.teamId = 1;
                hurt.damage *= damageRate;
            }
            portraits.Add(portrait);
        }
        // Without a portrait to destroy the album would stay shut for good.
        if (portraits.Count == 0)
            SetStatus(AlbumStatus.OPEN);
    }

    /// <summary>A portrait gone (destroyed or out of the room); the last one opens the album.</summary>
    public void OnPortraitDestroyed(AlbumPortrait portrait)
    {
        if (!portraits.Remove(portrait))
            return;
        if (portraits.Count == 0 && !Dead)
            SetStatus(AlbumStatus.OPEN);
    }
}
