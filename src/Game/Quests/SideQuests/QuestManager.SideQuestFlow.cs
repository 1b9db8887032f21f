using Engine.Diagnostics;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;

namespace Game.Quests;

/// <summary>
/// A side quest's way through the game: offered by its giver, accepted with credits for what the
/// player has already done (3 s of real time later), dropped or reset, and handed in. The build
/// quests follow the base: a finished construction and a change of defence report, and the
/// running build quests are counted again from the base's save at the first frame.
/// </summary>
public partial class QuestManager
{
    const float CreditDelay = 3f;
    const string BusinessAcumen = "BusinessAcumen";
    const string AchievedSound = "Sounds/SFX/achieved";

    /// <summary>Achievement of each giver whose whole chain is handed in.</summary>
    public static readonly IReadOnlyDictionary<string, string> GiverAchievements = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Monger"] = "CompleteAllMongersSideQuests",
        ["Pike"] = "CompleteAllPikesSideQuests",
        ["Grendel"] = "CompleteAllGrendelsSideQuests",
        ["Archie"] = "CompleteAllArchiesSideQuests",
        ["Pat"] = "CompleteAllPatsSideQuests",
        ["Smythe"] = "CompleteAllSmythesSideQuests",
        ["Mantle"] = "CompleteAllMantlesSideQuests",
        ["Curio"] = "CompleteAllCuriosSideQuests",
        ["Nina"] = "CompleteAllNinasSideQuests",
        ["RonTheFierce"] = "CompleteAllRonsSideQuests",
    };

    /// <summary>The first frame: bind the save, hook the base, count the build quests again, reset the per-outing quest, flag the ready ones.</summary>
    void StartSideQuests()
    {
        BindSideQuests();
        if (IBaseCamp.Current is { } construction)
        {
            construction.onConstructionFinish += onConstructionFinish;
            construction.onDefenseChanges += onDefenseChanges;
        }
        if (EventManager.instance is { } hub)
        {
            // The per-outing quest starts again when the player dies or the night ends.
            hub.onPlayerDies += ResetOuting;
            hub.onNightPassed += ResetOuting;
        }
        CheckBuildSideQuests();
        currentDefense = TotalDefense();
        ResetOuting();
        CheckCurrentSideQuests();
    }

    void ResetOuting() => resetSideQuest(BusinessAcumen);

    void StopSideQuests()
    {
        if (EventManager.instance is { } hub)
        {
            hub.onPlayerDies -= ResetOuting;
            hub.onNightPassed -= ResetOuting;
        }
    }

    /// <summary>The giver's first quest in table order that is neither running nor finished and is unlocked; empty when none.</summary>
    public string GetSideQuests(string npcName)
    {
        if (ConfigManager.sideQuestsConfig is not { IsObject: true } table)
            return "";
        foreach (var (name, config) in table.Pairs)
        {
            if (Text(config, GiverKeyName) != npcName || GetCurrentQuestsData().ContainsKey(name) || GetFinishedQuestsData().ContainsString(name))
                continue;
            if (!Offerable(name, config) || AwaitsDriver(name, config))
                continue;
            if (checkUnlockCondition(name))
                return name;
        }
        return "";
    }

    static HashSet<string> ToldUnofferable => Statics.ToldUnofferable;

    /// <summary>
    /// A quest that needs a driver of its own is not offered while its name (or "DefendNPC" for
    /// the escorts) is on this list; the timed and escort drivers exist, so it is empty.
    /// </summary>
    public static HashSet<string> awaitingDriver => Statics.awaitingDriver;

    static bool AwaitsDriver(string name, JsonValue? config) =>
        awaitingDriver.Contains(name) || (Text(config, "QuestType") == "DefendNPC" && awaitingDriver.Contains("DefendNPC"));

    /// <summary>A quest without "Goal" or "Reward" objects is never offered.</summary>
    static bool Offerable(string name, JsonValue? config)
    {
        if (Member(config, GoalKey) is { IsObject: true } && Member(config, "Reward") is { IsObject: true })
            return true;
        if (ToldUnofferable.Add(name))
            Log.Warn("sideQuests: \"" + name + "\" has no Goal or no Reward; it is never offered");
        return false;
    }

    /// <summary>Acceptance: a fresh copy of the goals runs, credits for what is done follow 3 s later.</summary>
    public void AddSideQuest(string questName)
    {
        ArgumentNullException.ThrowIfNull(questName);
        if (currentQuestsData == null || Member(ConfigManager.sideQuestsConfig, questName) is not { } config || GetFinishedQuestsData().ContainsString(questName))
        {
            Log.Info("No quest available");
            return;
        }
        // A deep copy: the running amounts must never reach the table's records.
        JsonValue goals = Member(config, GoalKey) is { IsObject: true } configured ? JsonValue.Parse(configured.ToJson())! : JsonValue.NewObject();
        currentQuestsData[questName] = goals;
        Log.Info("Quest " + questName + " is added");
        ScheduleAcceptCredits(config, goals);
        newQuestData.Add(questName);
        Board?.sideQuestGroup?.InitSideQuestObject(questName);
        Board?.sideQuestGroup?.UpdateSideQuestListData();
        Board?.ShowQuestBoard();
        ConfigManager.SaveQuestData();
    }

    void Later(Action credit)
    {
        if (GameManager.instance is { } manager)
            manager.StartDelayRealtime(CreditDelay, credit);
        else
            credit();
    }

    void LaterReport(string key, string type, int amount) => Later(() => UpdateSideQuests(key, type, amount, ""));

    void ScheduleAcceptCredits(JsonValue config, JsonValue goals)
    {
        string questType = Text(config, "QuestType");
        bool Is(string word) => questType.Contains(word, StringComparison.Ordinal);
        List<(string key, JsonValue? goal)> list = [.. goals.Pairs.Select(p => (p.Key, p.Value))];
        JsonValue? hunted = Member(Member(questsData ?? ConfigManager.questData, MainKey), "huntedBosses");
        if (Is("BossHunt"))
        {
            foreach (var (key, goal) in list)
            {
                string type = Text(goal, "Type");
                bool done = key == SideQuestMatch.Anything && type == "boss"
                    ? hunted is { IsObject: true } h && h.Count >= 7
                    : key.Length > 4 && hunted.ContainsKey(key[4..]);
                if (done)
                    LaterReport(key, type, Number(goal, QuantityKey));
            }
        }
        if (Is("Craft"))
        {
            foreach (var (key, goal) in list)
            {
                if (key.Length > 5 && ConfigManager.CheckCollectedEquipment(key[5..]))
                    LaterReport(key, Text(goal, "Type"), 1);
            }
        }
        if (Is("ObtainEquipment"))
        {
            foreach (var (key, goal) in list)
            {
                if (ConfigManager.CheckCollectedEquipment(key))
                    LaterReport(key, Text(goal, "Type"), 1);
            }
        }
        if (Is("ObtainBlueprint"))
        {
            foreach (var (key, goal) in list)
            {
                string type = Text(goal, "Type");
                if (key.Contains(SideQuestMatch.Anything, StringComparison.Ordinal))
                    Later(() => UpdateSideQuests(key, type, ConfigManager.GetTotalCollectedBlueprint(), ""));
                else if (ConfigManager.CheckCollectedBlueprint(key.Replace("Blueprint", "", StringComparison.Ordinal)))
                    LaterReport(key, type, 1);
            }
        }
        if (Is("Build"))
            CountBuildGoals(list.Select(g => g.key), UpdateSideQuests, Later);
        JsonValue? diary = Member(ConfigManager.InventoryPlayerConfig, "diary");
        foreach (var (key, goal) in list)
        {
            if (key == "DiaryPaper" && diary is { IsObject: true, Count: 0 })
                LaterReport(key, "activity", Number(goal, QuantityKey));
            else if (key != "DiaryPaper" && Text(goal, "Type") == "diary" && diary is { IsObject: true } && !diary.ContainsKey(key))
                LaterReport(key, "diary", Number(goal, QuantityKey));
        }
        if (Is("UpgradeItem"))
        {
            foreach (var (key, goal) in list)
            {
                if (CheckUpgradedItem(key, Text(goal, "Type")))
                    LaterReport(key, Text(goal, "Type"), 1);
            }
        }
    }

    /// <summary>
    /// The player's item of the type stands at or after the id in that type's upgrade chain; no
    /// when the player owns none of the chain or the id is not in it.
    /// </summary>
    public bool CheckUpgradedItem(string itemId, string itemType)
    {
        JsonValue? owned = Member(Member(ConfigManager.InventoryPlayerConfig, "inventory"), itemType);
        string current = owned is { IsObject: true, Count: > 0 } ? owned.GetKeyByIndex(0) ?? "" : "";
        JsonValue? chain = Member(ConfigManager.upgradesConfig, itemType);
        int have = current.Length > 0 ? chain.GetIndexByKey(current) : -1;
        int want = chain.GetIndexByKey(itemId);
        Log.Info("CR : " + current + " - " + have);
        Log.Info(itemId + " - " + want);
        return have >= 0 && want >= 0 && have >= want;
    }

    /// <summary>Hand-in: the giver's flag clears, the name moves to the finished list, achievements count.</summary>
    public void FinishedSideQuest(string questName)
    {
        if (currentQuestsData == null || !currentQuestsData.ContainsKey(questName))
            return;
        JsonValue? config = Member(ConfigManager.sideQuestsConfig, questName);
        string giverName = Text(config, GiverKeyName);
        if (FindGiver(giverName) is { } giver)
        {
            giver.isHaveCompletedQuest = false;
            giver.SetCompletedSideQuest("");
        }
        Log.Info(questName + " is Finished");
        finishedQuestsData!.Add(questName);
        currentQuestsData.Remove(questName);
        Board?.sideQuestGroup?.RemoveSideQuestObject(questName);
        Board?.sideQuestGroup?.UpdateSideQuestListData();
        Board?.ShowQuestBoard();
        ConfigManager.SaveQuestData();
        JsonValue? achievements = Member(ConfigManager.achievementsData, "currentAchievements");
        if (achievements.ContainsKey("CompleteThe1stSideQuest"))
            AchievementManager.instance?.UpdateAchievement("CompleteThe1stSideQuest", 1, 0);
        if (GiverAchievements.TryGetValue(giverName, out string? chainKey) && achievements.ContainsKey(chainKey) && config.ContainsKey("LastQuest"))
            AchievementManager.instance?.UpdateAchievement(chainKey, 1, 0);
        SoundManager.Play3dSound(Owner, AchievedSound, maxDistance: -1f);
    }

    /// <summary>Drops a running quest unfinished; its giver may offer it again.</summary>
    public void RemoveSideQuest(string questName)
    {
        if (currentQuestsData == null || !currentQuestsData.ContainsKey(questName))
            return;
        Log.Info("Running side quests: " + currentQuestsData.Count);
        currentQuestsData.Remove(questName);
        Board?.sideQuestGroup?.RemoveSideQuestObject(questName);
        Board?.sideQuestGroup?.UpdateSideQuestListData();
        Board?.ShowQuestBoard();
        ConfigManager.SaveQuestData();
    }

    /// <summary>Every unmet goal of a running quest gets its configured amount back; met goals stay met.</summary>
    public void resetSideQuest(string questName)
    {
        if (currentQuestsData == null || Member(currentQuestsData, questName) is not { IsObject: true } goals)
            return;
        Log.Info("RESET " + questName);
        JsonValue? configured = Member(Member(ConfigManager.sideQuestsConfig, questName), GoalKey);
        foreach (var (key, goal) in goals.Pairs.ToList())
        {
            if (SideQuestMatch.Amount(goal) is { } left && (int)left > 0 && Member(configured, key) is { } origin && SideQuestMatch.Amount(origin) is { } full)
                goal![QuantityKey] = full;
        }
    }

    public void onConstructionFinish()
    {
        string id = IBaseCamp.Current?.CurrentBuildingId ?? "";
        string type = IBaseCamp.Current?.CurrentConType ?? "";
        Log.Info("CONSTRUCTION FINISHED: " + id + " - type - " + type);
        UpdateSideQuests(id, type, 1, "");
        // The main quest's build steps count the finished construction too.
        UpdateActionBuild(id);
        if (Member(ConfigManager.achievementsData, "currentAchievements").ContainsKey("BuildThe1stEverStructures"))
            AchievementManager.instance?.UpdateAchievement("BuildThe1stEverStructures", 1, 0);
    }

    /// <summary>The base's total defence; none without the base's manager.</summary>
    static float TotalDefense() => IBaseCamp.Current?.GetTotalDefense() ?? 0f;

    public void onDefenseChanges()
    {
        float total = TotalDefense();
        float before = currentDefense;
        currentDefense = total;
        UpdateSideQuests("totalDefense", "Defense", total - before, "");
    }

    /// <summary>The running build quests are counted again from the base's save, 3 s of real time after the first frame.</summary>
    public void CheckBuildSideQuests()
    {
        if (currentQuestsData == null)
            return;
        foreach (var (name, _) in currentQuestsData.Pairs.ToList())
        {
            JsonValue? config = Member(ConfigManager.sideQuestsConfig, name);
            if (!Text(config, "QuestType").Contains("Build", StringComparison.Ordinal) || Member(config, GoalKey) is not { IsObject: true } goals)
                continue;
            CountBuildGoals(goals.Keys.ToList(), UpdateBuildSideQuests, Later);
        }
    }

    /// <summary>The four build-goal forms, each reported later with values read when it runs.</summary>
    void CountBuildGoals(IEnumerable<string> keys, Action<string, string, float, string> report, Action<Action> later)
    {
        foreach (string key in keys.ToList())
        {
            if (Member(Production(), key) is not null)
            {
                later(() =>
                {
                    int level = Number(Member(Production(), key), "Level");
                    Log.Info(key + " LEVEL " + level);
                    report(key, "Production", level + 1, "");
                });
            }
            if (key.Contains(SideQuestMatch.TotalSuffix, StringComparison.Ordinal))
            {
                if (key.Contains(SideQuestMatch.Anything, StringComparison.Ordinal))
                {
                    later(() =>
                    {
                        int sum = DefensiveSum();
                        Log.Info("anythingTotal - " + sum);
                        report(SideQuestMatch.AnythingTotal, "Defensive", sum, "");
                    });
                }
                else
                {
                    foreach (string id in Defensive()?.Keys.ToList() ?? [])
                    {
                        if (!key.Contains(id, StringComparison.Ordinal))
                            continue;
                        later(() =>
                        {
                            int count = Number(Member(Defensive(), id), "Count");
                            Log.Info(id + " - Count : " + count);
                            report(id, "Defensive", count, "");
                        });
                    }
                }
            }
            if (key == "totalDefense")
            {
                currentDefense = TotalDefense();
                later(() =>
                {
                    float total = TotalDefense();
                    Log.Info("totalDefense : " + total);
                    report(key, "Defense", total, "");
                });
            }
            if (key.Contains("Toys", StringComparison.Ordinal))
            {
                foreach (string id in Production()?.Keys.ToList() ?? [])
                {
                    if (!key.Contains(id, StringComparison.Ordinal))
                        continue;
                    later(() =>
                    {
                        int toys = Number(Member(Production(), id), "Toys");
                        Log.Info(key + " : " + toys);
                        report(key, "Production", toys, "");
                    });
                }
            }
        }
    }

    static JsonValue? Construction() => Member(ConfigManager.InventoryPlayerConfig, "construction");

    static JsonValue? Production() => Member(Construction(), "Production") is { IsObject: true } p ? p : null;

    static JsonValue? Defensive() => Member(Construction(), "Defensive") is { IsObject: true } d ? d : null;

    static int DefensiveSum()
    {
        int sum = 0;
        foreach (var (_, record) in Defensive()?.Pairs ?? [])
            sum += Number(record, "Count");
        return sum;
    }

    /// <summary>
    /// The side-quest givers who live at the base from the first night: every giver of the table
    /// whom the main quest neither gives a quest through nor has to rescue.
    /// </summary>
    public static List<string> ResidentGivers()
    {
        List<string> found = [];
        if (ConfigManager.sideQuestsConfig is not { IsObject: true } table)
            return found;
        HashSet<string> story = StoryNpcs();
        foreach (var (_, config) in table.Pairs)
        {
            string giver = Text(config, GiverKeyName);
            if (giver.Length > 0 && !story.Contains(giver) && !found.Contains(giver))
                found.Add(giver);
        }
        return found;
    }

    static HashSet<string> StoryNpcs()
    {
        HashSet<string> names = new(StringComparer.Ordinal);
        foreach (var (_, quest) in ConfigManager.questsConfig?.Pairs ?? [])
        {
            if (Text(quest, NpcKey) is { Length: > 0 } npc)
                names.Add(npc);
            foreach (JsonValue? sequence in Member(quest, SequencesKey) is { IsArray: true } list ? list : JsonValue.NewArray())
            {
                foreach (JsonValue? action in (Member(sequence, ActionsKey) is { IsArray: true } children ? [.. children] : new List<JsonValue?>()).Prepend(sequence))
                {
                    if (Text(action, TypeKey) == RescueAction.TypeName && Text(Member(action, TargetKey), "name") is { Length: > 0 } rescued)
                        names.Add(rescued);
                }
            }
        }
        return names;
    }

    sealed partial class SceneStatics
    {
        public readonly HashSet<string> ToldUnofferable = new(StringComparer.Ordinal);
        public readonly HashSet<string> awaitingDriver = new(StringComparer.Ordinal);
    }
}
