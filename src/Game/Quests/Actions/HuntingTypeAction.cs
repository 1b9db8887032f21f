using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using static Game.Quests.QuestManager;

namespace Game.Quests;

/// <summary>Beat a number of kinds of creature: each kind's first kill is kept in the save's "hunting".</summary>
public sealed class HuntingTypeAction() : QuestAction(TypeName, "count")
{
    public const string TypeName = "HuntingType";

    public override void Open(QuestManager quests, JsonValue action) =>
        quests.CheckCurrentOpenActions(TypeName, open => Evaluate(quests, open));

    /// <summary>A creature of this kind died: a kind not yet kept counts.</summary>
    internal static void Killed(QuestManager quests, JsonValue action, string enemyName)
    {
        if (quests.Hunting().ContainsKey(enemyName))
            return;
        quests.Hunting()[enemyName] = 0;
        Evaluate(quests, action);
    }

    static void Evaluate(QuestManager quests, JsonValue action)
    {
        int count = Number(Member(action, TargetKey), "count");
        int kinds = quests.Hunting().Count;
        action[RemainingKey] = Math.Max(0, count - kinds);
        if (count - kinds < 1)
            quests.SetActionComplete(action);
        ConfigManager.SaveQuestData();
    }
}
