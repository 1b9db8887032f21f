using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.Rooms;
using Game.Story;
using Game.World;

namespace Game.Bosses.Kinds.Darkness;

/// <summary>
/// The darkness: a boss of shadow only light can hurt. Visible, it fires homing volleys by level,
/// raises a hand under a grounded player, burns once a second while all three lights of its room
/// are lit and heals in the dark; from time to time it bursts (lights out, three split parts that
/// become minions) and stays invisible, healing, until they are dead. Burning to nothing is its
/// only death: the frame's "SetDie" and "SetKnockBack" do nothing. Hooks:
/// <list type="number">
/// <item>first frame: the room found, timers drawn, level 0, the bar, the controls held for the meet talk;</item>
/// <item>each frame: the meet talk once the room is built, the flash, then the burst, the visible or the invisible fight;</item>
/// <item>a player's damage entering its trigger counts toward the lighting hint.</item>
/// </list>
/// </summary>
public partial class TheDarkness : BossBase
{
    public const string TurnLightHint = "TheDarknessTurnLight";
    public const string KillEnemiesHint = "TheDarknessKillEnemies";
    const string HintGroup = "boss";
    const float SoundDistance = 60f;
    const float TurnLightHintSeconds = 4f;
    const float KillHintSeconds = 2f;
    const float KillHintGap = 20f;
    const float AppearHintPause = 2000f;
    public const float MinionHintReset = 10f;

    public int[] HPs = [1800, 1000, 0];
    public string[] enemyNames = ["SockPuppet", "ToySoldier", "Paratrooper", "TinRobot", "JackInBox", "Moth"];
    public string[] enemySpawnNames = ["Creeper", "Spitter", "Crawler", "Flyer", "Stalker"];
    public int[] enemyPositions = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10];
    public int SPLIT_COUNT = 3;
    public float DMG_PER_SECOND = 20f;
    public float HEAL_PER_SECOND = 30f;
    [NotAuthored] public int partsCount;
    [NotAuthored] public int splitCount;

    /// <summary>The spawn doors' numbers by level.</summary>
    public static readonly IReadOnlyDictionary<string, int[]> SpawnNumbers = new Dictionary<string, int[]>
    {
        ["Creeper"] = [5, 8, 12],
        ["Spitter"] = [2, 2, 3],
        ["Crawler"] = [1, 2, 3],
        ["Flyer"] = [1, 2, 3],
        ["Stalker"] = [1, 1, 2],
    };

    [NotAuthored] public Dictionary<string, int[]> enemiesNumber = [];
    public float[] missileTimer = [4f, 6f];
    public Template? missilePref;
    public SceneObject? missileSpawnPos;
    [NotAuthored] public float missileTime = 4f;
    public float[] handAttackTimer = [6f, 9f];
    public Template? handPref;
    [NotAuthored] public float handAttackTime = 3f;
    public float[] transformTimer = [25f, 35f];
    [NotAuthored] public float transformTime;
    public float[] idle2Timer = [15f, 25f];
    [NotAuthored] public float idle2Time;
    [NotAuthored] public bool knockBacking;
    [NotAuthored] public float knockBackTime = 1f;
    [NotAuthored] public float blinkTime;
    [NotAuthored] public LifeUnit? tdLifeUnit;
    [NotAuthored] public TheDarknessRoom? tdRoom;
    [NotAuthored] public TheDarknessStatus status = TheDarknessStatus.INVISIBLE;
    [NotAuthored] public int crLevel;
    [NotAuthored] public Animator? tdAnim;
    [NotAuthored] public bool acting;
    [NotAuthored] public bool handFinding;
    [NotAuthored] public bool splitting;
    public Template? splitPref;
    public Template? explore1Pref;
    public Template? explore2Pref;
    public Template? boltPref;
    [NotAuthored] public float updateHealthTime;
    [NotAuthored] public float showTutorialTime = 10f;
    [NotAuthored] public AudioSource? burnSound;
    [NotAuthored] public AudioSource? healSound;
    [NotAuthored] public List<SpriteRenderer> sprites = [];
    [NotAuthored] public float damageRate = 1f;
    [NotAuthored] public int battleTalkIndex;
    [NotAuthored] public bool playTalk;
    [NotAuthored] public int getHitCount;

    /// <summary>The lock taken for the meet talk, given back once (the talk's end, or the boss gone).</summary>
    readonly ControlsHold meetHold = new();

    float Health => tdLifeUnit?.health ?? 0f;

    protected override void OnStart()
    {
        tdRoom = Room.instance?.Owner.GetComponentInChildren<TheDarknessRoom>(includeInactive: true)
            ?? Scene.FindComponent<TheDarknessRoom>();
        // Outside its own room (a template check, a stray spawn) it has no lamps: it cannot burn.
        if (tdRoom == null)
            Log.Info("TheDarkness: no TheDarknessRoom in its room, so no lamps can burn it");
        foreach (TheDarknessLight light in tdRoom?.Lights() ?? [])
            light.onTurnOn += onTurnLightOn;
        tdAnim = Owner.FindChild("Animation")?.GetComponent<Animator>() ?? Owner.GetComponentInChildren<Animator>();
        transformTime = Draw(transformTimer);
        handAttackTime = Draw(handAttackTimer);
        missileTime = Draw(missileTimer);
        idle2Time = Draw(idle2Timer);
        enemiesNumber = SpawnNumbers.ToDictionary(row => row.Key, row => row.Value.ToArray());
        tdLifeUnit ??= GetComponent<LifeUnit>();
        status = TheDarknessStatus.VISIBLE;
        UpdateCurrentLevel();
        UpdateSpawnNumber();
        crLevel = 0;
        InitBossHealthBar();
        meetHold.Take();
        sprites = Owner.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        damageRate = GetComponent<DamageScaler>()?.damageRate ?? 1f;
    }

    void onTurnLightOn() { }

    /// <summary>A uniform draw over a timer's range, both ends included.</summary>
    float Draw(float[] pair) => pair.Length == 0 ? 0f : Dice.Range(pair[0], pair[^1]);

    protected override void OnUpdate()
    {
        if (!playTalk && RoomGen.generateComplete)
        {
            playTalk = true;
            PlayAppearTalk();
        }
        if (!playTalk || dead)
            return;
        float dt = Clock.Delta;
        if (knockBacking)
        {
            knockBackTime -= dt;
            if (knockBackTime <= 0f)
                knockBacking = false;
        }
        UpdateFlash(dt);
        if (showTutorialTime > 0f)
            showTutorialTime -= dt;
        if (updateHealthTime > 0f)
            updateHealthTime -= dt;
        float tick = updateHealthTime;
        if (splitting)
        {
            if (splitCount < SPLIT_COUNT)
                return;
            splitCount = 0;
            status = TheDarknessStatus.INVISIBLE;
            acting = false;
            splitting = false;
            SetShown(false);
            return;
        }
        if (status == TheDarknessStatus.VISIBLE)
            UpdateVisible(dt);
        else
            UpdateInvisible(tick);
    }

    void UpdateVisible(float dt)
    {
        UpdateMissileShoter(dt);
        UpdateHandAttack(dt);
        if (updateHealthTime <= 0f)
        {
            LightTick();
            updateHealthTime = 1f;
        }
        if (dead)
            return;
        transformTime -= dt;
        if (transformTime <= 0f && !acting)
        {
            OnHide();
            transformTime = Draw(transformTimer);
        }
    }

    void UpdateInvisible(float tick)
    {
        if (tick <= 0f)
            UpdateHeal();
        updateHealthTime = 1f;
        if (partsCount < 1)
        {
            OnAppear();
            showTutorialTime = AppearHintPause;
        }
        else if (showTutorialTime <= 0f)
        {
            ShowHint(string.Format(System.Globalization.CultureInfo.InvariantCulture, ConfigManager.GetDescString(HintGroup, KillEnemiesHint), partsCount), KillHintSeconds);
            showTutorialTime = KillHintGap;
        }
    }

    /// <summary>The burn flash: red and white every 0.1 s while burning, white once it stops.</summary>
    void UpdateFlash(float dt)
    {
        if (blinkTime <= 0f)
            return;
        blinkTime -= dt;
        if (blinkTime > 0f)
            return;
        if (knockBacking)
        {
            blinkTime = 0.1f;
            SetColor(sprites.Count > 0 && sprites[0].color == Color.White ? BurnRed : Color.White);
        }
        else
        {
            SetColor(Color.White);
        }
    }

    static readonly Color BurnRed = new(1f, 0.35f, 0.3f, 1f);

    public void SetColor(Color colour)
    {
        foreach (SpriteRenderer sprite in sprites)
            if (!sprite.IsDestroyed)
                sprite.color = colour;
    }

    /// <summary>The meet talk; its end gives back the lock the first frame took (the talk holds its own).</summary>
    public void PlayAppearTalk() => Talks.BossTalk.Play(MeetTalk(Name), ReleaseMeetLock);

    void ReleaseMeetLock() => meetHold.GiveBack();

    /// <summary>The level of a health: the first threshold it is above.</summary>
    public static int LevelFor(float health, IReadOnlyList<int> thresholds)
    {
        ArgumentNullException.ThrowIfNull(thresholds);
        for (int i = 0; i < thresholds.Count; i++)
            if (health > thresholds[i])
                return i;
        return 0;
    }

    public void UpdateCurrentLevel()
    {
        for (int i = 0; i < HPs.Length; i++)
        {
            if (Health > HPs[i])
            {
                crLevel = i;
                Log.Info("LEVEL " + i);
                break;
            }
        }
    }

    /// <summary>Each spawn door keeps its level's number alive, at the boss's level.</summary>
    public void UpdateSpawnNumber()
    {
        if (tdRoom?.enemySpawns is not { } doors)
            return;
        foreach (string name in enemySpawnNames)
        {
            if (doors.FindChild(name)?.GetComponent<Game.Enemies.Spawners.SpawnDoor>() is not { } door || !enemiesNumber.TryGetValue(name, out int[]? row))
                continue;
            door.spawnNumber = row[Math.Clamp(crLevel, 0, row.Length - 1)];
            door.enemyLevel = bossLevel;
        }
    }

    /// <summary>The hint over the guide companion (or the player without one).</summary>
    void ShowHint(string text, float seconds)
    {
        SceneObject? target = Buck.instance?.center ?? GameManager.instance?.buckObject ?? Character.instance?.Owner;
        CutSceneScreen.instance?.ShowTutorial(text, target, seconds);
    }

    /// <summary>Every third hit of the player's side counts: the lighting hint while visible and dark.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<DamageTrigger>() is { teamId: 0 })
            CountPlayerHit();
    }

    /// <summary>One hit of the player's side; true when it is a third and the lighting hint shows.</summary>
    public bool CountPlayerHit()
    {
        getHitCount++;
        if (getHitCount < 3)
            return false;
        getHitCount = 0;
        if (status != TheDarknessStatus.VISIBLE || tdRoom?.GetNumberOfFixedLights() != 0)
            return false;
        ShowHint(ConfigManager.GetDescString(HintGroup, TurnLightHint), TurnLightHintSeconds);
        return true;
    }

    /// <summary>Shown or hidden: its pictures and its trigger.</summary>
    void SetShown(bool shown)
    {
        foreach (SpriteRenderer sprite in sprites)
            if (!sprite.IsDestroyed)
                sprite.Enabled = shown;
    }

    /// <summary>The boss reappears: visible, its level and the doors' numbers recomputed.</summary>
    public void OnAppear()
    {
        tdAnim?.SetTrigger("appear");
        status = TheDarknessStatus.VISIBLE;
        SetShown(true);
        UpdateCurrentLevel();
        UpdateSpawnNumber();
    }

    public override void SetKnockBack(Vector3 position) => _ = position;

    public override void SetDie() { }

    protected override void OnDestroyed()
    {
        ReleaseMeetLock();
        StopLoop(ref burnSound);
        StopLoop(ref healSound);
    }
}
