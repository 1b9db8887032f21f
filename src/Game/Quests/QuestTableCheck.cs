using Engine.Diagnostics;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Quests;

/// <summary>
/// Checks the working copy of the quest table when it is made: a quest without sequences, an
/// unknown action type or a target missing a member is one error naming "quests", the quest and
/// the sequence, and the action is marked so that it counts as finished when it opens.
/// </summary>
public static class QuestTableCheck
{
    public const string BadKey = "badData";

    static void Report(bool quiet, string line)
    {
        if (!quiet)
            Log.Error(line);
    }

    /// <summary>Checks and marks every quest; returns the number of faults found. Quiet, it marks a fresh copy without logging what the first check told.</summary>
    public static int Mark(JsonValue? table, bool quiet = false)
    {
        if (table is not { IsObject: true })
        {
            Report(quiet, "quests: the table is not an object of quests; no main quest runs");
            return 1;
        }
        int faults = 0;
        foreach (var (id, quest) in table.Pairs)
        {
            if (!quest.ContainsKey("sequences") || quest!["sequences"] is not { IsArray: true } sequences)
            {
                Report(quiet, "quests: quest \"" + id + "\" has no sequences; it counts as done");
                faults++;
                continue;
            }
            for (int i = 0; i < sequences.Count; i++)
                faults += MarkAction(sequences[i], id, i, quiet);
        }
        return faults;
    }

    static int MarkAction(JsonValue? action, string questId, int seq, bool quiet)
    {
        if (action is not { IsObject: true })
        {
            Report(quiet, $"quests: quest \"{questId}\" sequence {seq}: a step that is not an object");
            return 1;
        }
        int faults = 0;
        if (action.ContainsKey("type"))
        {
            string type = action["type"]!.ToString();
            string? fault = QuestActions.Find(type) is { } kind ? kind.TargetFault(action) : "unknown action type \"" + type + "\"";
            if (fault != null)
            {
                Report(quiet, $"quests: quest \"{questId}\" sequence {seq}: {fault}; the action counts as finished");
                action[BadKey] = true;
                faults++;
            }
        }
        if (action.ContainsKey("actions") && action["actions"] is { IsArray: true } children)
        {
            foreach (JsonValue? child in children)
                faults += MarkAction(child, questId, seq, quiet);
        }
        return faults;
    }
}
