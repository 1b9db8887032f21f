using Engine.Physics;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Rooms;
using Game.Tests.Content;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// Every room type at every size the map makes, built through all its stages on our content over
/// many seeds: its floors are filled within the budget, and every floor can be climbed to from
/// the room's floor with the player's jump, the way down always being open (every platform a
/// block stands on is one-way, so the player drops through it).
/// </summary>
public class GeneratedRoomTests
{
    /// <summary>
    /// How high the player gets: the motor's jump (4 up with gravity held off for 0.4 s, then a
    /// fall at 1.5 times world gravity), twice with the double jump, and no more than the walking
    /// stand-in's single jump today, so the stand-in can climb every room too.
    /// </summary>
    internal static float JumpReach()
    {
        float gravity = 9.81f * 1.5f;
        float motor = 2f * (4f * 0.4f + 4f * 4f / (2f * gravity));
        var standIn = new Character();
        float standInReach = standIn.jumpSpeed * standIn.jumpSpeed / (2f * 9.81f * 3f);
        return Math.Min(motor, standInReach);
    }

    /// <summary>Sideways hop between two platforms while rising.</summary>
    const float Hop = 2f;

    static IEnumerable<(string Type, int Width, int Height)> RoomSizes()
    {
        JsonValue map = JsonValue.Parse(File.ReadAllText(Path.Combine(ContentFolder.Root, "Config", "maps.json")))!["map"]!;
        foreach (JsonValue? entry in map["main"]!.Concat(map["extra"]!))
        {
            foreach (JsonValue? size in entry!["size"]!)
            {
                string[] wh = size!.ToString().Split('x');
                yield return (entry["name"]!.ToString(), int.Parse(wh[0]), int.Parse(wh[1]));
            }
        }
        // The size of the benchmark, in every type.
        foreach (string type in map["main"]!.Select(e => e!["name"]!.ToString()).Distinct())
            yield return (type, 12, 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void EveryRoomOfEveryType_IsFilledWithinItsBudget_AndEveryFloorCanBeClimbed(int seed)
    {
        using var game = new GameHarness(seed).Boot();
        game.StartGame();
        float reach = JumpReach();
        foreach (var (type, width, height) in RoomSizes().Distinct())
        {
            foreach (int level in new[] { 0, 3 })
            {
                var record = new RoomData(type) { width = width, height = height, posX = 1000, posY = level * RoomData.RowsPerLevel };
                record.InitHorizontalLayerY();
                string where = $"seed {seed}, {type} {width}x{height} level {level}";

                Room room = game.EnterRoom(record);

                RoomGen gen = room.roomGen!;
                foreach (int row in record.mainLayerYList)
                {
                    for (int col = 0; col < width; col++)
                        Assert.True(gen.blocksMap![row, col] != null, $"{where}: floor {row} has a hole at column {col}");
                }
                foreach (ObjectBlock block in gen.blocks!)
                {
                    int difficulty = Game.Core.Config.ConfigManager.ObjectBlockConfigLogic![block.blockId]!["difficulty"].ToInt();
                    Assert.True(difficulty * 0.5f <= record.maxDifficulty, $"{where}: {block.blockId} costs more than the ceiling");
                }
                AssertEveryFloorClimbs(room, record, reach, where);
                AssertForegroundTiles(gen, record, where);
            }
        }
        Assert.Empty(game.Errors);
        game.Log.AssertCleanLog();
    }

    /// <summary>
    /// The tops of the room's platforms: the floor, and every one-way box of its blocks that stays
    /// where it is; a moving or dropping platform is never part of the way to a floor.
    /// </summary>
    static List<(float Left, float Right, float Top)> Surfaces(Room room, RoomData record)
    {
        var surfaces = new List<(float, float, float)> { (0f, record.width * Map.blockSize, 0f) };
        foreach (BoxCollider box in room.flatformGroup!.Owner.GetComponentsInChildren<BoxCollider>())
        {
            if (box.IsTrigger || !box.OneWay)
                continue;
            if (box.Owner.GetComponent<Game.Objects.Platforms.DynamicFlatform>() is { } moving && Game.Objects.Platforms.DynamicFlatform.IsMovingKind(moving.type))
                continue;
            Aabb bounds = box.Bounds;
            surfaces.Add((bounds.Min.X, bounds.Max.X, bounds.Max.Y));
        }
        return surfaces;
    }

    internal static void AssertEveryFloorClimbs(Room room, RoomData record, float reach, string where)
    {
        List<(float Left, float Right, float Top)> surfaces = Surfaces(room, record);
        var reached = new bool[surfaces.Count];
        var queue = new Queue<int>();
        reached[0] = true;
        queue.Enqueue(0);
        while (queue.Count > 0)
        {
            var from = surfaces[queue.Dequeue()];
            for (int i = 0; i < surfaces.Count; i++)
            {
                var to = surfaces[i];
                float gap = Math.Max(to.Left - from.Right, from.Left - to.Right);
                if (reached[i] || gap > Hop || to.Top - from.Top > reach)
                    continue;
                reached[i] = true;
                queue.Enqueue(i);
            }
        }
        foreach (int row in record.mainLayerYList)
        {
            float floor = row * Map.blockSize;
            var onFloor = Enumerable.Range(0, surfaces.Count).Where(i => surfaces[i].Top >= floor - 0.01f && surfaces[i].Top <= floor + 1.01f).ToList();
            Assert.True(onFloor.Count > 0, $"{where}: floor {row} has no platform");
            Assert.True(onFloor.All(i => reached[i]), $"{where}: part of floor {row} cannot be reached from the room's floor");
        }
    }

    static void AssertForegroundTiles(RoomGen gen, RoomData record, string where)
    {
        var taken = new bool[record.height, record.width];
        foreach (ObjectBlock block in gen.foregroundBlocks!)
        {
            for (int r = block.cellPosition[0]; r < block.cellPosition[0] + block.height; r++)
            {
                for (int c = block.cellPosition[1]; c < block.cellPosition[1] + block.width; c++)
                {
                    Assert.True(r < record.height && c < record.width, $"{where}: {block.blockId} leaves the room");
                    Assert.False(taken[r, c], $"{where}: foreground blocks overlap at {r},{c}");
                    taken[r, c] = true;
                }
            }
        }
    }
}
