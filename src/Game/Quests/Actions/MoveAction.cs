using Engine.Diagnostics;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.World;
using static Game.Quests.QuestManager;

namespace Game.Quests;

/// <summary>
/// Go somewhere: a room by name, a level range, out of a boss room, on a clock, or far enough from
/// the room's middle. Every room entry evaluates the open ones; the frame follows the distance and
/// the clock.
/// </summary>
public sealed class MoveAction() : QuestAction(TypeName)
{
    public const string TypeName = "Move";

    public override bool RedoneWithTheRoom => true;

    public override void Open(QuestManager quests, JsonValue action)
    {
        OpenWayToTimedRoom(action);
        quests.UpdateMoveToRoomAction();
    }

    /// <summary>
    /// A room of a name and level to reach on a clock: the way from the base to the one behind the
    /// fewest locks opened, so the clock is not spent hunting keys the night may not hold.
    /// </summary>
    static void OpenWayToTimedRoom(JsonValue action)
    {
        JsonValue? target = Member(action, TargetKey);
        if (Map.instance is not { } map || !target.ContainsKey("time") || !target.ContainsKey("roomName")
            || Member(target, "roomDistan") is not { IsArray: true, Count: 2 } range)
            return;
        if (map.LeastLockedRoom(Text(target, "roomName"), range[0].ToInt(), range[1].ToInt()) is { } room && map.OpenWayFromBase(room) > 0)
            Log.Info($"The way to {room.name} at level {room.level} opened for the clock");
    }

    /// <summary>The action against the current room.</summary>
    internal static void Evaluate(QuestManager quests, JsonValue action)
    {
        if (ILiveRoom.Current is not { roomData: { } room } current)
            return;
        JsonValue? target = Member(action, TargetKey);
        bool timeHolds = true, roomHolds = true, levelHolds = true;
        if (target.ContainsKey("time"))
        {
            if (!action.ContainsKey("startTime"))
                action["startTime"] = (float)quests.Clock.Time;
            quests.timerActionData = action;
            timeHolds = quests.Clock.Time - action["startTime"].ToFloat() - target!["time"].ToFloat() <= 0;
        }
        if (target.ContainsKey("roomName"))
            roomHolds = Text(target, "roomName") == room.name;
        if (Member(target, "roomDistan") is { IsArray: true, Count: 2 } range)
            levelHolds = room.level >= range[0].ToInt() && room.level <= range[1].ToInt() && room.name != BaseRoomType;
        bool conditions = timeHolds && roomHolds && levelHolds;
        if (conditions)
            quests.currentMoveAction = action;
        if (target.ContainsKey("notBoss") && !current.isBossRoom)
        {
            Log.Info("passssssssssssss");
            Complete(quests, action);
            return;
        }
        if (conditions && !TooNearCentre(target))
            Complete(quests, action);
    }

    static void Complete(QuestManager quests, JsonValue action)
    {
        if (quests.currentMoveAction == action)
            quests.currentMoveAction = null;
        quests.SetActionComplete(action);
    }

    static bool TooNearCentre(JsonValue? target)
    {
        if (!target.ContainsKey("moveDistance") || ILiveRoom.Current?.roomData is not { } room || IQuestPlayer.Current is not { } player)
            return false;
        return Math.Abs(room.width * Map.blockSize * 0.5f - player.Owner.Transform.Position.X) < target!["moveDistance"].ToFloat();
    }

    /// <summary>The frame's distance test for the action whose only unmet condition is the distance from the room's middle.</summary>
    internal static void StepDistance(QuestManager quests)
    {
        if (quests.currentMoveAction is not { } action)
            return;
        if (TooNearCentre(Member(action, TargetKey)))
            return;
        quests.currentMoveAction = null;
        quests.SetActionComplete(action);
    }

    /// <summary>The frame's clock of the timed action: out of time, it is let go.</summary>
    internal static void StepClock(QuestManager quests)
    {
        if (quests.timerActionData is not { } action || !action.ContainsKey("startTime"))
            return;
        if (Member(Member(action, TargetKey), "time").ToFloat() - (quests.Clock.Time - action["startTime"].ToFloat()) > 0)
            return;
        Log.Info("Time is up for " + Text(action, DisplayKey));
        quests.timerActionData = null;
    }

    /// <summary>Timed actions start their clocks again.</summary>
    internal static void RestartClocks(JsonValue action)
    {
        if (Member(action, TargetKey).ContainsKey("time"))
            action.Remove("startTime");
    }
}
