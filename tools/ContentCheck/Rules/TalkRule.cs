/*
 * Validates talk lines for the rule classes, adding faults to the StoryContent it is given.
 * CheckList walks a list and hands each entry to CheckLine, which checks the speaker and passes
 * the text to CheckText; callers with bare lines or single texts enter at the lower two directly.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using static ContentCheck.StoryContent;

namespace ContentCheck.Rules;

/// <summary>A talk list: lines with a speaker whose avatar exists and a text whose {codes} are GUI strings.</summary>
static partial class TalkRule
{
    /// <summary>
    /// Matches only letters, digits and underscores between braces, so "{a b}" is not seen as a
    /// code and is left unchecked.
    /// </summary>
    [GeneratedRegex(@"\{(\w+)\}")]
    private static partial Regex Code();

    public static void CheckList(StoryContent content, string table, string id, string member, JsonNode? list)
    {
        // An empty list is a fault as well, since the loop below would otherwise pass it in
        // silence.
        if (list is not JsonArray lines || lines.Count == 0)
        {
            content.Fault(table, id, member, "no talk lines");
            return;
        }
        for (int i = 0; i < lines.Count; i++)
            CheckLine(content, table, id, $"{member}[{i}]", lines[i]);
    }

    public static void CheckLine(StoryContent content, string table, string id, string member, JsonNode? line)
    {
        string? speaker = Text(line, "npc");
        if (speaker == null)
            content.Fault(table, id, member + ".npc", "a line without a speaker");
        else if (!content.HasAvatar(speaker))
            content.Fault(table, id, member + ".npc", $"no avatar sprite \"{speaker}\" in {string.Join(" or ", AvatarAtlases)}");
        // Runs even after a speaker fault, so one line can yield both faults in a run.
        CheckText(content, table, id, member + ".content", Text(line, "content"));
    }

    /// <summary>A shown text: present, not blank, and every {code} in it a GUI string.</summary>
    public static void CheckText(StoryContent content, string table, string id, string member, string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            content.Fault(table, id, member, "no text");
            return;
        }
        foreach (Match code in Code().Matches(text))
            if (!content.HasGuiString(code.Groups[1].Value))
                content.Fault(table, id, member, $"the code {{{code.Groups[1].Value}}} is not in {Gui}");
    }
}
