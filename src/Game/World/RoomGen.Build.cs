using System.Diagnostics;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Randomness;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.World;

/// <summary>The build routine: seven stages, 0.01 s of game time apart, each spread over as many frames as its steps need.</summary>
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

    /// <summary>The stage after the one whose steps ran last.</summary>
    int nextStage;

    /// <summary>
    /// The build's own random draws, seeded from the night's map and the room
    /// (<see cref="Map.BuildSeedFor"/>). Whatever runs in the frames between the build's steps (and however many frames
    /// the budget gives it) draws from the game's dice, never from the build's, so a seed
    /// builds the same room however the build is spread.
    /// </summary>
    IRandomSource? buildRandom;

    /// <summary>
    /// The build routine, not started: stages 0 to 6, then it ends. A stage's steps run until
    /// the frame's budget is used (<see cref="RoomBuildBudget"/>), the rest on the next frames.
    /// </summary>
    public IEnumerator<object?> generate()
    {
        buildRandom = new SeededSource(Map.instance is { } map && roomData != null ? map.BuildSeedFor(roomData) : Dice.Range(0, int.MaxValue));
        int stage = 0;
        while (true)
        {
            buildStage = stage;
            using IEnumerator<bool> steps = StageSteps(stage).GetEnumerator();
            while (RunSteps(steps))
                yield return null;
            if (stage == LastStage)
            {
                // The old generation's sweep marks on a thread of its own beside the frames: started
                // once the frame is drawn, it has the frame's idle time to itself instead of sharing
                // the processor with the rest of the completing frame.
                if (RoomBuildBudget.sweepsOldOnceBuilt)
                {
                    yield return Wait.EndOfFrame;
                    RoomBuildBudget.SweepOldOnceBuilt();
                }
                yield break;
            }
            stage = nextStage;
            yield return Wait.Seconds(StageWait);
        }
    }

    /// <summary>Runs a stage's steps with the build's dice until the frame's budget is used or a step ends the frame; true when steps are left.</summary>
    bool RunSteps(IEnumerator<bool> steps)
    {
        long frameStart = Stopwatch.GetTimestamp();
        Dice dice = Dice;
        IRandomSource game = dice.Source;
        dice.UseSource(buildRandom ?? game);
        try
        {
            while (steps.MoveNext())
            {
                // A step that yields false ends the frame: the next one is heavy enough to want a frame of its own.
                if (!steps.Current || RoomBuildBudget.Spent(frameStart))
                    return true;
            }
            return false;
        }
        finally
        {
            dice.UseSource(game);
        }
    }

    IEnumerable<bool> StageSteps(int stage) => stage switch
    {
        1 => ShellSteps(),
        3 => CellSteps(),
        5 => LogicBlockSteps(),
        LastStage => CompletionSteps(),
        _ => OneStep(stage),
    };

    IEnumerable<bool> OneStep(int stage)
    {
        nextStage = stage switch
        {
            0 => StartBuild(),
            2 => PlaceFog(),
            _ => PlaceDoors(),
        };
        yield break;
    }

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

    /// <summary>Stage 1, a row of cells a step.</summary>
    IEnumerable<bool> ShellSteps()
    {
        // The room left has gone by now (it went at the end of the change's first frame), and
        // nothing of the new one is built yet: the young generation holds little that lives. The
        // collection waits a frame (this one takes the room left's bodies out of the physics
        // world) and has its frame to itself.
        yield return false;
        RoomBuildBudget.CollectBeforeBuild();
        yield return false;
        nextStage = 2;
        if (isVentilation)
        {
            BuildVentilationShell();
            yield break;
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
            yield return true;
        }
        generateSurroundBackground(-2, 0, 1f - Map.floorThickness / Map.blockSize, 0f);
        yield return true;
        generateSurroundBackground(roomHeight + 1, 0, -1f, 0f);
        yield return true;
        generateSurroundBackground(0, -2, 0f, 1f);
        yield return true;
        generateSurroundBackground(0, roomWidth + 1, 0f, -1f);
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

    /// <summary>Stage 3: the cell grids, then a restored room's platforms or a first visit's foreground a row a step.</summary>
    IEnumerable<bool> CellSteps()
    {
        nextStage = PrepareCells();
        if (nextStage == LastStage)
            yield break;
        foreach (bool step in ForegroundSteps())
            yield return step;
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
        return 4;
    }

    int PlaceDoors()
    {
        generatePortals();
        return 5;
    }

    /// <summary>Stage 5, one logic block a step in an ordinary room.</summary>
    IEnumerable<bool> LogicBlockSteps()
    {
        nextStage = LastStage;
        maxDifficulty = roomData!.maxDifficulty;
        currentDifficulty = Dice.Range(0f, maxDifficulty);
        if (isVentilation)
            InitLogicBlocksInVentilation();
        else
        {
            crMainLayerIndex = 0;
            foreach (bool step in BottomBlockSteps(null))
                yield return step;
        }
        UpdateCharPositionWhenMoveToRoom();
    }

    /// <summary>Whether a population step is running now, so it may hand the rest of its work on as steps.</summary>
    bool completing;

    /// <summary>The steps the running population step handed on, run before the next population step.</summary>
    IEnumerable<bool>? continued;

    /// <summary>
    /// Called by a population step while it runs: its remaining work goes on as build steps (with
    /// the build's dice, spread over frames by the budget) before the next population step; false
    /// outside a build's completion, where the caller does the work at once.
    /// </summary>
    public bool ContinueCompletion(IEnumerable<bool> steps)
    {
        if (!completing || continued != null)
            return false;
        continued = steps;
        return true;
    }

    /// <summary>Stage 6, one population step of the room at a time, then the build is complete.</summary>
    IEnumerable<bool> CompletionSteps()
    {
        nextStage = -1;
        if (OnGenerateComplete is { } steps)
        {
            bool first = true;
            foreach (Delegate step in steps.GetInvocationList())
            {
                // Each population step (the enemies, the traps, the decorations) makes a room's worth
                // of objects: one a frame, so no two of them add up in one frame.
                if (!first)
                    yield return false;
                first = false;
                completing = true;
                completionStep = step.Method.Name;
                ((Action)step)();
                completing = false;
                if (continued is { } more)
                {
                    continued = null;
                    foreach (bool next in more)
                        yield return next;
                }
            }
        }
        generateComplete = true;
        // One line per finished build, so a log shows which rooms a run went through.
        Log.Info($"{roomId}: built");
        if (ILiveRoom.Current?.roomData?.distanceFromBase == 1 && MainQuestIndex() == 1)
            GameManager.instance?.StartDelay(GuideDelay, () => ICompanion.Current?.ObjectGuide(FirstGuide));
    }

    static int MainQuestIndex()
    {
        JsonValue? quest = ConfigManager.InventoryPlayerConfig.ContainsKey("quest") ? ConfigManager.InventoryPlayerConfig!["quest"] : null;
        JsonValue? main = quest.ContainsKey("main") ? quest!["main"] : null;
        return main.ContainsKey("index") ? main!["index"].ToInt() : -1;
    }
}
