using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using static Game.Quests.QuestManager;

namespace Game.Quests;

/// <summary>Unlock a number of off-hand blueprints of a card type; chests may give the cards while it runs.</summary>
public sealed class CollectOffhandCardAction() : QuestAction(TypeName, "name", "count")
{
    public const string TypeName = "CollectOffhandCard";

    public override void Open(QuestManager quests, JsonValue action)
    {
        Count(quests, action);
        quests.collecting = true;
        quests.collectingType = "card";
    }

    /// <summary>Left = the configured count less the unlocked blueprints of the type, counted afresh each time; done at 0 or below.</summary>
    internal static void Count(QuestManager quests, JsonValue action)
    {
        JsonValue? target = Member(action, TargetKey);
        string cardType = Text(target, "name");
        int unlocked = 0;
        foreach (string id in KeysOf(Member(ConfigManager.CraftablesConfig, "offhand")))
        {
            if (Text(OffhandItem(id), "cardType") == cardType)
                unlocked++;
        }
        int left = Number(target, "count") - unlocked;
        action[RemainingKey] = Math.Max(0, left);
        if (left <= 0)
            quests.SetActionComplete(action);
    }
}
