using Engine.Scene;
using Game.Objects;
using Game.Objects.Platforms;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// Over a hundred nights' maps, the rooms the night builds hold every moving kind the catalogue's
/// world-piece floors bring (the platforms that move, lift, circle and drop, the falling spike
/// blocks, the four saws, the timed and the switched flip platform), and every floor of those
/// rooms can still be climbed without them.
/// </summary>
public class NightPieceCountTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const int Nights = 100;

    /// <summary>Rooms built a night, spread from the base to its farthest: the levels, and so the saws' and spike blocks' rate, rise with the distance.</summary>
    const int RoomsANight = 2;

    static readonly string[] Kinds =
    [
        "platform Horizontal", "platform Vertical", "platform Circle", "platform Drop", "platform DropSpike",
        "saw Horizontal", "saw Vertical", "saw Circle", "saw Around", "flip timed", "flip switched",
    ];

    static IEnumerable<string> KindsOf(SceneObject block)
    {
        foreach (DynamicFlatform platform in block.GetComponentsInChildren<DynamicFlatform>())
        {
            if (DynamicFlatform.IsMovingKind(platform.type))
                yield return "platform " + platform.type;
        }
        foreach (DynamicObject saw in block.GetComponentsInChildren<DynamicObject>())
            yield return "saw " + saw.type;
        foreach (FlipFlatform flip in block.GetComponentsInChildren<FlipFlatform>())
            yield return flip.isAuto ? "flip timed" : "flip switched";
    }

    /// <summary>The night's ordinary rooms, a few spread over the distances from the base.</summary>
    static IEnumerable<RoomData> Spread(Map map)
    {
        List<RoomData> rooms = [.. map.roomDistances.OrderBy(d => d.Key).SelectMany(d => d.Value)
            .Where(r => !r.isStatic && r is not VentilationData && r.bossRoom == null)];
        for (int i = 0; i < RoomsANight; i++)
            yield return rooms[(rooms.Count - 1) * (i + 1) / RoomsANight];
    }

    [Fact]
    public void EveryMovingKind_AppearsInTheNightsRooms_AndNoneIsNeededToClimbAFloor()
    {
        using var game = new GameHarness().Boot();
        game.StartGame();
        double kept = RoomBuildBudget.frameMilliseconds;
        // A whole stage a frame builds the same rooms in a few frames (RoomBuildDigestTests).
        RoomBuildBudget.frameMilliseconds = 1e6;
        var counts = Kinds.ToDictionary(k => k, _ => 0);
        float reach = GeneratedRoomTests.JumpReach();
        try
        {
            for (int night = 1; night <= Nights; night++)
            {
                Map map = game.BuildMap(night);
                foreach (RoomData record in Spread(map).ToList())
                {
                    Room room = BlocksOnly(game, record);
                    foreach (SceneObject block in room.flatformGroup!.Owner.Children)
                    {
                        foreach (string kind in KindsOf(block))
                            counts[kind]++;
                    }
                    GeneratedRoomTests.AssertEveryFloorClimbs(room, record, reach, $"night {night}, {record.name} {record.width}x{record.height} level {record.level}");
                }
            }
        }
        finally
        {
            RoomBuildBudget.frameMilliseconds = kept;
        }
        string table = string.Join(", ", counts.Select(c => $"{c.Key} {c.Value}"));
        output.WriteLine(table);
        Assert.All(counts, c => Assert.True(c.Value > 0, $"no {c.Key} in {Nights} nights: {table}"));
        Assert.Empty(game.Errors);
    }

    /// <summary>The room built as the night builds it, its population left out: the blocks are all this test reads.</summary>
    static Room BlocksOnly(GameHarness game, RoomData record)
    {
        game.Map.SetStartRoom(record);
        game.Map.LoadNextRoom(false);
        game.Step();
        Room room = Room.instance!;
        Assert.Same(record, room.roomData);
        room.roomGen!.OnGenerateComplete = null;
        Assert.True(game.Host.StepUntil(() => RoomGen.generateComplete, 600), $"{record.name} was never built");
        return room;
    }
}
