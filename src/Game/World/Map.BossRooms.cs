using Engine.Diagnostics;
using Engine.Randomness;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.World;

/// <summary>
/// The last pass of a new map: for each boss not yet hunted, an ordinary room of a fitting type,
/// searched upward from a drawn level, carries the door to the boss room. Two bosses never share
/// a room. The final boss's room shows on the mini map once the main quest is far enough.
/// </summary>
public partial class Map
{
    /// <summary>Warned when a boss's drawn start level has no room starting in it: that boss has no door tonight.</summary>
    public const string NoLevelLine = "Khong tim dc room distance ";
    const string FinalBossRoom = "TheMotherRoom";
    const string RoomSuffix = "Room";
    const string DistanceKey = "distance";
    const string FromRoomsKey = "fromRooms";
    const string QuestKey = "quest";
    const string MainQuestKey = "main";
    const string HuntedBossesKey = "huntedBosses";
    const string QuestIndexKey = "index";

    /// <summary>The guardians: the first seven entries of the boss list, placed before any other.</summary>
    public const int BossCount = 7;

    /// <summary>The search for a boss room climbs no higher than this level.</summary>
    const int HighestBossLevel = 9;

    /// <summary>Main-quest step from which the final boss's room is marked.</summary>
    const int FinalBossQuestIndex = 19;

    void ChooseBossRooms()
    {
        JsonValue map = ConfigManager.GetMapNewConfig();
        JsonValue? bosses = map.ContainsKey(BossListKey) ? map[BossListKey] : null;
        int count = bosses != null && bosses.IsArray ? bosses.Count : 0;
        if (count < BossCount)
            Log.Warn("The boss list holds " + count + " of " + BossCount + " bosses");
        JsonValue? hunted = MainQuestMember(HuntedBossesKey);
        for (int i = 0; i < Math.Min(count, BossCount); i++)
            PlaceBossRoom(bosses![i], i, hunted, Dice);
        // The bosses after the guardians take their rooms only once every guardian has one, so
        // none of them can take a guardian's room; stage rooms name no room type and stay off the
        // map. They draw from dice of their own, seeded by the layout, so the night's other draws
        // (and every seeded room) stay as they were without them.
        Dice? laterDice = null;
        for (int i = BossCount; i < count; i++)
        {
            if (NamesRoomTypes(bosses![i]))
                PlaceBossRoom(bosses[i], i, hunted, laterDice ??= new Dice(LayoutSeed()));
        }
    }

    /// <summary>A number the layout alone decides: the rooms' types, places and sizes, level by level.</summary>
    int LayoutSeed()
    {
        unchecked
        {
            int seed = 17;
            foreach (var (level, rooms) in roomLevels.OrderBy(l => l.Key))
            {
                seed = seed * 31 + level;
                foreach (RoomData room in rooms)
                {
                    foreach (char c in room.name ?? "")
                        seed = seed * 31 + c;
                    seed = ((seed * 31 + room.posX) * 31 + room.posY) * 31 + room.width * 7 + room.height;
                }
            }
            return seed;
        }
    }

    void PlaceBossRoom(JsonValue? entry, int index, JsonValue? hunted, Dice dice)
    {
        if (!entry.ContainsKey(NameKey) || !entry.ContainsKey(DistanceKey) || !entry.ContainsKey(FromRoomsKey))
        {
            Log.Warn("Boss entry " + index + " lacks a name, distance or rooms");
            return;
        }
        string bossRoomName = entry![NameKey]!.ToString();
        if (hunted.ContainsKey(bossRoomName.Replace(RoomSuffix, "", StringComparison.Ordinal)))
            return;
        JsonValue distance = entry[DistanceKey]!;
        int firstLevel = dice.Range(distance[0].ToInt(), distance[1].ToInt());
        RoomData? chosen = FindBossRoom(firstLevel, entry[FromRoomsKey]!, dice);
        if (chosen != null)
        {
            chosen.bossRoom = bossRoomName;
            if (bossRoomName == FinalBossRoom)
                MarkFinalBossRoom(chosen);
        }
        if (!roomLevels.ContainsKey(firstLevel))
            Log.Warn(NoLevelLine + entry.ToJson());
        else if (chosen == null)
            Log.Info("No room for " + bossRoomName + " from level " + firstLevel);
    }

    /// <summary>The entry's "fromRooms" names at least one room type (a later stage's room names none).</summary>
    static bool NamesRoomTypes(JsonValue? entry)
    {
        JsonValue? rooms = entry.ContainsKey(FromRoomsKey) ? entry![FromRoomsKey] : null;
        if (rooms == null)
            return false;
        return rooms.IsArray ? rooms.Count > 0 : rooms.IsString && rooms.ToString().Length > 0;
    }

    // Climbs while the level has rooms, to level 9 at most.
    RoomData? FindBossRoom(int level, JsonValue fromRooms, Dice dice)
    {
        if (level > HighestBossLevel)
            return null;
        List<RoomData> candidates = [];
        while (roomLevels.TryGetValue(level, out List<RoomData>? rooms))
        {
            candidates.Clear();
            foreach (RoomData room in rooms)
            {
                if (room.bossRoom == null && fromRooms.ContainsString(room.name!))
                    candidates.Add(room);
            }
            if (candidates.Count > 0)
                return candidates[dice.Range(0, candidates.Count)];
            if (level >= HighestBossLevel)
                return null;
            level++;
        }
        return null;
    }

    void MarkFinalBossRoom(RoomData room)
    {
        JsonValue? index = MainQuestMember(QuestIndexKey);
        if (index == null || index.ToInt() < FinalBossQuestIndex)
            return;
        miniMap?.GetRoomObjectByData(room)?.SetActive(true);
        gameLink?.MarkMainQuestRoom(room);
    }

    static JsonValue? MainQuestMember(string key)
    {
        JsonValue? save = ConfigManager.InventoryPlayerConfig;
        JsonValue? quest = save.ContainsKey(QuestKey) ? save![QuestKey] : null;
        JsonValue? main = quest.ContainsKey(MainQuestKey) ? quest![MainQuestKey] : null;
        return main.ContainsKey(key) ? main![key] : null;
    }
}
