using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Config;

namespace Game.World;

/// <summary>
/// The map of one night: the cell table of the grid, every room, duct and door record, the
/// rooms by distance and by level, the base room, the room the player is in or going to and the
/// door the player came through. One map lives from the choice of a save slot until the player
/// leaves to the menu; <see cref="Restart"/> builds a new map for every night that needs one.
/// Hooks:
/// <list type="number">
/// <item>first frame: links the mini map, becomes <see cref="instance"/>, fills the colour legend,
/// builds the first map and spawns the base, then shrinks and deactivates its own object (it keeps
/// working through direct calls, without a per-frame step).</item>
/// </list>
/// The map's collections are run-time state, never copied from its template.
/// </summary>
public partial class Map : Component
{
    /// <summary>The base stands at the origin, 14 cells wide and 3 high.</summary>
    public const int BaseWidth = 14;
    public const int BaseHeight = 3;

    /// <summary>Widest room in cells; the tables keep to it, the map does not check it.</summary>
    public const int roomWidthMax = 12;

    const string EditorRoomName = "Editor";

    /// <summary>The map's own object is kept at a tenth of its size once built.</summary>
    const float BuiltScale = 0.1f;

    /// <summary>The map of the running game; set by the game manager when it makes the map, and again at the map's first frame.</summary>
    public static Map? instance { get => SceneInstance<Map>.Value; set => SceneInstance<Map>.Value = value; }

    /// <summary>Set together with <see cref="instance"/>.</summary>
    public static bool inited { get => Statics.inited; set => Statics.inited = value; }

    /// <summary>World units per cell; every cell-to-world conversion multiplies by it. Set from the room-generation table.</summary>
    public static float blockSize { get => MapMeasures.blockSize; set => MapMeasures.blockSize = value; }

    public static float wallThickness { get => MapMeasures.wallThickness; set => MapMeasures.wallThickness = value; }

    public static float floorThickness { get => MapMeasures.floorThickness; set => MapMeasures.floorThickness = value; }

    public static float boundThickness { get => MapMeasures.boundThickness; set => MapMeasures.boundThickness = value; }

    /// <summary>The corner mini map; set by the game manager.</summary>
    [NotAuthored]
    public IMiniMapSink? miniMap;

    /// <summary>The player character; set by the game manager.</summary>
    [NotAuthored]
    public IPlayerCharacter? character;

    /// <summary>The game manager's and player's side of room changes; set by the game manager.</summary>
    [NotAuthored]
    public IMapGameLink? gameLink;

    /// <summary>Rooms the breadth-first layout may make before it only joins rooms.</summary>
    public int roomCountMax = 100;

    /// <summary>Rooms made for the current map, the base included.</summary>
    public int roomCount;

    /// <summary>The cell table: "row column" to the room, duct or door that owns the cell.</summary>
    [NotAuthored]
    public Dictionary<string, object> mapDics = new(StringComparer.Ordinal);

    /// <summary>The queue of the breadth-first layout; afterwards, the extra rooms of the second pass.</summary>
    [NotAuthored]
    public List<RoomData> waitingRooms = [];

    /// <summary>Rooms the layout has taken from the queue.</summary>
    [NotAuthored]
    public List<RoomData> mainRooms = [];

    /// <summary>Rooms by distance from the base (1 and up; the base is not listed).</summary>
    [NotAuthored]
    public Dictionary<int, List<RoomData>> roomDistances = [];

    /// <summary>Rooms by level (the base and ducts are not listed).</summary>
    [NotAuthored]
    public Dictionary<int, List<RoomData>> roomLevels = [];

    /// <summary>Rooms made so far per room type.</summary>
    [NotAuthored]
    public Dictionary<string, int> roomsCountCurrent = new(StringComparer.Ordinal);

    public RoomData? baseRoom;

    /// <summary>The room that is loaded or about to be loaded; null right after a new map and at the return to the base.</summary>
    public RoomData? startRoom;

    /// <summary>The door through which the player left the previous room.</summary>
    public DoorData? startDoor;

    /// <summary>Where the player is put when a room is entered without a door.</summary>
    public Vector3 spawnPosition;

    /// <summary>The current room's scene object.</summary>
    public SceneObject? currentRoomObject;

    /// <summary>The player's offset from the door's centre when leaving through a door.</summary>
    public float lastDoorRelativeOffsetX;
    public float lastDoorRelativeOffsetY;

    /// <summary>Mini-map colour of each room type, six hexadecimal digits.</summary>
    [NotAuthored]
    public OrderedDictionary<string, string> roomColors = new(StringComparer.Ordinal);

    /// <summary>The rows of the full map's colour legend, in legend order.</summary>
    [NotAuthored]
    public List<RoomLegendEntry> roomLegend = [];

    /// <summary>Night activities still to be placed this night.</summary>
    [NotAuthored]
    public List<string> activitiesList = [];

    /// <summary>Doors made minus doors opened; it carries over from one night's map to the next.</summary>
    public int lockedDoorCount;

    /// <summary>Set once an opening leaves more than ten doors locked; never cleared.</summary>
    public bool isStartDoorCount;

    /// <summary>Rooms that hold a snapshot, in the order of their first save.</summary>
    [NotAuthored]
    public List<RoomData> initedRooms = [];

    /// <summary>Working list of candidate table entries while a room type is chosen.</summary>
    [NotAuthored]
    public List<int> roomIndexs = [];

    protected override void OnStart()
    {
        if (miniMap != null)
            miniMap.map = this;
        instance = this;
        inited = true;
        InitRoomColors();
        Restart();
        Transform.LocalScale = new Vector3(BuiltScale, BuiltScale, BuiltScale);
        Owner.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Builds a new map and puts the player in its base room.</summary>
    public void Restart()
    {
        if (currentRoomObject != null)
        {
            Destroy(currentRoomObject);
            currentRoomObject = null;
        }
        initedRooms.Clear();
        // Duct cell maps are keyed by the records of the old map, which go now.
        ConfigManager.VentCellMap?.Clear();
        miniMap?.Reset();
        InitMap();
        startRoom = null;
        SetStartRoom(baseRoom!);
        InitStartRoom();
        if (!IsLevelEditor)
            GetSafePassRooms();
    }

    /// <summary>
    /// Builds the night's map. A run that lays out from its seed (the driver's seeded runs)
    /// draws the map from that seed and the night, so one seed makes one map whatever drew from
    /// the rule generator before (the start menu, the frames of a start, a dump's boot); any
    /// other run draws it from the rule generator as it stands.
    /// </summary>
    public void InitMap()
    {
        if (Scene.Host.LayoutSeed is { } seed)
            Dice.Reseed(NightLayoutSeed(seed));
        BuildLayout();
    }

    /// <summary>Builds the map drawn from this seed.</summary>
    public void InitMap(int seed)
    {
        Dice.Reseed(seed);
        BuildLayout();
    }

    static int NightLayoutSeed(int seed)
    {
        uint hash = 2166136261u;
        Mix(ref hash, seed);
        Mix(ref hash, ConfigManager.InventoryPlayerConfig != null ? ConfigManager.GetCurrentNight() : 0);
        return (int)(hash & int.MaxValue);
    }

    /// <summary>Empties the map's collections and builds the base room and the night's rooms.</summary>
    void BuildLayout()
    {
        waitingRooms.Clear();
        mainRooms.Clear();
        mapDics.Clear();
        roomDistances.Clear();
        roomsCountCurrent.Clear();
        roomLevels.Clear();
        roomCount = 0;
        if (IsLevelEditor)
        {
            (int width, int height) = gameLink!.levelEditorRoomSize;
            baseRoom = CreateStaticRoom(EditorRoomName, 0, 0, width, height);
            TakeBuildSeed();
            return;
        }
        CreateBaseRoom();
        CreateRoomsOnMap();
        TakeBuildSeed();
    }

    bool IsLevelEditor => gameLink?.levelEditor ?? false;

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public bool inited;
    }
}
