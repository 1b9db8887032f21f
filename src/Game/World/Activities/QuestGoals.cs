using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.World;

/// <summary>Night activities that only a running quest asks for: the build draws and places them, and the object opens, only then.</summary>
public static class QuestGoals
{
    /// <summary>The goal, and the activity, of the house's heating.</summary>
    public const string HeatingSystem = "HeatingSystem";

    /// <summary>
    /// Whether any running quest has the goal: the running quests map each name to its goals,
    /// keyed by goal.
    /// </summary>
    public static bool HasQuestGoal(JsonValue? quests, string goal)
    {
        ArgumentNullException.ThrowIfNull(goal);
        if (quests is not { IsObject: true })
            return false;
        foreach (var (_, goals) in quests.Pairs)
        {
            if (goals is { IsObject: true } && goals.ContainsKey(goal))
                return true;
        }
        return false;
    }
}
