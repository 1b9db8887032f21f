/*
 * Tracks a building goal against the player's inventory. Opening the action and a matching
 * finished construction both lead to Evaluate, which marks the construction in the save, works out
 * what is left and completes the action at 0 or below. Only the finished-construction path saves
 * the quest data here.
 */
using Engine.Diagnostics;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using static Game.Quests.QuestManager;

namespace Game.Quests;

/// <summary>Build a construction up to a level (production) or a count (defensive); the save's "buildings" marks it wanted.</summary>
public sealed class BuildAction() : QuestAction(TypeName, "name", "count")
{
    public const string TypeName = "Build";

    public override void Open(QuestManager quests, JsonValue action) => Evaluate(quests, action);

    /// <summary>A construction was finished.</summary>
    internal static void Built(QuestManager quests, JsonValue action, string conId)
    {
        string name = Text(Member(action, TargetKey), "name");
        if (name != conId || !Member(quests.mainQuestData, "buildings").ContainsKey(name))
            return;
        Log.Info("UpdateActionBuild conId " + conId + " targetName:" + name);
        Evaluate(quests, action);
        ConfigManager.SaveQuestData();
    }

    static void Evaluate(QuestManager quests, JsonValue action)
    {
        Log.Info("UpdateActionBuild " + action.ToFormatedJson());
        quests.StartAttachedTutorial();
        JsonValue? target = Member(action, TargetKey);
        string id = Text(target, "name");
        int count = Number(target, "count");
        if (Member(quests.mainQuestData, "buildings") is not { } buildings)
            return;
        buildings[id] = count;
        JsonValue? construction = Member(ConfigManager.InventoryPlayerConfig, "construction");
        // Production compares a level one below the configured count, defensive the plain number
        // built. For count 3, a production "Level" of 1 leaves 3 - 1 - 1 = 1 and level 2 leaves 0;
        // a defensive "Count" of 2 leaves 1.
        int left = ConfigManager.GetConTypeById(id) == "Production"
            ? count - 1 - Number(Member(Member(construction, "Production"), id), "Level")
            : count - Number(Member(Member(construction, "Defensive"), id), "Count");
        if (left <= 0)
        {
            // The key stays with 0 instead of being removed, so Built's ContainsKey test still
            // passes for it.
            buildings[id] = 0;
            quests.SetActionComplete(action);
        }
        action[RemainingKey] = left;
    }
}
