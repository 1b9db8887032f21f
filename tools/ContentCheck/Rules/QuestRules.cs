/*
 * Walks the main quest line in table order and goes on after a fault, so one run shows many. Check
 * tracks each quest's position and hands a running count of boss doors down by reference.
 * CheckQuest tests a quest and its sequences, CheckAction tests one step and calls itself for the
 * children, and CheckTarget covers what depends on the step's type. Table order matters: position
 * decides which rules the first quests must meet and which boss count a door must ask for. The
 * door total and the guardians' entries and rooms are checked after the walk.
 */
using System.Text.Json.Nodes;
using Game.Quests;
using static ContentCheck.StoryContent;

namespace ContentCheck.Rules;

/// <summary>
/// The main quest line: every id it names exists, and its shape is one the quest engine can play
/// (late-opening steps never first, only a Rescue nested in a RescueGroup, the fixed quests at
/// their places, one boss door per guardian).
/// </summary>
static class QuestRules
{
    const string T = Quests;

    /// <summary>The seven guardians of the line, each behind one boss door.</summary>
    public static readonly string[] Guardians = ["TheTower", "TheTree", "TheAlbum", "TheDarkness", "TheFortress", "TheHero", "TheMother"];

    /// <summary>
    /// CheckQuest holds the quests at index 0 and 1 to these ids; SecondGiver must be both the NPC
    /// and the giver talk of the second quest.
    /// </summary>
    public const string FirstGiver = "Begin", SecondQuest = "WhereIsTheOthers", SecondGiver = "Pike";

    public static void Check(StoryContent content)
    {
        // Must run before the walk, because CheckAction looks up tutorial names in
        // TutorialRegistry and reports those it does not contain.
        Game.Story.Tutorials.Quests.QuestTutorials.Register();
        int index = 0, bossDoors = 0;
        foreach (var (id, node) in content[T])
        {
            if (node is JsonObject quest)
                CheckQuest(content, id, index, quest, ref bossDoors);
            else
                content.Fault(T, id, "", "a quest is not an object");
            // Counts a malformed quest too, so the quests after it keep their true position and
            // the rules tied to a position do not shift.
            index++;
        }
        // An empty quest table skips this test. Otherwise the total over the whole line must
        // match: six doors for the seven guardians give one fault that names both numbers.
        if (content[T].Count > 0 && bossDoors != Guardians.Length)
            content.Fault(T, "", "sequences", $"{bossDoors} SpawnBoss sequences for {Guardians.Length} guardians; the line needs one boss door each");
        foreach (string boss in Guardians)
        {
            if (!content[Bosses].ContainsKey(boss))
                content.Fault(Bosses, boss, "", "a guardian of the quest line has no boss entry");
            // The room test applies only when "boss" in the map section is a list; each guardian
            // then needs at least one room that names it.
            if (content.Section(Maps, "map")["boss"] is JsonArray rooms && !rooms.Any(r => Text(r, "boss") == boss))
                content.Fault(Maps, boss, "map.boss", "a guardian of the quest line has no boss room");
        }
    }

    /// <summary>
    /// Tests what belongs to the quest as a whole, then hands each sequence to CheckAction. The
    /// caller's bossDoors is raised here, so the count carries on from one quest to the next.
    /// </summary>
    static void CheckQuest(StoryContent content, string id, int index, JsonObject quest, ref int bossDoors)
    {
        string? npc = Text(quest, "npc");
        string? giver = Text(quest, "giver");
        if (npc == null)
            content.Fault(T, id, "npc", "no giver NPC");
        else
            NpcRule.CheckNpc(content, T, id, "npc", npc);
        if (giver != null && !content.HasTalk(giver))
            content.Fault(T, id, "giver", $"no talk \"{giver}\" in {Talks} talkingDialogues");
        // The key is allowed only with the value "Auto" and only at index 0; another value on the
        // first quest is a fault as well.
        if (quest.ContainsKey("giverTrigger") && (Text(quest, "giverTrigger") != "Auto" || index != 0))
            content.Fault(T, id, "giverTrigger", "\"Auto\" belongs to the first quest alone; a later quest never starts by itself");
        if (Text(quest, "display") is not { } display)
            content.Fault(T, id, "display", "no title");
        else if (!content.HasQuestText(display))
            content.Fault(T, id, "display", $"no text \"{display}\" in {Desc} quest");
        if (index == 0 && giver != FirstGiver)
            content.Fault(T, id, "giver", $"the first quest's giver talk must be \"{FirstGiver}\"");
        // One fault covers a wrong id, giver or NPC, since the three must match together.
        if (index == 1 && (id != SecondQuest || giver != SecondGiver || npc != SecondGiver))
            content.Fault(T, id, "", $"the second quest must be \"{SecondQuest}\" with npc and giver \"{SecondGiver}\"");

        if (quest["sequences"] is not JsonArray sequences || sequences.Count == 0)
        {
            content.Fault(T, id, "sequences", "no sequences");
            return;
        }
        for (int s = 0; s < sequences.Count; s++)
        {
            string at = $"sequences[{s}]";
            if (sequences[s] is not JsonObject sequence)
            {
                content.Fault(T, id, at, "a sequence is not an object");
                continue;
            }
            // A null parentType marks the step as a whole sequence; the position then has no
            // meaning and is passed as 0.
            CheckAction(content, id, index, at, sequence, parentType: null, position: 0);
            string? type = Text(sequence, "type");
            if (type == "CraftingTutorial" && s != sequences.Count - 1)
                content.Fault(T, id, at, "CraftingTutorial must be the quest's last sequence; its tutorial moves on to the next quest");
            if (type == "SpawnBoss")
            {
                // Raised before the check, so the first door of the line is number 1.
                bossDoors++;
                CheckBossCount(content, id, at, sequence, bossDoors);
            }
        }
    }

    /// <summary>
    /// The hunt count is a running total over the line, not a number per door: the first SpawnBoss
    /// needs a count of 1 and the third a count of 3, whichever quests they are in. Only direct
    /// children are searched, and the first HuntingBoss among them is the one compared. Adding,
    /// removing or moving a door therefore changes the counts that the later doors must carry.
    /// </summary>
    static void CheckBossCount(StoryContent content, string id, string at, JsonObject spawnBoss, int expected)
    {
        JsonObject? hunt = (spawnBoss["actions"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(a => Text(a, "type") == "HuntingBoss");
        if (hunt == null)
            content.Fault(T, id, at, "a SpawnBoss without a HuntingBoss step never ends");
        else if (Number(Get(hunt["target"], "count")) != expected)
            content.Fault(T, id, at + ".HuntingBoss.target.count", $"the boss door number {expected} must hunt {expected} bosses in all");
    }

    /// <summary>
    /// Serves sequences and nested steps alike. For a child, parentType is the type of the step
    /// that holds it and position is its index in that list; together they decide which shapes are
    /// allowed. A fault does not end the method, so one step can give several, and its children are
    /// still visited.
    /// </summary>
    static void CheckAction(StoryContent content, string id, int questIndex, string at, JsonObject action, string? parentType, int position)
    {
        string? type = Text(action, "type");
        JsonArray? children = action["actions"] as JsonArray;
        bool nested = parentType != null;
        if (type == null && children == null)
            content.Fault(T, id, at, "neither a type nor actions");
        // kind stays null for an unknown type; the property patterns below then do not match, so
        // an unknown type adds no faults from those two rules.
        QuestAction? kind = QuestActions.Find(type);
        if (type != null && kind == null)
            content.Fault(T, id, at + ".type", $"unknown action type \"{type}\"");
        if (Text(action, "display") is not { } display)
            content.Fault(T, id, at + ".display", "no line text");
        else if (!content.HasQuestText(display))
            content.Fault(T, id, at + ".display", $"no text \"{display}\" in {Desc} quest");
        // Optional, but a key that is present must hold a text that names a sprite in the quest
        // atlas; the tutorial member below follows the same pattern.
        if (action.ContainsKey("icon") && (Text(action, "icon") is not { } icon || !content.HasSprite(QuestAtlas, icon)))
            content.Fault(T, id, at + ".icon", $"no sprite \"{Text(action, "icon")}\" in {QuestAtlas}");
        if (action.ContainsKey("tutorial") && (Text(action, "tutorial") is not { } tutorial || !TutorialRegistry.Contains(tutorial)))
            content.Fault(T, id, at + ".tutorial", $"no tutorial type \"{Text(action, "tutorial")}\" in the tutorial registry");
        if (action.ContainsKey("playCutScene"))
            MovieRule.Check(content, T, id, at + ".playCutScene", Text(action, "playCutScene"));

        // Such a step needs an earlier sibling to open it. It fails as a sequence of its own and
        // as child 0, and passes from child 1 on.
        if (kind is { OpensOnlyInTurn: true } && (!nested || position == 0))
            content.Fault(T, id, at, $"{type} opens only after an earlier step of its group; {(nested ? "as the first child" : "as a sequence of its own")} it never opens");
        if (kind is { IsWholeSequence: true } && nested)
            content.Fault(T, id, at, $"{type} must be a whole sequence; nested, its children never open");
        // This sets the deepest allowed nesting: a RescueGroup sequence, its Rescue steps, and
        // their steps, which may not have children. A sequence may have children whatever its
        // type, because nested is false there.
        if (children != null && nested && !(type == "Rescue" && parentType == "RescueGroup"))
            content.Fault(T, id, at + ".actions", "only a Rescue inside a RescueGroup may have children");
        if (type == "Rescue" && parentType != "RescueGroup")
            content.Fault(T, id, at, "a Rescue belongs inside a RescueGroup");
        // Indexes 0 and 1 are the first two quests, so Build is accepted from index 2 on.
        if (type == "Build" && questIndex < 2)
            content.Fault(T, id, at, "Build before the third quest: the base's constructions are still off");
        if (type != null)
            CheckTarget(content, id, at, type, kind, action);

        // Reached without children by plain steps, which end here; the type and target checks
        // above have already run for them.
        if (children == null)
            return;
        if (children.Count == 0)
            content.Fault(T, id, at + ".actions", "an empty list of children");
        for (int c = 0; c < children.Count; c++)
        {
            string childAt = at + $".actions[{c}]";
            if (children[c] is not JsonObject child)
                content.Fault(T, id, childAt, "a step is not an object");
            else
            {
                if (type == "RescueGroup" && Text(child, "type") != "Rescue")
                    content.Fault(T, id, childAt, "a RescueGroup holds only Rescue steps");
                // A parent without a type passes "group", because a null parentType would make the
                // child look like a whole sequence and switch off the nesting rules.
                CheckAction(content, id, questIndex, childAt, child, type ?? "group", c);
            }
        }
    }

    /// <summary>
    /// Works in two stages. The members listed by the action kind must be present, whatever their
    /// value; then the switch tests the ids for the types that need it. Most cases skip a name that
    /// is null, which leaves a missing one to the first stage instead of reporting it twice. An
    /// unknown type has a null kind and so no required members.
    /// </summary>
    static void CheckTarget(StoryContent content, string id, string at, string type, QuestAction? kind, JsonObject action)
    {
        JsonNode? target = action["target"];
        foreach (string member in kind?.TargetMembers ?? [])
            if (target is not JsonObject o || !o.ContainsKey(member))
                content.Fault(T, id, at + ".target." + member, $"{type} needs target.{member}");
        string? name = Text(target, "name");
        switch (type)
        {
            case "PlayCutScene":
                // Here the target itself is the movie id, not an object with members. An object, a
                // list or a missing target is turned into null, which MovieRule reports as not a
                // string.
                MovieRule.Check(content, T, id, at + ".target", target is JsonValue ? Text(action, "target") : null);
                break;
            case "Talk":
                if (Text(target, "npcName") is { } talker)
                    NpcRule.CheckNpc(content, T, id, at + ".target.npcName", talker);
                // This talk is required, so a missing id is a fault, unlike the two talks of a
                // Rescue, which may be left out.
                CheckTalk(content, id, at + ".target.talkId", Text(target, "talkId"));
                break;
            case "Rescue":
                if (name != null)
                {
                    NpcRule.CheckNpc(content, T, id, at + ".target.name", name);
                    if (!content.HasTemplate(NpcTemplates + name))
                        content.Fault(T, id, at + ".target.name", $"no template \"{NpcTemplates}{name}\" for the rescued toy");
                }
                if (Text(target, "text") is { } help && !content.HasQuestText(help))
                    content.Fault(T, id, at + ".target.text", $"no text \"{help}\" in {Desc} quest");
                CheckTalk(content, id, at + ".target.meetTalkId", Text(target, "meetTalkId"), optional: true);
                CheckTalk(content, id, at + ".target.savedTalkId", Text(target, "savedTalkId"), optional: true);
                break;
            case "RescueGroup":
                // Compared as sets, so order and repeats do not matter: names A, B match steps
                // that rescue B and then A, but not a step for A alone. A child without a target
                // name adds null to its set, which makes the two differ unless the list holds a
                // null as well.
                var names = (Get(target, "names") as JsonArray)?.Select(n => n?.ToString()).ToHashSet() ?? [];
                var rescued = (action["actions"] as JsonArray)?.Select(c => Text(Get(c, "target"), "name")).ToHashSet() ?? [];
                if (!names.SetEquals(rescued))
                    content.Fault(T, id, at + ".target.names", "the names differ from the group's Rescue steps");
                break;
            case "Reward":
                // Either block is enough. The one left out reaches RewardRule as null, which it
                // accepts without a fault.
                if (target is not JsonObject reward || !(reward.ContainsKey("Common") || reward.ContainsKey("Select")))
                    content.Fault(T, id, at + ".target", "a reward without \"Common\" or \"Select\"");
                RewardRule.CheckIds(content, T, id, at + ".target.Common", Get(target, "Common") as JsonObject);
                RewardRule.CheckIds(content, T, id, at + ".target.Select", Get(target, "Select") as JsonObject);
                CheckTalk(content, id, at + ".talkId", Text(action, "talkId"), optional: true);
                break;
            case "Equipment":
                // The item must exist, and a new save must not already wear it, since the step
                // would then be fulfilled from the start. The second test runs only for an item
                // that exists.
                if (name != null && !content.HasItem(name))
                    content.Fault(T, id, at + ".target.name", $"no item \"{name}\" in the item table ({Items})");
                else if (name != null && (content[Save]["equipped"] as JsonArray ?? []).Any(e => e?.ToString() == name))
                    content.Fault(T, id, at + ".target.name", $"a new save already wears \"{name}\"; the step would pass before it is shown");
                break;
            case "ObtainWeapon":
                // The name is matched as a part of the weapon id, with case counting: "Bow" would
                // be met by an id such as "LongBow", but not by "Rainbow".
                if (name != null && !(Get(content[Items]["weapon"], "items") as JsonObject ?? []).Any(w => w.Key.Contains(name, StringComparison.Ordinal)))
                    content.Fault(T, id, at + ".target.name", $"no weapon id contains \"{name}\"");
                break;
            case "ActiveSkill":
                // Gear adds a number only under a key of the equipment totals.
                foreach (string? stat in (Get(target, "names") as JsonArray ?? []).Select(n => n?.ToString()))
                    if (stat == null || !content.Section(Character, "equipmentStats").ContainsKey(stat))
                        content.Fault(T, id, at + ".target.names", $"\"{stat}\" is no stat gear adds ({Character} equipmentStats)");
                break;
            case "Hunting":
            case "SpawnEnemies":
                if (name != null && !content.Section(Enemies, "enemies").ContainsKey(name))
                    content.Fault(T, id, at + ".target.name", $"no enemy \"{name}\" in the enemy table ({Enemies})");
                break;
            case "Build":
                // A construction may be in either section; the fault comes only when both lack it.
                if (name != null && !content.Section(Construction, "Production").ContainsKey(name) && !content.Section(Construction, "Defensive").ContainsKey(name))
                    content.Fault(T, id, at + ".target.name", $"no construction \"{name}\" in {Construction} Production or Defensive");
                break;
        }
    }

    /// <summary>
    /// A null talk is a fault only when it is required, while a talk that is given must exist even
    /// where it is optional.
    /// </summary>
    static void CheckTalk(StoryContent content, string id, string member, string? talk, bool optional = false)
    {
        if (talk == null ? !optional : !content.HasTalk(talk))
            content.Fault(T, id, member, $"no talk \"{talk}\" in {Talks} talkingDialogues");
    }
}
