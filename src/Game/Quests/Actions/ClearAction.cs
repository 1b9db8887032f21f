/*
 * Completes when the live room's creature count reaches 0. OpenInTurn ties the action to its room
 * through the shared huntingRooms, and Evaluate uses that record to ignore other rooms.
 */
using Engine.Diagnostics;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.World;
using static Game.Quests.QuestManager;

namespace Game.Quests;

/// <summary>Beat every creature of the room ("room" "current": the room it opened in), those that come after it opened too.</summary>
public sealed class ClearAction() : QuestAction(TypeName)
{
    public const string TypeName = "Clear";

    public override bool OpensOnlyInTurn => true;

    public override void OpenInTurn(QuestManager quests, JsonValue action)
    {
        if (Text(Member(action, TargetKey), "room") != "current" || ILiveRoom.Current is not { roomData: { } room } current)
            return;
        quests.huntingRooms[action] = room;
        action[RemainingKey] = current.currentEnemyCount;
        Log.Info("Enemies to clear for the quest: " + current.currentEnemyCount);
    }

    /// <summary>The room's count of creatures changed.</summary>
    internal static void Evaluate(QuestManager quests, JsonValue action)
    {
        if (ILiveRoom.Current is not { } current)
            return;
        // A target without "room" accepts whichever room is live; one with it needs the recorded
        // room to be this one.
        if (Member(action, TargetKey).ContainsKey("room") && !(quests.huntingRooms.TryGetValue(action, out RoomData? room) && room == current.roomData))
            return;
        if (current.currentEnemyCount == 0)
        {
            quests.huntingRooms.Remove(action);
            quests.SetActionComplete(action);
        }
        // Copied from the room, not counted down: 3 at opening, two deaths and one arrival show 2.
        action[RemainingKey] = current.currentEnemyCount;
    }
}
