/*
 * Counts owned weapons whose id contains the target's name part and completes at the configured
 * number. Each evaluation goes through the whole weapon inventory again, so weapons owned before
 * the step opened count.
 */
using Engine.Diagnostics;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using static Game.Quests.QuestManager;

namespace Game.Quests;

/// <summary>Own a number of weapons whose ids hold a name part.</summary>
public sealed class ObtainWeaponAction() : QuestAction(TypeName, "name", "count")
{
    public const string TypeName = "ObtainWeapon";

    public override void Open(QuestManager quests, JsonValue action) => Evaluate(quests, action);

    internal static void Evaluate(QuestManager quests, JsonValue action)
    {
        Log.Info(action.ToJson());
        JsonValue? target = Member(action, TargetKey);
        if (!action.ContainsKey(RemainingKey))
            action[RemainingKey] = Number(target, "count");
        // Counted down in a local only: stored back, the same weapons would be subtracted again
        // next time. With count 2 and one match, left ends at 1 while the action still holds 2.
        int left = action[RemainingKey].ToInt();
        string part = Text(target, "name");
        foreach (string weapon in KeysOf(Member(Member(ConfigManager.InventoryPlayerConfig, "inventory"), "weapon")))
        {
            if (!weapon.Contains(part, StringComparison.Ordinal))
                continue;
            if (--left <= 0)
            {
                quests.SetActionComplete(action);
                action.Remove(RemainingKey);
                return;
            }
        }
    }
}
