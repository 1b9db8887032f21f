/*
 * Completes when the wanted name is in the inventory's "equipped" array, tested on opening and
 * again through Evaluate; it keeps no progress of its own.
 */
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using static Game.Quests.QuestManager;

namespace Game.Quests;

/// <summary>Wear an item by name: done once it is among the equipped.</summary>
public sealed class EquipmentAction() : QuestAction(TypeName, "name")
{
    public const string TypeName = "Equipment";

    public override void Open(QuestManager quests, JsonValue action) => Evaluate(quests, action);

    internal static void Evaluate(QuestManager quests, JsonValue action)
    {
        string wanted = Text(Member(action, TargetKey), "name");
        // With "equipped" missing or not an array, the action simply stays open.
        if (Member(ConfigManager.InventoryPlayerConfig, "equipped") is { IsArray: true } equipped && equipped.ContainsString(wanted))
            quests.SetActionComplete(action);
    }
}
