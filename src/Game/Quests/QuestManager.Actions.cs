using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.World;

namespace Game.Quests;

/// <summary>
/// The action types' steps by the registry (<see cref="QuestActions"/>), and the reports from play
/// that move them on: rooms entered, equipment, weapons, buildings and talks.
/// </summary>
public partial class QuestManager
{
    /// <summary>The room name of the base.</summary>
    internal const string BaseRoomType = "Base";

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
        TypeOf(action)?.Open(this, action);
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
        TypeOf(action)?.OpenInTurn(this, action);
    }

    /// <summary>The action's type in the registry, or none for an unknown one.</summary>
    static QuestAction? TypeOf(JsonValue action) => QuestActions.Find(Text(action, TypeKey));

    /// <summary>Evaluates every open Move action against the current room.</summary>
    public void UpdateMoveToRoomAction()
    {
        if (started)
            ShowFriendsAtBase();
        CheckCurrentOpenActions(MoveAction.TypeName, action => MoveAction.Evaluate(this, action));
    }

    /// <summary>The player's restart: timed Move actions start their clocks again.</summary>
    public void ResetTimeActions() => CheckCurrentOpenActions(MoveAction.TypeName, MoveAction.RestartClocks);

    /// <summary>A boss room the player entered is being set up.</summary>
    public void UpdateMoveToBossRoomAction() => CheckCurrentOpenActions(MoveBossRoomAction.TypeName, SetActionComplete);

    /// <summary>A change of the equipment: the Equipment actions, then the ActiveSkill actions.</summary>
    public void UpdateActionEquipment()
    {
        CheckCurrentOpenActions(EquipmentAction.TypeName, action => EquipmentAction.Evaluate(this, action));
        ActiveSkillAction.EvaluateAll(this);
    }

    /// <summary>A weapon was added to the inventory: every open ObtainWeapon action looks again.</summary>
    public void UpdateActionObtainWeapon(string itemId)
    {
        Keep(obtainedWeaponReports, itemId);
        CheckCurrentOpenActions(ObtainWeaponAction.TypeName, action => ObtainWeaponAction.Evaluate(this, action));
    }

    /// <summary>A construction was finished.</summary>
    public void UpdateActionBuild(string conId) =>
        CheckCurrentOpenActions(BuildAction.TypeName, action => BuildAction.Built(this, action, conId));

    /// <summary>An NPC was used: rescues it is met by, the giver talk of a waiting quest, or its open Talk actions.</summary>
    public bool OnInteractNPC(Engine.Scene.SceneObject npc)
    {
        ArgumentNullException.ThrowIfNull(npc);
        if (StartDefendFor(npc))
            return true;
        string name = npc.Name;
        CheckCurrentOpenActions(RescueAction.TypeName, action =>
        {
            if (Text(Member(action, TargetKey), "name") != name)
                return;
            action.Remove("meetTalkId");
            action.Remove("text");
        });
        bool rescued = ConfigManager.npcData.ContainsString(name);
        if (ILiveRoom.Current?.roomData?.name != BaseRoomType && rescued)
            return false;
        if (mainQuestConfig != null && Seq < 0 && Text(mainQuestConfig, NpcKey) == name)
        {
            PlayTalking(Text(mainQuestConfig, GiverKey), null);
            return true;
        }
        bool used = false;
        List<JsonValue> talks = [];
        CheckCurrentOpenActions(TalkAction.TypeName, action =>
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
