/*
 * Switches the boss between fighting in the room and hiding behind windows, and keeps the list of
 * windows both states use. OnStart builds the windows from the authored arrays and enters Wisp
 * mode; OnUpdate then picks the steps that run each frame. SetKnockBack starts a flight that ends
 * in Window mode, and when wispModeTime has run out ComeBack returns her to the room. Mode changes
 * must go through SetMode, since it swaps model, animator, muzzle, hitbox and cooldowns together.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Bosses.Kinds.Mother.Windows;
using Game.Core;
using Game.Rooms;

namespace Game.Bosses.Kinds.Mother;

/// <summary>Where the mother's second stage is: fighting in the room, or hidden behind the windows.</summary>
public enum MotherMode
{
    Wisp = 0,
    Window = 1,
}

/// <summary>
/// The mother's second stage: she fights as the first stage without teleports until enough
/// damage sends her flying into the nearest window; hidden there, she volleys from the window
/// nearest the player and slams the window a player stands before, then comes back through a
/// window. The room's floor edge is gone: creeps that fall out wait behind the windows.
/// </summary>
public partial class TheMother2 : TheMother
{
    /// <summary>
    /// The window kinds. Each entry of windowIds is an index into this array, while windowPositions
    /// and windowScales run parallel to windowIds.
    /// </summary>
    public Template[] windownPrefabs = [];
    public int[] windowIds = [];
    public Vector3[] windowPositions = [];
    public Vector3[] windowScales = [];
    public Vector3[] comeinPositions = [];
    public Template? homingMissilePref;
    /// <summary>
    /// SetMode overwrites this with the current mode's value, so the authored number only decides
    /// the first delay, drawn in OnStart.
    /// </summary>
    public float WindowAttackCooldown = 30f;
    public float SaveFalledEnemiesCooldown = 5f;
    public float shooterAttackCooldown = 15f;
    /// <summary>
    /// Seconds she stays hidden in Window mode. One entry is picked, not a value between them: here
    /// 10 or 20.
    /// </summary>
    public float[] WispModeDuration = [10f, 20f];
    public float SpawnCreepCooldownWindowMode = 6f;
    public float SpawnCreepCooldownWispMode = 5f;
    public float WindowAttackCooldownWindowMode = 4f;
    public float WindowAttackCooldownWispMode = 30f;
    public int CreepCountMaxWindowMode = 4;
    public int CreepCountMaxWispMode = 3;
    public Transform? animation1;
    public Transform? animation2;
    public Transform? hitbox;

    [NotAuthored] public float windowAttackTime;
    [NotAuthored] public float saveFalledEnemiesTime;
    [NotAuthored] public readonly List<WindowMother> windows = [];
    [NotAuthored] public readonly List<SceneObject> falledEnemies = [];
    [NotAuthored] public MotherMode mode = MotherMode.Wisp;
    [NotAuthored] public float shooterAttackTime;
    /// <summary>
    /// Counts down only in Window mode; at zero she is due to return to the room.
    /// </summary>
    [NotAuthored] public float wispModeTime;

    protected override void OnStart()
    {
        base.OnStart();
        SceneObject roomObject = Room.instance?.Owner ?? Owner.Parent ?? Owner;
        for (int i = 0; i < windowIds.Length; i++)
        {
            int id = windowIds[i];
            // A bad entry is logged and skipped, and the remaining windows are still made. A
            // missing scale is no error and becomes one.
            if (id < 0 || id >= windownPrefabs.Length || i >= windowPositions.Length)
            {
                Log.Error($"{Owner.Name}: window {i} names no window kind or place; it is left out.");
                continue;
            }
            SceneObject made = Scene.Instantiate(windownPrefabs[id], roomObject);
            made.Transform.LocalPosition = windowPositions[i];
            made.Transform.LocalScale = i < windowScales.Length ? windowScales[i] : Vector3.One;
            if (made.GetComponent<WindowMother>() is { } window)
            {
                window.mother = this;
                windows.Add(window);
            }
        }
        if (Room.instance?.bounds?.Owner.FindChild("Bottom") is { } bottom)
            bottom.SetActive(false);
        // Drawn before SetMode replaces WindowAttackCooldown, so the authored 30 gives a first
        // delay of 15 to 30 seconds.
        windowAttackTime = Dice.Range(WindowAttackCooldown / 2f, WindowAttackCooldown);
        SetMode(MotherMode.Wisp);
    }

    /// <summary>The shown model: the current mode's, while its object is active.</summary>
    public bool ModelShown => model != null && model.Owner.ActiveSelf;

    /// <summary>
    /// Both models are switched off before the new one is chosen, so two are never left showing.
    /// The model is activated for the lookups, then hidden again in Window mode, where attacks
    /// bring it out.
    /// </summary>
    public void SetMode(MotherMode m)
    {
        mode = m;
        animation1?.Owner.SetActive(false);
        animation2?.Owner.SetActive(false);
        model = m == MotherMode.Window ? animation2 : animation1;
        if (model != null)
        {
            model.Owner.SetActive(true);
            animator = model.Owner.GetComponentInChildren<Engine.Animation.Animator>();
            // A model without its own MissileSpawnPos keeps the previous muzzle.
            missileSpawnPos = model.Owner.FindChild("MissileSpawnPos")?.Transform ?? missileSpawnPos;
        }
        Transform.LocalRotation = Quaternion.Identity;
        if (m == MotherMode.Window)
        {
            SetYaw(0f);
            wispModeTime = WispModeDuration.Length > 0 ? WispModeDuration[Dice.Range(0, WispModeDuration.Length)] : 0f;
            model?.Owner.SetActive(false);
            SetBoxEnable(false);
            // The first volley comes after half to a full cooldown, 7.5 to 15 seconds with the
            // default.
            shooterAttackTime = Dice.Range(shooterAttackCooldown / 2f, shooterAttackCooldown);
            SpawnCreepCooldown = SpawnCreepCooldownWindowMode;
            WindowAttackCooldown = WindowAttackCooldownWindowMode;
            CreepCountMax = CreepCountMaxWindowMode;
        }
        else
        {
            SpawnCreepCooldown = SpawnCreepCooldownWispMode;
            WindowAttackCooldown = WindowAttackCooldownWispMode;
            CreepCountMax = CreepCountMaxWispMode;
            SetBoxEnable(true);
            // She is turned side-on along her facing: direction 1 gives 90, −1 gives −90. Window
            // mode uses 0 instead.
            SetYaw(direction * 90f);
        }
    }

    public void SetBoxEnable(bool enable)
    {
        if (hitbox?.Owner.GetComponent<Collider>() is { } collider)
            collider.Enabled = enable;
    }

    /// <summary>
    /// After death only turning and the rise go on. The early returns also freeze the creep and
    /// window timers during the flight, on the frame she comes back, and while she waits to.
    /// </summary>
    protected override void OnUpdate()
    {
        float dt = Clock.Delta;
        UpdateTurn(dt);
        if (LifeGone)
        {
            UpdateRise(dt);
            return;
        }
        if (mode == MotherMode.Window)
        {
            if (wispModeTime > 0f)
            {
                wispModeTime -= dt;
                UpdateVolley(dt);
            }
            else if (ModelShown)
            {
                return;
            }
            else
            {
                ComeBack();
                return;
            }
        }
        else
        {
            if (flyingOut)
            {
                UpdateFlyIntoWindow(dt);
                return;
            }
            UpdateWalk(dt);
            UpdateCharge(dt);
            UpdateMissile(dt);
            UpdateBombs(dt);
        }
        UpdateCreeps(dt);
        UpdateWindows(dt);
    }

    /// <summary>
    /// SetMode runs first so that the room model is the one placed at the entry point. That point
    /// also becomes the new spawnPosition.
    /// </summary>
    void ComeBack()
    {
        SetMode(MotherMode.Wisp);
        Vector3 p = comeinPositions.Length > 0 ? comeinPositions[Dice.Range(0, comeinPositions.Length)] : spawnPosition;
        WindowMother? w = FindClosedWindow(p);
        Transform.Position = p;
        spawnPosition = p;
        status = TheMotherStatus.WALK;
        speed = MoveSpeed;
        w?.SetOpen();
        // Sets the health at which SetKnockBack next sends her off. At 500 health and a draw of
        // 100, the next flight starts with a hit at 400 or less.
        if (lifeUnit != null)
            changeSpawnPosHealth = lifeUnit.health - Dice.Range(ChangeSpawnPosDamage[0], ChangeSpawnPosDamage[1]);
    }

    public override SceneObject? SpawnEnemy(string enemyName, Vector3 position)
    {
        SceneObject? enemy = base.SpawnEnemy(enemyName, position);
        // The marker component ties the creep to this boss; an existing one is reused instead of
        // adding a second.
        if (enemy != null)
            enemy.GetOrAddComponent<EnemyOfMother>().mother = this;
        return enemy;
    }

    /// <summary>The window whose centre is nearest the point; the earlier of equal ones; the first when none is within 1000.</summary>
    public WindowMother? FindClosedWindow(Vector3 p)
    {
        // Destroyed windows are dropped from the shared list first, so the index found below fits
        // the list it is used on.
        windows.RemoveAll(w => w.IsDestroyed);
        int i = ClosestIndex(windows.Select(w => w.GetCenterPosition()).ToList(), p);
        return i < 0 ? null : windows[i];
    }

    /// <summary>The index of the nearest centre (the earlier of equal ones), 0 when none is within 1000, −1 for none.</summary>
    public static int ClosestIndex(IReadOnlyList<Vector3> centres, Vector3 p)
    {
        ArgumentNullException.ThrowIfNull(centres);
        if (centres.Count == 0)
            return -1;
        // Starting from index 0 and 1000 gives the fallback without a special case. The strict
        // comparison keeps the earlier of equals: distances 5, 3, 3 give index 1.
        int best = 0;
        float bestDistance = 1000f;
        for (int i = 0; i < centres.Count; i++)
        {
            float d = Vector3.Distance(centres[i], p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }
}
