using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Sound;
using Game.Enemies.Spawners;
using Game.Objects.Activities;
using Game.Player.Interaction;
using Game.Offhand;
using Game.Player;
using Game.Player.Touch;
using Game.Quests;
using Game.Rooms.Maps;
using Game.Rooms;
using Game.Rooms.RatHoles;
using Game.Ui;
using Game.Ui.Maps;
using Game.World;

namespace Game.Objects;

/// <summary>
/// A rat hole: dark until the player wakes it with the interact key, when its spawn door lets a
/// wave out; once the wave's kills reach the door's limit it turns light, gets its map icon and
/// joins the group's travel list. At a light hole the same key opens the full map with the list.
/// The hole lives under the game manager's rat-hole group, so it keeps its state across rooms
/// and nights until the map is rebuilt.
/// </summary>
public class RatHole : InteractBase, IRatHole
{
    public const string Key = "RatHole";
    public const string MapIcon = "Icon_RatHole";
    public const string IconAtlas = "GUI/Atlas/RatHoles";
    const string ActiveSound = "Sounds/SFX/rathole_active";
    const string SpawnSound = "Sounds/SFX/rathole_spawn";
    const string TenHolesAchievement = "Activate10RatHolesInOnePlayThrough";
    const float WarningSeconds = 2f;
    static readonly Vector3 WarningAt = new(1f, 3f, 0f);
    static readonly Vector3 IconLift = new(0f, 4f, 0f);

    /// <summary>The room the hole is in; none for a hole not placed on the map.</summary>
    public RoomData? roomData;

    RoomData? IRatHole.roomData => roomData;

    /// <summary>The hole's name in the travel list.</summary>
    public string displayName = "";

    string IRatHole.displayName => displayName;

    /// <summary>Where the player stands on arriving, in the room's coordinates.</summary>
    public Vector3 position;

    public SceneObject? darkHoleSprite;
    public SceneObject? lightHoleSprite;
    public SpawnDoor? ratHoleSpawnDoor;
    public Template? warningPref;
    public bool isLightHole;

    /// <summary>The hide animation, played when the player leaves the hole by a travel; none for a template without it.</summary>
    public RatHoleHide? tw;

    /// <summary>The player's collider while it is inside the hole's trigger.</summary>
    [NotAuthored] public Collider? charCollider;

    /// <summary>The hole's place in the travel list once light; -1 before.</summary>
    [NotAuthored] public int rhIndex = -1;

    /// <summary>The wave was let out and has not yet been cleared.</summary>
    [NotAuthored] public bool isWaking;

    /// <summary>The hole's icon on the map, once it is light; the travel list follows it.</summary>
    [NotAuthored] public SceneObject? mapIcon;

    public override bool ReadsInteractKey => true;

    static RatHoleGroup? Group => GameManager.instance?.ratHoleGroup?.GetComponent<RatHoleGroup>();

    protected override void OnStart()
    {
        base.OnStart();
        SetUp();
    }

    /// <summary>Under the group, its room and name, the door set from the "RatHole" entry, and the look of its state.</summary>
    void SetUp()
    {
        if (GameManager.instance?.ratHoleGroup is { } group && Owner.Parent != group)
            Owner.SetParent(group, keepWorld: true);
        roomData ??= Room.instance?.roomData;
        displayName = ConfigManager.GetGUIString(Key);
        position = Transform.Position;
        ratHoleSpawnDoor ??= Owner.GetComponentInChildren<SpawnDoor>(includeInactive: true);
        if (ratHoleSpawnDoor is { } door)
        {
            if (ConfigManager.activitiesConfig.ContainsKey(Key) && ConfigManager.activitiesConfig![Key] is { } entry)
            {
                if (entry.ContainsKey("enemiesName") && entry["enemiesName"].ToArrayString() is { Length: > 0 } names)
                    door.enemyName = names[0];
                door.spawnTime = [entry["minTime"].ToFloat(), entry["maxTime"].ToFloat()];
                door.spawnNumber = entry["spawnNumber"].ToInt();
                door.spawnLimit = entry["spawnLimit"].ToInt();
            }
            else
                Engine.Diagnostics.Log.Error($"The table \"activities\" has no entry \"{Key}\"; '{Owner.Name}' keeps its template's wave.");
            door.startSpawnTime = Dice.Range(door.spawnTime[0], door.spawnTime[^1]) / 3f;
            if (door.isRandomSpawner && door.enemiesName.Count > 0)
                door.enemyName = door.enemiesName[Dice.Index(door.enemiesName.Count)];
            door.onEnemySpawn = () => ActivityRewards.Play(Owner, SpawnSound, 50f, follow: true);
        }
        SetStatus(isLightHole);
    }

    /// <summary>The look and colliders of the state: the door runs only while light is false and the wave wakes it; the trigger takes the player while not waking.</summary>
    public void SetStatus(bool light)
    {
        isLightHole = light;
        if (ratHoleSpawnDoor != null)
            ratHoleSpawnDoor.Enabled = !light && isWaking;
        if (GetComponent<Collider>() is { } own)
            own.Enabled = !isWaking || light;
        lightHoleSprite?.SetActive(light);
        darkHoleSprite?.SetActive(!light);
    }

    /// <summary>The plank lets down over the hole; the hole's own looks make way for it.</summary>
    public void Hide()
    {
        if (tw == null)
            return;
        lightHoleSprite?.SetActive(false);
        darkHoleSprite?.SetActive(false);
        tw.Play();
    }

    /// <summary>The hide animation put away and the look of the state back, for the hole shown again.</summary>
    public void ResetHide()
    {
        if (tw is not { frame: >= 0 } hide)
            return;
        hide.Stop();
        SetStatus(isLightHole);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Name != InteractionRules.CharacterName)
            return;
        charCollider = other;
        GUIManager.instance?.OnTriggerEnterInteractObj(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Name == InteractionRules.CharacterName)
            LeaveReach();
    }

    void LeaveReach()
    {
        charCollider = null;
        GUIManager.instance?.OnTriggerExitInteractObj(this);
        if (GamerController.instance is { } controller)
            controller.IsLockController = false;
    }

    protected override void OnDisabled()
    {
        if (GUIManager.instance is { } gui && gui.currentActionObj == this)
            gui.currentActionObj = null;
        if (charCollider != null)
            LeaveReach();
    }

    protected override void OnUpdate()
    {
        if (charCollider != null && (charCollider.IsDestroyed || !charCollider.Enabled))
        {
            LeaveReach();
            return;
        }
        if (!isLightHole && !isWaking)
            ActivityGuide.GuideWhenNear(Owner, Key);
        if (charCollider != null && Clock.TimeScale != 0f && GUIManager.instance?.selectedGUIObject == null
            && Joystick_button.InteractPressed(KeyManager.GetButtonDown(InteractionRules.InteractAction)))
            Use(keyRoute: true);
        if (!isLightHole)
            CheckCleared();
    }

    /// <summary>The touch press: a dark hole wakes, a light one opens the list; the touch lock is free again at the end.</summary>
    public override void OnPressInteractObj()
    {
        base.OnPressInteractObj();
        Use(keyRoute: false);
        if (GamerController.instance is { IsLockController: true } controller)
            controller.IsLockController = false;
    }

    void Use(bool keyRoute)
    {
        if (!isLightHole)
            Wake();
        else
            OpenTravelList(keyRoute);
    }

    /// <summary>The wave starts: the sound, the door, out of reach, the trigger off and the warning above the hole.</summary>
    public void Wake()
    {
        if (isLightHole || isWaking)
            return;
        isWaking = true;
        SoundManager.Play3dSound(Owner, ActiveSound, followTarget: true);
        if (ratHoleSpawnDoor != null)
            ratHoleSpawnDoor.Enabled = true;
        if (charCollider != null)
            LeaveReach();
        if (GetComponent<Collider>() is { } own)
            own.Enabled = false;
        AddWarningFX(WarningSeconds, WarningAt);
        EventManager.instance?.onRatHoleActivated?.Invoke(this);
    }

    public void AddWarningFX(float time, Vector3 pos)
    {
        if (warningPref == null)
            return;
        SceneObject warning = Scene.Instantiate(warningPref, Owner);
        warning.Transform.LocalPosition = pos;
        Scene.Destroy(warning, time);
    }

    /// <summary>Light once the door's kills reach its limit (at once when the limit is 0).</summary>
    void CheckCleared()
    {
        if (ratHoleSpawnDoor is not { } door || door.killedNumber < door.spawnLimit)
            return;
        QuestManager.instance?.UpdateSideQuests(Key, "activities", 1, "");
        PickupReports.Achievement(TenHolesAchievement, 1);
        isWaking = false;
        SetStatus(true);
        RatHoleGroup? group = Group;
        rhIndex = group?.listRatHole.Count ?? 0;
        group?.listRatHole.Add(this);
        // One icon per hole, even with two holes in a room.
        if (roomData != null && GameManager.instance?.CreateIconInMap(roomData, MapIcon + rhIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), MapIcon, Transform.Position + IconLift) is { } icon)
            mapIcon = icon;
        if (mapIcon?.GetComponentInChildren<UiSprite>(includeInactive: true) is { } sprite)
        {
            sprite.Atlas = Assets.LoadSheet(IconAtlas);
            sprite.SpriteName = MapIcon;
            sprite.MakePixelPerfect();
        }
    }

    /// <summary>The full map with the travel list, the player's hole selected; by key the "UseRatHole" guide until a travel was chosen.</summary>
    public void OpenTravelList(bool keyRoute)
    {
        if (GameManager.instance is not { } manager || GUIManager.instance?.ratHoleList is not { } list)
            return;
        list.crLocalIndex = rhIndex;
        manager.showingFillMiniMap = true;
        manager.UpdateShowingFullMiniMap(true);
        list.Owner.SetActive(true);
        list.Open();
        if (keyRoute && !RatHoleIconList.IsGuided())
        {
            ActivityGuide.Show(RatHoleIconList.UseGuide, Owner, () =>
            {
                TalkOverMap(false);
                ReopenAfterGuide(list);
            });
            TalkOverMap(true);
        }
    }

    /// <summary>Over the full map's panels (30 to 34), under the pause menu (50).</summary>
    const int TalkOverMapDepth = 45;

    /// <summary>
    /// The guide's talk box gets a panel of its own above the full map while it plays there; other
    /// talks keep their place under the HUD's buttons, which a click must still reach.
    /// </summary>
    static void TalkOverMap(bool over)
    {
        if (Game.Story.TalkingDialogue.instance?.Owner is not { } box)
            return;
        UiPanel? panel = box.GetComponent<UiPanel>();
        if (over)
        {
            panel ??= box.AddComponent<UiPanel>();
            panel.Depth = TalkOverMapDepth;
        }
        else if (panel != null)
            box.Scene?.Destroy(panel);
    }

    /// <summary>A list talk's end closes the full map; the travel list was open under it, so it opens again, paused.</summary>
    void ReopenAfterGuide(IRatHoleList list)
    {
        if (GameManager.instance is not { } manager || list.IsDestroyed || !list.Owner.ActiveSelf)
            return;
        manager.showingFillMiniMap = true;
        manager.UpdateShowingFullMiniMap(true);
        list.Open();
    }
}
