/*
 * Checks NPC ids named elsewhere and the entries of the NPC table, reporting through content.Fault
 * and going on with the next entry. The quest rules call CheckNpc for the ids they meet, while
 * Check walks the table itself. An entry without "talkChoices" is held only to a shown name and to
 * well-formed greetings if it has them; a talk menu adds demands on greetings, face, choices and
 * story talks.
 */
using System.Text.Json.Nodes;
using static ContentCheck.StoryContent;

namespace ContentCheck.Rules;

/// <summary>NPC ids named by quests exist in the NPC table and the GUI strings; the NPC table's talk menu is complete.</summary>
static class NpcRule
{
    static readonly HashSet<string> Choices = ["talk", "shop", "quest", "build"];

    /// <summary>
    /// Both tests run, so an id missing from the table and from the GUI strings gives two faults.
    /// </summary>
    public static void CheckNpc(StoryContent content, string table, string id, string member, string npc)
    {
        if (!content.HasNpc(npc))
            content.Fault(table, id, member, $"no NPC \"{npc}\" in {Npcs}");
        if (!content.HasGuiString(npc))
            content.Fault(table, id, member, $"no name \"{npc}\" in {Gui}");
    }

    public static void Check(StoryContent content)
    {
        foreach (var (id, node) in content[Npcs])
        {
            if (node is not JsonObject npc)
            {
                content.Fault(Npcs, id, "", "an NPC entry is not an object");
                continue;
            }
            if (Text(npc, "name") == null && Text(npc, "displayName") == null)
                content.Fault(Npcs, id, "displayName", "no shown name");
            // Greetings are optional, but once the key is there its value must be a list with at
            // least one entry; a null value is a fault too.
            if (npc.ContainsKey("greetings"))
            {
                if (npc["greetings"] is not JsonArray greetings || greetings.Count == 0)
                    content.Fault(Npcs, id, "greetings", "no greetings");
                else
                    for (int i = 0; i < greetings.Count; i++)
                        TalkRule.CheckText(content, Npcs, id, $"greetings[{i}].content", Text(greetings[i], "content"));
            }
            if (!npc.ContainsKey("talkChoices"))
                continue;
            if (npc["talkChoices"] is not JsonArray choices)
            {
                content.Fault(Npcs, id, "talkChoices", "not a list");
                continue;
            }
            // Tests only that the key is there, since empty or malformed greetings were reported
            // above and would otherwise be counted twice.
            if (!npc.ContainsKey("greetings"))
                content.Fault(Npcs, id, "greetings", "a talk menu without greetings");
            if (!content.HasSprite(AvatarAtlases[1], id))
                content.Fault(Npcs, id, "", $"no talk-menu face \"{id}\" in {AvatarAtlases[1]}");
            foreach (string? choice in choices.Select(c => c?.ToString()))
                if (choice == null || !Choices.Contains(choice))
                    content.Fault(Npcs, id, "talkChoices", $"unknown choice \"{choice}\" (known: {string.Join(", ", Choices)})");
            // Story talks are demanded only of an NPC that offers "talk"; a menu of "shop" alone
            // passes without them.
            if (choices.Any(c => c?.ToString() == "talk"))
            {
                if (npc["storyTalk"] is not JsonArray stories || stories.Count == 0)
                    content.Fault(Npcs, id, "storyTalk", "the \"talk\" choice needs at least one story talk");
                else
                    for (int i = 0; i < stories.Count; i++)
                    {
                        TalkRule.CheckText(content, Npcs, id, $"storyTalk[{i}].displayName", Text(stories[i], "displayName"));
                        TalkRule.CheckList(content, Npcs, id, $"storyTalk[{i}].talks", Get(stories[i], "talks"));
                    }
            }
        }
    }
}
