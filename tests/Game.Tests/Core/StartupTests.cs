/*
 * Starts the game through GameHarness and checks what ConfigManager has in its static properties
 * afterwards: the loaded tables, the values derived from them and the empty save slots. Other
 * tests cover what a reload keeps or drops, the background objects read on request, and the build
 * number. The last one replaces the "game" scene to prove that ConfigManager loads before another
 * component's OnStart. Because the state is static, tests that change it work inside an engine of
 * their own and release it at the end.
 */
using System.Reflection;
using Engine.Hosting;
using Game.Core;
using Game.Core.Chance;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Save;
using Game.Player;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Core;

public class StartupTests
{
    /// <summary>
    /// Tables that must be non-null after a start. They are read by reflection so that a failure
    /// can name the table, and nameof makes a rename a compile error. An entry has to be a public
    /// static property, because GetProperty finds nothing for a plain field.
    /// </summary>
    static readonly string[] TableFields =
    [
        nameof(ConfigManager.cameraConfig), nameof(ConfigManager.CodeNameToAnimNameConfig), nameof(ConfigManager.brokenItemsConfig),
        nameof(ConfigManager.coffersConfig), nameof(ConfigManager.InventoryNPCConfig), nameof(ConfigManager.achievementsData),
        nameof(ConfigManager.MaterialDropRateConfig), nameof(ConfigManager.AnimationConfig), nameof(ConfigManager.OptionsConfig),
        nameof(ConfigManager.craftingConfig), nameof(ConfigManager.diaryConfig), nameof(ConfigManager.cutSceneConfig),
        nameof(ConfigManager.NPCConfig), nameof(ConfigManager.DescConfig), nameof(ConfigManager.guiStrings),
        nameof(ConfigManager.bossConfig), nameof(ConfigManager.tipsConfig), nameof(ConfigManager.ConstructionConfig),
        nameof(ConfigManager.SoundsConfig), nameof(ConfigManager.hazardConfig), nameof(ConfigManager.costModifierConfig),
        nameof(ConfigManager.PseudoRandomConfig), nameof(ConfigManager.RoomGenConfig), nameof(ConfigManager.enemiesConfig),
        nameof(ConfigManager.enemyModifiersConfig), nameof(ConfigManager.enemyLevelsConfig), nameof(ConfigManager.bossesScaleConfig),
        nameof(ConfigManager.mapConfig), nameof(ConfigManager.roomsConfig), nameof(ConfigManager.upgradesConfig),
        nameof(ConfigManager.upgradeSkillsConfig), nameof(ConfigManager.ObjectBlockConfigLogic), nameof(ConfigManager.ObjectBlockConfigForeground),
        nameof(ConfigManager.characterConfig), nameof(ConfigManager.equipmentsConfig), nameof(ConfigManager.WeaponsConfigByType),
        nameof(ConfigManager.OffhandConfigByType), nameof(ConfigManager.gameProgressConfig), nameof(ConfigManager.questsConfig),
        nameof(ConfigManager.sideQuestsConfig), nameof(ConfigManager.achievementsConfig), nameof(ConfigManager.activitiesConfig),
        nameof(ConfigManager.challengeConfig),
    ];

    [Fact]
    public void Startup_LoadsEveryTable_AndListsThreeEmptySlots()
    {
        using var game = GameHarness.Start();

        Assert.Empty(game.Errors);
        Assert.True(game.Log.Contains("GAME SLOT: -1"));
        foreach (string field in TableFields)
            Assert.True(typeof(ConfigManager).GetProperty(field, BindingFlags.Public | BindingFlags.Static)!.GetValue(null) != null, field + " is not loaded");
        Assert.NotNull(ConfigManager.instance);
        // The save tree is no table: it stays null after a start, which is why it is not listed in
        // TableFields.
        Assert.Null(ConfigManager.InventoryPlayerConfig);
        Assert.Equal("ENG", ConfigManager.instance!.languageCode);
        Assert.Equal("1.0", ConfigManager.BUILD_NUMBER_VERSION);
        Assert.NotNull(EventManager.instance);
        Assert.NotNull(PseudoRandom.instance);
        Assert.NotNull(Aes.instance);
        Assert.Empty(PRD.PRDs);
        Assert.Equal(7, ConfigManager.elementsNames!.Count);
        // One icon per material of the equipment table.
        Assert.Equal(ConfigManager.equipmentsConfig!["misc"]!["items"]!.Keys.Order(), ConfigManager.AtlasMaterialSprites!.Keys.Order());

        // The first start writes the options file from the table.
        Assert.Equal(ConfigManager.loadConfig("options").ToFormatedJson(), game.ReadDataText("options"));

        ConfigManager.instance.LoadGameSlotsData();
        // The count comes first because Assert.All also passes on an empty list. A slot without a
        // save is a null entry, not a missing one.
        Assert.Equal(3, ConfigManager.gameSlotsData!.Count);
        Assert.All(ConfigManager.gameSlotsData, slot => Assert.Null(slot));
        Assert.Empty(ConfigManager.GameDatasCorrupted);
        // Listing the slots must not create a save file for the first of them.
        Assert.False(game.HasData("inventoryPlayer_0"));
    }

    [Fact]
    public void Startup_DerivesRecordsAndMapsFromTheTables()
    {
        using var game = GameHarness.Start();

        JsonValue roomgen = ConfigManager.RoomGenConfig!;
        Assert.Equal(roomgen["blockSize"].ToFloat(), Map.blockSize);
        Assert.Equal(roomgen["boundThickness"].ToFloat(), Map.boundThickness);

        // Every weapon type has its attack timing, made from the frame table.
        foreach (string weaponType in ConfigManager.CodeNameToAnimNameConfig!.Keys)
        {
            // The two frame counts of the attack animation give its whole length in seconds and
            // the share taken by the start part. With 10 start frames, 30 end frames and a rate of
            // 20, attackTime is 40 / 20 = 2 s and startPercent is 10 / 40 * 100 = 25.
            AttackTimeInfo info = ConfigManager.BaseAttackTimeInfo[weaponType];
            string anim = "BR_attack_stand_" + ConfigManager.CodeNameToAnimNameConfig[weaponType];
            float start = ConfigManager.AnimFrames![anim + "_start"], end = ConfigManager.AnimFrames[anim + "_end"];
            Assert.Equal((start + end) / ConfigManager.AnimFrameRate, info.attackTime, 5);
            Assert.Equal(start / (start + end) * 100f, info.startPercent, 3);
        }
        Assert.Equal(ConfigManager.OffhandAnimTypes, ConfigManager.OffhandBaseAttackTimeInfo.Keys);

        // Items are grouped by type as the very nodes of the equipment table.
        JsonValue weapons = ConfigManager.equipmentsConfig!["weapon"]!["items"]!;
        // Same, not Equal: the grouped view holds the node itself, so a change made through one
        // table is seen through the other.
        foreach (var (itemId, entry) in weapons.Pairs)
            Assert.Same(entry, ConfigManager.WeaponsConfigByType![entry!["weaponType"]!.GetString()]![itemId]);
        JsonValue spells = ConfigManager.OffhandConfigByType!["Spell"]!;
        Assert.True(spells.ContainsKey("Bolt") && spells.ContainsKey("Shield") && spells.ContainsKey("Blink"));
        // Bolt is filed under its type, Spell, and so is no key at the top. Dart is both a type
        // and an item of that type.
        Assert.False(ConfigManager.OffhandConfigByType.ContainsKey("Bolt"));
        Assert.True(ConfigManager.OffhandConfigByType["Dart"].ContainsKey("Dart"));

        // Needs exactly one "Default" entry for each CustomUIType, in the order of the enum's
        // values; a missing, doubled or swapped entry fails.
        Assert.Equal(Enum.GetValues<CustomUIType>(), ConfigManager.instance!.OtherCfg.CustomUI.Where(c => c.Name == "Default").Select(c => c.Type));
    }

    [Fact]
    public void Content_KeepsTheStrictKindsTheLookupsNeed()
    {
        using var game = GameHarness.Start();

        // The stored kind is tested here, not the number: a scale held as an int would fail even
        // if its value were right.
        Assert.All(ConfigManager.bossesScaleConfig!, scale => Assert.True(scale!.IsDouble));
        Assert.Equal(17, ConfigManager.PseudoRandomConfig!.Count);
        // Rows go up in steps of 5 percent from 0, so row 3 is 15 and row 16, the last, is 80. A
        // row's index is therefore its percent divided by 5.
        for (int row = 0; row < 17; row++)
        {
            JsonValue entry = ConfigManager.PseudoRandomConfig[row]!;
            Assert.Equal(5.0 * row, entry["percent"]!.GetDouble());
            Assert.True(entry["c"]!.IsDouble);
        }
        Assert.All(ConfigManager.OptionsConfig!["settings"]!["Brightness"]!["values"]!, v => Assert.True(v!.IsInt));
        foreach (JsonValue? boss in ConfigManager.mapConfig!["boss"]!)
            Assert.Equal(boss!["boss"]!.GetString() + "Room", boss["name"]!.GetString());
        // Key order counts: the three volumes must be the third to fifth settings, so a new
        // setting put before them breaks this, as does a control added after Pause.
        Assert.Equal(["Music Volume", "SFX Volume", "Voice Volume"], ConfigManager.OptionsConfig["settings"]!.Keys.Skip(2).Take(3));
        Assert.Equal("Pause", ConfigManager.OptionsConfig["controls"]!.Keys.Last());
        foreach (var category in ConfigManager.equipmentsConfig!)
            Assert.All(category!["items"]!, item => Assert.True(item!["stars"]!.IsInt));
        Assert.True(ConfigManager.equipmentsConfig["misc"]!["items"].ContainsKey("Nuts"));
        foreach (string type in ConfigManager.equipmentTypes)
            Assert.True(ConfigManager.loadConfig("inventoryPlayer")["inventory"].ContainsKey(type), type);
    }

    [Fact]
    public void Reload_KeepsTheRoomGenerationTree_AndDropsTheSaveTree()
    {
        using var game = GameHarness.Start();
        JsonValue roomgen = ConfigManager.RoomGenConfig!;
        ConfigManager first = ConfigManager.instance!;
        // The save tree and the block size are both spoiled before the reload, so the checks below
        // can tell a value that was really reset from one left alone.
        ConfigManager.InventoryPlayerConfig = ConfigManager.loadConfig("inventoryPlayer");
        Map.blockSize = 0f;

        game.ReloadGame();

        Assert.Empty(game.Errors);
        Assert.NotSame(first, ConfigManager.instance);
        // The manager is a new object but the room generation tree is the old one, and
        // Map.blockSize is set from it again.
        Assert.Same(roomgen, ConfigManager.RoomGenConfig);
        Assert.Equal(roomgen["blockSize"].ToFloat(), Map.blockSize);
        Assert.Null(ConfigManager.InventoryPlayerConfig);
    }

    [Fact]
    public void BackgroundObjects_AreReadOnFirstRequestOnly()
    {
        using var game = GameHarness.Start();

        // The first request fills the entry for "Base" in backgroundObjectsConfigs; the second
        // must return that same node, not a fresh parse.
        JsonValue? first = ConfigManager.GetBackgroundObjectConfig("Base");

        Assert.NotNull(first);
        Assert.Same(first, ConfigManager.GetBackgroundObjectConfig("Base"));
        Assert.Same(first, ConfigManager.backgroundObjectsConfigs!["Base"]);
    }

    /// <summary>
    /// Three cases: without a file the starting value 1.0 stays, an empty file gives 0.2.4, and a
    /// file with text gives its first line without the line break.
    /// </summary>
    [Theory]
    [InlineData(null, "1.0")]
    [InlineData("", "0.2.4")]
    [InlineData("0.9.1 beta\nfixed the doors\n", "0.9.1 beta")]
    public void BuildNumber_IsTheFirstLineOfTheHistory(string? history, string buildNumber)
    {
        // A fresh GUID keeps cases that run at the same time from sharing a file or a data folder.
        string file = Path.Combine(Path.GetTempPath(), "history-" + Guid.NewGuid().ToString("N") + ".txt");
        // An engine of its own: the store's values start as they do at the start of the game.
        var engine = new EngineCore(new EngineOptions { ContentRoot = Path.GetTempPath(), DataRoot = file + ".data" });
        if (history != null)
            File.WriteAllText(file, history);
        try
        {
            ConfigManager.LoadBuildNumber(file);
            Assert.Equal(buildNumber, ConfigManager.BUILD_NUMBER_VERSION);
        }
        finally
        {
            // File.Delete does nothing when the file is absent, so the case without a history
            // needs no check here. The engine is released in the finally block too, so a failed
            // assert does not leave it behind for later tests.
            File.Delete(file);
            engine.ReleaseCurrent();
            if (Directory.Exists(file + ".data"))
                Directory.Delete(file + ".data", recursive: true);
        }
    }

    [Fact]
    public void ConfigManager_RunsBeforeOtherComponents()
    {
        using var game = new GameHarness();
        // The reader is created before ConfigManager on purpose. Creation order alone would start
        // it first, so it can see the tables only if ConfigManager is run ahead of the others.
        game.Engine.Scenes.Register("game", _ =>
        {
            new Engine.Scene.SceneObject("Reader").AddComponent<TableReader>();
            new Engine.Scene.SceneObject("ConfigManager").AddComponent<ConfigManager>();
        });

        game.Boot();

        Assert.True(TableReader.SawTables);
    }

    sealed class TableReader : Engine.Scene.Component
    {
        /// <summary>
        /// Static, so that the test can read the result without holding the component. OnCreate
        /// clears it, so a value from an earlier run cannot pass the test.
        /// </summary>
        public static bool SawTables;

        protected override void OnCreate() => SawTables = false;

        protected override void OnStart() => SawTables = ConfigManager.guiStrings != null;
    }
}
