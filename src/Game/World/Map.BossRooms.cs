using Engine.Diagnostics;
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
    const string NoLevelLine = "Khong tim dc room distance ";
    const string FinalBossRoom = "TheMotherRoom";
    const string RoomSuffix = "Room";
    const string DistanceKey = "distance";
    const string FromRoomsKey = "fromRooms";
    const string QuestKey = "quest";
    const string MainQuestKey = "main";
    const string HuntedBossesKey = "huntedBosses";
    const string QuestIndexKey = "index";

    /// <summary>Bosses on a map: the first seven entries of the boss list.</summary>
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
        {
            JsonValue? entry = bosses![i];
            if (!entry.ContainsKey(NameKey) || !entry.ContainsKey(DistanceKey) || !entry.ContainsKey(FromRoomsKey))
            {
                Log.Warn("Boss entry " + i + " lacks a name, distance or rooms");
                continue;
            }
            string bossRoomName = entry![NameKey]!.ToString();
            if (hunted.ContainsKey(bossRoomName.Replace(RoomSuffix, "", StringComparison.Ordinal)))
                continue;
            JsonValue distance = entry[DistanceKey]!;
            int firstLevel = Dice.Range(distance[0].ToInt(), distance[1].ToInt());
            RoomData? chosen = FindBossRoom(firstLevel, entry[FromRoomsKey]!);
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
    }

    // Climbs while the level has rooms, to level 9 at most.
    RoomData? FindBossRoom(int level, JsonValue fromRooms)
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
                return candidates[Dice.Range(0, candidates.Count)];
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
