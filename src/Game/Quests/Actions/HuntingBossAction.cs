/*
 * Measures the guardians hunted so far against the target count, so those beaten before the step
 * opened count too. Opening goes through the manager's update, not straight to Evaluate.
 */
using Game.Core.Helpers;
using Game.Core.Json;
using static Game.Quests.QuestManager;

namespace Game.Quests;

/// <summary>Beat a number of guardians in all, counted from the save's "huntedBosses"; its movie plays when it is done.</summary>
public sealed class HuntingBossAction() : QuestAction(TypeName, "count")
{
    public const string TypeName = "HuntingBoss";

    public override void Open(QuestManager quests, JsonValue action) => quests.UpdateActionHuntingBoss(null);

    internal static void Evaluate(QuestManager quests, JsonValue action)
    {
        int left = Number(Member(action, TargetKey), "count") - quests.HuntedGuardians();
        action[RemainingKey] = Math.Max(0, left);
        // The total stays reached afterwards, so the finished flag keeps a later evaluation from
        // completing again and replaying the movie.
        if (left < 1 && !action[IsFinishedKey].ToBool())
        {
            quests.SetActionComplete(action);
            if (action.ContainsKey("playCutScene"))
                PlayCutScene(Text(action, "playCutScene"));
        }
    }

    /// <summary>
    /// Passes the configured total, not the number left.
    /// </summary>
    public override void FinishByCommand(QuestManager quests, JsonValue action) =>
        quests.HuntGuardiansUpTo(Number(Member(action, TargetKey), "count"));
}
