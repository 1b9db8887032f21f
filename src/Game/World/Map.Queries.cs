using Engine.Diagnostics;
using Game.Core.Helpers;

namespace Game.World;

/// <summary>
/// Room look-ups for the quests and activities: a random room by distance from the base, and a
/// room of a type nearest to a distance or level. They read <see cref="roomDistances"/> and
/// <see cref="roomLevels"/>; the type searches shuffle those lists in place, so later walks see
/// the new order.
/// </summary>
public partial class Map
{
    const string RandomFallbackLine = "CAN'T GET ROOM BY TYPE. GET RAMDOMLY";

    /// <summary>A random room at a distance drawn from [min, max); null when no room lies at that distance.</summary>
    public RoomData? GetRandomRoomFromBase(int min, int max) => RandomRoomAt(roomDistances, Dice.Range(min, max));

    /// <summary>As <see cref="GetRandomRoomFromBase"/>, with the drawn distance held between 1 and the number of distances.</summary>
    public RoomData? GetRandomRoomByDistance(int min, int max)
    {
        int distance = Dice.Range(min, max);
        if (distance < 1)
            distance = 1;
        if (distance > roomDistances.Count)
            distance = roomDistances.Count;
        return RandomRoomAt(roomDistances, distance);
    }

    /// <summary>The room of that type nearest to a distance from the base; a random room when the map has none of that type.</summary>
    public RoomData? GetRoomByTypeFromBase(string? roomType, int distance) =>
        SearchByType(roomDistances, roomType, distance, room => room.distanceFromBase);

    /// <summary>The room of that type nearest to a level; a random room when the map has none of that type.</summary>
    public RoomData? GetRoomByTypeWithLevel(string? roomType, int level) =>
        SearchByType(roomLevels, roomType, level, room => room.level);

    /// <summary>
    /// Looks at key + i first (shuffled); only when that key is missing at key − i (in stored
    /// order). So a nearer room below the key is skipped while keys above it still exist.
    /// </summary>
    RoomData? SearchByType(Dictionary<int, List<RoomData>> index, string? roomType, int key, Func<RoomData, int> shownKey)
    {
        bool any = string.IsNullOrEmpty(roomType);
        for (int i = 0; i < index.Count; i++)
        {
            if (index.TryGetValue(key + i, out List<RoomData>? above))
            {
                above.Shuffle();
                if (above.FirstOrDefault(room => any || room.name == roomType) is { } found)
                    return found;
                continue;
            }
            if (index.TryGetValue(key - i, out List<RoomData>? below)
                && below.FirstOrDefault(room => any || room.name == roomType) is { } near)
            {
                Log.Info(near.name + " - " + roomType);
                Log.Info(shownKey(near).ToString(System.Globalization.CultureInfo.InvariantCulture));
                return near;
            }
        }
        RoomData? fallback = roomDistances.Count == 0 ? null : RandomRoomAt(roomDistances, Dice.Range(1, roomDistances.Keys.Max() + 1));
        Log.Info(RandomFallbackLine);
        if (fallback == null)
        {
            // Only the base: nothing to hand out, and the caller is told so.
            Log.Warn("The map has no room besides the base for a " + (any ? "room" : roomType) + " search");
            return null;
        }
        Log.Info(fallback.name ?? "");
        Log.Info(shownKey(fallback).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return fallback;
    }

    RoomData? RandomRoomAt(Dictionary<int, List<RoomData>> index, int key)
    {
        if (!index.TryGetValue(key, out List<RoomData>? rooms) || rooms.Count == 0)
            return null;
        return rooms[Dice.Range(0, rooms.Count)];
    }
}
