using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Rooms;
using Game.Story;

namespace Game.World;

/// <summary>The build routine: seven stages, one per resumption, 0.01 s of game time apart.</summary>
public partial class RoomGen
{
    /// <summary>Game time between two stages; a paused game (time scale 0) holds the build.</summary>
    const double StageWait = 0.01;

    const int LastStage = 6;
    const string ColorKey = "color";
    const string FirstGuide = "WheresTheOthers";

    /// <summary>The fog's alpha: 50 of 255.</summary>
    const float FogAlpha = 50f / 255f;
    const float FogDepth = -4f;
    const int GardenFogOrder = 3000;

    /// <summary>The guide talks to the player this long after the first room beside the base is built.</summary>
    const float GuideDelay = 0.5f;

    static readonly string[] Edges = ["T", "B", "L", "R"];

    bool isVentilation;

    /// <summary>The room type's entry of the room-generation table, taken in stage 0.</summary>
    JsonValue? roomConfig;

    /// <summary>The build routine, not started: stages 0 to 6, then it ends.</summary>
    public IEnumerator<object?> generate()
    {
        int stage = 0;
        while (true)
        {
            buildStage = stage;
            int next = RunStage(stage);
            if (stage == LastStage)
                yield break;
            stage = next;
            yield return Wait.Seconds(StageWait);
        }
    }

    int RunStage(int stage) => stage switch
    {
        0 => StartBuild(),
        1 => BuildShell(),
        2 => PlaceFog(),
        3 => PrepareCells(),
        4 => PlaceDoors(),
        5 => PlaceLogicBlocks(),
        _ => Complete(),
    };

    int StartBuild()
    {
        generating = true;
        generateComplete = false;
        isVentilation = roomData is VentilationData;
        currentCols ??= new Dictionary<string, BoxCollider?>(StringComparer.Ordinal);
        foreach (string edge in Edges)
            currentCols.TryAdd(edge, null);
        if (blocks != null)
        {
            foreach (ObjectBlock block in blocks)
                Destroy(block.Owner);
        }
        JsonValue? rooms = ConfigManager.RoomGenConfig.ContainsKey(RoomsKey) ? ConfigManager.RoomGenConfig![RoomsKey] : null;
        roomConfig = rooms.ContainsKey(roomId) ? rooms![roomId] : null;
        if (roomConfig == null)
            Log.Warn($"The room-generation table has no room \"{roomId}\"; its room is built without it.");
        return 1;
    }

    int BuildShell()
    {
        if (isVentilation)
        {
            BuildVentilationShell();
            return 2;
        }
        JsonValue? backgrounds = roomConfig.ContainsKey("backgroundBlocks") ? roomConfig!["backgroundBlocks"] : null;
        for (int row = 0; row < roomHeight; row++)
        {
            for (int col = 0; col < roomWidth; col++)
            {
                string key = getPosKey(row, col, false, null);
                string blockId = backgrounds.ContainsKey(key) ? backgrounds![key]!.ToString() : "";
                if (addBgBlock(blockId, roomData!) is { } background)
                    background.Transform.LocalPosition = new Vector3(col * cellWidth, row * cellHeight, 0f);
                if (key.Contains('B', StringComparison.Ordinal))
                    addFloorBlock(col, null);
                if (key != "C")
                    addWallBlock(key, row, col, null, false);
            }
        }
        generateSurroundBackground(-2, 0, 1f - Map.floorThickness / Map.blockSize, 0f);
        generateSurroundBackground(roomHeight + 1, 0, -1f, 0f);
        generateSurroundBackground(0, -2, 0f, 1f);
        generateSurroundBackground(0, roomWidth + 1, 0f, -1f);
        return 2;
    }

    int PlaceFog()
    {
        if (isVentilation)
            return 3;
        RoomData record = roomData!;
        float width = record.width * Map.blockSize;
        float height = record.height * Map.blockSize;
        if (fogSquarePref == null)
        {
            Log.Warn("The room has no fog square.");
            return 3;
        }
        SceneObject fog = Scene.Instantiate(fogSquarePref, room?.backgroundLayer?.Owner);
        fog.Transform.Position = new Vector3(width * 0.5f, height * 0.5f, FogDepth);
        fog.Transform.LocalScale = new Vector3(width, height, 1f);
        if (fog.GetComponentInChildren<SpriteRenderer>() is not { } sprite)
            return 3;
        JsonValue? rooms = ConfigManager.RoomGenConfig.ContainsKey(RoomsKey) ? ConfigManager.RoomGenConfig![RoomsKey] : null;
        JsonValue? own = rooms.ContainsKey(Owner.Name) ? rooms![Owner.Name] : null;
        if (own.ContainsKey(ColorKey) && own![ColorKey] is { IsArray: true, Count: >= 3 } color)
            sprite.color = new Color(color[0].ToFloat() / 255f, color[1].ToFloat() / 255f, color[2].ToFloat() / 255f, FogAlpha);
        else
            Log.Warn($"The room-generation table has no fog colour for \"{Owner.Name}\".");
        if (Owner.Name == GardenName)
            sprite.sortingOrder = GardenFogOrder;
        return 3;
    }

    int PrepareCells()
    {
        cells = new string?[roomHeight, roomWidth];
        blocksMap = new GameBlock?[roomHeight, roomWidth];
        blocks = [];
        if (roomData!.inited)
        {
            LoadFlatformsFromData();
            generatePortals();
            UpdateCharPositionWhenMoveToRoom();
            return LastStage;
        }
        GenerateForeground();
        return 4;
    }

    int PlaceDoors()
    {
        generatePortals();
        return 5;
    }

    int PlaceLogicBlocks()
    {
        maxDifficulty = roomData!.maxDifficulty;
        currentDifficulty = Dice.Range(0f, maxDifficulty);
        if (isVentilation)
            InitLogicBlocksInVentilation();
        else
            InitLogicBlocksInNormalRoom();
        UpdateCharPositionWhenMoveToRoom();
        return LastStage;
    }

    int Complete()
    {
        OnGenerateComplete?.Invoke();
        generateComplete = true;
        // One line per finished build, so a log shows which rooms a run went through.
        Log.Info($"{roomId}: built");
        if (Room.instance?.roomData?.distanceFromBase == 1 && MainQuestIndex() == 1)
            GameManager.instance?.StartDelay(GuideDelay, () => Buck.instance?.ObjectGuide(FirstGuide));
        return -1;
    }

    static int MainQuestIndex()
    {
        JsonValue? quest = ConfigManager.InventoryPlayerConfig.ContainsKey("quest") ? ConfigManager.InventoryPlayerConfig!["quest"] : null;
        JsonValue? main = quest.ContainsKey("main") ? quest!["main"] : null;
        return main.ContainsKey("index") ? main!["index"].ToInt() : -1;
    }
}
