using System.Numerics;
using Engine.Animation;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Enemies.Spawners;
using Game.Player;
using Game.Rooms;
using Game.World;

namespace Game.Bosses.Kinds.Tree;

/// <summary>
/// The tree boss: it stands still while its face shows at one of five places on the trunk,
/// attacks from there and shrinks away after a few seconds or 500 damage. While the face is
/// hidden seeds drop, the minion spawners run and spores grow; the face comes back at a new place
/// once no spore is left. Three levels by the health left (above 2000, above 1000, the rest) give
/// more spores, more spawners and shorter missile cooldowns; the level changes only when the face
/// moves. Hooks:
/// <list type="number">
/// <item>first frame: timers drawn, the face placed, the bar shown, the controls held for the meet talk;</item>
/// <item>each frame: the meet talk once the room is built, then the fight by the face's state;</item>
/// <item>"SetKnockBack" (battle talks) and "SetDie" (the end) replace the frame's.</item>
/// </list>
/// </summary>
public partial class TheTree : BossBase
{
    const string FaceAnimationChild = "Animation";
    public const string ExplosionChild = "Explosion";
    const string ArrowIcon = "creep";
    const float FaceArrowHeight = 100f;
    const float WarpSoundDistance = 200f;
    const float LaughSoundDistance = 1000f;
    const float AppearTweenTime = 0.3f;

    /// <summary>Damage since the face last moved that hides it at once.</summary>
    public const float HideDamage = 500f;

    public static readonly int[] INDEXS = [0, 1, 2, 3, 4];
    /// <summary>Spore places, shuffled in place before each batch and read while it grows.</summary>
    public static int[] SPOREINDEXS => Tables.spores;

    /// <summary>Seed places, shuffled in place before each batch and read while it falls.</summary>
    public static int[] SEEDINDEXS => Tables.seeds;

    // One set per game, kept by its scene: another game's tree in the process (the tests run many
    // at once) would otherwise shuffle them under this one's batch.
    static PlaceTables Tables => SceneLocal<PlaceTables>.Value;

    sealed class PlaceTables
    {
        public readonly int[] spores = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9];
        public readonly int[] seeds = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19];
    }

    /// <summary>Health thresholds of the three levels and of the two battle talks.</summary>
    public static readonly int[] HPs = [2000, 1000, 0];
    public static readonly float[] missileCooldowns = [1.0f, 0.8f, 0.6f];

    [NotAuthored] public int crLevel;
    public SceneObject? facePositions;
    public SceneObject? sporePositions;
    public SceneObject? seedPositions;
    public SceneObject? sporesGroup;
    public SceneObject? spawnsGroup;
    public SceneObject? face;
    public Template? sporePref;
    public LifeUnit? treeLifeUnit;
    [NotAuthored] public float startHP;
    [NotAuthored] public TheTreeStatus status = TheTreeStatus.CLOSE;
    [NotAuthored] public int crFacePos = -1;
    [NotAuthored] public int randomNextIndex;
    [NotAuthored] public ScaleTween? tweenScale;
    [NotAuthored] public SceneObject? particle_Fade_in;
    [NotAuthored] public SceneObject? particle_Fade_out;
    [NotAuthored] public bool transforming;
    public float[] transformTimer = [5f, 8f];
    [NotAuthored] public float transformTime = 2f;
    public float[] idle2Timer = [5f, 10f];
    [NotAuthored] public float idle2Time;
    [NotAuthored] public Animator? faceAnim;
    [NotAuthored] public bool playTalk;
    [NotAuthored] public bool flowerHoldingCharacter;
    public string[] laughPaths = ["Sounds/SFX/tree_laugh_1", "Sounds/SFX/tree_laugh_2"];
    [NotAuthored] public int battleTalkIndex;

    /// <summary>The lock taken for the meet talk, given back once (the talk's end, or the tree gone).</summary>
    readonly ControlsHold meetHold = new();
    bool cameraLocked;
    [NotAuthored] public bool dead;

    /// <summary>The fight runs once the meet talk is over, so the tree never strikes a player its talk holds.</summary>
    [NotAuthored] public bool fighting;

    bool Dead => treeLifeUnit == null || treeLifeUnit.died || dead;
    float Health => treeLifeUnit?.health ?? 0f;

    /// <summary>The level of a health: 0 above 2000, 1 above 1000, 2 above 0; -1 at 0 or below (nothing changes).</summary>
    public static int LevelFor(float health)
    {
        for (int i = 0; i < HPs.Length; i++)
            if (health > HPs[i])
                return i;
        return -1;
    }

    /// <summary>Spawners that run while the face hides at a level: two, three, four.</summary>
    public static int SpawnersFor(int level) => level + 2;

    /// <summary>Spores grown by one hide at a level: one, two, three.</summary>
    public static int SporesFor(int level) => level + 1;

    protected override void OnStart()
    {
        treeLifeUnit ??= GetComponent<LifeUnit>();
        shotMissileTimer = Draw(missileTimer, shotMissileTimer);
        blowTime = Draw(blowTimer, blowTime);
        flowerTime = Draw(flowerTimer, flowerTime);
        dropSeedsTime = Draw(dropSeedsTimer, dropSeedsTime);
        transformTime = Draw(transformTimer, transformTime);
        idle2Time = Draw(idle2Timer, idle2Time);
        if (face?.FindChild(FaceAnimationChild) is { } look)
        {
            faceAnim = look.GetComponent<Animator>();
            tweenScale = look.GetComponent<ScaleTween>();
        }
        if (tweenScale != null)
        {
            // The face starts fully shown, so its first hide shrinks it over the tween's time.
            tweenScale.Factor = 1f;
            tweenScale.Finished.Add(OnTweenFinish);
        }
        particle_Fade_in = MakeEffect(Prefabs.instance?.particle_Enemy_Teleport);
        particle_Fade_out = MakeEffect(Prefabs.instance?.particle_Enemy_Teleport_to);
        SetFacePosition(GetRandomFacePositionIndex());
        status = TheTreeStatus.OPEN;
        OnTheTreeOpen();
        randomNextIndex = GetRandomFacePositionIndex();
        InitBossHealthBar();
        meetHold.Take();
        damageRate = GetComponent<DamageScaler>()?.damageRate ?? 1f;
        foreach (EnemySpawner spawner in Owner.GetComponentsInChildren<EnemySpawner>(includeInactive: true))
            spawner.enemyLevel = bossLevel;
    }

    SceneObject? MakeEffect(Template? template)
    {
        if (template == null)
            return null;
        SceneObject made = Scene.Instantiate(template, Owner);
        made.Transform.LocalScale = Vector3.One;
        made.Transform.LocalPosition = Vector3.Zero;
        made.SetActive(false);
        return made;
    }

    /// <summary>A uniform draw between the two values of a pair; the fallback without a pair.</summary>
    float Draw(float[]? pair, float fallback) => pair is { Length: > 0 } ? Dice.Range(pair[0], pair[^1]) : fallback;

    protected override void OnUpdate()
    {
        if (!playTalk && RoomGen.generateComplete)
        {
            playTalk = true;
            PlayAppearTalk();
        }
        if (Dead || !fighting)
            return;
        float dt = Clock.Delta;
        UpdateFlowerAttack(dt);
        if (status == TheTreeStatus.OPEN)
        {
            UpdateFaceDirection();
            UpdateIdle2Change(dt);
            UpdateBlowAttack(dt);
            UpdateMissileShoter(dt);
            transformTime -= dt;
            if (transformTime <= 0f || startHP - Health >= HideDamage)
            {
                startHP = Health;
                OnHide();
                transformTime = Draw(transformTimer, transformTime);
            }
        }
        else
        {
            UpdateDropSeeds(dt);
            if (!AnySporeActive())
                Appear();
        }
    }

    /// <summary>Whether a spore still grows; a broken spore's death effect left in the group does not count.</summary>
    bool AnySporeActive()
    {
        if (sporesGroup == null)
            return false;
        foreach (SceneObject spore in sporesGroup.Children)
            if (spore.ActiveSelf && !spore.IsPendingDestroy && spore.GetComponent<TheSpore>() != null)
                return true;
        return false;
    }

    /// <summary>The camera on the face and the meet talk; its end gives back the tree's own lock and the camera.</summary>
    public void PlayAppearTalk()
    {
        if (CameraController.instance is { } cam && face != null)
        {
            cam.lockTargetCam = true;
            cam.targetCamPos = face.Transform.Position;
            cameraLocked = true;
        }
        Talks.BossTalk.Play(MeetTalk(Name), EndMeetTalk);
    }

    void EndMeetTalk()
    {
        fighting = true;
        ReleaseMeetLock();
        if (cameraLocked && CameraController.instance is { } cam)
            cam.lockTargetCam = false;
        cameraLocked = false;
    }

    void ReleaseMeetLock() => meetHold.GiveBack();

    protected override void OnDestroyed()
    {
        ReleaseMeetLock();
        ReleaseBlowLock();
        if (cameraLocked && CameraController.instance is { } cam)
            cam.lockTargetCam = false;
    }

    public void SetStatus(TheTreeStatus next)
    {
        status = next;
        if (next == TheTreeStatus.OPEN)
            OnTheTreeOpen();
        else
            OnTheTreeClose();
    }

    /// <summary>A face place other than the current one.</summary>
    public int GetRandomFacePositionIndex()
    {
        int count = facePositions != null ? Math.Min(INDEXS.Length, facePositions.ChildCount) : INDEXS.Length;
        if (count <= 1)
            return 0;
        int pick = Dice.Index(crFacePos >= 0 && crFacePos < count ? count - 1 : count);
        return crFacePos >= 0 && crFacePos < count && pick >= crFacePos ? INDEXS[pick + 1] : INDEXS[pick];
    }

    public void SetFaceNextRandomPosition() => SetFacePosition(GetRandomFacePositionIndex());

    /// <summary>The face at a place; the level, the bar's flag and the running spawners follow the health now.</summary>
    public void SetFacePosition(int index)
    {
        crFacePos = index;
        startHP = Health;
        int level = LevelFor(Health);
        if (level >= 0)
        {
            crLevel = level;
            BossHealthBar.Current?.SetNextEvent(HPs[level] < 1 ? 0f : Health - HPs[level]);
        }
        UpdateSpawnByLevel();
        if (face != null && facePositions != null && index >= 0 && index < facePositions.ChildCount)
        {
            face.Transform.Position = facePositions.GetChild(index).Transform.Position;
            foreach (SceneObject? effect in new[] { particle_Fade_in, particle_Fade_out })
                if (effect != null)
                    effect.Transform.Position = face.Transform.Position;
        }
    }

    /// <summary>Spawner k runs exactly when k is at most the level plus one.</summary>
    public void UpdateSpawnByLevel()
    {
        if (spawnsGroup == null)
            return;
        for (int k = 0; k < spawnsGroup.ChildCount; k++)
            spawnsGroup.GetChild(k).SetActive(k < SpawnersFor(crLevel));
    }

    public void OnTheTreeOpen()
    {
        if (face != null)
        {
            face.SetActive(true);
            Core.Sound.SoundManager.Play3dSound(face, "Sounds/SFX/tree_warp_in", followTarget: true, maxDistance: WarpSoundDistance);
        }
        spawnsGroup?.SetActive(false);
    }

    public void OnTheTreeClose()
    {
        if (face != null)
        {
            Core.Sound.SoundManager.Play3dSound(face, "Sounds/SFX/tree_warp_out", followTarget: true, maxDistance: WarpSoundDistance);
            face.SetActive(false);
        }
        spawnsGroup?.SetActive(true);
    }

    /// <summary>The face shrinks away; spores start to grow at once.</summary>
    public void OnHide()
    {
        StartRoutine(SpawnSpores(SporesFor(crLevel)));
        particle_Fade_in?.SetActive(true);
        PlayParticles(particle_Fade_out);
        if (tweenScale != null)
            tweenScale.PlayReverse();
        else
            OnTweenFinishedReverse();
    }

    static void PlayParticles(SceneObject? effect)
    {
        if (effect == null)
            return;
        effect.SetActive(true);
        foreach (Engine.Rendering.ParticleSystem particles in effect.GetComponentsInChildren<Engine.Rendering.ParticleSystem>())
            particles.Play();
    }

    public void OnTweenFinish()
    {
        if (tweenScale != null && !tweenScale.LastFinishedReverse)
        {
            transforming = false;
            SetFaceCollider(true);
            return;
        }
        OnTweenFinishedReverse();
    }

    void OnTweenFinishedReverse()
    {
        status = TheTreeStatus.CLOSE;
        OnTheTreeClose();
        randomNextIndex = GetRandomFacePositionIndex();
        transforming = false;
    }

    void SetFaceCollider(bool on)
    {
        if (face?.GetComponent<Engine.Physics.BoxCollider>() is { } box)
            box.Enabled = on;
    }

    /// <summary>The face comes back at the place drawn when it hid, with a laugh.</summary>
    public void Appear()
    {
        if (face != null)
            ArrowIndicatorController.instance?.AddArrowIndicatorByTarget(face.Transform, ArrowIcon, FaceArrowHeight, true);
        SetFacePosition(randomNextIndex);
        // The laugh at the new place; a face still hidden cannot carry a sound, so it stays where it rang out.
        if (face != null && laughPaths.Length > 0)
            Core.Sound.SoundManager.Play3dSound(face, laughPaths[Dice.Index(laughPaths.Length)], followTarget: face.ActiveInHierarchy, maxDistance: LaughSoundDistance);
        status = TheTreeStatus.OPEN;
        OnTheTreeOpen();
        if (tweenScale != null)
        {
            tweenScale.duration = AppearTweenTime;
            tweenScale.PlayForward();
        }
        transforming = true;
        SetFaceCollider(true);
        PlayParticles(particle_Fade_out);
    }

    /// <summary>The face looks toward the player: +1 while the player is to its right.</summary>
    public void UpdateFaceDirection()
    {
        if (face == null || Character.instance is not { } player)
            return;
        float side = face.Transform.Position.X < player.Transform.Position.X ? 1f : -1f;
        face.Transform.LocalScale = new Vector3(side, 1f, 1f);
    }

    public void UpdateIdle2Change(float dt)
    {
        idle2Time -= dt;
        if (idle2Time > 0f || attacking)
            return;
        faceAnim?.SetTrigger("idle2");
        idle2Time = Draw(idle2Timer, idle2Time);
    }
}
