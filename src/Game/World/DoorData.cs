using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.World;

/// <summary>
/// A door between two rooms, standing in the one free cell between them. Shared by both rooms
/// (each lists it in its doors) and by the map's cell table. Doors are made locked; opening one
/// counts it off the map's locked doors, and from the moment more than ten doors stood locked
/// after an opening, every opening also counts toward the door statistics and achievement.
/// </summary>
public class DoorData
{
    const string AllDoorsAchievement = "OpenAllDoorsInOnePlayThrough";
    const string CurrentAchievementsKey = "currentAchievements";
    const string StatsKey = "ProgressStats";
    const string DoorStatKey = "Door";

    /// <summary>Locked doors above this many start the counting of openings.</summary>
    const int StartCountingAbove = 10;

    public DoorEnum type;

    /// <summary>A door is one cell.</summary>
    public int width = 1;

    public int height = 1;

    /// <summary>The room reached through the door (the new room, or the duct).</summary>
    public RoomData? to;

    /// <summary>The room the door was made from (for a duct door, the ordinary room).</summary>
    public RoomData? from;

    public int posX;
    public int posY;

    bool _isOpen;

    public bool isOpen
    {
        get => _isOpen;
        set
        {
            if (value == _isOpen)
                return;
            _isOpen = value;
            if (!value)
                return;
            Map? map = Map.instance;
            if (map == null)
                return;
            map.lockedDoorCount--;
            if (map.lockedDoorCount > StartCountingAbove)
                map.isStartDoorCount = true;
            if (!map.isStartDoorCount)
                return;
            JsonValue? running = ConfigManager.achievementsData.ContainsKey(CurrentAchievementsKey)
                ? ConfigManager.achievementsData![CurrentAchievementsKey]
                : null;
            if (running.ContainsKey(AllDoorsAchievement) && map.lockedDoorCount == 0 && IAchievementReports.Current is { } achievements)
                achievements.UpdateAchievement(AllDoorsAchievement, 1, 0);
            JsonValue? save = ConfigManager.InventoryPlayerConfig;
            if (save.ContainsKey(StatsKey))
            {
                JsonValue stats = save![StatsKey]!;
                int doors = stats.ContainsKey(DoorStatKey) ? stats[DoorStatKey].ToInt() : 0;
                stats[DoorStatKey] = new JsonValue(doors + 1);
            }
        }
    }

    /// <summary>The room on the other side from <paramref name="room"/>.</summary>
    public RoomData? OtherSide(RoomData room) => from == room ? to : from;
}
