using Game.Core.Json;
using static Game.Quests.QuestManager;

namespace Game.Quests;

/// <summary>Talk to an NPC: pressing it plays the talk, whose end finishes the action.</summary>
public sealed class TalkAction() : QuestAction(TypeName, "npcName", "talkId")
{
    public const string TypeName = "Talk";

    /// <summary>A talk with this id ended.</summary>
    internal static void Ended(QuestManager quests, JsonValue action, string? talkId)
    {
        if (Text(Member(action, TargetKey), "talkId") == talkId)
            quests.SetActionComplete(action);
    }
}
