using Engine.Diagnostics;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Rooms;
using Game.World;

namespace Game.Quests;

/// <summary>What each action type does when it opens and which reports move it on: Move, equipment, weapons, building, tutorials, movies, rewards and talks.</summary>
public partial class QuestManager
{
    const string RescueGroupType = "RescueGroup";
    const string RescueType = "Rescue";
    const string MoveType = "Move";
    const string MoveBossRoomType = "MoveBossRoom";
    const string CollectionType = "Collection";
    const string EquipmentType = "Equipment";
    const string ActiveSkillType = "ActiveSkill";
    const string HuntingTypeType = "HuntingType";
    const string HuntingBossType = "HuntingBoss";
    const string ObtainWeaponType = "ObtainWeapon";
    const string CollectOffhandCardType = "CollectOffhandCard";
    const string SpawnBossType = "SpawnBoss";
    const string SpawnEnemiesType = "SpawnEnemies";
    const string HuntingType = "Hunting";
    const string ClearType = "Clear";
    const string ClearRoomType = "ClearRoom";
    const string BuildType = "Build";
    const string EquipmentTutorialType = "EquipmentTutorial";
    const string CraftingTutorialType = "CraftingTutorial";
    const string PlayCutSceneType = "PlayCutScene";
    const string RewardType = "Reward";
    const string TalkType = "Talk";
    const string BaseRoomType = "Base";

    /// <summary>The 22 action types, in the order of their design.</summary>
    public static readonly IReadOnlyList<string> ActionTypes =
    [
        RescueGroupType, RescueType, MoveType, MoveBossRoomType, CollectionType, EquipmentType, ActiveSkillType,
        HuntingTypeType, HuntingBossType, ObtainWeaponType, CollectOffhandCardType, SpawnBossType, SpawnEnemiesType,
        HuntingType, ClearType, ClearRoomType, BuildType, EquipmentTutorialType, CraftingTutorialType, PlayCutSceneType,
        RewardType, TalkType,
    ];

    /// <summary>The open Move action whose only unmet condition is the distance from the room's centre.</summary>
    public JsonValue? currentMoveAction;

    /// <summary>The open Move action whose time limit is running.</summary>
    public JsonValue? timerActionData;

    /// <summary>First evaluation of an action the configuration step opened.</summary>
    public void OnOpenNewAction(JsonValue action, int i)
    {
        ArgumentNullException.ThrowIfNull(action);
        _ = i;
        collecting = false;
        if (action.ContainsKey(QuestTableCheck.BadKey))
        {
            SetActionComplete(action);
            return;
        }
        switch (Text(action, TypeKey))
        {
            case RescueGroupType: UpdateActionRescueGroup(action); break;
            case RescueType: UpdateActionRescue(action); break;
            case MoveType:
                OpenWayToTimedRoom(action);
                UpdateMoveToRoomAction();
                break;
            case CollectionType: UpdateActionCollection(action); break;
            case EquipmentType: UpdateActionEquipment(action); break;
            case ActiveSkillType: UpdateActionActiveSkill(); break;
            case HuntingTypeType: UpdateActionHuntingType(); break;
            case HuntingBossType: UpdateActionHuntingBoss(null); break;
            case ObtainWeaponType: UpdateActionObtainWeapon(action); break;
            case CollectOffhandCardType: UpdateActionCollectOffhandCard(action); break;
            case SpawnBossType:
                bossCutScene = Member(action, "playCutScene")?.ToString();
                enableBoss = true;
                GameManager.instance?.miniMap?.ShowBossRoomIcon();
                break;
            case BuildType: UpdateActionBuild(action); break;
            case EquipmentTutorialType:
            case CraftingTutorialType:
                Log.Info("Update" + "Action" + Text(action, TypeKey) + " " + action.ToFormatedJson());
                StartAttachedTutorial();
                break;
            case PlayCutSceneType: UpdateActionPlayCutScene(action); break;
        }
    }

    /// <summary>
    /// A room of a name and level to reach on a clock: the way from the base to the one behind the
    /// fewest locks opened, so the clock is not spent hunting keys the night may not hold.
    /// </summary>
    static void OpenWayToTimedRoom(JsonValue action)
    {
        JsonValue? target = Member(action, TargetKey);
        if (Map.instance is not { } map || !target.ContainsKey("time") || !target.ContainsKey("roomName")
            || Member(target, "roomDistan") is not { IsArray: true, Count: 2 } range)
            return;
        if (map.LeastLockedRoom(Text(target, "roomName"), range[0].ToInt(), range[1].ToInt()) is { } room && map.OpenWayFromBase(room) > 0)
            Log.Info($"The way to {room.name} at level {room.level} opened for the clock");
    }

    /// <summary>Opens a later child of a group once and runs its opening.</summary>
    public void SetOpenAction(JsonValue action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (action.ContainsKey(IsOpenKey) && action[IsOpenKey].ToBool())
            return;
        action[IsOpenKey] = true;
        Board?.OnActionOpened(action);
        if (action.ContainsKey(QuestTableCheck.BadKey))
        {
            SetActionComplete(action);
            return;
        }
        switch (Text(action, TypeKey))
        {
            case SpawnEnemiesType: OpenSpawnEnemies(action); break;
            case HuntingType: OpenHunting(action); break;
            case ClearType: OpenClear(action); break;
            case RewardType: UpdateActionReward(action); break;
            case PlayCutSceneType: UpdateActionPlayCutScene(action); break;
            // A later friend of a rescue group is looked for at once, not a night later.
            case RescueType: UpdateActionRescue(action); break;
        }
    }

    // ---- Move ----

    /// <summary>Evaluates every open Move action against the current room.</summary>
    public void UpdateMoveToRoomAction()
    {
        if (started)
            ShowFriendsAtBase();
        CheckCurrentOpenActions(MoveType, EvaluateMove);
    }

    void EvaluateMove(JsonValue action)
    {
        if (Room.instance is not { roomData: { } room } current)
            return;
        JsonValue? target = Member(action, TargetKey);
        bool timeHolds = true, roomHolds = true, levelHolds = true;
        if (target.ContainsKey("time"))
        {
            if (!action.ContainsKey("startTime"))
                action["startTime"] = (float)Clock.Time;
            timerActionData = action;
            timeHolds = Clock.Time - action["startTime"].ToFloat() - target!["time"].ToFloat() <= 0;
        }
        if (target.ContainsKey("roomName"))
            roomHolds = Text(target, "roomName") == room.name;
        if (Member(target, "roomDistan") is { IsArray: true, Count: 2 } range)
            levelHolds = room.level >= range[0].ToInt() && room.level <= range[1].ToInt() && room.name != BaseRoomType;
        bool conditions = timeHolds && roomHolds && levelHolds;
        if (conditions)
            currentMoveAction = action;
        if (target.ContainsKey("notBoss") && !current.isBossRoom)
        {
            Log.Info("passssssssssssss");
            CompleteMove(action);
            return;
        }
        if (conditions && !TooNearCentre(target))
            CompleteMove(action);
    }

    void CompleteMove(JsonValue action)
    {
        if (currentMoveAction == action)
            currentMoveAction = null;
        SetActionComplete(action);
    }

    static bool TooNearCentre(JsonValue? target)
    {
        if (!target.ContainsKey("moveDistance") || Room.instance?.roomData is not { } room || Character.instance is not { } player)
            return false;
        return Math.Abs(room.width * Map.blockSize * 0.5f - player.Transform.Position.X) < target!["moveDistance"].ToFloat();
    }

    void StepMoveDistance()
    {
        if (currentMoveAction is not { } action)
            return;
        if (TooNearCentre(Member(action, TargetKey)))
            return;
        currentMoveAction = null;
        SetActionComplete(action);
    }

    void StepTimedAction()
    {
        if (timerActionData is not { } action || !action.ContainsKey("startTime"))
            return;
        if (Member(Member(action, TargetKey), "time").ToFloat() - (Clock.Time - action["startTime"].ToFloat()) > 0)
            return;
        Log.Info("Time is up for " + Text(action, DisplayKey));
        timerActionData = null;
    }

    /// <summary>The player's restart: timed Move actions start their clocks again.</summary>
    public void ResetTimeActions() => CheckCurrentOpenActions(MoveType, action =>
    {
        if (Member(action, TargetKey).ContainsKey("time"))
            action.Remove("startTime");
    });

    /// <summary>A boss room the player entered is being set up.</summary>
    public void UpdateMoveToBossRoomAction() => CheckCurrentOpenActions(MoveBossRoomType, SetActionComplete);

    // ---- equipment and weapons ----

    /// <summary>A change of the equipment: the Equipment actions, then the ActiveSkill actions.</summary>
    public void UpdateActionEquipment()
    {
        CheckCurrentOpenActions(EquipmentType, UpdateActionEquipment);
        UpdateActionActiveSkill();
    }

    void UpdateActionEquipment(JsonValue action)
    {
        string wanted = Text(Member(action, TargetKey), "name");
        if (Member(ConfigManager.InventoryPlayerConfig, "equipped") is { IsArray: true } equipped && equipped.ContainsString(wanted))
            SetActionComplete(action);
    }

    void UpdateActionActiveSkill() => CheckCurrentOpenActions(ActiveSkillType, action =>
    {
        if (Character.instance is not { totalEquipmentStats.Count: > 0 } player || Member(mainQuestData, "skills") is not { } skills)
            return;
        JsonValue? target = Member(action, TargetKey);
        int count = Number(target, "count");
        if (!action.ContainsKey(RemainingKey))
            action[RemainingKey] = count + 1;
        int before = action[RemainingKey].ToInt();
        int seen = 0;
        foreach (string stat in Member(target, "names").ToArrayString() ?? [])
        {
            int value = player.totalEquipmentStats.TryGetValue(stat, out float v) ? (int)v : 0;
            if (value > 0 && !skills.ContainsKey(stat))
                skills[stat] = value;
            if (skills.ContainsKey(stat))
                seen++;
        }
        int left = Math.Clamp(count - seen, 0, count);
        if (left != before)
        {
            action[RemainingKey] = left;
            ConfigManager.SaveQuestData();
        }
        if (left == 0)
        {
            SetActionComplete(action);
            action.Remove(RemainingKey);
        }
    });

    /// <summary>A weapon was added to the inventory: every open ObtainWeapon action looks again.</summary>
    public void UpdateActionObtainWeapon(string itemId)
    {
        Keep(obtainedWeaponReports, itemId);
        CheckCurrentOpenActions(ObtainWeaponType, UpdateActionObtainWeapon);
    }

    void UpdateActionObtainWeapon(JsonValue action)
    {
        Log.Info(action.ToJson());
        JsonValue? target = Member(action, TargetKey);
        if (!action.ContainsKey(RemainingKey))
            action[RemainingKey] = Number(target, "count");
        int left = action[RemainingKey].ToInt();
        string part = Text(target, "name");
        foreach (string weapon in KeysOf(Member(Member(ConfigManager.InventoryPlayerConfig, "inventory"), "weapon")))
        {
            if (!weapon.Contains(part, StringComparison.Ordinal))
                continue;
            if (--left <= 0)
            {
                SetActionComplete(action);
                action.Remove(RemainingKey);
                return;
            }
        }
    }

    // ---- building ----

    /// <summary>A construction was finished.</summary>
    public void UpdateActionBuild(string conId) => CheckCurrentOpenActions(BuildType, action =>
    {
        string name = Text(Member(action, TargetKey), "name");
        if (name != conId || !Member(mainQuestData, "buildings").ContainsKey(name))
            return;
        Log.Info("UpdateActionBuild conId " + conId + " targetName:" + name);
        UpdateActionBuild(action);
        ConfigManager.SaveQuestData();
    });

    void UpdateActionBuild(JsonValue action)
    {
        Log.Info("UpdateActionBuild " + action.ToFormatedJson());
        StartAttachedTutorial();
        JsonValue? target = Member(action, TargetKey);
        string id = Text(target, "name");
        int count = Number(target, "count");
        if (Member(mainQuestData, "buildings") is not { } buildings)
            return;
        buildings[id] = count;
        JsonValue? construction = Member(ConfigManager.InventoryPlayerConfig, "construction");
        int left = ConfigManager.GetConTypeById(id) == "Production"
            ? count - 1 - Number(Member(Member(construction, "Production"), id), "Level")
            : count - Number(Member(Member(construction, "Defensive"), id), "Count");
        if (left <= 0)
        {
            buildings[id] = 0;
            SetActionComplete(action);
        }
        action[RemainingKey] = left;
    }

    // ---- movies, rewards, talks ----

    void UpdateActionPlayCutScene(JsonValue action)
    {
        PlayCutScene(Text(action, TargetKey));
        SetActionComplete(action);
    }

    /// <summary>The reward on the reward screen, not cancelable: paid, the action completes; after the cards its movie and talk.</summary>
    void UpdateActionReward(JsonValue action)
    {
        string talk = Text(action, "talkId");
        string movie = action.ContainsKey("playCutScene") ? Text(action, "playCutScene") : "";
        void FollowUp()
        {
            if (movie.Length > 0)
                PlayCutScene(movie);
            if (talk.Length > 0)
                PlayTalking(talk, null);
        }
        void Received()
        {
            Log.Info("reward complete!");
            SetActionComplete(action);
        }
        if (Game.Ui.Reward.ScreenQuestReward.Open(Member(action, TargetKey), false, Received, FollowUp) != null)
            return;
        // Without the screen (a scene with no interface) the reward is paid at once.
        Game.Ui.Reward.RewardPayment.PayAll(Member(action, TargetKey));
        Received();
        FollowUp();
    }

    /// <summary>An NPC was used: rescues it is met by, the giver talk of a waiting quest, or its open Talk actions.</summary>
    public bool OnInteractNPC(Engine.Scene.SceneObject npc)
    {
        ArgumentNullException.ThrowIfNull(npc);
        if (StartDefendFor(npc))
            return true;
        string name = npc.Name;
        CheckCurrentOpenActions(RescueType, action =>
        {
            if (Text(Member(action, TargetKey), "name") != name)
                return;
            action.Remove("meetTalkId");
            action.Remove("text");
        });
        bool rescued = ConfigManager.npcData.ContainsString(name);
        if (Room.instance?.roomData?.name != BaseRoomType && rescued)
            return false;
        if (mainQuestConfig != null && Seq < 0 && Text(mainQuestConfig, NpcKey) == name)
        {
            PlayTalking(Text(mainQuestConfig, GiverKey), null);
            return true;
        }
        bool used = false;
        List<JsonValue> talks = [];
        CheckCurrentOpenActions(TalkType, action =>
        {
            if (Text(Member(action, TargetKey), "npcName") == name)
                talks.Add(action);
        });
        foreach (JsonValue action in talks)
        {
            used = true;
            if (!rescued && npc.GetComponent<Engine.Physics.Collider>() is { } collider)
                collider.Enabled = false;
            PlayTalking(Text(Member(action, TargetKey), "talkId"), () => SetActionComplete(action));
        }
        return used;
    }

    [Engine.Messages.Message("OnInteractNPC")]
    void OnNpcUsed(Engine.Scene.Component use) => OnInteractNPC(use.Owner);
}
