using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.World;

/// <summary>
/// The room generator on every room object. A generated room builds its inside in seven stages,
/// 0.01 s of game time apart, so that no frame carries the whole build: the shell, the fog, the
/// foreground (or the restore of a room seen before this night), the doors, the logic blocks
/// under a difficulty budget, then the completion, which runs the population steps the room
/// hooked to <see cref="OnGenerateComplete"/>. Hooks:
/// <list type="number">
/// <item>first frame, after the room's own on the same object (the room template lists
/// the room first): the shared catalogue lists once per run, this room type's blocks,
/// the activity draw, and the start of the build (the base only gets its doors);</item>
/// <item>the build routine: one stage per resumption (<see cref="generate"/>).</item>
/// </list>
/// <see cref="generating"/> and <see cref="generateComplete"/> are shared by every room: the base
/// and boss rooms set them from their own set-ups, the loading cover watches them.
/// </summary>
public partial class RoomGen : Component
{
    /// <summary>Sorting order of a door's frame sprite.</summary>
    public const int SORTORDER_DOOR = -50;

    /// <summary>Added to the sorting orders of a block's sprites.</summary>
    public const int SORTORDER_BLOCK = -500;

    const string ShadeAtlas = "Environments/Blocks/ExtShade/Surround_Shade_Atlas";
    const string GardenScrollTemplate = "Environments/Blocks/Garden/ScrollBG";
    const string GardenName = "Garden";
    const string BaseName = "Base";
    const string RoomsKey = "rooms";
    const string AllowedRoomsKey = "allowedRooms";
    const string NameKey = "name";
    const string ValueKey = "value";

    /// <summary>The fog square placed in stage 2; set on the room template.</summary>
    public Template? fogSquarePref;

    /// <summary>Logic blocks by cell, [row, column], row 0 at the bottom; an empty entry is a free cell.</summary>
    [NotAuthored]
    public GameBlock?[,]? blocksMap;

    /// <summary>Chest and key points found in the placed blocks.</summary>
    [NotAuthored]
    public List<Vector3> chessPositions = [];

    [NotAuthored]
    public List<Vector3> keyPositions = [];

    /// <summary>The room frame on the same object.</summary>
    [NotAuthored]
    public ILiveRoom? room;

    /// <summary>One cell in world units: the map's cell size as the room-generation table last set it.</summary>
    public static float cellWidth => Map.blockSize;
    public static float cellHeight => Map.blockSize;

    /// <summary>The room type name.</summary>
    public string roomId = "";

    /// <summary>Size in cells.</summary>
    public int roomHeight;
    public int roomWidth;

    /// <summary>Marks per cell, [row, column]: "Door" inside each door, or the block placed there.</summary>
    [NotAuthored]
    public string?[,]? cells;

    [NotAuthored]
    public string?[,]? foregroundCells;

    /// <summary>The logic blocks and the foreground blocks of the current build.</summary>
    [NotAuthored]
    public List<ObjectBlock>? blocks;

    [NotAuthored]
    public List<ObjectBlock>? foregroundBlocks;

    /// <summary>Parents of the logic blocks, the foreground blocks and the background; the room frame sets them.</summary>
    [NotAuthored]
    public Transform? blockContainer;

    [NotAuthored]
    public Transform? foregroundBlockContainer;

    [NotAuthored]
    public Transform? backgroundContainer;

    /// <summary>Raised once when a build ends; the room frame appends its population steps before that.</summary>
    [NotAuthored]
    public Action? OnGenerateComplete;

    /// <summary>A room is being made; the loading cover clears it once the build is complete.</summary>
    public static bool generating { get => Statics.generating; set => Statics.generating = value; }

    static bool _generateCom { get => Statics._generateCom; set => Statics._generateCom = value; }

    /// <summary>False from the start of a build until its completion steps have run; one flag for the whole game.</summary>
    public static bool generateComplete
    {
        get => _generateCom;
        set => _generateCom = value;
    }

    float _currentDifficulty;

    /// <summary>The budget left for logic blocks, always within 0 and <see cref="maxDifficulty"/>.</summary>
    public float currentDifficulty
    {
        get => _currentDifficulty;
        set => _currentDifficulty = Math.Clamp(value, 0f, Math.Max(0f, maxDifficulty));
    }

    /// <summary>The room's difficulty ceiling, set in stage 5.</summary>
    public float maxDifficulty;

    [NotAuthored]
    public List<string> foregroundUsedBlockIds = [];

    /// <summary>Every logic-block entry of the catalogue and the catalogue's keys, built once per run.</summary>
    public static List<JsonValue>? allBlocksList { get => Statics.allBlocksList; set => Statics.allBlocksList = value; }
    public static List<string>? allBlockNames { get => Statics.allBlockNames; set => Statics.allBlockNames = value; }

    /// <summary>The entries allowed in this room type that are still available.</summary>
    [NotAuthored]
    internal List<JsonValue> roomTypeBlocksList = [];

    /// <summary>The shade sprites by name, loaded once per run.</summary>
    static Dictionary<string, Sprite>? surroundShadeSprites { get => Statics.surroundShadeSprites; set => Statics.surroundShadeSprites = value; }

    /// <summary>Extra doors of rooms with a fixed layout: {"posX", "doorType"}.</summary>
    [NotAuthored]
    public JsonValue? additionalDoors;

    /// <summary>The bound colliders by edge letter ("T", "B", "L", "R").</summary>
    [NotAuthored]
    public Dictionary<string, BoxCollider?>? currentCols;

    /// <summary>The build stage that ran last; -1 before the build starts.</summary>
    public int buildStage { get; private set; } = -1;

    /// <summary>The population step the completion stage ran last (its method's name), for the build's timings.</summary>
    public string? completionStep { get; private set; }

    /// <summary>The record being built.</summary>
    RoomData? roomData => room?.roomData;

    protected override void OnStart()
    {
        surroundShadeSprites ??= ConfigManager.AtlasTextureToSprites(ShadeAtlas);
        room = GetComponent<ILiveRoom>();
        if (roomData is not { } record)
            return;
        roomId = record.name ?? "";
        roomWidth = record.width;
        roomHeight = record.height;
        BuildCatalogueLists();
        roomTypeBlocksList = [.. BlocksOfRoomType(roomId)];
        InitForgroundBlockList();
        if (record.isStatic)
        {
            if (Owner.Name == BaseName)
                generatePortals();
            return;
        }
        if (record.name == GardenName && Templates.Load(GardenScrollTemplate) is { } scroll)
            Scene.Instantiate(scroll, backgroundContainer?.Owner);
        if (ConfigManager.RoomGenConfig != null)
        {
            UpdateActivitiesList();
            StartRoutine(generate());
        }
        else
        {
            OnGenerateComplete?.Invoke();
        }
        if (record.inited && record.startItems == null)
            Log.Error($"The room {record.name} at {record.posX},{record.posY} is entered again without its snapshot (no start items were kept when it was left); it is built anew.");
    }

    /// <summary>Forgets the lists drawn from the block catalogues, so a catalogue changed in play is read again.</summary>
    public static void ForgetCatalogue()
    {
        allBlocksList = null;
        allBlockNames = null;
        blocksByRoomType.Clear();
        foregroundByRoomType.Clear();
        foregroundCatalogue = null;
        surroundShadeSprites = null;
        rulesByEntry.Clear();
        themelessRooms.Clear();
        activitiesWithoutMinDiff.Clear();
    }

    /// <summary>The logic entries each room type may use, in catalogue order, with their weights written; found once per run.</summary>
    static Dictionary<string, JsonValue[]> blocksByRoomType => Statics.blocksByRoomType;

    static JsonValue[] BlocksOfRoomType(string roomType)
    {
        if (blocksByRoomType.TryGetValue(roomType, out JsonValue[]? entries))
            return entries;
        var allowed = new List<JsonValue>();
        foreach (JsonValue entry in allBlocksList!)
        {
            if (!entry[AllowedRoomsKey].ContainsString(roomType))
                continue;
            entry[ValueKey] = new JsonValue(GetBlockValue(entry));
            allowed.Add(entry);
        }
        return blocksByRoomType[roomType] = [.. allowed];
    }

    static void BuildCatalogueLists()
    {
        if (allBlocksList != null)
            return;
        allBlockNames = [];
        allBlocksList = [];
        blocksByRoomType.Clear();
        if (ConfigManager.ObjectBlockConfigLogic is not { } catalogue)
            return;
        foreach (var (name, entry) in catalogue.Pairs)
        {
            allBlockNames.Add(name);
            if (entry == null)
                continue;
            entry[NameKey] = new JsonValue(name);
            allBlocksList.Add(entry);
        }
    }

    /// <summary>The weight of a catalogue entry: height × width × (priority + difficulty + 1), in single precision.</summary>
    public static float GetBlockValue(JsonValue entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        float priority = entry["priorityValue"].ToFloat();
        int difficulty = entry["difficulty"].ToInt();
        int width = entry["width"].ToInt();
        int height = entry["height"].ToInt();
        return height * width * (priority + difficulty + 1f);
    }

    /// <summary>
    /// Queues the night activities whose chance comes up: each counter at a or above 0 draws a
    /// whole number below a; any but 0 lowers the counter, 0 queues the activity on the map and
    /// sets its counter to -1 until it is reset.
    /// </summary>
    public void UpdateActivitiesList()
    {
        if (GameManager.instance is not { } manager)
            return;
        foreach (string activity in manager.actChanceCount.Keys.ToArray())
        {
            int count = manager.actChanceCount[activity];
            if (count < 0 || !Wanted(activity))
                continue;
            if (Dice.Range(0, count) != 0)
            {
                manager.actChanceCount[activity] = count - 1;
                continue;
            }
            Map.instance?.activitiesList.Add(activity);
            manager.actChanceCount[activity] = -1;
        }
    }

    /// <summary>The heating system is drawn only while a running quest asks for it: nobody else can use one.</summary>
    static bool Wanted(string activity) =>
        activity != QuestGoals.HeatingSystem
        || QuestGoals.HasQuestGoal(IQuestReports.Current?.GetCurrentQuestsData(), activity);

    /// <summary>Asks for an extra door of a fixed layout: above the bottom row (doorType 1) or below it (0), posX from the room's left.</summary>
    public void addDoor(int posX, int doorType)
    {
        additionalDoors ??= JsonValue.NewArray();
        JsonValue door = JsonValue.NewObject();
        door["posX"] = new JsonValue(posX);
        door["doorType"] = new JsonValue(doorType);
        additionalDoors.Add(door);
    }

    /// <summary>
    /// The key of a room cell by where it lies: "BL", "B", "BR" on the bottom row, "TL", "T",
    /// "TR" on the top row, "L", "C", "R" between; the bottom wins over the top, the left over the right.
    /// </summary>
    public string getPosKey(int row, int col, bool forDoor, RoomData? customRoomData)
    {
        _ = forDoor;
        int width = customRoomData?.width ?? roomWidth;
        int height = customRoomData?.height ?? roomHeight;
        string vertical = row <= 0 ? "B" : row >= height - 1 ? "T" : "";
        string horizontal = col <= 0 ? "L" : col >= width - 1 ? "R" : "";
        string key = vertical + horizontal;
        return key.Length == 0 ? "C" : key;
    }

    sealed partial class SceneStatics
    {
        public bool generating;
        public bool _generateCom;
        public List<JsonValue>? allBlocksList;
        public List<string>? allBlockNames;
        public Dictionary<string, Sprite>? surroundShadeSprites;
        public readonly Dictionary<string, JsonValue[]> blocksByRoomType = new(StringComparer.Ordinal);
    }
}
