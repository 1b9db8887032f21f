/*
 * Checks the talks, guides, prompts, diary and achievements tables against each other and against
 * the ids that game code names. StoryContentCheck calls the Check methods one after another with
 * one shared StoryContent; each reads the parsed tables and adds its findings to that object's
 * fault list, so a bad entry does not stop the run. Speaker and text checks go through TalkRule. A
 * section that is absent reads as empty, so its loop over entries does nothing and the loops over
 * required ids then report each id as missing.
 */
using System.Text.Json.Nodes;
using Game.Story.Tutorials.Quests;
using static ContentCheck.StoryContent;

namespace ContentCheck.Rules;

/// <summary>The story talks, the companion's guides, the tutorial prompts, the diary and the achievements.</summary>
static class StoryRules
{
    /// <summary>Talks the game plays by their fixed ids.</summary>
    public static readonly string[] FixedTalks = ["Begin", "MeetBuck", "MeetBuckAgain", "FirstEnemy", "Pike", "SavedMonger"];

    /// <summary>Prompts the first nights' lessons and the quest tutorials show by name.</summary>
    public static readonly string[] Prompts = ["0a", "0b", "0c", "0d", "0e", "0f", "0g", "0h", "0i", "1a", "2a", "2b", "Inven",
        "upgradeHead", "upgradeBody", "upgradeArm", "upgradeCape", "upgradeFeet", "3e", "glideTut", "doubleJumpTut", "dashTut"];

    /// <summary>Guides the crafting tutorial plays in order.</summary>
    public static readonly string[] CraftingGuides = [CraftingTutorial.FirstTalk, CraftingTutorial.SecondTalk, CraftingTutorial.BlueprintTalk, CraftingTutorial.CraftedTalk];

    /// <summary>
    /// These guides are a bare array of lines, each with its own timing, where the others are an
    /// object with a "talks" list; CheckGuides picks the expected shape by this list.
    /// </summary>
    static readonly string[] TimedGuides = ["Safe", "SafePassword"];

    /// <summary>
    /// Checks entries in both directions: whatever the table holds must be well formed, and
    /// whatever the game asks for by id must be there.
    /// </summary>
    public static void CheckTalks(StoryContent content)
    {
        JsonObject talks = content.Section(Talks, "talkingDialogues");
        foreach (var (id, node) in talks)
            TalkRule.CheckList(content, Talks, id, "talks", Get(node, "talks"));
        foreach (string id in FixedTalks)
            if (!talks.ContainsKey(id))
                content.Fault(Talks, id, "talkingDialogues", "a talk the game plays by this id is missing");
        // One pattern rejects an absent member, a value of another type and an empty list. The key
        // goes in as the fault's id because TableShapeRule takes a fault with both id and member
        // empty to mean the whole table is unreadable, and skips it.
        if (content[Talks]["tutorial"] is not JsonArray { Count: > 0 })
            content.Fault(Talks, "tutorial", "", "needs one entry");
        // A null label stays null and is reported as having no text, while a number is turned into
        // its text and accepted.
        if (content[Talks]["closeTalk"] is not JsonArray { Count: > 0 } close)
            content.Fault(Talks, "closeTalk", "", "needs at least one closing label");
        else
            for (int i = 0; i < close.Count; i++)
                TalkRule.CheckText(content, Talks, "closeTalk", $"[{i}]", close[i]?.ToString());
        // The second value is the smallest line count accepted: a SuccessTalk with one line is a
        // fault, as 1 < 2. Without the DefendNPC section all three lists are reported.
        foreach (var (list, least) in new[] { ("GreetingTalk", 1), ("GoalTalk", 1), ("SuccessTalk", 2) })
            if (content.Section(Talks, "DefendNPC")[list] is not JsonArray lines || lines.Count < least)
                content.Fault(Talks, "DefendNPC", list, $"needs at least {least} lines");
    }

    public static void CheckGuides(StoryContent content)
    {
        JsonObject guides = content.Section(Desc, "guideObjects");
        foreach (var (id, node) in guides)
        {
            if (TimedGuides.Contains(id))
            {
                // The test comes before the loop so that an empty list is a fault and does not
                // pass for want of lines to check.
                if (node is not JsonArray lines || lines.Count == 0)
                    content.Fault(Desc, id, "guideObjects", "a timed guide needs lines");
                else
                    for (int i = 0; i < lines.Count; i++)
                    {
                        TalkRule.CheckLine(content, Desc, id, $"guideObjects[{i}]", lines[i]);
                        // Only a JSON number counts, so "startTime": "2" in quotes is a fault, the
                        // same as leaving it out.
                        foreach (string member in new[] { "startTime", "duration" })
                            if (!IsNumber(Get(lines[i], member)))
                                content.Fault(Desc, id, $"guideObjects[{i}].{member}", "not a number");
                    }
            }
            else
                TalkRule.CheckList(content, Desc, id, "guideObjects.talks", Get(node, "talks"));
        }
        // The ids come from constants of CraftingTutorial, so renaming a guide there makes this
        // check fail until the table follows.
        foreach (string id in CraftingGuides)
            if (!guides.ContainsKey(id))
                content.Fault(Desc, id, "guideObjects", "the crafting tutorial plays this guide");
    }

    /// <summary>
    /// Checks each prompt's own members first, then that the prompts named in code exist, then the
    /// one prompt that needs an extra member.
    /// </summary>
    public static void CheckPrompts(StoryContent content)
    {
        JsonObject prompts = content.Section(Desc, "Tutorial");
        foreach (var (id, node) in prompts)
        {
            // The flag is a string in this table. A JSON true fails because Text returns null for
            // anything but a string, and "true" in lower case fails too.
            if (Text(node, "onGUI") is not ("True" or "False"))
                content.Fault(Desc, id, "Tutorial.onGUI", "must be \"True\" or \"False\"");
            TalkRule.CheckText(content, Desc, id, "Tutorial.label", Text(node, "label"));
            // The pattern also binds the type for the next branch, so the size is examined only
            // when there is a type to judge it by.
            if (Text(node, "type") is not { } type)
                content.Fault(Desc, id, "Tutorial.type", "no prompt type");
            else if (type == "MulLine" && Get(node, "size") == null)
                content.Fault(Desc, id, "Tutorial.size", "a wrapped prompt needs its width");
        }
        foreach (string id in Prompts)
            if (!prompts.ContainsKey(id))
                content.Fault(Desc, id, "Tutorial", "a prompt the lessons show is missing");
        // Applies only when the prompt is an object; if it is absent, the loop above has already
        // reported it.
        if (prompts["2b"] is JsonObject rescueArrow && !rescueArrow.ContainsKey("posarrowDir"))
            content.Fault(Desc, "2b", "Tutorial.posarrowDir", "the rescue prompt points its arrow with it");
    }

    /// <summary>
    /// Keeps the diary and the default save in step: an owner found in just one of them is a fault,
    /// booked to the save table in both cases.
    /// </summary>
    public static void CheckDiary(StoryContent content)
    {
        JsonObject diary = content[Diary];
        JsonObject saved = content[Save]["diary"] as JsonObject ?? [];
        foreach (var (owner, node) in diary)
        {
            TalkRule.CheckText(content, Diary, owner, "Owner", Text(node, "Owner"));
            // A page that is not a string is passed on as null, so a number among the pages is
            // reported as "no text" at its index.
            if (Get(node, "Pages") is not JsonArray pages || pages.Count == 0)
                content.Fault(Diary, owner, "Pages", "no pages");
            else
                for (int i = 0; i < pages.Count; i++)
                    TalkRule.CheckText(content, Diary, owner, $"Pages[{i}]", pages[i] is JsonValue v && v.TryGetValue(out string? s) ? s : null);
            if (!saved.ContainsKey(owner))
                content.Fault(Save, owner, "diary", $"a diary owner of {Diary} is missing from the default save");
        }
        // The reverse pass catches owners left in the save after their diary entry was renamed or
        // removed.
        foreach (var (owner, _) in saved)
            if (!diary.ContainsKey(owner))
                content.Fault(Save, owner, "diary", $"no owner \"{owner}\" in {Diary}");
    }

    public static void CheckAchievements(StoryContent content)
    {
        JsonObject table = content[Achievements];
        foreach (var (id, node) in table)
        {
            // The type is tested first because Number gives NaN for a non-number, and NaN < 1 is
            // false, so a missing quantity would pass the second test alone.
            if (!IsNumber(Get(node, "quantity")) || Number(Get(node, "quantity")) < 1)
                content.Fault(Achievements, id, "quantity", "needs a target of 1 or more");
            // True only for a JSON true; an absent member or the string "true" counts as false.
            bool once = Get(node, "inOnePlayThrough") is JsonValue v && v.TryGetValue(out bool b) && b;
            // Works one way: the id demands the flag, but a flag on an id without this wording is
            // not reported.
            if (id.Contains("InOnePlayThrough", StringComparison.Ordinal) && !once)
                content.Fault(Achievements, id, "inOnePlayThrough", "a play-through achievement must say so");
        }
        foreach (string id in Game.Quests.QuestManager.GiverAchievements.Values)
            if (!table.ContainsKey(id))
                content.Fault(Achievements, id, "", "the side quests of a giver report it");
        // Saved progress may cover just some of the achievements, but each id in it must exist in
        // the table.
        JsonObject saved = content[AchievementsSaved]["currentAchievements"] as JsonObject ?? [];
        foreach (var (id, _) in saved)
            if (!table.ContainsKey(id))
                content.Fault(AchievementsSaved, id, "currentAchievements", $"no achievement \"{id}\" in {Achievements}");
        if (content[AchievementsSaved]["completedAchievements"] is not JsonArray)
            content.Fault(AchievementsSaved, "completedAchievements", "", "must be a list");
    }
}
