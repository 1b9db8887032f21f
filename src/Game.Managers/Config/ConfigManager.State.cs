using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Chance;
using Game.Core.Data;
using Game.Core.Json;
using Game.Core.Save;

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
    public static string BUILD_NUMBER_VERSION { get => Statics.BUILD_NUMBER_VERSION; set => Statics.BUILD_NUMBER_VERSION = value; }

    /// <summary>0 keyboard, 1 game pad.</summary>
    public static int controlType { get => Statics.controlType; set => Statics.controlType = value; }

    public static int controllerMode { get => Statics.controllerMode; set => Statics.controllerMode = value; }

    /// <summary>The chosen save slot, -1 while none.</summary>
    public static int gameSlot { get => Statics.gameSlot; set => Statics.gameSlot = value; }

    /// <summary>Slots are local files; there is no other storage.</summary>
    public static readonly bool usingLocalData = true;

    /// <summary>The save tree has changes not yet written.</summary>
    public static bool dataChanged { get => Statics.dataChanged; set => Statics.dataChanged = value; }

    /// <summary>Shortest life, in seconds, of the player's attack slash.</summary>
    public static readonly float minSlashLifetime = 0.1f;

    /// <summary>Slot numbers whose file was damaged at the last loading of the slots.</summary>
    public static List<int> GameDatasCorrupted => Statics.GameDatasCorrupted;

    public static float difficultyIncrementStartPercent { get => Statics.difficultyIncrementStartPercent; set => Statics.difficultyIncrementStartPercent = value; }
    public static float difficultyIncrementPercentOnZero { get => Statics.difficultyIncrementPercentOnZero; set => Statics.difficultyIncrementPercentOnZero = value; }
    public static float difficultyIncrementPerRoom { get => Statics.difficultyIncrementPerRoom; set => Statics.difficultyIncrementPerRoom = value; }

    /// <summary>Loaded block visual atlases: visual type to part name to variant text to sprite.</summary>
    public static Dictionary<string, Dictionary<string, Dictionary<string, Sprite>>> blockVisualAtlasDic => Statics.blockVisualAtlasDic;

    /// <summary>Held to reset the key bindings.</summary>
    public static readonly KeyCode resetSettingKeyKeyboard = KeyCode.Backspace;

    public static KeyCode resetSettingKeyJoystick { get => Statics.resetSettingKeyJoystick; set => Statics.resetSettingKeyJoystick = value; }

    /// <summary>Animation frames per second.</summary>
    public static float AnimFrameRate { get => Statics.AnimFrameRate; set => Statics.AnimFrameRate = value; }

    public static Dictionary<string, AttackTimeInfo> BaseAttackTimeInfo => Statics.BaseAttackTimeInfo;

    public static Dictionary<string, AttackTimeInfo> OffhandBaseAttackTimeInfo => Statics.OffhandBaseAttackTimeInfo;

    /// <summary>Weight totals of the groups of the weighted random choice, by group node (identity).</summary>
    public static Dictionary<JsonValue, float> RandomItemGroupTotalChances => Statics.RandomItemGroupTotalChances;

    /// <summary>Where "now" comes from for play time and save stamps; tests move it.</summary>
    public static Func<DateTime> LocalNow { get => Statics.LocalNow; set => Statics.LocalNow = value; }

    sealed partial class SceneStatics
    {
        public string BUILD_NUMBER_VERSION = "0.2.4";
        public int controlType;
        public int controllerMode;
        public int gameSlot = -1;
        public bool dataChanged;
        public readonly List<int> GameDatasCorrupted = [];
        public float difficultyIncrementStartPercent = 50f;
        public float difficultyIncrementPercentOnZero = 34f;
        public float difficultyIncrementPerRoom = 0.9f;
        public readonly Dictionary<string, Dictionary<string, Dictionary<string, Sprite>>> blockVisualAtlasDic = [];
        public KeyCode resetSettingKeyJoystick = KeyCode.JoystickButton7;
        public float AnimFrameRate = 30f;
        public readonly Dictionary<string, AttackTimeInfo> BaseAttackTimeInfo = [];
        public readonly Dictionary<string, AttackTimeInfo> OffhandBaseAttackTimeInfo = [];
        public readonly Dictionary<JsonValue, float> RandomItemGroupTotalChances = [];
        public Func<DateTime> LocalNow = () => DateTime.Now;
    }
}
