using Engine.Diagnostics;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.World;

namespace Game.Quests;

/// <summary>
/// The side quests' state and progress: the save's "sideQuests" bound at the first frame, the
/// lookups over it, the one progress entry every sender calls, and the readiness check that
/// flags a quest's giver. Beside them, the recent reports received, in order, for the
/// developer's eye and the tests.
/// </summary>
public partial class QuestManager
{
    const string SideQuestsKey = "sideQuests";
    const string CurrentQuestKey = "currentQuest";
    const string FinishedQuestKey = "finishedQuest";
    const string GoalKey = "Goal";
    const string QuantityKey = "Quantity";
    const string GiverKeyName = "QuestGiver";

    public readonly List<(string targetName, string type, float amount, string lastHit)> sideQuestReports = [];

    public readonly List<(string itemId, int amount)> actionCollectionReports = [];
    public readonly List<(string cardType, int amount)> offhandCardReports = [];
    public readonly List<string> killEnemyReports = [];
    public readonly List<string> obtainedWeaponReports = [];

    /// <summary>The save's "sideQuests", "currentQuest" and "finishedQuest" themselves, once bound.</summary>
    public JsonValue? sideQuestsData;
    public JsonValue? currentQuestsData;
    public JsonValue? finishedQuestsData;

    /// <summary>Names of side quests accepted since their panel last drew; the panel plays its burst once.</summary>
    public JsonValue newQuestData = JsonValue.NewArray();

    /// <summary>The base's total defence last seen.</summary>
    public float currentDefense;

    /// <summary>Running names the table lacks, told once each.</summary>
    readonly HashSet<string> unknownRunning = new(StringComparer.Ordinal);

    /// <summary>The most recent reports kept; a night sends thousands.</summary>
    const int KeptReports = 64;

    static void Keep<T>(List<T> reports, T report)
    {
        if (reports.Count >= KeptReports)
            reports.RemoveAt(0);
        reports.Add(report);
    }

    /// <summary>Binds the save's side-quest members; a save without them gets empty ones.</summary>
    public void BindSideQuests()
    {
        JsonValue? quest = ConfigManager.questData;
        if (quest == null)
            return;
        if (Member(quest, SideQuestsKey) is not { IsObject: true } side)
        {
            side = JsonValue.NewObject();
            quest[SideQuestsKey] = side;
        }
        if (Member(side, CurrentQuestKey) is not { IsObject: true })
            side[CurrentQuestKey] = JsonValue.NewObject();
        if (Member(side, FinishedQuestKey) is not { IsArray: true })
            side[FinishedQuestKey] = JsonValue.NewArray();
        sideQuestsData = side;
        currentQuestsData = side[CurrentQuestKey];
        finishedQuestsData = side[FinishedQuestKey];
        newQuestData = JsonValue.NewArray();
        foreach (string name in currentQuestsData!.Keys)
        {
            if (!ConfigManager.sideQuestsConfig.ContainsKey(name) && unknownRunning.Add(name))
                Log.Warn("sideQuests: the running side quest \"" + name + "\" of the save is not in the table; it is kept untouched");
        }
    }

    /// <summary>The running side quests by name (an empty object before a save is bound).</summary>
    public JsonValue GetCurrentQuestsData() => currentQuestsData ?? JsonValue.NewObject();

    public JsonValue GetFinishedQuestsData() => finishedQuestsData ?? JsonValue.NewArray();

    public static string GetDisplayName(string questName) => SideQuestDesc(questName, "DisplayName");

    static string SideQuestDesc(string questName, string id) =>
        Member(Member(Member(ConfigManager.DescConfig, "sideQuest"), questName), id) is { } text ? text.ToString() : questName;

    /// <summary>The talk played when the quest is accepted; none when the table has no such talk.</summary>
    public static JsonValue? GetQuestDialogues(string questName)
    {
        string talkId = Text(Member(ConfigManager.sideQuestsConfig, questName), "talkID");
        Log.Info("Side quest talk " + talkId);
        return Member(Member(Member(ConfigManager.cutSceneConfig, "talkingDialogues"), talkId), "talks");
    }

    public bool checkUnlockCondition(string questName)
    {
        if (Member(ConfigManager.sideQuestsConfig, questName) is not { } config)
            return false;
        string unlock = Text(config, "UnlockCondition");
        return unlock.Length == 0 || GetFinishedQuestsData().ContainsString(unlock);
    }

    /// <summary>A running quest has a goal with exactly this key.</summary>
    public bool CheckContainGoal(string checkKey)
    {
        foreach (var (_, goals) in GetCurrentQuestsData().Pairs)
        {
            if (goals.ContainsKey(checkKey))
            {
                Log.Info("CONTAINS " + checkKey);
                return true;
            }
        }
        return false;
    }

    /// <summary>The running quests whose every goal is met, in running order.</summary>
    public JsonValue GetCompletedSideQuests()
    {
        JsonValue done = JsonValue.NewArray();
        if (currentQuestsData == null)
            return done;
        foreach (var (name, goals) in currentQuestsData.Pairs)
        {
            if (SideQuestMatch.AllMet(goals))
                done.Add(name);
        }
        return done;
    }

    /// <summary>The progress entry: every unmet matching goal of the running quests goes down by the amount.</summary>
    public void UpdateSideQuests(string targetName, string type, float amount, string lastHit)
    {
        Keep(sideQuestReports, (targetName, type, amount, lastHit));
        Credit(targetName, type, amount, lastHit, absolute: false);
    }

    /// <summary>The same matching with an absolute count: the goal's amount becomes its configured one less the count.</summary>
    public void UpdateBuildSideQuests(string targetName, string type, float amount, string lastHit) =>
        Credit(targetName, type, amount, lastHit, absolute: true);

    void Credit(string targetName, string type, float amount, string lastHit, bool absolute)
    {
        ArgumentNullException.ThrowIfNull(targetName);
        ArgumentNullException.ThrowIfNull(type);
        lastHit ??= "";
        if (currentQuestsData == null)
        {
            Log.Info("null");
            return;
        }
        if (!AnyGoalMatches(targetName, type))
            return;
        string? roomType = ILiveRoom.Current?.roomData?.name;
        // A snapshot: a follow-up step may add or drop running quests.
        foreach (var (questName, goals) in currentQuestsData.Pairs.ToList())
        {
            if (goals is not { IsObject: true } || Member(ConfigManager.sideQuestsConfig, questName) is not { } config)
                continue;
            if (!SideQuestMatch.ConditionsAllow(Text(config, "WeaponCondition"), Text(config, "RoomCondition"), lastHit, roomType))
                continue;
            foreach (var (goalKey, goal) in goals.Pairs.ToList())
            {
                if (!SideQuestMatch.GoalMatches(goalKey, goal, targetName, type))
                    continue;
                if (SideQuestMatch.Amount(goal) is not { } left)
                {
                    Log.Warn("sideQuests: the goal \"" + goalKey + "\" of \"" + questName + "\" has no numeric Quantity; nothing is credited");
                    continue;
                }
                if (left <= 0f)
                    continue;
                float next = left - amount;
                if (absolute)
                {
                    JsonValue? configured = Member(Member(config, GoalKey), goalKey);
                    next = (SideQuestMatch.Amount(configured) ?? left) - amount;
                }
                goal![QuantityKey] = next;
                AfterCredit();
            }
        }
    }

    /// <summary>Whether any running goal takes the report; most reports match none and cost no snapshot.</summary>
    bool AnyGoalMatches(string targetName, string type)
    {
        foreach (var (_, goals) in currentQuestsData!.Pairs)
        {
            if (goals is not { IsObject: true })
                continue;
            foreach (var (goalKey, goal) in goals.Pairs)
            {
                if (SideQuestMatch.GoalMatches(goalKey, goal, targetName, type))
                    return true;
            }
        }
        return false;
    }

    void AfterCredit()
    {
        Board?.sideQuestGroup?.UpdateSideQuestListData();
        Board?.ShowQuestBoard();
        CheckCurrentSideQuests();
        ConfigManager.SaveQuestData();
    }

    /// <summary>Flags the giver of every complete quest; the last complete one of a giver is remembered.</summary>
    public void CheckCurrentSideQuests()
    {
        if (currentQuestsData == null)
            return;
        foreach (var (name, goals) in currentQuestsData.Pairs.ToList())
        {
            if (!SideQuestMatch.AllMet(goals) || Member(ConfigManager.sideQuestsConfig, name) is not { } config)
                continue;
            if (FindGiver(Text(config, GiverKeyName)) is not { } giver)
                continue;
            giver.isHaveCompletedQuest = true;
            giver.SetCompletedSideQuest(name);
            Log.Info("Quest Completed");
        }
    }

    /// <summary>The side-quest giver of this name at the base, or none.</summary>
    static ISideQuestGiver? FindGiver(string giverName)
    {
        SceneObject? group = GameManager.instance?.npcGroup;
        return giverName.Length == 0 || group?.FindChild(giverName) is not { } npc ? null : npc.GetComponent<ISideQuestGiver>();
    }
}
