using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Game;
using Game.Core;
using Game.Rooms;
using Game.Ui;
using Game.World;

namespace Benchmarks;

/// <summary>
/// One generated room, 12 by 4, built through all seven stages on our content in the running
/// game, one frame per stage as in play. Besides the whole build, it keeps the longest frame of
/// the build it has seen, printed at the end: no frame of a build may carry too much of it.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn]
public class RoomBuildBenchmarks : InBaseBenchmark
{
    /// <summary>Builds before this many are warm-up (first loads of templates and sheets, compilation) and not timed per frame.</summary>
    const int WarmBuilds = 50;

    readonly List<double> frameMs = [];
    int builds;

    /// <summary>The record built last; it is saved when the next build leaves it.</summary>
    RoomData? previous;

    /// <summary>The wall clock of every build, for <see cref="BuildSummary"/>.</summary>
    public List<double> BuildMs { get; } = [];

    [Params("Corridor", "LivingRoom", "Garage")]
    public string RoomType = "Corridor";

    [GlobalSetup]
    public void StartGame()
    {
        StartInBase("room");
    }

    protected override void BeforeEnd()
    {
        frameMs.Sort();
        if (frameMs.Count > 0)
            Console.WriteLine($"// {RoomType} 12x4: frames of {builds - WarmBuilds} warm builds: longest {frameMs[^1]:F2} ms, 99th percentile {frameMs[(int)(frameMs.Count * 0.99)]:F2} ms, median {frameMs[frameMs.Count / 2]:F2} ms");
    }

    /// <summary>Mean, median and least of the builds since the list was last cleared.</summary>
    public string BuildSummary()
    {
        List<double> sorted = [.. BuildMs];
        sorted.Sort();
        return sorted.Count == 0 ? "no builds" : $"mean {sorted.Average():F2} ms, median {sorted[sorted.Count / 2]:F2} ms, min {sorted[0]:F2} ms";
    }

    [Benchmark(Description = "A 12x4 room: stages 0 to 6, one frame each")]
    public int BuildRoom()
    {
        host.Engine.MakeCurrent();
        var record = new RoomData(RoomType) { width = 12, height = 4, posX = 1000 };
        record.InitHorizontalLayerY();
        Map.instance!.SetStartRoom(record);
        var whole = Stopwatch.StartNew();
        Map.instance.LoadNextRoom();
        // Leaving saved the previous record into the night's visited rooms; a night has a bounded
        // set of rooms, so a fresh record per build must not pile up there.
        if (previous != null)
            Map.instance.initedRooms.Remove(previous);
        previous = record;
        var clock = new Stopwatch();
        int frames = 0;
        do
        {
            clock.Restart();
            host.Step();
            clock.Stop();
            if (builds >= WarmBuilds)
                frameMs.Add(clock.Elapsed.TotalMilliseconds);
            frames++;
        }
        while (!Built(record) && frames < 60);
        Playing.Check(host, Built(record), "the room built in 60 frames");
        BuildMs.Add(whole.Elapsed.TotalMilliseconds);
        builds++;
        return Room.instance!.roomGen!.blocks!.Count;
    }

    static bool Built(RoomData record) => RoomGen.generateComplete && Room.instance?.roomData == record;
}
