using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;
using Game.Rooms.RatHoles;
using Game.Player;
using Game.Quests;
using Game.Ui.Hud;
using Game.World;
using Game.Objects.Platforms;
using Game.Player.Touch;

namespace Game.Rooms;

/// <summary>
/// The room the player is in: the component of the one room object, made by the map from the
/// template "Rooms/Room" with its record and destroyed again when the player leaves. Its object
/// groups are the parents of everything the room spawns, so all of it goes with the room; only
/// the record's snapshot outlives the visit. Hooks:
/// <list type="number">
/// <item>first frame, before the generator's on the same object: becomes <see cref="instance"/>,
/// takes the record's name and sets itself up as the base, the level editor's base, a boss room
/// or a generated room (whose population steps it hooks to the generator's completion); then the
/// HUD, the quest check, the music;</item>
/// <item>nothing per frame, nothing when disabled or destroyed: <see cref="instance"/> keeps the
/// old room until the next room's first frame.</item>
/// </list>
/// A room object without a record (a template check) sets nothing up.
/// </summary>
public partial class Room : Component, ILiveRoom
{
    const string BaseName = "Base";
    const string RescuedNpcLine = "Re-show rescued NPC";

    /// <summary>Parents of the background and foreground blocks, handed to the generator.</summary>
    public Transform? backgroundLayer;
    public Transform? foregroundLayer;

    /// <summary>The current room; set at the room's first frame. The core sees the same slot as <see cref="ICurrentRoom.Current"/>, the features below as <see cref="ILiveRoom.Current"/>.</summary>
    public static Room? instance { get => SceneInstance<ICurrentRoom>.Value as Room; set => SceneInstance<ICurrentRoom>.Value = value; }

    /// <summary>Breakable item names, in the order the item placement draws from.</summary>
    public static readonly string[] items =
    [
        "Block01", "Block02", "Block03", "Bottle01", "Bottle02", "Bottle03", "Box01", "Box02", "Box03", "Can01", "Can02",
        "Can03", "Cup01", "Cup02", "Cup03", "Milk01", "Milk02", "Milk03", "Pill01", "Pill02", "Pill03",
    ];

    public static readonly string[] coffers =
        ["CofferPaper", "CofferPlastic", "CofferWooden", "CofferIron", "CofferSteel", "CofferSilver", "CofferGolden"];

    /// <summary>The night activities a block can carry a place for.</summary>
    [NotAuthored]
    public string[] inputActivities =
    [
        "TheCabinet", "MonstrousDrawer", "PossessedChest", "LockedContainer", "PowerStabilizer",
        "ScarvagePoint", "DarkRift", "RatHole", "WallRift", "FalseCircuits", "HeatingSystem",
    ];

    /// <summary>Templates set on the room template.</summary>
    public Template? cofferPref;
    public Template? itemPref;
    public Template? portalPref;
    public Template? bossRoomPortalPref;
    public Template? openDoorHintPref;
    public Template? circleLightPref;
    public Template? lampLightPref;
    public Template? switchPref;
    public Template? mainLightPref;

    /// <summary>The object groups: parents of what the room spawns.</summary>
    public Transform? enemiesGroup;
    public Transform? itemsGroup;
    public Transform? coinsGroup;
    public Transform? npcsGroup;
    public Transform? bgsGroup;
    public Transform? lightsGroup;
    public Transform? switchsGroup;
    public Transform? activitiesGroup;

    /// <summary>The room's chest, when it has one.</summary>
    [NotAuthored]
    public SceneObject? cofferObject;

    public const float FLOOR_X = 0f;

    /// <summary>This room's record; set by the map before the first frame.</summary>
    [NotAuthored]
    public RoomData? roomData;

    /// <summary>The record's name and height in cells, for those that know the room but not the map's records; none before the record.</summary>
    public string? RoomName => roomData?.name;

    public int? HeightInCells => roomData?.height;

    public int type;

    /// <summary>Chests and breakable items placed on this visit.</summary>
    public int chessCount;
    public int itemCount;

    /// <summary>The room's size: in cells as the map sets it, in world units once set up.</summary>
    public Vector2 size;

    /// <summary>A static room other than the base.</summary>
    public bool isBossRoom;
    bool ICurrentRoom.isBossRoom => isBossRoom;


    /// <summary>True until the base has warmed up the enemy templates once in the run.</summary>
    public static bool firstTimeInitBase { get => Statics.firstTimeInitBase; set => Statics.firstTimeInitBase = value; }

    /// <summary>Holds the four bound colliders "Left", "Bottom", "Right", "Top".</summary>
    public Transform? bounds;

    /// <summary>Parent of the platform blocks, handed to the generator.</summary>
    public Transform? flatformGroup;

    public bool clearEnemies;

    /// <summary>The room's door objects.</summary>
    [NotAuthored]
    public List<RoomPortal> portals = [];

    [NotAuthored]
    public RoomGen? roomGen;

    int _currentEnemyCount;

    /// <summary>Living enemies of the room.</summary>
    public int currentEnemyCount
    {
        get => _currentEnemyCount;
        set => _currentEnemyCount = value;
    }

    public int currentItemsCount;

    /// <summary>The next fresh enemy sorting order, and the orders freed by dead enemies.</summary>
    public int enemyShortingOrderIndex;

    [NotAuthored]
    public List<int> enemySortingOrderIndexs = [];

    [NotAuthored]
    public List<IRidablePlatform> ghostFlatforms = [];

    /// <summary>The room's enemy level band, the upper end excluded.</summary>
    public int enemyLevelMin;
    public int enemyLevelMax;

    /// <summary>Start enemies restored alive on this visit.</summary>
    [NotAuthored]
    public List<int> aliveEnemyIndexs = [];

    protected override void OnStart()
    {
        if (roomData is not { } record)
            return;
        instance = this;
        roomGen = GetComponent<RoomGen>();
        Owner.Name = record.name ?? Owner.Name;
        ConfigManager.GetRandomEnemyLevel(record.level, out enemyLevelMin, out enemyLevelMax);
        GameManager? manager = GameManager.instance;
        if (record == Map.instance?.baseRoom)
        {
            if (manager?.levelEditor == true)
            {
                InitEditorRoom();
                InitPortals();
            }
            else
            {
                StartRoutine(InitBaseRoom());
            }
            InitBoundColliders();
            manager?.npc?.SetActive(true);
            if (IBaseCamp.Current is { RescuedNpcId.Length: > 0 } constructions)
            {
                manager?.ShowNPC(constructions.RescuedNpcId);
                constructions.RescuedNpcId = "";
                Log.Info(RescuedNpcLine);
            }
        }
        else
        {
            if (!record.isStatic)
            {
                InitRoom();
            }
            else if (Owner.Name != BaseName)
            {
                isBossRoom = true;
                StartRoutine(InitStaticRoom());
            }
            manager?.npc?.SetActive(false);
        }
        if (manager != null)
            manager.room = Transform;
        manager?.ratHoleGroup?.GetComponent<IRatHoleGroup>()?.UpdateRatHole();
        UpdateHud(record);
        QuestManager.instance?.OnRoomEntered();
        if (manager?.levelEditor != true)
            UpdateMusics();
        Character.instance?.ClearEnemiesFollowing();
        if (Owner.Name == BaseName)
            ShowHuntedBossDoors();
    }

    static void UpdateHud(RoomData record)
    {
        if (UIIngame.instance is { } hud)
        {
            hud.ShowRoomName();
            if (hud.healthGroup is { ActiveSelf: false } health)
                health.SetActive(true);
            hud.ShowGold(record.name == BaseName);
            hud.charBag?.Owner.SetActive(!record.isStatic);
        }
        GamerController.instance?.Show();
    }

    /// <summary>In the base, the doors of the boss rooms show only for the bosses already hunted.</summary>
    void ShowHuntedBossDoors()
    {
        List<BossRoomPortal> doors = Owner.GetComponentsInChildren<BossRoomPortal>(includeInactive: true);
        if (doors.Count == 0)
            return;
        doors[0].Owner.Parent?.SetActive(true);
        JsonValue? hunted = HuntedBosses();
        foreach (BossRoomPortal door in doors)
            door.Owner.SetActive(hunted.ContainsKey(door.bossName));
    }

    static JsonValue? HuntedBosses()
    {
        JsonValue? save = ConfigManager.InventoryPlayerConfig;
        JsonValue? quest = save.ContainsKey("quest") ? save!["quest"] : null;
        JsonValue? main = quest.ContainsKey("main") ? quest!["main"] : null;
        return main.ContainsKey("huntedBosses") ? main!["huntedBosses"] : null;
    }

    /// <summary>Room music on entry; the base plays its own.</summary>
    public void UpdateMusics()
    {
        if (roomData?.name is { } name && name != BaseName)
            SoundManager.instance?.OnPlayerMoveToRoom(name);
    }

    /// <summary>The position text of a point: "x,y", each in the general format of a float, invariant.</summary>
    public static string PositionText(Vector3 pos) => ILiveRoom.PositionText(pos);

    /// <summary>A position text "x,y" read back with z = 0; numbers in the invariant format.</summary>
    public static Vector3 ParsePosition(string pos)
    {
        ArgumentNullException.ThrowIfNull(pos);
        string[] parts = pos.Split(',');
        return new Vector3(NumberText.ParseFloat(parts[0]), NumberText.ParseFloat(parts[1]), 0f);
    }

    /// <summary>A size text "w h"; anything but two parts gives (0, 0).</summary>
    public static Vector2 ParseSize(string size)
    {
        ArgumentNullException.ThrowIfNull(size);
        string[] parts = size.Split(' ');
        return parts.Length == 2 ? new Vector2(NumberText.ParseFloat(parts[0]), NumberText.ParseFloat(parts[1])) : Vector2.Zero;
    }

    sealed partial class SceneStatics
    {
        public bool firstTimeInitBase = true;
    }
}
