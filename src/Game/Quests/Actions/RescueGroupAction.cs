using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using static Game.Quests.QuestManager;

namespace Game.Quests;

/// <summary>Free the named friends, each a Rescue child: "remaining" counts those not yet free.</summary>
public sealed class RescueGroupAction() : QuestAction(TypeName, "names")
{
    public const string TypeName = "RescueGroup";

    public override bool IsWholeSequence => true;

    public override void Open(QuestManager quests, JsonValue action)
    {
        int left = 0;
        foreach (string name in Member(Member(action, TargetKey), "names").ToArrayString() ?? [])
        {
            if (!ConfigManager.npcData.ContainsString(name))
                left++;
        }
        action[RemainingKey] = left;
    }
}
