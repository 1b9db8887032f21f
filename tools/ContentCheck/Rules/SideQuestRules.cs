/*
 * Checks the side quest table in two passes. The first tests each quest by itself, with its goals
 * handed to CheckGoals and its reward ids to RewardRule, and notes the latest quest seen for each
 * giver. The second uses those notes to test the "LastQuest" mark, which cannot be judged until
 * the whole table has been read. Faults are reported against the table that lacks the data, so
 * some name the NPC or text table instead of the side quests.
 */
using System.Text.Json.Nodes;
using static ContentCheck.StoryContent;

namespace ContentCheck.Rules;

/// <summary>The side quests: givers, talks, goal texts and sprites, reward ids, unlock chains and each giver's last quest.</summary>
static class SideQuestRules
{
    const string T = SideQuests;
    /// <summary>
    /// Each quest needs these as texts, even where one has nothing to say: an empty UnlockCondition
    /// is accepted below, a missing one is not.
    /// </summary>
    static readonly string[] AlwaysPresent = ["QuestType", "UnlockCondition", "talkID", "WeaponCondition", "RoomCondition"];

    public static void Check(StoryContent content)
    {
        JsonObject table = content[T];
        var lastOfGiver = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (id, node) in table)
        {
            if (node is not JsonObject quest)
            {
                content.Fault(T, id, "", "a side quest is not an object");
                continue;
            }
            foreach (string member in AlwaysPresent)
                if (Text(quest, member) == null)
                    content.Fault(T, id, member, "missing, or not a text");
            if (Text(quest, "QuestGiver") is not { } giver)
                content.Fault(T, id, "QuestGiver", "no giver");
            else
            {
                // Overwritten by each later quest of the same giver, so after the loop it holds
                // the last one in table order.
                lastOfGiver[giver] = id;
                NpcRule.CheckNpc(content, T, id, "QuestGiver", giver);
                if (!content.HasTemplate(NpcTemplates + giver))
                    content.Fault(T, id, "QuestGiver", $"no template \"{NpcTemplates}{giver}\"");
                // An NPC without a list of talk choices passes; only a list that lacks "quest" is
                // reported, against the NPC.
                if (Get(content[Npcs][giver], "talkChoices") is JsonArray choices && !choices.Any(c => c?.ToString() == "quest"))
                    content.Fault(Npcs, giver, "talkChoices", $"gives the side quest \"{id}\" but has no \"quest\" choice");
            }
            if (Text(quest, "talkID") is { } talk && !content.HasTalk(talk))
                content.Fault(T, id, "talkID", $"no talk \"{talk}\" in {Talks} talkingDialogues");
            // An empty condition skips the test; any other must be the id of a different quest in
            // this table.
            if (Text(quest, "UnlockCondition") is { Length: > 0 } unlock && (unlock == id || !table.ContainsKey(unlock)))
                content.Fault(T, id, "UnlockCondition", $"\"{unlock}\" is not another side quest");
            if (Text(quest, "QuestType") == "DefendNPC")
                foreach (string member in new[] { "DefendRoom", "Distance", "EnemiesNumber" })
                    if (!quest.ContainsKey(member))
                        content.Fault(T, id, member, "an escort quest needs it");
            // Falls back to an empty object, so a quest without texts gets a fault for its title
            // and for each named goal instead of stopping the check.
            JsonObject texts = content.Section(Desc, "sideQuest")[id] as JsonObject ?? [];
            if (Text(texts, "DisplayName") == null)
                content.Fault(Desc, id, "sideQuest.DisplayName", "the side quest has no shown title");
            CheckGoals(content, id, quest["Goal"], texts);
            if (quest["Reward"] is not JsonObject reward || reward["CommonReward"] is not JsonObject || reward["SelectReward"] is not JsonObject)
                content.Fault(T, id, "Reward", "needs both \"CommonReward\" and \"SelectReward\" objects");
            else
            {
                RewardRule.CheckIds(content, T, id, "Reward.CommonReward", reward["CommonReward"] as JsonObject);
                RewardRule.CheckIds(content, T, id, "Reward.SelectReward", reward["SelectReward"] as JsonObject);
            }
        }
        // Entries skipped here were reported in the first pass. The others have a giver stored
        // there, so the lookup below finds one.
        foreach (var (id, node) in table)
        {
            if (node is not JsonObject quest || Text(quest, "QuestGiver") is not { } giver)
                continue;
            bool last = lastOfGiver[giver] == id;
            // The mark must be on the last quest and on no other. If a giver has Q1 and then Q2,
            // Q1 with the key and Q2 without it are both faults; only the key's presence counts,
            // not its value.
            if (last != quest.ContainsKey("LastQuest"))
                content.Fault(T, id, "LastQuest", last ? $"the last quest of {giver} must carry it" : $"only the last quest of {giver} carries it");
        }
    }

    static void CheckGoals(StoryContent content, string id, JsonNode? goals, JsonObject texts)
    {
        if (goals is not JsonObject goal || goal.Count == 0)
        {
            content.Fault(T, id, "Goal", "no goals");
            return;
        }
        var owners = content[Diary];
        foreach (var (key, node) in goal)
        {
            string at = "Goal." + key;
            if (Text(node, "Type") == null)
                content.Fault(T, id, at + ".Type", "no report type");
            // Zero is refused, but a negative number passes.
            if (!IsNumber(Get(node, "Quantity")) || Number(Get(node, "Quantity")) == 0)
                content.Fault(T, id, at + ".Quantity", "not a number other than 0");
            if (Text(node, "Name") is not { } name)
                content.Fault(T, id, at + ".Name", "no text id");
            else if (Text(texts, name) == null)
                content.Fault(Desc, id, "sideQuest." + name, $"no goal text for {T} \"{id}\" {at}");
            // An empty text means no sprite and passes; leaving the member out is a fault.
            if (Text(node, "spriteName") is not { } sprite)
                content.Fault(T, id, at + ".spriteName", "missing (\"\" for none)");
            else if (sprite.Length > 0 && !content.HasSprite(QuestAtlas, sprite))
                content.Fault(T, id, at + ".spriteName", $"no sprite \"{sprite}\" in {QuestAtlas}");
            // The key of a diary goal is itself an id: it must be an owner in the diary table,
            // with "DiaryPaper" as the one exception.
            if (Text(node, "Type") == "diary" && key != "DiaryPaper" && !owners.ContainsKey(key))
                content.Fault(T, id, at, $"a diary goal names no owner of {Diary}");
        }
    }
}
