using Game.Core.Helpers;
using Game.Core.Json;
using static Game.Quests.QuestManager;

namespace Game.Quests;

/// <summary>A room to reach on its clock and clear, as its children; a night that ends before it is done sets them back.</summary>
public sealed class ClearRoomAction() : QuestAction(TypeName)
{
    public const string TypeName = "ClearRoom";

    public override bool IsWholeSequence => true;

    public override bool EndNight(JsonValue action)
    {
        if (action[IsFinishedKey].ToBool() || Member(action, ActionsKey) is not { IsArray: true } children)
            return false;
        foreach (JsonValue? child in children)
        {
            child![IsFinishedKey] = false;
            child.Remove(RemainingKey);
        }
        return true;
    }
}
