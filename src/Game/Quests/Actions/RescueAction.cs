using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using static Game.Quests.QuestManager;

namespace Game.Quests;

/// <summary>Free a friend waiting in a room of a level range: marked on the maps, freed by talking to it.</summary>
public sealed class RescueAction() : QuestAction(TypeName, "name", "roomDistan")
{
    public const string TypeName = "Rescue";

    public override void Open(QuestManager quests, JsonValue action) => quests.PlaceRescue(action);

    // A later friend of a rescue group is looked for at once, not a night later.
    public override void OpenInTurn(QuestManager quests, JsonValue action) => quests.PlaceRescue(action);

    /// <summary>A friend not yet free is placed again the next night, so the board is built again.</summary>
    public override bool EndNight(JsonValue action) => !action[IsFinishedKey].ToBool();

    public override void Finish(QuestManager quests, JsonValue action)
    {
        JsonValue? target = Member(action, TargetKey);
        string name = Text(target, "name");
        int at = Math.Max(0, quests.rescuesData.GetObjectIndexWithKeyValue(name, "name"));
        quests.OnRescueChallengeComplete(target, at);
        if (AddFriend(name))
            ConfigManager.SaveQuestData();
    }

    public override void FinishByCommand(QuestManager quests, JsonValue action) => AddFriend(Text(Member(action, TargetKey), "name"));

    /// <summary>The friend joins the save's freed ones; false when it was there already.</summary>
    static bool AddFriend(string name)
    {
        if (ConfigManager.npcData is not { IsArray: true } npcs || npcs.ContainsString(name))
            return false;
        npcs.Add(new JsonValue(name));
        return true;
    }
}
