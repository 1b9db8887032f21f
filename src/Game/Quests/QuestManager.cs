using Engine.Diagnostics;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Services;
using Game.World;

namespace Game.Quests;

/// <summary>
/// The quest engine: a working copy of the main-quest table with run-time flags, the save's
/// "quest"."main" as the only lasting progress, and the steps that open, count and finish the
/// current quest's actions. Hooks:
/// <list type="number">
/// <item>creation: becomes <see cref="instance"/>;</item>
/// <item>the first frame with a save and a built room: reads the save, begins the main quest
/// on a new game, opens the current quest, and takes a waiting quest from its giver;</item>
/// <item>enabled again (the base's set-up each night): re-reads the quest, a fresh copy when
/// the restart dropped the board's data;</item>
/// <item>each frame: the timed Move action, the Move distance test.</item>
/// </list>
/// Talks end and rewards pay at once, logged, until the dialogue box and the reward screen exist.
/// </summary>
public partial class QuestManager : Component, IQuestReports
{
    const string MainKey = "main";
    const string IndexKey = "index";
    const string SeqKey = "seq";
    const string SequencesKey = "sequences";
    internal const string ActionsKey = "actions";
    internal const string TypeKey = "type";
    internal const string TargetKey = "target";
    internal const string IsOpenKey = "isOpen";
    internal const string IsFinishedKey = "isFinished";
    internal const string RemainingKey = "remaining";
    internal const string DisplayKey = "display";
    const string GiverKey = "giver";
    const string NpcKey = "npc";
    const string AutoTrigger = "Auto";
    const float GiverDelay = 0.3f;

    public static QuestManager? instance
    {
        get => SceneInstance<QuestManager>.Value;
        set
        {
            SceneInstance<QuestManager>.Value = value;
            IQuestReports.Current = value;
        }
    }

    /// <summary>
    /// A new game's first frame begins the main quest (the story director's opening will do it).
    /// Off, a new game stays without a main quest, as tests of other subsystems want their nights.
    /// </summary>
    public static bool beginMainQuest { get => Statics.beginMainQuest; set => Statics.beginMainQuest = value; }

    /// <summary>The save's "quest" object itself.</summary>
    public JsonValue? questsData;

    /// <summary>The save's "quest"."main" itself.</summary>
    public JsonValue? mainQuestData;

    /// <summary>The current quest in the working copy, or none.</summary>
    public JsonValue? mainQuestConfig;

    public int mainQuestIndex;

    /// <summary>The working copy of the quest table.</summary>
    public JsonValue? mainQuestConfigTemp;

    /// <summary>The first frame has run.</summary>
    public bool started;

    /// <summary>The restart dropped the board's quest data: the next enabling takes a fresh working copy.</summary>
    public bool boardReset;

    /// <summary>The attached tutorial of the current sequence, and that sequence.</summary>
    public TutorialBase? tutorialComponent;

    /// <summary>Where the events of quests go; the game manager's analytics when none is set.</summary>
    public IAnalyticsService? analytics;

    protected override void OnCreate()
    {
        instance = this;
        rescueRooms = [];
        lastRescueRooms = [];
        rescueIcons = [];
        rescuesData = JsonValue.NewArray();
    }

    protected override void OnDestroyed()
    {
        StopSideQuests();
        if (instance == this)
            instance = null;
    }

    protected override void OnEnabled()
    {
        if (!started)
            return;
        bool fresh = boardReset;
        boardReset = false;
        CheckMainQuests(fresh);
        // A night can move the line on past a quest the board still holds (a step passed over at
        // the night's start): the new night's board reads the current quest, never the last one.
        if (Board is { } board && !ReferenceEquals(board.questActionTree?.data, mainQuestConfig))
        {
            board.UpdateQuestData();
            if (mainQuestConfig != null)
                board.OnNewQuestOpened(false);
        }
        OfferWaitingQuest();
    }

    protected override void OnUpdate()
    {
        if (!started)
        {
            if (ReadyForFirstFrame())
                FirstFrame();
            return;
        }
        StepFrame();
    }

    /// <summary>The frame's own work: the timed Move action's clock and the Move distance test.</summary>
    public void StepFrame()
    {
        StepPendingSpawn();
        MoveAction.StepClock(this);
        MoveAction.StepDistance(this);
        StepSideQuestDrivers();
    }

    static bool ReadyForFirstFrame() =>
        ConfigManager.InventoryPlayerConfig.ContainsKey("quest") && ConfigManager.questsConfig != null
        && ILiveRoom.Current?.roomData != null && RoomGen.generateComplete && !RoomGen.generating;

    void FirstFrame()
    {
        questsData = ConfigManager.questData;
        FillMissingMain();
        StartSideQuests();
        // Until the story director opens a new game, the engine begins the main quest itself.
        if (beginMainQuest && !storyOpensMainQuest && questsData![MainKey]![IndexKey].ToInt() < 0)
        {
            Log.Info("The main quest begins");
            ConfigManager.SetEnableMainQuest();
        }
        CheckMainQuests(false);
        started = true;
        if (mainQuestConfig != null)
            Board?.OnNewQuestOpened(false);
        else if (Board is { } board)
        {
            board.sideQuestGroup?.firstTimeInit();
            board.ShowQuestBoard();
        }
        UpdateMoveToRoomAction();
        StartAutoQuest();
        OfferWaitingQuest();
    }

    /// <summary>Missing members of "main" come from the default save; the slot keeps everything it has.</summary>
    void FillMissingMain()
    {
        if (!questsData.ContainsKey(MainKey) || questsData![MainKey] is not { IsObject: true } main)
            return;
        JsonValue? defaults = Member(Member(ConfigManager.loadConfig(ConfigManager.SaveFileName), "quest"), MainKey);
        if (defaults is not { IsObject: true })
            return;
        foreach (var (key, value) in defaults.Pairs.ToList())
        {
            if (main.ContainsKey(key))
                continue;
            main[key] = value.CloneData();
            Log.Warn("The save's quest.main had no \"" + key + "\"; the default save's is used");
        }
    }

    /// <summary>Re-reads the save and opens the current quest; with isnewData a fresh working copy.</summary>
    public void CheckMainQuests(bool isnewData = false)
    {
        questsData ??= ConfigManager.questData;
        if (questsData == null)
            return;
        if (isnewData || mainQuestConfigTemp == null)
        {
            mainQuestConfigTemp = ConfigManager.questsConfig?.CloneData() ?? JsonValue.NewObject();
            // Each table is told about once; later copies of it are marked quietly.
            QuestTableCheck.Mark(mainQuestConfigTemp, checkedTable == ConfigManager.questsConfig);
            checkedTable = ConfigManager.questsConfig;
        }
        if (!questsData.ContainsKey(MainKey))
        {
            JsonValue fresh = JsonValue.NewObject();
            fresh[IndexKey] = 0;
            fresh[SeqKey] = -1;
            questsData[MainKey] = fresh;
            mainQuestIndex = 0;
        }
        mainQuestData = questsData[MainKey]!;
        int index = mainQuestData[IndexKey].ToInt();
        int seq = mainQuestData[SeqKey].ToInt();
        if (ConfigManager.GetCurrentNight() >= 2 && index == 0 && seq <= SkippedSteps)
        {
            PaySkippedRewards(mainQuestConfigTemp[0], seq);
            mainQuestData[IndexKey] = index = 1;
            mainQuestData[SeqKey] = seq = -1;
        }
        collecting = false;
        if (index >= 2 && Member(ConfigManager.InventoryPlayerConfig, "construction") is { IsObject: true } construction)
            construction["enabled"] = true;
        // A quest without steps counts as done once taken.
        while (index >= 0 && index < mainQuestConfigTemp.Count && seq >= 0 && Member(mainQuestConfigTemp[index], SequencesKey) is not { IsArray: true, Count: > 0 })
        {
            mainQuestData[IndexKey] = ++index;
            mainQuestData[SeqKey] = seq = -1;
        }
        if (index >= 0 && index < mainQuestConfigTemp.Count)
        {
            mainQuestConfig = mainQuestConfigTemp[index];
            mainQuestConfig!["isOpen"] = seq >= 0;
            mainQuestIndex = index;
            UpdateMainQuestConfig(seq);
        }
        else
        {
            mainQuestConfig = null;
        }
        IQuestMiniMap.Current?.ShowBossRoomIcon();
    }

    /// <summary>
    /// The first quest passed over on the second night still pays what its steps from this one on
    /// would have: a player who went home before the first room was cleared keeps Flit's thanks.
    /// </summary>
    static void PaySkippedRewards(JsonValue? quest, int seq)
    {
        if (Member(quest, SequencesKey) is not { IsArray: true } sequences)
            return;
        for (int i = Math.Max(seq, 0); i < sequences.Count && i <= SkippedSteps; i++)
            foreach (JsonValue step in StepAndItsActions(sequences[i]))
                if (Text(step, TypeKey) == RewardAction.TypeName)
                {
                    RewardPayment.PayAll(Member(step, TargetKey));
                    Log.Info("The first quest is passed over; its reward is paid");
                }
    }

    /// <summary>The first quest's steps the second night passes over.</summary>
    const int SkippedSteps = 2;

    /// <summary>The save's "main" index, or -1 without one.</summary>
    int Index => mainQuestData.ContainsKey(IndexKey) ? mainQuestData![IndexKey].ToInt() : -1;

    int Seq => mainQuestData.ContainsKey(SeqKey) ? mainQuestData![SeqKey].ToInt() : -1;

    JsonValue? Sequences => mainQuestConfig.ContainsKey(SequencesKey) && mainQuestConfig![SequencesKey] is { IsArray: true } list ? list : null;

    /// <summary>The current sequence of the taken quest, or none.</summary>
    JsonValue? CurrentSequence => Seq >= 0 && Sequences is { } list && Seq < list.Count ? list[Seq] : null;

    /// <summary>Sets the sequences' flags for the current step and opens it.</summary>
    public void UpdateMainQuestConfig(int seq)
    {
        if (Sequences is not { } sequences)
            return;
        for (int i = 0; i < sequences.Count; i++)
        {
            JsonValue sequence = sequences[i]!;
            if (i < seq)
            {
                sequence[IsFinishedKey] = true;
                sequence[IsOpenKey] = true;
            }
            else if (i > seq)
            {
                sequence[IsOpenKey] = false;
                sequence[IsFinishedKey] = false;
            }
        }
        if (seq >= 0 && seq < sequences.Count)
        {
            JsonValue current = sequences[seq]!;
            current[IsOpenKey] = true;
            current[IsFinishedKey] = false;
            AttachTutorial(current);
            if (current.ContainsKey(TypeKey))
                OnOpenNewAction(current, seq);
            if (current.ContainsKey(ActionsKey) && current[ActionsKey] is { IsArray: true } children)
            {
                HashSet<int> kept = KeptFinishedChildren(current);
                for (int i = 0; i < children.Count; i++)
                {
                    JsonValue child = children[i]!;
                    // A group's way into a room and its spawn were the last night's: done again.
                    if (IsPlainGroup(current) && !kept.Contains(i))
                    {
                        child[IsOpenKey] = false;
                        child[IsFinishedKey] = false;
                        child.Remove(RemainingKey);
                    }
                    if (!child.ContainsKey(IsOpenKey))
                        child[IsOpenKey] = false;
                    if (i == 0 || kept.Contains(i))
                        child[IsOpenKey] = true;
                    if (kept.Contains(i))
                        child[IsFinishedKey] = true;
                }
                // The child after the last one the save holds finished opens as it would have.
                if (kept.Count > 0 && kept.Max() + 1 < children.Count)
                    SetOpenAction(children[kept.Max() + 1]!);
                List<JsonValue?> opened = Snapshot(children);
                for (int i = 0; i < opened.Count; i++)
                {
                    if (opened[i]![IsOpenKey].ToBool() && !kept.Contains(i))
                        OnOpenNewAction(opened[i]!, seq);
                }
            }
            CheckSequenceFinished();
        }
        else if (seq < 0 && IsAutoGiver(mainQuestConfig) && !started && Index >= 0)
        {
            autoPending = true;
        }
    }

    bool autoPending;
    JsonValue? checkedTable;

    static bool IsAutoGiver(JsonValue? quest) =>
        quest.ContainsKey("giverTrigger") && quest!["giverTrigger"]!.ToString() == AutoTrigger;

    /// <summary>An "Auto" quest current at the first frame: taken at once without a giver talk, else its talk 0.3 s later.</summary>
    void StartAutoQuest()
    {
        if (!autoPending)
            return;
        autoPending = false;
        if (!mainQuestConfig.ContainsKey(GiverKey))
            UpdateTalkAction(null);
        else
        {
            string giver = mainQuestConfig![GiverKey]!.ToString();
            if (GameManager.instance is { } manager)
                manager.StartDelay(GiverDelay, () => PlayTalking(giver, null));
            else
                PlayTalking(giver, null);
        }
    }

    /// <summary>
    /// At the base: the friends already rescued stand there, and a quest waiting for its giver
    /// at a night start gets its giver shown and its talk played, as the story director will do.
    /// </summary>
    void OfferWaitingQuest()
    {
        ShowFriendsAtBase();
        if (mainQuestConfig == null || Seq >= 0 || IsAutoGiver(mainQuestConfig) || !mainQuestConfig.ContainsKey(GiverKey))
            return;
        if (ILiveRoom.Current?.roomData?.name != BaseRoomType)
            return;
        PlayTalking(mainQuestConfig[GiverKey]!.ToString(), null);
    }

    /// <summary>A room was entered: the Move steps look at it, and the base's folk stand at the base only.</summary>
    public void OnRoomEntered()
    {
        UpdateMoveToRoomAction();
        if (started)
            ShowFriendsAtBase();
    }

    /// <summary>The rescued friends stand at the base, one after another beside the spawn; elsewhere they are hidden.</summary>
    void ShowFriendsAtBase()
    {
        if (GameManager.instance is not { } manager || Map.instance is not { } map)
            return;
        bool atBase = ILiveRoom.Current?.roomData?.name == BaseRoomType;
        List<string> friends = [.. ConfigManager.npcData.ToArrayString() ?? []];
        if (Text(mainQuestConfig, NpcKey) is { Length: > 0 } giver && !friends.Contains(giver))
            friends.Insert(0, giver);
        List<string> residents = ResidentGivers();
        foreach (string resident in residents)
        {
            if (!friends.Contains(resident))
                friends.Add(resident);
        }
        for (int i = 0; i < friends.Count; i++)
        {
            // Flit, the first quest's giver, is the game's one companion: a copy here would follow the player too.
            if (friends[i] == CompanionNpc || !Templates.Exists(NpcsFolder + friends[i]))
                continue;
            int resident = residents.IndexOf(friends[i]);
            System.Numerics.Vector3 place = basePosts.TryGetValue(friends[i], out System.Numerics.Vector3 post) ? post
                : resident >= 0 ? map.spawnPosition + GiverOffset + new System.Numerics.Vector3(ResidentsFrom + ResidentSpacing * resident, 0f, 0f)
                : map.spawnPosition + GiverOffset + new System.Numerics.Vector3(2.5f * i, 0f, 0f);
            if (atBase && manager.ShowNPC(friends[i], place) is { } friend)
                TalkToQuests(friend);
            else
                manager.HideNPC(friends[i]);
        }
    }

    const string NpcsFolder = "Prefabs/NPCs/";
    const string CompanionNpc = "Buck";

    /// <summary>The givers who live at the base stand in a row past the workbench, this far right of the spawn and this far apart.</summary>
    const float ResidentsFrom = 16f;
    const float ResidentSpacing = 3.2f;

    /// <summary>Friends the story gives a post at the base stand there rather than beside the spawn.</summary>
    public static Dictionary<string, System.Numerics.Vector3> basePosts => Statics.basePosts;

    /// <summary>
    /// At the base a press goes to the NPC manager (which asks the quest engine first); without
    /// one, to the quest engine, as a friend placed by a room does.
    /// </summary>
    void TalkToQuests(SceneObject friend)
    {
        if (friend.GetComponent<IInteractionPoint>() is not { } use)
            return;
        if (GameManager.instance?.npc is { } router && router.GetComponent<Component>() != null)
            use.SendTo(router, "Interact");
        else
            use.SendTo(Owner, "OnInteractNPC");
    }

    /// <summary>Beside the base's spawn point, on the floor (the spawn point is 7 units up, for the drop in).</summary>
    static readonly System.Numerics.Vector3 GiverOffset = new(3f, -7f, 0f);

    /// <summary>The story director's talk player, set while the director exists.</summary>
    public static Action<string, Action?>? talkPlayer { get => Statics.talkPlayer; set => Statics.talkPlayer = value; }

    /// <summary>A talk through the story director, whose end reports it back; with no director it ends at once.</summary>
    public void PlayTalking(string talkId, Action? ended)
    {
        if (talkPlayer is { } play)
        {
            play(talkId, ended);
            return;
        }
        Log.Info("Talk \"" + talkId + "\" ends at once");
        UpdateTalkAction(talkId);
        ended?.Invoke();
    }

    /// <summary>Plays a movie by id (the story director's card player); none set, the movie is logged and over at once.</summary>
    public static Action<string, Action?>? moviePlayer { get => Statics.moviePlayer; set => Statics.moviePlayer = value; }

    /// <summary>Set while a story director opens a new game's main quest after its first-night movie.</summary>
    public static bool storyOpensMainQuest { get => Statics.storyOpensMainQuest; set => Statics.storyOpensMainQuest = value; }

    /// <summary>A movie by id, then the follow-up, if any.</summary>
    public static void PlayCutScene(string movieId, Action? ended = null)
    {
        if (moviePlayer is { } play)
        {
            play(movieId, ended);
            return;
        }
        Log.Info("Movie \"" + movieId + "\" ends at once");
        ended?.Invoke();
    }

    /// <summary>A talk with this id has finished: matching Talk actions complete, and the current quest is taken by its giver talk.</summary>
    public void UpdateTalkAction(string? id)
    {
        if (mainQuestData == null || mainQuestConfig == null)
            return;
        CheckCurrentOpenActions(TalkAction.TypeName, action => TalkAction.Ended(this, action, id));
        if (mainQuestConfig == null || Seq >= 0)
            return;
        if (!mainQuestConfig.ContainsKey(GiverKey) || mainQuestConfig[GiverKey]!.ToString() == id)
        {
            mainQuestData[SeqKey] = 0;
            CheckMainQuests(false);
            ConfigManager.SaveQuestData();
            if (mainQuestConfig != null)
            {
                Log.Info("Quest taken: " + mainQuestConfigTemp!.GetKeyByIndex(Index));
                Board?.OnNewQuestOpened(true);
            }
        }
    }

    /// <summary>Clears the run-time state for the next night; the base's set-up enables the engine again.</summary>
    public void Reset(bool resetMap)
    {
        Enabled = false;
        lastRescueRooms.Clear();
        if (!resetMap)
            lastRescueRooms.AddRange(rescueRooms);
        rescueRooms.Clear();
        rescuesData = JsonValue.NewArray();
        foreach (SceneObject icon in rescueIcons)
        {
            if (!icon.IsDestroyed)
                Destroy(icon);
        }
        rescueIcons.Clear();
        CheckCurrentOpenActions((string?)null, action =>
        {
            if (TypeOf(action)?.EndNight(action) == true)
                boardReset = true;
        });
        if (boardReset)
            Board?.Reset();
        huntingRooms.Clear();
        pendingSpawn = null;
        currentMoveAction = null;
        timerActionData = null;
    }

    /// <summary>The quest with this id is current and waits for its giver.</summary>
    public bool IsReadyGiverQuest(string questId) =>
        mainQuestData != null && ConfigManager.questsConfig.GetKeyByIndex(Index) == questId && Seq == -1;

    /// <summary>-1 before the quest, its step while current, 10 once passed.</summary>
    public int GetQuestSeq(string questId)
    {
        int at = ConfigManager.questsConfig.GetIndexByKey(questId);
        return Index < at ? -1 : Index == at ? Seq : 10;
    }

    public bool IsFinishMainQuest(string questId) => ConfigManager.questsConfig.GetIndexByKey(questId) is var at && at >= 0 && at < Index;

    public static JsonValue? GetMainQuestConfig(int index) => ConfigManager.questsConfig?[index];

    protected override void OnAppQuit() => ConfigManager.SaveQuestData();

    void LogEvent(string name, AnalyticsParameter parameter) =>
        (analytics ?? GameManager.instance?.analytics)?.LogEvent(name, parameter);

    sealed partial class SceneStatics
    {
        public bool beginMainQuest = true;
        public Action<string, Action?>? talkPlayer;
        public Action<string, Action?>? moviePlayer;
        public bool storyOpensMainQuest;
        public readonly Dictionary<string, System.Numerics.Vector3> basePosts = new(StringComparer.Ordinal);
    }
}
