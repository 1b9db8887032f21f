using Engine.Diagnostics;
using Engine.Scene;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Save;

namespace Game.Core.Config;

public partial class ConfigManager
{
    const string CheatSaveTable = "inventoryPlayerCheat";
    const string CommitLine = "applyDataChange";
    const string StatsKey = "ProgressStats";
    const string NightKey = "night";
    const string GoldKey = "gold";
    const string HuntedBossesKey = "huntedBosses";

    /// <summary>The current slot's save tree; null while no slot is chosen.</summary>
    public static JsonValue? InventoryPlayerConfig { get => Statics.InventoryPlayerConfig; set => Statics.InventoryPlayerConfig = value; }

    /// <summary>The per-slot user record made by <see cref="SetPlayerData"/>.</summary>
    public static UserData? UserInfo { get => Statics.UserInfo; set => Statics.UserInfo = value; }

    /// <summary>The item records of the equipped items by slot; null until first built.</summary>
    public static JsonValue? equippedItemsDatas { get => Statics.equippedItemsDatas; set => Statics.equippedItemsDatas = value; }

    /// <summary>From when the play minutes not yet in the save are counted; set when a slot is chosen, moved on by each commit.</summary>
    public DateTime PlayTimeStart = LocalNow();

    /// <summary>Marks the save tree changed; the next <see cref="applyDataChange"/> writes it.</summary>
    public static void savePlayerInventory() => dataChanged = true;

    /// <inheritdoc cref="savePlayerInventory"/>
    public static void saveCraftables() => dataChanged = true;

    /// <inheritdoc cref="savePlayerInventory"/>
    public static void SaveAchievementsData() => dataChanged = true;

    /// <inheritdoc cref="savePlayerInventory"/>
    public static void SaveQuestData() => dataChanged = true;

    /// <summary>
    /// The one commit: when the tree is marked, stamps it (raid pool, "lastTimePlay", the whole
    /// play minutes since the last commit) and writes the current slot's file; never once the
    /// content has failed to load. A write that fails leaves the tree marked and is told to the
    /// player once, in a small notice.
    /// </summary>
    public static void applyDataChange()
    {
        if (!dataChanged || InventoryPlayerConfig == null)
            return;
        // Saves are not written from a game that runs on half-loaded content.
        if (contentFailure != null)
            return;
        if (gameSlot < 0 || gameSlot >= GAME_SLOTS_COUNT)
        {
            // A tree with no slot chosen has no file to go to; keep it marked rather than write a stray file.
            Log.Error($"The save tree has no slot to be written to (slot {gameSlot}).");
            return;
        }
        IBaseCamp.Current?.SaveRaidPoint(true);
        DateTime now = LocalNow();
        InventoryPlayerConfig["lastTimePlay"] = new JsonValue(DateText.Format(now));
        if (MemberOf(InventoryPlayerConfig, StatsKey) is { } stats && instance != null)
        {
            int minutes = WholeMinutesSince(instance.PlayTimeStart, now);
            stats[nameof(ProgressStats.MinPlay)] = new JsonValue(stats[nameof(ProgressStats.MinPlay)].ToInt().PlusSaturated(minutes));
            // The part of a minute not yet counted carries over to the next commit.
            instance.PlayTimeStart = instance.PlayTimeStart.AddMinutes(minutes);
        }
        if (!saveData(InventoryPlayerConfig, SaveFileName, gameSlot))
        {
            // Kept marked, so the next commit tries again; the player is told once, not at every try.
            if (saveFailure == null)
            {
                saveFailure = $"The game could not be saved in the data folder {DataFiles.Root}.";
                Log.Error(saveFailure + " It stays marked and is tried again at the next commit.");
                IInterfaceServices.Current?.NotifyWhenSeen(GetDescString("settings", SaveFailedText));
            }
            return;
        }
        saveFailure = null;
        Log.Info(CommitLine);
        dataChanged = false;
    }

    const string SaveFailedText = "SaveFailed";

    /// <summary>Set, with the line that tells it, while the last commit could not be written (the player was told once); the program then exits with its data-folder code.</summary>
    public static string? saveFailure { get => Statics.saveFailure; set => Statics.saveFailure = value; }

    public static int GetCurrentNight() => InventoryPlayerConfig![NightKey].ToInt();

    public static void SetCurrentNight(int night) => InventoryPlayerConfig![NightKey] = new JsonValue(night);

    /// <summary>The player's gold: a plain whole number, or codec text.</summary>
    public static int GetPlayerGold() => ZtUtils.ReadInt(InventoryPlayerConfig![GoldKey]!.ToString());

    /// <summary>The backpack's gold; read plain or as codec text, written as codec text (marks nothing).</summary>
    public int GoldInBackPack
    {
        get => ZtUtils.ReadInt(backpackData![GoldKey]!.ToString());
        set => backpackData![GoldKey] = new JsonValue(ZtUtils.Compress(NumberText.FormatInt(value)));
    }

    public static JsonValue? backpackData => InventoryPlayerConfig!["backpack"];

    /// <summary>The save's quest tree; none while no slot is loaded.</summary>
    public static JsonValue? questData => InventoryPlayerConfig.ContainsKey("quest") ? InventoryPlayerConfig!["quest"] : null;

    /// <summary>The main quest's progress in the save: "index", "seq", the hunted bosses.</summary>
    static JsonValue MainQuestData => questData!["main"]!;

    /// <summary>The rescued NPCs.</summary>
    public static JsonValue? npcData => questData!["npcs"];

    /// <summary>The unlocked blueprints: item type to item id.</summary>
    public static JsonValue? CraftablesConfig => InventoryPlayerConfig!["craftables"];

    /// <summary>Whether the main quest has begun (its index is 0 or more).</summary>
    public static bool IsEnabledMainQuest() => MainQuestData["index"].ToInt() >= 0;

    public static void SetEnableMainQuest()
    {
        MainQuestData["index"] = new JsonValue(0);
        SaveQuestData();
    }

    /// <summary>A new user record for the tree, with its diary pages when it has a diary.</summary>
    public void SetPlayerData(JsonValue playerData) => UserInfo = UserDataOf(playerData);

    /// <summary>The user record of a save tree, with its diary pages when it has a diary.</summary>
    static UserData UserDataOf(JsonValue playerData)
    {
        ArgumentNullException.ThrowIfNull(playerData);
        var user = new UserData();
        if (!playerData.ContainsKey("diary"))
            return user;
        foreach (var (page, found) in playerData["diary"]!.Pairs)
            user.Diary[page] = found.ToInt();
        return user;
    }

    /// <summary>The developer inventory: the materials and the blueprints of the developer save replace the current ones. Marks nothing.</summary>
    public static void loadCheatData()
    {
        JsonValue cheat = loadConfig(CheatSaveTable);
        InventoryPlayerConfig!["inventory"]!["misc"] = cheat["inventory"]!["misc"];
        InventoryPlayerConfig["craftables"] = cheat["craftables"];
    }

    /// <summary>A statistic of the current save; 0 without a save or without statistics.</summary>
    public static int GetGameStats(ProgressStats stat)
    {
        JsonValue? save = InventoryPlayerConfig;
        if (MemberOf(save, StatsKey) is not { } stats)
            return 0;
        return stat switch
        {
            ProgressStats.MinPlay => stats[nameof(ProgressStats.MinPlay)].ToInt().PlusSaturated(instance == null ? 0 : WholeMinutesSince(instance.PlayTimeStart, LocalNow())),
            ProgressStats.GameProgress => GetGameProgress(),
            ProgressStats.Night => save![NightKey].ToInt(),
            ProgressStats.Craft or ProgressStats.EnemyKilled or ProgressStats.Death or ProgressStats.Nuts
                or ProgressStats.Jump or ProgressStats.Door or ProgressStats.Light => stats[stat.ToString()].ToInt(),
            _ => 0,
        };
    }

    /// <summary>
    /// The main quest's progress in percent: 100 once the last boss is hunted or every quest is
    /// done; otherwise the quests done and the steps of the current one. A table without quests,
    /// a quest without steps or a quest not yet begun gives 0 rather than a division by zero.
    /// </summary>
    public static int GetGameProgress()
    {
        JsonValue main = MainQuestData;
        if (TryReadInt(MemberOf(MemberOf(main, HuntedBossesKey), "TheMother3"), out int hunted) && hunted == 1)
            return 100;
        int quests = questsConfig is { IsObject: true } or { IsArray: true } ? questsConfig.Count : 0;
        int index = main["index"].ToInt();
        if (quests == 0 || index < 0)
            return 0;
        if (index >= quests)
            return 100;
        JsonValue? quest = questsConfig![index];
        int steps = quest.ContainsKey("sequences") && quest!["sequences"] is { IsArray: true } sequences ? sequences.Count : 0;
        if (steps == 0)
            return 0;
        // A step of -1 means the quest is not yet taken: none of its steps count.
        int step = Math.Max(main["seq"].ToInt(), 0);
        return index * (100 / quests) + step * (100 / (quests * steps));
    }

    /// <summary>A new object with the keys of src in their order, each holding the floating number 0.</summary>
    public static JsonValue ZeroOutClone(JsonValue src)
    {
        ArgumentNullException.ThrowIfNull(src);
        JsonValue zeroed = JsonValue.NewObject();
        foreach (string key in src.Keys)
            zeroed[key] = new JsonValue(0.0);
        return zeroed;
    }

    /// <summary>Whole minutes, rounded toward zero; a clock set back counts none rather than taking minutes away.</summary>
    static int WholeMinutesSince(DateTime start, DateTime now) => Math.Max(0, (int)Math.Truncate((now - start).TotalMinutes));

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed partial class SceneStatics
    {
        public JsonValue? InventoryPlayerConfig;
        public UserData? UserInfo;
        public JsonValue? equippedItemsDatas;
        public string? saveFailure;
    }
}
