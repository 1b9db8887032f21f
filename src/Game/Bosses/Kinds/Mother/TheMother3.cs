using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Bosses.Missiles;
using Game.Core;
using Game.Player;
using Game.Rooms;
using Game.World;

namespace Game.Bosses.Kinds.Mother;

/// <summary>
/// The mother's last stage: a giant reaching into the room from below the floor (mode 0) or
/// from either wall (−1 left, 1 right). She changes her place after a random time or damage,
/// and attacks one way at a time: a hand slam that follows the player, a blow of smoke along
/// the floor, a rain of bricks, a throw of bombs or rockets, wall salvos alongside, and creeps
/// that become doubles as she moves. Her hand and head are her weak points, shown after a slam
/// (and the head during a blow). Her death ends the game's main fight.
/// </summary>
public partial class TheMother3 : BossBase
{
    /// <summary>The floor height of her room, on which creeps, smoke and slam impacts are placed.</summary>
    public static readonly float floorY = 3f;
    const float RedFlashTime = 0.6f;
    const float MoveSeconds = 1.5f;

    public float[] ChangeModeCooldown = [12f, 18f];
    public float[] ChangeModeDamage = [250f, 350f];
    public float changeModeDeltaY = 20f;
    public float changeModeDeltaX = 8f;
    public float MissileAttackCooldown = 5f;
    public int missileCountPerShot;
    public float missileMarginY = 3f;
    public Template? missilePref;
    public float HandAttackCooldown = 4f;
    public float[] HandAttackEndTimes = [1.2f, 1.8f];
    public float handAttackRange = 10f;
    public float handDistance = 1.6f;
    public Template? handAttackImpack;
    public float BlowAttackCooldown = 5f;
    public float[] BlowAttackEndTimes = [1.5f, 2.5f];
    public Template? blackSmoke;
    public Template? brickPref;
    public float DropBrickCooldown = 5f;
    public Template? homingMissilePref;
    public Template? spiritBombPref;
    public float BombSpiritCooldown = 5f;
    public int bombCountPerShot = 3;
    public float SpawnCreepCooldown = 5f;
    public int CreepCountMax = 5;
    public string CreepName = "";
    public int tranformCreepCount = 3;
    public Transform? model;
    public string[] throwSounds = ["Sounds/SFX/mother_throw_01", "Sounds/SFX/mother_throw_02", "Sounds/SFX/mother_throw_03"];

    [NotAuthored] public float changeModeTime;
    [NotAuthored] public float nextModeHealth;
    [NotAuthored] public int mode;
    [NotAuthored] public List<int> modesList = [0, -1, 1];
    [NotAuthored] public bool changingMode;
    [NotAuthored] public bool moveOut;
    [NotAuthored] public Transform? target;
    [NotAuthored] public MotherAttakType attackingType;
    [NotAuthored] public bool attacking;
    [NotAuthored] public Animator? animator;
    [NotAuthored] public LifeUnit? lifeUnit;
    [NotAuthored] public SpriteRenderer[] renderers = [];
    [NotAuthored] public float knockBackTime;
    [NotAuthored] public bool died;

    /// <summary>The position tween of her moves: from, to, seconds done and in all; none when idle.</summary>
    Vector3 moveFrom, moveTo;
    float moveTime, moveDuration;
    bool moving;

    /// <summary>A move into or out of a place, or her sinking, is under way.</summary>
    public bool Moving => moving;
    Action? onMoveFinish;

    /// <summary>The room's width W: its cells times the block size.</summary>
    public float RoomWidth => (Room.instance?.roomData?.width ?? 4) * Map.blockSize;

    /// <summary>Where mode m rests: the middle of the floor, or changeModeDeltaX in from a wall.</summary>
    public static Vector3 OriginPosition(int m, float roomWidth, float deltaX) =>
        new(roomWidth / 2f + m * (roomWidth / 2f - deltaX), 0.5f, 0f);

    public Vector3 GetOriginPosition() => OriginPosition(mode, RoomWidth, changeModeDeltaX);

    protected override void OnStart()
    {
        InitBossHealthBar();
        BossHealthBar.Current?.SetNextEvent(0f);
        lifeUnit = GetComponent<LifeUnit>();
        animator = Owner.GetComponentInChildren<Animator>();
        target = Character.instance?.Transform;
        renderers = Owner.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).ToArray();
        changeModeTime = Dice.Range(ChangeModeCooldown[0], ChangeModeCooldown[1]);
        modesList = [0, -1, 1];
        missileDelayIndexs = Enumerable.Range(0, Math.Max(missileCountPerShot, 0)).ToList();
        bombSpiritTime = BombSpiritCooldown;
        spawnCreepTime = SpawnCreepCooldown;
        dropBrickTime = DropBrickCooldown;
        handAttackTime = Dice.Range(HandAttackCooldown / 5f, HandAttackCooldown / 2f);
        missileAttackTime = MissileAttackCooldown;
        blowAttackTime = Dice.Range(BlowAttackCooldown / 3f, BlowAttackCooldown / 2f);
        HideWeakPoints();
        SetMode(0);
    }

    protected override void OnUpdate()
    {
        float dt = Clock.Delta;
        UpdateMove(dt);
        if (died)
            return;
        if (knockBackTime > 0f)
        {
            knockBackTime -= dt;
            HitFlash.Tint(renderers, FlashColour(knockBackTime));
        }
        changeModeTime -= dt;
        if (attacking)
        {
            UpdateAttack(dt);
            return;
        }
        UpdateChangeMode();
        if (changingMode)
            return;
        UpdateHandCheck(dt);
        if (!attacking)
            UpdateBrickCheck(dt);
        if (!attacking)
            UpdateThrowCheck(dt);
        if (!attacking)
            UpdateCreepCheck(dt);
        if (!attacking)
        {
            if (mode != 0)
                UpdateSalvoCheck(dt);
            else
                UpdateBlowCheck(dt);
        }
    }

    /// <summary>The hit flash: red, white, red for 0.2 s each, then white.</summary>
    public static Color FlashColour(float knockBackTime) =>
        knockBackTime > 0f && (int)MathF.Floor(knockBackTime / 0.2f) % 2 == 0 ? HitFlash.Red : Color.White;

    public void UpdateChangeMode()
    {
        if (changingMode || (changeModeTime >= 0f && (lifeUnit == null || lifeUnit.health > nextModeHealth)))
            return;
        changingMode = true;
        SetAnimationTrigger("changeMode");
        Vector3 away = mode == 0 ? new Vector3(0f, -changeModeDeltaY, 0f) : new Vector3(mode * changeModeDeltaY, 0f, 0f);
        StartMove(Transform.LocalPosition, Transform.LocalPosition + away, OnChangeModeFinish);
        moveOut = true;
        TransformCreeps();
    }

    public void SetMode(int m)
    {
        mode = m;
        nextModeHealth = (lifeUnit?.health ?? 0f) - Dice.Range(ChangeModeDamage[0], ChangeModeDamage[1]);
        changeModeTime = Dice.Range(ChangeModeCooldown[0], ChangeModeCooldown[1]);
        ApplyModeTransform();
    }

    /// <summary>She is placed beyond her new place (under the floor or past the wall) and moves in.</summary>
    public void ApplyModeTransform()
    {
        float w = RoomWidth;
        Vector3 start = new(w / 2f + mode * (w / 2f + changeModeDeltaY - changeModeDeltaX), mode == 0 ? -changeModeDeltaY : 0f, 0f);
        Transform.LocalPosition = start;
        StartMove(start, GetOriginPosition(), OnChangeModeFinish);
        if (model != null)
        {
            // From a wall she leans in sideways, her head toward the room's middle.
            model.LocalRotation = Euler.ToQuaternion(new Vector3(0f, 0f, -mode * 90f));
            model.LocalPosition = mode == 0 ? Vector3.Zero : new Vector3(mode * 5.5f, 7.5f, 0f);
        }
    }

    /// <summary>The next mode after the current one in a shuffled list: always another mode.</summary>
    public static int NextMode(List<int> shuffled, int current)
    {
        ArgumentNullException.ThrowIfNull(shuffled);
        int at = shuffled.IndexOf(current);
        return shuffled[(at + 1) % shuffled.Count];
    }

    public void OnChangeModeFinish()
    {
        if (died)
            return;
        if (moveOut)
        {
            Shuffle(modesList);
            moveOut = false;
            SetMode(NextMode(modesList, mode));
            return;
        }
        changeModeTime = Dice.Range(ChangeModeCooldown[0], ChangeModeCooldown[1]);
        changingMode = false;
    }

    void Shuffle(List<int> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Dice.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    void StartMove(Vector3 from, Vector3 to, Action? finished, float seconds = MoveSeconds)
    {
        moveFrom = from;
        moveTo = to;
        moveTime = 0f;
        moveDuration = seconds;
        moving = true;
        onMoveFinish = finished;
    }

    void UpdateMove(float dt)
    {
        if (!moving)
            return;
        moveTime += dt;
        float k = moveDuration <= 0f ? 1f : Math.Clamp(moveTime / moveDuration, 0f, 1f);
        float eased = k * k * (3f - 2f * k);
        Transform.LocalPosition = Vector3.Lerp(moveFrom, moveTo, eased);
        if (k < 1f)
            return;
        moving = false;
        Action? finished = onMoveFinish;
        onMoveFinish = null;
        finished?.Invoke();
    }

    public override void SetKnockBack(Vector3 position)
    {
        if (died)
            return;
        knockBackTime = RedFlashTime;
        HitFlash.Tint(renderers, HitFlash.Red);
    }

    protected Vector3 TargetPosition => target is { } t && !t.Owner.IsDestroyed ? t.Position : Transform.Position;

    void SetAnimationTrigger(string name)
    {
        if (animator is { } a && a.HasParameter(name))
            a.SetTrigger(name);
    }
}
