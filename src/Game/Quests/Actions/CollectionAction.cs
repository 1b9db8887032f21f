/*
 * Counts a collection goal down in the save's "collections", which outlives the opened step.
 * Evaluate seeds the count on first opening, keeps it on later ones and completes the action once
 * it is below 1. Collected lowers the count for a matching item and calls Evaluate only when
 * nothing is left.
 */
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using static Game.Quests.QuestManager;

namespace Game.Quests;

/// <summary>Collect a number of items, materials or objects: the save's "collections" counts down, and quest drops come while it runs.</summary>
public sealed class CollectionAction() : QuestAction(TypeName, "name", "count")
{
    public const string TypeName = "Collection";

    public override void Open(QuestManager quests, JsonValue action) => Evaluate(quests, action);

    static void Evaluate(QuestManager quests, JsonValue action)
    {
        JsonValue? target = Member(action, TargetKey);
        string name = Text(target, "name");
        if (ConfigManager.GetEquipmentConfig(name, "misc") != null)
        {
            quests.collecting = true;
            quests.collectingType = "misc";
        }
        if (quests.Collections is not { } counts)
            return;
        // An existing count is progress from an earlier opening, so it is not set back to the
        // configured number.
        if (!counts.ContainsKey(name))
            counts[name] = Number(target, "count");
        else if (counts[name].ToInt() < 1)
        {
            counts[name] = 0;
            quests.SetActionComplete(action);
        }
        action[RemainingKey] = counts.ContainsKey(name) ? counts[name].ToInt() : 0;
    }

    /// <summary>This many of the item were collected.</summary>
    internal static void Collected(QuestManager quests, JsonValue action, string itemId, int value)
    {
        string name = Text(Member(action, TargetKey), "name");
        if (name != itemId || quests.Collections is not { } counts || !counts.ContainsKey(name))
            return;
        int before = counts[name].ToInt();
        // 0 means the goal was already reached, so further pick-ups neither complete it again nor
        // save.
        if (before == 0)
            return;
        // Stored before Evaluate, which reads it back to decide. With 5 left, collecting 3 stores
        // 2; collecting 4 more stores 0, not -2, and completes.
        counts[name] = Math.Max(0, before - value);
        action[RemainingKey] = counts[name].ToInt();
        if (before - value < 1)
            Evaluate(quests, action);
        ConfigManager.SaveQuestData();
    }
}
