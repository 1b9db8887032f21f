using Game.Core.Helpers;
using Game.Core.Json;
using Game.World;
using static Game.Quests.QuestManager;

namespace Game.Quests;

/// <summary>Beat a number of one creature, anywhere or ("room" "current") in one room; the save's "hunting" keeps the kills.</summary>
public sealed class HuntingAction() : QuestAction(TypeName, "name", "count")
{
    public const string TypeName = "Hunting";

    public override bool OpensOnlyInTurn => true;

    /// <summary>
    /// A hunt opens with the kills the save holds for it: each night's start and each load open
    /// the step again, and a count set back to 0 there lost every night's kills, so three Rats had
    /// to fall in one night. A hunt in one room starts again, as it does in each new room.
    /// </summary>
    public override void OpenInTurn(QuestManager quests, JsonValue action)
    {
        JsonValue? target = Member(action, TargetKey);
        string name = Text(target, "name");
        bool oneRoom = Text(target, "room") == "current";
        if (oneRoom && ILiveRoom.Current?.roomData is { } room)
            quests.huntingRooms[action] = room;
        int kept = oneRoom ? 0 : Number(quests.Hunting(), name);
        quests.Hunting()[name] = kept;
        action[RemainingKey] = Math.Max(0, Number(target, "count") - kept);
    }

    /// <summary>A creature of this name died.</summary>
    internal static void Killed(QuestManager quests, JsonValue action, string enemyName)
    {
        JsonValue? target = Member(action, TargetKey);
        if (Text(target, "name") != enemyName)
            return;
        // "In one room" follows the player: a kill in another room than the recorded one starts
        // the count again there. Held to the room it opened in, the step waited for ever once the
        // player left a room that had too few of the creature.
        if (Text(target, "room") == "current" && !IsFinishedAction(action) && ILiveRoom.Current?.roomData is { } here
            && !(quests.huntingRooms.TryGetValue(action, out RoomData? recorded) && recorded == here))
        {
            quests.huntingRooms[action] = here;
            quests.Hunting()[enemyName] = 0;
        }
        if (target.ContainsKey("room") && !(quests.huntingRooms.TryGetValue(action, out RoomData? room) && room == ILiveRoom.Current?.roomData))
            return;
        int kills = Number(quests.Hunting(), enemyName) + 1;
        quests.Hunting()[enemyName] = kills;
        int count = Number(target, "count");
        if (kills >= count)
        {
            quests.huntingRooms.Remove(action);
            quests.SetActionComplete(action);
        }
        action[RemainingKey] = Math.Max(0, count - kills);
    }

    public override void Finish(QuestManager quests, JsonValue action) =>
        Member(quests.mainQuestData, "hunting").Remove(Text(Member(action, TargetKey), "name"));
}
