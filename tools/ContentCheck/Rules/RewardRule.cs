using System.Text.Json.Nodes;

namespace ContentCheck.Rules;

/// <summary>Every id of a reward block ("Nuts" too) has a record in the item table.</summary>
static class RewardRule
{
    public static void CheckIds(StoryContent content, string table, string id, string member, JsonObject? group)
    {
        if (group == null)
            return;
        foreach (var (rewardId, entry) in group)
        {
            if (!content.HasItem(rewardId))
                content.Fault(table, id, member + "." + rewardId, $"reward \"{rewardId}\" has no record in the item table ({StoryContent.Items})");
            if (entry is not JsonObject)
                content.Fault(table, id, member + "." + rewardId, "a reward entry is not an object");
        }
    }
}
