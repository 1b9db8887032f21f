using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.World;

namespace Game.Trial.Developer;

/// <summary>
/// A developer aid for the driver's side-quest flag: once the base is built and the quest engine
/// runs, each named side quest is taken from its giver (without its talk), and with ":ready" its
/// goals are met, so its giver shows the white icon and its press opens the reward screen. The
/// player then stands just left of the first quest's giver (or of the NPC an entry "@NAME" names), in reach.
/// </summary>
public class DeveloperSideQuest : Engine.Scene.Component
{
    public static readonly ValueVisit<(List<(string quest, bool ready)> Taken, (string quest, bool start)? Visit)> Flag = new()
    {
        Flag = "--side-quest",
        Value = "Q[:ready][,Q2...]",
        Help = "once the base is built, take the side quests (their goals met with :ready) and stand by the first one's giver, or by NPC for an entry @NPC (implies --start-slot 0)",
        OtherForms = [("Q:room|Q:fight", "the same, then into the quest's room once it is placed; :fight also starts its encounter there")],
        Parse = ReadQuests,
        Install = (site, asked) =>
        {
            site.Visit<DeveloperSideQuest>().quests = [.. asked.Taken];
            if (asked.Visit is { } visit)
            {
                DeveloperSideQuestVisit go = site.Visit<DeveloperSideQuestVisit>();
                go.quest = visit.quest;
                go.start = visit.start;
            }
        },
    };

    static (List<(string quest, bool ready)>, (string quest, bool start)?) ReadQuests(string value)
    {
        List<(string, bool)> taken = [];
        (string, bool)? visit = null;
        foreach (string one in value.Split(','))
        {
            (string quest, string? part) = DriverVisit.NameAndPart(one, "--side-quest takes QUEST, QUEST:ready, QUEST:room or QUEST:fight, comma-separated",
                "ready", "room", "fight");
            if (part is "room" or "fight")
                visit = (quest, part == "fight");
            taken.Add((quest, part == "ready"));
        }
        return (taken, visit);
    }

    /// <summary>The quests, each with whether it is made ready.</summary>
    public List<(string quest, bool ready)> quests = [];

    /// <summary>An entry "@NAME" names the NPC to stand by instead of the first quest's giver.</summary>
    public const char StandPrefix = '@';

    bool done;

    protected override void OnUpdate()
    {
        if (done || Room.instance?.roomData is not { } here || here != Map.instance?.baseRoom || !RoomGen.generateComplete
            || QuestManager.instance is not { started: true } engine || Game.Core.GameManager.instance?.npcGroup is not { } group)
            return;
        done = true;
        string giver = "";
        foreach (var (quest, ready) in quests)
        {
            if (quest.StartsWith(StandPrefix))
            {
                giver = quest[1..];
                continue;
            }
            if (!ConfigManager.sideQuestsConfig.ContainsKey(quest))
            {
                Engine.Diagnostics.Log.Warn("--side-quest: no side quest \"" + quest + "\" in sideQuests");
                continue;
            }
            engine.AddSideQuest(quest);
            if (!ready)
                continue;
            foreach (var (_, goal) in engine.GetCurrentQuestsData()[quest]!.Pairs)
                goal!["Quantity"] = 0;
        }
        engine.CheckCurrentSideQuests();
        Game.Core.GameManager.instance?.questBoard?.sideQuestGroup?.UpdateSideQuestListData();
        if (giver.Length == 0 && quests.Count > 0 && ConfigManager.sideQuestsConfig.ContainsKey(quests[0].quest))
            giver = ConfigManager.sideQuestsConfig![quests[0].quest]!["QuestGiver"]!.ToString();
        if (group.FindChild(giver) is { } npc && Character.instance is { } player)
        {
            System.Numerics.Vector3 at = npc.Transform.Position;
            player.Transform.Position = new System.Numerics.Vector3(at.X - 0.7f, player.Transform.Position.Y, player.Transform.Position.Z);
        }
        ConfigManager.SaveQuestData();
    }
}
