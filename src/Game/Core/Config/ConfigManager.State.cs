using System.Diagnostics.CodeAnalysis;
using Engine.Input;
using Engine.Rendering;
using Game.Core.Chance;
using Game.Core.Data;
using Game.Core.Json;
using Game.Core.Save;
using Game.World;

namespace Game.Core.Config;

public partial class ConfigManager
{
    public const int GAME_SLOTS_COUNT = 3;
    public const int BackpackCountPerSlot = 10;
    public const int BLOCK_FLOOR_VAR_COUNT = 5;
    public const int BLOCK_BACKGROUND_VAR_COUNT = 4;
    public const string BLOCK_COMMON_PATH = "Environments/Blocks/Common/";
    public const string BLOCK_EXTSHADE_PATH = "Environments/Blocks/ExtShade/";
    public const string BLOCK_LOGIC_PATH = "Environments/BlockLogic/";
    public const string BLOCK_LOGIC_PATH_TEST = "Environments/BlockLogicTest/";
    public const string BLOCK_FOREGROUND_PATH = "Environments/BlockForeground/";
    public const string BLOCK_VISUAL_PATH = "Environments/Blocks/";
    public const string BLOCK_VISUALPART_PATH = "Environments/BlockVisualPart/";

    /// <summary>Room type names; block records size their per-room flags by this count.</summary>
    public static readonly string[] roomNames =
    [
        "LivingRoom", "BabyRoom", "Base", "Corridor", "Garage", "BedRoom", "Garden", "Ventilation", "TeenRoom", "DiningRoom", "BathRoom",
    ];

    /// <summary>Item categories, in slot order, with "misc" last.</summary>
    public static readonly string[] equipmentTypes =
    [
        "weapon", "gloves", "armor", "helmet", "necklace", "offhand", "cloak", "boots", "tool", "backpack", "misc",
    ];

    public static readonly string[] OffhandAnimTypes = ["throw", "shoot", "mantra"];

    /// <summary>Item keys never listed as stats.</summary>
    public static readonly string[] itemStatDisplayIgnore =
    [
        "type", "value", "label", "sellable", "icon", "active", "weaponType", "itemId", "catIndex", "countable", "price",
        "offhandType", "animType", "desc", "mainStat", "mainStat2", "socketTypes", "itemColor", "stars", "crafting", "cardType",
    ];

    /// <summary>Tint of a hazard by its level 0, 1 and 2.</summary>
    public static readonly Color[] hazardColors = [new(1f, 1f, 1f), new(1f, 115f / 255f, 115f / 255f), new(1f, 0f, 0f)];

    /// <summary>Shown on the start screen; replaced from "history.txt" at creation.</summary>
    public static string BUILD_NUMBER_VERSION;

    /// <summary>0 keyboard, 1 game pad.</summary>
    public static int controlType;

    public static int controllerMode;

    /// <summary>The chosen save slot, -1 while none.</summary>
    public static int gameSlot;

    /// <summary>Slots are local files; there is no other storage.</summary>
    public static bool usingLocalData;

    /// <summary>The save tree has changes not yet written.</summary>
    public static bool dataChanged;

    /// <summary>Shortest life, in seconds, of the player's attack slash.</summary>
    public static float minSlashLifetime;

    /// <summary>Slot numbers whose file was damaged at the last loading of the slots.</summary>
    public static List<int> GameDatasCorrupted;

    public static float difficultyIncrementStartPercent;
    public static float difficultyIncrementPercentOnZero;
    public static float difficultyIncrementPerRoom;

    /// <summary>Loaded block visual atlases: visual type to part name to variant text to sprite.</summary>
    public static Dictionary<string, Dictionary<string, Dictionary<string, Sprite>>> blockVisualAtlasDic;

    /// <summary>Held to reset the key bindings.</summary>
    public static KeyCode resetSettingKeyKeyboard;

    public static KeyCode resetSettingKeyJoystick;

    /// <summary>Animation frames per second.</summary>
    public static float AnimFrameRate;

    public static Dictionary<string, AttackTimeInfo> BaseAttackTimeInfo;

    public static Dictionary<string, AttackTimeInfo> OffhandBaseAttackTimeInfo;

    /// <summary>Weight totals of the groups of the weighted random choice, by group node (identity).</summary>
    public static Dictionary<JsonValue, float> RandomItemGroupTotalChances;

    /// <summary>Where "now" comes from for play time and save stamps; tests move it.</summary>
    public static Func<DateTime> LocalNow;

    // Tables and save state start out null; only the defaults need setting.
    static ConfigManager() => ResetDefaults();

    /// <summary>
    /// Puts every class-wide value back as it is when the process starts (defaults, no tables,
    /// no save tree, none of the objects the store makes for other classes), for tests and tools
    /// that run the game several times in one process.
    /// </summary>
    public static void ResetStatics()
    {
        instance = null;
        Aes.instance = null;
        EventManager.instance = null;
        PseudoRandom.instance = null;
        PRD.PRDs = [];
        Map.blockSize = Map.wallThickness = Map.floorThickness = Map.boundThickness = 0f;
        ResetDefaults();
        ResetTables();
        ResetSaveState();
    }

    [MemberNotNull(nameof(BUILD_NUMBER_VERSION), nameof(GameDatasCorrupted), nameof(blockVisualAtlasDic), nameof(BaseAttackTimeInfo),
        nameof(OffhandBaseAttackTimeInfo), nameof(RandomItemGroupTotalChances), nameof(LocalNow))]
    static void ResetDefaults()
    {
        BUILD_NUMBER_VERSION = "0.2.4";
        controlType = 0;
        controllerMode = 0;
        gameSlot = -1;
        usingLocalData = true;
        dataChanged = false;
        minSlashLifetime = 0.1f;
        GameDatasCorrupted = [];
        difficultyIncrementStartPercent = 50f;
        difficultyIncrementPercentOnZero = 34f;
        difficultyIncrementPerRoom = 0.9f;
        blockVisualAtlasDic = [];
        resetSettingKeyKeyboard = KeyCode.Backspace;
        resetSettingKeyJoystick = KeyCode.JoystickButton7;
        AnimFrameRate = 30f;
        BaseAttackTimeInfo = [];
        OffhandBaseAttackTimeInfo = [];
        RandomItemGroupTotalChances = [];
        LocalNow = () => DateTime.Now;
        contentFailure = null;
        dataFolderFailure = null;
        tableBeingRead = null;
    }
}
