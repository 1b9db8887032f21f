using Engine.Diagnostics;
using Game.Core;
using Game.Core.Helpers;

namespace Game.World;

/// <summary>
/// Room look-ups that build lists (rescue targets, scouting, walks from a room), the cell
/// look-up and the reveal of rooms on the mini map.
/// </summary>
public partial class Map
{
    /// <summary>A widened search looks at this many further levels.</summary>
    const int WidenLevels = 3;

    const string ScoutTarget = "Scout";
    const string ScoutGoal = "scout";

    /// <summary>
    /// Appends and returns a random room at distances (or levels) min to max that is not yet in
    /// the list, not the current room and not the lost toy's room. With nothing there it looks at
    /// the next three levels, and so on; past the highest level it stops and answers null.
    /// </summary>
    public RoomData? AddRandomRoomToList(int min, int max, List<RoomData> currentList, bool byRoomLevel)
    {
        ArgumentNullException.ThrowIfNull(currentList);
        int highestLevel = roomLevels.Count == 0 ? int.MinValue : roomLevels.Keys.Max();
        while (true)
        {
            List<RoomData> candidates = RoomsInRange(byRoomLevel ? roomLevels : roomDistances, min, max);
            candidates.RemoveAll(currentList.Contains);
            if (ILiveRoom.Current?.roomData is { } current)
                candidates.Remove(current);
            if (ILostToyRoom.Current?.LostNpcRoomData is { } lostToyRoom)
                candidates.Remove(lostToyRoom);
            if (candidates.Count > 0)
            {
                RoomData chosen = candidates[Dice.Range(0, candidates.Count)];
                currentList.Add(chosen);
                return chosen;
            }
            // Widening always goes by level; above the highest level nothing can turn up.
            min = max + 1;
            max += WidenLevels;
            byRoomLevel = true;
            if (min > highestLevel)
            {
                Log.Warn("No room is left to add to a list of " + currentList.Count + " rooms");
                return null;
            }
        }
    }

    /// <summary><see cref="AddRandomRoomToList"/> by room level.</summary>
    public RoomData? AddRamdomRoomToList(int min, int max, List<RoomData> currentList) =>
        AddRandomRoomToList(min, max, currentList, true);

    /// <summary>Up to count random rooms at distances min to max.</summary>
    public List<RoomData> GetRandomRoomsFromBase(int min, int max, int count)
    {
        List<RoomData> rooms = RoomsInRange(roomDistances, min, max);
        rooms.Shuffle();
        if (rooms.Count > count)
            rooms.RemoveRange(Math.Max(0, count), rooms.Count - Math.Max(0, count));
        return rooms;
    }

    /// <summary>
    /// Up to count rooms not yet visited, found breadth first from a room through the far side
    /// of each door; fewer when the walk runs out of rooms.
    /// </summary>
    public List<RoomData> GetUninitedRoomsFromARoom(RoomData rootRoom, int count)
    {
        ArgumentNullException.ThrowIfNull(rootRoom);
        var found = new List<RoomData>();
        RoomData walked = rootRoom;
        int next = 0;
        while (found.Count < count)
        {
            foreach (DoorData door in walked.doors)
            {
                if (found.Count >= count)
                    break;
                if (door.to is { inited: false } room && room != rootRoom && !found.Contains(room))
                    found.Add(room);
            }
            if (next >= found.Count)
                break;
            walked = found[next++];
        }
        return found;
    }

    /// <summary>The room (or duct) record owning the cell "row column"; null for a door cell or an empty one.</summary>
    public RoomData? GetRoomDataByPosition(string posStr) =>
        mapDics.TryGetValue(posStr, out object? entry) ? entry as RoomData : null;

    /// <summary>Shows a room and its doors on the mini map and reports the scouting to the side quests.</summary>
    public void revealRoom(RoomData roomData)
    {
        ArgumentNullException.ThrowIfNull(roomData);
        if (miniMap?.GetRoomObjectByData(roomData) is { } roomObject)
        {
            roomObject.SetActive(true);
            foreach (DoorData door in roomData.doors)
                miniMap.GetDoorObjectFromData(door)?.SetActive(true);
        }
        IQuestReports.Current?.UpdateSideQuests(ScoutTarget + roomData.name, ScoutGoal, 1f, "");
    }

    static List<RoomData> RoomsInRange(Dictionary<int, List<RoomData>> index, int min, int max)
    {
        var rooms = new List<RoomData>();
        for (int k = min; k <= max; k++)
            if (index.TryGetValue(k, out List<RoomData>? atKey))
                rooms.AddRange(atKey);
        return rooms;
    }
}
