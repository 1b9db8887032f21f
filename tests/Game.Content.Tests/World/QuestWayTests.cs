using System.Text.Json;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.World;

/// <summary>The first nights' quest rooms, reached from the base with the keys the way gives.</summary>
public class QuestWayTests
{
    /// <summary>The rooms each lost toy of the rescue quest may wait in, by its "roomDistan" range (by level, the one by distance for Coppers).</summary>
    static List<(int Min, int Max, bool ByLevel)> RescueRanges(string contentRoot)
    {
        using JsonDocument quests = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentRoot, "Config", "quests.json")));
        var ranges = new List<(int, int, bool)>();
        foreach (JsonElement action in quests.RootElement.GetProperty("WhereIsTheOthers").GetProperty("sequences")[0].GetProperty("actions").EnumerateArray())
        {
            JsonElement target = action.GetProperty("target");
            JsonElement range = target.GetProperty("roomDistan");
            ranges.Add((range[0].GetInt32(), range[1].GetInt32(), !target.GetProperty("name").GetString()!.Contains("Monger", StringComparison.Ordinal)));
        }
        return ranges;
    }

    /// <summary>The rooms reached from the base through open doors alone, never back through the base.</summary>
    static HashSet<RoomData> ReachedWithoutKeys(Map map)
    {
        var reached = new HashSet<RoomData> { map.baseRoom! };
        var queue = new Queue<RoomData>([map.baseRoom!]);
        while (queue.TryDequeue(out RoomData? room))
        {
            foreach (DoorData door in room.doors.Where(d => d.isOpen))
            {
                if (door.OtherSide(room) is { } next && next != map.baseRoom && reached.Add(next))
                    queue.Enqueue(next);
            }
        }
        return reached;
    }

    [Fact]
    public void OnFiftySeeds_EveryRoomTheRescueQuestMayPick_IsReachedWithoutKeysOnceItsWayOpens_AndTheFirstRoomHasAWayOn()
    {
        using var game = GameHarness.Start();
        List<(int Min, int Max, bool ByLevel)> ranges = RescueRanges(game.ContentRoot);
        Assert.Equal(2, ranges.Count);
        for (int seed = 1; seed <= 50; seed++)
        {
            Map map = game.BuildMap(seed);
            int lockedBefore = map.lockedDoorCount;

            // The lesson sends the player out by the base's left door; that room's chest key opens one of its other doors.
            RoomData first = map.baseRoom!.doors.Single(d => d.posX < 0).OtherSide(map.baseRoom)!;
            Assert.True(first.doors.Any(d => d.OtherSide(first) != map.baseRoom), $"seed {seed}: the first room has no door on");

            int opened = 0;
            foreach ((int min, int max, bool byLevel) in ranges)
            {
                Dictionary<int, List<RoomData>> index = byLevel ? map.roomLevels : map.roomDistances;
                List<RoomData> candidates = index.Where(e => e.Key >= min && e.Key <= max).SelectMany(e => e.Value).ToList();
                Assert.NotEmpty(candidates);
                foreach (RoomData room in candidates)
                {
                    opened += map.OpenWayFromBase(room);
                    Assert.True(ReachedWithoutKeys(map).Contains(room), $"seed {seed}: {room.name} at level {room.level}, distance {room.distanceFromBase} is still behind a lock");
                    Assert.DoesNotContain(map.LeastLockedWayFromBase(room), d => !d.isOpen);
                }
            }
            Assert.Equal(lockedBefore - opened, map.lockedDoorCount);
        }
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void OnFiftySeeds_ThePatrolsGarden_IsReachedWithoutKeysOnceItsWayOpens()
    {
        using var game = GameHarness.Start();
        using JsonDocument quests = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.ContentRoot, "Config", "quests.json")));
        JsonElement target = quests.RootElement.GetProperty("Patrol").GetProperty("sequences")[0].GetProperty("actions")[0].GetProperty("target");
        string name = target.GetProperty("roomName").GetString()!;
        (int min, int max) = (target.GetProperty("roomDistan")[0].GetInt32(), target.GetProperty("roomDistan")[1].GetInt32());
        int withLocks = 0;
        for (int seed = 1; seed <= 50; seed++)
        {
            Map map = game.BuildMap(seed);
            if (map.LeastLockedRoom(name, min, max) is not { } garden)
                continue;
            withLocks += map.LeastLockedWayFromBase(garden).Any(d => !d.isOpen) ? 1 : 0;
            map.OpenWayFromBase(garden);
            Assert.Contains(garden, ReachedWithoutKeys(map));
            Assert.Equal((name, true), (garden.name, garden.level >= min && garden.level <= max));
        }
        // The maps do lock gardens away: the opening is what brings them in reach.
        Assert.True(withLocks > 0, "no seed's garden lay behind a lock");
        Assert.Empty(game.Errors);
    }
}
