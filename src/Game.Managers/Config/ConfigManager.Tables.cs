using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Chance;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Core.Config;

public partial class ConfigManager
{
    const string OtherTable = "Other";
    const string FrameTable = "Ruzur";
    const string MaterialDropAtlas = "GUI/Atlas/MaterialDropAtlas";
    const string GameSlotLine = "GAME SLOT: ";

    /// <summary>Off-hand types gathered under "Spell" (compared as exact texts, the combined "Shadow,Ward" included).</summary>
    static readonly string[] SpellTypes = ["Blast", "Bolt", "Shield", "Freeze", "Shockwave", "Orb", "Shadow,Ward", "Blink", "Ward", "Shadow"];
    const string SpellKey = "Spell";

    /// <summary>Item records completed so far, by item id.</summary>
    public static Dictionary<string, JsonValue>? equipmentConfigCache { get => Statics.equipmentConfigCache; set => Statics.equipmentConfigCache = value; }
    public static JsonValue? cameraConfig { get => Statics.cameraConfig; set => Statics.cameraConfig = value; }
    /// <summary>Weapon type to animation name; its key order gives the weapon types.</summary>
    public static JsonValue? CodeNameToAnimNameConfig { get => Statics.CodeNameToAnimNameConfig; set => Statics.CodeNameToAnimNameConfig = value; }
    public static JsonValue? brokenItemsConfig { get => Statics.brokenItemsConfig; set => Statics.brokenItemsConfig = value; }
    public static JsonValue? coffersConfig { get => Statics.coffersConfig; set => Statics.coffersConfig = value; }
    public static JsonValue? InventoryNPCConfig { get => Statics.InventoryNPCConfig; set => Statics.InventoryNPCConfig = value; }
    public static JsonValue? achievementsData { get => Statics.achievementsData; set => Statics.achievementsData = value; }
    public static JsonValue? MaterialDropRateConfig { get => Statics.MaterialDropRateConfig; set => Statics.MaterialDropRateConfig = value; }
    public static JsonValue? AnimationConfig { get => Statics.AnimationConfig; set => Statics.AnimationConfig = value; }
    public static JsonValue? craftingConfig { get => Statics.craftingConfig; set => Statics.craftingConfig = value; }
    public static JsonValue? ConstructionConfig { get => Statics.ConstructionConfig; set => Statics.ConstructionConfig = value; }
    public static JsonValue? SoundsConfig { get => Statics.SoundsConfig; set => Statics.SoundsConfig = value; }
    public static JsonValue? hazardConfig { get => Statics.hazardConfig; set => Statics.hazardConfig = value; }
    public static JsonValue? costModifierConfig { get => Statics.costModifierConfig; set => Statics.costModifierConfig = value; }
    /// <summary>The rows of the pseudo-random table ("standardPercentages").</summary>
    public static JsonValue? PseudoRandomConfig { get => Statics.PseudoRandomConfig; set => Statics.PseudoRandomConfig = value; }
    /// <summary>Animation name to its frame count, from the frame table.</summary>
    public static Dictionary<string, float>? AnimFrames { get => Statics.AnimFrames; set => Statics.AnimFrames = value; }
    /// <summary>Read once per process; later loadings reuse it.</summary>
    public static JsonValue? RoomGenConfig { get => Statics.RoomGenConfig; set => Statics.RoomGenConfig = value; }
    /// <summary>Object name to its entry of the objects table (the table's own node).</summary>
    public static Dictionary<string, JsonValue>? objectsConfig { get => Statics.objectsConfig; set => Statics.objectsConfig = value; }
    public static JsonValue? enemiesConfig { get => Statics.enemiesConfig; set => Statics.enemiesConfig = value; }
    public static JsonValue? enemyModifiersConfig { get => Statics.enemyModifiersConfig; set => Statics.enemyModifiersConfig = value; }
    public static JsonValue? enemyLevelsConfig { get => Statics.enemyLevelsConfig; set => Statics.enemyLevelsConfig = value; }
    public static JsonValue? bossesScaleConfig { get => Statics.bossesScaleConfig; set => Statics.bossesScaleConfig = value; }
    public static JsonValue? mapConfig { get => Statics.mapConfig; set => Statics.mapConfig = value; }
    public static JsonValue? roomsConfig { get => Statics.roomsConfig; set => Statics.roomsConfig = value; }
    public static JsonValue? upgradesConfig { get => Statics.upgradesConfig; set => Statics.upgradesConfig = value; }
    public static JsonValue? upgradeSkillsConfig { get => Statics.upgradeSkillsConfig; set => Statics.upgradeSkillsConfig = value; }
    public static JsonValue? ObjectBlockConfigLogic { get => Statics.ObjectBlockConfigLogic; set => Statics.ObjectBlockConfigLogic = value; }
    public static JsonValue? ObjectBlockConfigForeground { get => Statics.ObjectBlockConfigForeground; set => Statics.ObjectBlockConfigForeground = value; }
    public static JsonValue? characterConfig { get => Statics.characterConfig; set => Statics.characterConfig = value; }
    public static JsonValue? equipmentsConfig { get => Statics.equipmentsConfig; set => Statics.equipmentsConfig = value; }
    /// <summary>Weapon type to item id to the item's entry (shared with <see cref="equipmentsConfig"/>).</summary>
    public static JsonValue? WeaponsConfigByType { get => Statics.WeaponsConfigByType; set => Statics.WeaponsConfigByType = value; }
    /// <summary>Off-hand type to item id to the item's entry; every spell under "Spell".</summary>
    public static JsonValue? OffhandConfigByType { get => Statics.OffhandConfigByType; set => Statics.OffhandConfigByType = value; }
    public static JsonValue? gameProgressConfig { get => Statics.gameProgressConfig; set => Statics.gameProgressConfig = value; }
    public static JsonValue? questsConfig { get => Statics.questsConfig; set => Statics.questsConfig = value; }
    public static JsonValue? sideQuestsConfig { get => Statics.sideQuestsConfig; set => Statics.sideQuestsConfig = value; }
    public static JsonValue? achievementsConfig { get => Statics.achievementsConfig; set => Statics.achievementsConfig = value; }
    public static JsonValue? activitiesConfig { get => Statics.activitiesConfig; set => Statics.activitiesConfig = value; }
    public static JsonValue? challengeConfig { get => Statics.challengeConfig; set => Statics.challengeConfig = value; }
    /// <summary>Sprites of the material drops by name.</summary>
    public static Dictionary<string, Sprite>? AtlasMaterialSprites { get => Statics.AtlasMaterialSprites; set => Statics.AtlasMaterialSprites = value; }
    /// <summary>Equipment type to the material name of the matching part of the character model.</summary>
    public static OrderedDictionary<string, string>? elementsNames { get => Statics.elementsNames; set => Statics.elementsNames = value; }
    /// <summary>Room name to the "background" member of the room's own table, read on first request.</summary>
    public static Dictionary<string, JsonValue?>? backgroundObjectsConfigs { get => Statics.backgroundObjectsConfigs; set => Statics.backgroundObjectsConfigs = value; }

    /// <summary>
    /// Reads every table in its fixed order and derives the look-up maps and records. A table
    /// or member that is missing or unreadable raises an error, and the tables after it are
    /// not read in this run. Leaves no current save tree. docs/config-tables.md lists the tables with their fields.
    /// </summary>
    public void LoadAllTables()
    {
        instance = this;
        equipmentConfigCache = [];
        cameraConfig = loadConfig("cameraConfig");
        CodeNameToAnimNameConfig = loadConfig("CodeNameToAnimName");
        brokenItemsConfig = loadConfig("brokenItems");
        coffersConfig = loadConfig("coffers");
        InventoryNPCConfig = loadConfig("inventoryNPC");
        InventoryPlayerConfig = null;
        LoadDefaultSave();

        string otherPath = ConfigFolder + OtherTable;
        ReadOtherConfig(ReadTable(otherPath));
        Resources.ReleaseText(otherPath);

        achievementsData = loadConfig("achievementsSaved");
        MaterialDropRateConfig = loadConfig("MaterialDropRate");
        AnimationConfig = loadConfig("animationConfig");
        AnimFrameRate = AnimationConfig["frameRate"].ToFloat();

        LoadOptions();
        controlType = OptionsConfig![ControlTypeKey].ToInt();

        craftingConfig = loadConfig("crafting");

        LoadLanguage();
        if (languageCode.Length == 0)
            languageCode = DefaultLanguage;
        diaryConfig = loadConfig("diary_" + languageCode);
        cutSceneConfig = loadConfig("cutScene_" + languageCode);
        NPCConfig = loadConfig("NPC_" + languageCode);
        DescConfig = loadConfig("desc_" + languageCode);
        guiStrings = loadConfig("guiStrings_" + languageCode);
        bossConfig = loadConfig("boss_" + languageCode);
        tipsConfig = loadConfig("tips_" + languageCode);

        ConstructionConfig = loadConfig("construction");
        SoundsConfig = loadConfig("sounds");
        hazardConfig = loadConfig("hazard");
        costModifierConfig = loadConfig("costModifier");
        PseudoRandomConfig = loadConfig("pseudoRandom")["standardPercentages"];

        buildCharacterAnimConfig(FrameTable);
        initBaseAttackTimeInfo();
        initBaseOffhandAttackTimeInfo();

        LoadRoomGenConfig();
        LoadObjectsConfig();
        LoadEnemiesConfig();
        LoadMapConfig();
        LoadUpgradeConfig();
        LoadObjectBlockConfig();
        LoadCharacterConfig();
        LoadWeaponsConfig();
        WarnArmourSkillsOutsideTheChains();
        LoadGameProgressConfig();
        LoadCutSceneConfig();

        AtlasMaterialSprites = AtlasTextureToSprites(MaterialDropAtlas);
        elementsNames = new OrderedDictionary<string, string>
        {
            ["weapon"] = "Weapon (Instance)",
            ["offhand"] = "Offhand (Instance)",
            ["helmet"] = "Head (Instance)",
            ["armor"] = "Body (Instance)",
            ["cloak"] = "Coat (Instance)",
            ["gloves"] = "Hand (Instance)",
            ["boots"] = "Foot (Instance)",
        };
        _ = new PseudoRandom(GetStartProcPseudoRandom);
        Log.Info(GameSlotLine + NumberText.FormatInt(gameSlot));
    }

    /// <summary>Reads the table "Other" into <see cref="OtherCfg"/>.</summary>
    /// <exception cref="FormatException">The text is not JSON or does not fit the record.</exception>
    public void ReadOtherConfig(string otherCfgTxt)
    {
        ArgumentNullException.ThrowIfNull(otherCfgTxt);
        JsonValue tree = JsonValue.Parse(otherCfgTxt) ?? throw new FormatException($"The table \"{OtherTable}\" holds null.");
        OtherCfg = OtherConfig.FromJson(tree);
    }

    /// <summary>Every sprite of the image at that path by its name; nothing when there is no such image.</summary>
    /// <exception cref="ArgumentException">Two sprites share a name.</exception>
    public static Dictionary<string, Sprite> AtlasTextureToSprites(string texturePath)
    {
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        if (Resources.FileFor(texturePath, ".png") == null)
            return sprites;
        SpriteSheet? sheet = Resources.LoadSheet(texturePath);
        if (sheet != null)
        {
            foreach (Sprite sprite in sheet.Sprites)
                sprites.Add(sprite.Name, sprite);
        }
        return sprites;
    }

    /// <summary>
    /// The "background" member of the room's own table "Config/Rooms/" + name, kept for later
    /// requests (replacing an earlier entry of that name).
    /// </summary>
    public static JsonValue? LoadBackgroundObjectsCOnfig(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        backgroundObjectsConfigs ??= [];
        JsonValue? background = loadConfig("Rooms/" + name)["background"];
        backgroundObjectsConfigs[name] = background;
        return background;
    }

    /// <summary>The room's background objects, read from its table on the first request only.</summary>
    public static JsonValue? GetBackgroundObjectConfig(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (backgroundObjectsConfigs != null && backgroundObjectsConfigs.TryGetValue(name, out JsonValue? cached))
            return cached;
        return LoadBackgroundObjectsCOnfig(name);
    }

    /// <summary>The room-generation table once per process; the map sizes and difficulty steps from it at every call.</summary>
    public static void LoadRoomGenConfig()
    {
        RoomGenConfig ??= loadConfig("roomgen");
        MapMeasures.blockSize = RoomGenConfig["blockSize"].ToFloat();
        MapMeasures.wallThickness = RoomGenConfig["wallThickness"].ToFloat();
        MapMeasures.floorThickness = RoomGenConfig["floorThickness"].ToFloat();
        MapMeasures.boundThickness = RoomGenConfig["boundThickness"].ToFloat();
        difficultyIncrementStartPercent = RoomGenConfig["difficultyIncrementStartPercent"].ToFloat();
        difficultyIncrementPercentOnZero = RoomGenConfig["difficultyIncrementPercentOnZero"].ToFloat();
        difficultyIncrementPerRoom = RoomGenConfig["difficultyIncrementPerRoom"].ToFloat();
    }

    /// <summary>Each entry of "objects" under its "name"; a later entry of the same name wins.</summary>
    public static void LoadObjectsConfig()
    {
        objectsConfig = new Dictionary<string, JsonValue>(StringComparer.Ordinal);
        foreach (JsonValue? entry in loadConfig("objects")["objects"]!)
        {
            JsonValue present = entry ?? throw new InvalidDataException("An entry of \"objects\" is null.");
            objectsConfig[present["name"]!.GetString()] = present;
        }
    }

    public static void LoadEnemiesConfig()
    {
        JsonValue table = loadConfig("enemies");
        enemiesConfig = table["enemies"];
        enemyModifiersConfig = table["enemyModifiers"];
        enemyLevelsConfig = table["enemyLevels"];
        bossesScaleConfig = table["bossDamageScale"];
    }

    /// <summary>The map table, checked (entries the generator cannot use are left out), and the rooms table.</summary>
    public static void LoadMapConfig()
    {
        mapConfig = CheckMapTable(loadConfig(MapsTable));
        roomsConfig = loadConfig("rooms");
    }

    public static void LoadUpgradeConfig()
    {
        upgradesConfig = loadConfig("upgrades");
        upgradeSkillsConfig = loadConfig("upgradeSkills");
    }

    public static void LoadObjectBlockConfig()
    {
        ObjectBlockConfigLogic = loadConfig("blocklogic")["blocks"];
        ObjectBlockConfigForeground = loadConfig("blockforeground")["blocks"];
        InitObjectBlockDicts();
        InitObjectBlockDictsForeground();
    }

    public static void LoadCharacterConfig() => characterConfig = loadConfig("character");

    /// <summary>The equipment table, with its weapons grouped by weapon type and its off-hands by off-hand type.</summary>
    public static void LoadWeaponsConfig()
    {
        equipmentsConfig = loadConfig("weapons");
        WeaponsConfigByType = GroupItems(equipmentsConfig["weapon"]!["items"]!, "weaponType", gatherSpells: false);
        OffhandConfigByType = GroupItems(equipmentsConfig["offhand"]!["items"]!, "offhandType", gatherSpells: true);
    }

    public static void LoadGameProgressConfig() => gameProgressConfig = loadConfig("gameProgress");

    /// <summary>The quest, side-quest, achievement, activity and challenge tables.</summary>
    public static void LoadCutSceneConfig()
    {
        questsConfig = loadConfig("quests");
        sideQuestsConfig = loadConfig("sideQuests");
        achievementsConfig = loadConfig("achievements");
        activitiesConfig = loadConfig("activities");
        challengeConfig = loadConfig("challenge");
    }

    static JsonValue GroupItems(JsonValue items, string typeKey, bool gatherSpells)
    {
        JsonValue byType = JsonValue.NewObject();
        foreach (var (itemId, entry) in items.Pairs)
        {
            string type = entry![typeKey]!.ToString();
            if (gatherSpells && Array.IndexOf(SpellTypes, type) >= 0)
                type = SpellKey;
            if (!byType.ContainsKey(type))
                byType[type] = JsonValue.NewObject();
            byType[type]![itemId] = entry;
        }
        return byType;
    }

    sealed partial class SceneStatics
    {
        public Dictionary<string, JsonValue>? equipmentConfigCache;
        public JsonValue? cameraConfig;
        public JsonValue? CodeNameToAnimNameConfig;
        public JsonValue? brokenItemsConfig;
        public JsonValue? coffersConfig;
        public JsonValue? InventoryNPCConfig;
        public JsonValue? achievementsData;
        public JsonValue? MaterialDropRateConfig;
        public JsonValue? AnimationConfig;
        public JsonValue? craftingConfig;
        public JsonValue? ConstructionConfig;
        public JsonValue? SoundsConfig;
        public JsonValue? hazardConfig;
        public JsonValue? costModifierConfig;
        public JsonValue? PseudoRandomConfig;
        public Dictionary<string, float>? AnimFrames;
        public JsonValue? RoomGenConfig;
        public Dictionary<string, JsonValue>? objectsConfig;
        public JsonValue? enemiesConfig;
        public JsonValue? enemyModifiersConfig;
        public JsonValue? enemyLevelsConfig;
        public JsonValue? bossesScaleConfig;
        public JsonValue? mapConfig;
        public JsonValue? roomsConfig;
        public JsonValue? upgradesConfig;
        public JsonValue? upgradeSkillsConfig;
        public JsonValue? ObjectBlockConfigLogic;
        public JsonValue? ObjectBlockConfigForeground;
        public JsonValue? characterConfig;
        public JsonValue? equipmentsConfig;
        public JsonValue? WeaponsConfigByType;
        public JsonValue? OffhandConfigByType;
        public JsonValue? gameProgressConfig;
        public JsonValue? questsConfig;
        public JsonValue? sideQuestsConfig;
        public JsonValue? achievementsConfig;
        public JsonValue? activitiesConfig;
        public JsonValue? challengeConfig;
        public Dictionary<string, Sprite>? AtlasMaterialSprites;
        public OrderedDictionary<string, string>? elementsNames;
        public Dictionary<string, JsonValue?>? backgroundObjectsConfigs;
    }
}
