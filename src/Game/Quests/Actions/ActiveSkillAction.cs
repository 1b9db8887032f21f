/*
 * Counts how many of an action's named stats the player's gear has shown and completes the action
 * once "count" of them are seen. Open and EvaluateAll both check the open actions of this type
 * through Evaluate, which notes stats in the save's "skills" and the number still missing under
 * RemainingKey. Finish then clears the noted stats.
 */
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using static Game.Quests.QuestManager;

namespace Game.Quests;

/// <summary>Wear gear with some of the named stats: each stat seen is kept in the save's "skills" until the action is done.</summary>
public sealed class ActiveSkillAction() : QuestAction(TypeName, "names", "count")
{
    public const string TypeName = "ActiveSkill";

    public override void Open(QuestManager quests, JsonValue action) => EvaluateAll(quests);

    /// <summary>Every open action of the type against the gear worn.</summary>
    internal static void EvaluateAll(QuestManager quests) => quests.CheckCurrentOpenActions(TypeName, action => Evaluate(quests, action));

    static void Evaluate(QuestManager quests, JsonValue action)
    {
        if (IQuestPlayer.Current is not { WornStats.Count: > 0 } player || Member(quests.mainQuestData, "skills") is not { } skills)
            return;
        JsonValue? target = Member(action, TargetKey);
        int count = Number(target, "count");
        // One above the largest possible remainder, so the first check always differs and is
        // saved: with count 3 and nothing seen, 3 is compared with 4.
        if (!action.ContainsKey(RemainingKey))
            action[RemainingKey] = count + 1;
        int before = action[RemainingKey].ToInt();
        int seen = 0;
        foreach (string stat in Member(target, "names").ToArrayString() ?? [])
        {
            // The cast drops fractions, so a stat of 0.9 becomes 0 and is not noted.
            int value = player.WornStats.TryGetValue(stat, out float v) ? (int)v : 0;
            if (value > 0 && !skills.ContainsKey(stat))
                skills[stat] = value;
            // Counts from the save, not from the gear, so a stat seen earlier still counts after
            // its item is taken off.
            if (skills.ContainsKey(stat))
                seen++;
        }
        // More names than count may be seen; the clamp keeps the remainder from going below 0.
        int left = Math.Clamp(count - seen, 0, count);
        if (left != before)
        {
            action[RemainingKey] = left;
            ConfigManager.SaveQuestData();
        }
        if (left == 0)
        {
            quests.SetActionComplete(action);
            action.Remove(RemainingKey);
        }
    }

    public override void Finish(QuestManager quests, JsonValue action)
    {
        // Once removed, these stats must be seen on worn gear again before they count for a later
        // action.
        foreach (string stat in Member(Member(action, TargetKey), "names").ToArrayString() ?? [])
            Member(quests.mainQuestData, "skills").Remove(stat);
    }
}
