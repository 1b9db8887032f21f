using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Quests;

/// <summary>
/// The matching rules of a progress report against one goal and the conditions of its quest.
/// </summary>
public static class SideQuestMatch
{
    public const string Anything = "anything";
    public const string AnythingTotal = "anythingTotal";
    public const string TotalSuffix = "Total";

    /// <summary>The goal's key is the target, the target plus "Total", or "anything"/"anythingTotal" with the report's type.</summary>
    public static bool GoalMatches(string goalKey, JsonValue? goal, string targetName, string type)
    {
        if (goalKey == targetName)
            return true;
        if (goalKey.Length == targetName.Length + TotalSuffix.Length
            && goalKey.StartsWith(targetName, StringComparison.Ordinal) && goalKey.EndsWith(TotalSuffix, StringComparison.Ordinal))
            return true;
        return (goalKey == Anything || goalKey == AnythingTotal) && goal.ContainsKey("Type") && goal!["Type"]!.ToString() == type;
    }

    /// <summary>
    /// A quest's conditions: none; the weapon's name inside the last hit; the current room's type;
    /// with both set, both must hold.
    /// </summary>
    public static bool ConditionsAllow(string weaponCondition, string roomCondition, string lastHit, string? roomType)
    {
        if (weaponCondition.Length > 0 && !lastHit.Contains(weaponCondition, StringComparison.Ordinal))
            return false;
        return roomCondition.Length == 0 || roomCondition == roomType;
    }

    /// <summary>A goal's amount as a number; none when it is not one.</summary>
    public static float? Amount(JsonValue? goal) =>
        goal.ContainsKey("Quantity") && goal!["Quantity"] is { } q && (q.IsInt || q.IsLong || q.IsDouble) ? q.ToFloat() : null;

    /// <summary>Every goal is at 0 or below (a quest without goals is complete).</summary>
    public static bool AllMet(JsonValue? goals)
    {
        if (goals is not { IsObject: true })
            return true;
        foreach (var (_, goal) in goals.Pairs)
        {
            if (Amount(goal) is not { } left || left > 0f)
                return false;
        }
        return true;
    }
}
