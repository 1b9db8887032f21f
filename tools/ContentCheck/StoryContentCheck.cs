using ContentCheck.Rules;

namespace ContentCheck;

/// <summary>
/// Checks the story and quest content (quests, side quests, achievements, story talks, tutorial
/// prompts, the NPC talk menu, the companion's guides and the diary), and the shape of every
/// table the game reads, and returns every fault in one run, each with its table, id and member.
/// A table that does not parse is one fault.
/// </summary>
public static class StoryContentCheck
{
    public static IReadOnlyList<ContentFault> Run(IContentSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var content = new StoryContent(source);
        QuestRules.Check(content);
        SideQuestRules.Check(content);
        NpcRule.Check(content);
        StoryRules.CheckTalks(content);
        StoryRules.CheckGuides(content);
        StoryRules.CheckPrompts(content);
        StoryRules.CheckDiary(content);
        StoryRules.CheckAchievements(content);
        TableShapeRule.Check(content, source);
        return content.Faults;
    }
}
