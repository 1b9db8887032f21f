using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Engine.Hosting;
using Game.Rooms;
using Game.World;

namespace Benchmarks;

/// <summary>
/// Room changes back to back, frame by frame: <c>room-changes TYPE[:WxH] COUNT [WARM] [BUDGET] [no-sweep] [paced] [names] [no-warm-up]</c>.
/// Each change is the game's own (the room left is saved, the new room object made and built
/// over the frames it takes); every frame from the change to the completed build is timed by
/// wall clock and by the game thread's processor time, with the collections and their pauses
/// inside those frames and the bytes a change allocates. Three frames of the built room follow
/// each change, timed apart: the room's own frame, for scale. The first WARM changes (default
/// 50) are warm-up; BUDGET sets <see cref="RoomBuildBudget.frameMilliseconds"/> (0: a step a frame; a large value: a stage a frame).
/// The longest frames are listed with the change's frame number, the build stage they ran and
/// any collection or method compiled in them by the game thread (a pool thread compiling beside
/// it is not counted), so a long frame can be put down to a change, a stage, the collector or
/// code met for the first time.
/// </summary>
static class RoomChangeRun
{
    public static void Run(string[] args)
    {
        // "no-sweep" anywhere: the built room starts no background collection, the game before it did.
        if (args.Contains("no-sweep"))
            RoomBuildBudget.sweepsOldOnceBuilt = false;
        // "paced" anywhere: each frame then waits out the rest of its 1/60 s as the window's frame
        // does, so the runtime's own background work (a background collection, recompiling hot
        // code) has the idle time it has in the game instead of landing in the next frame.
        paced = args.Contains("paced");
        // "names" anywhere: the methods compiled in each frame that compiled some are printed (not a run to time).
        using JitNames? jitNames = args.Contains("names") ? new JitNames() : null;
        // "no-warm-up" anywhere: the game starts without compiling ahead, as the game before it did.
        GameStart.WarmUp = !args.Contains("no-warm-up");
        args = [.. args.Where(a => a is not ("no-sweep" or "paced" or "names" or "no-warm-up"))];
        string[] kind = (args.Length > 1 ? args[1] : "Garage:12x5").Split(':');
        int width = 12, height = 4;
        if (kind.Length > 1 && kind[1].Split('x') is [var w, var h])
        {
            width = int.Parse(w, CultureInfo.InvariantCulture);
            height = int.Parse(h, CultureInfo.InvariantCulture);
        }
        int count = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 500;
        int warm = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 50;
        if (args.Length > 4)
            RoomBuildBudget.frameMilliseconds = double.Parse(args[4], CultureInfo.InvariantCulture);
        string data = GameStart.NewDataRoot("change");
        HeadlessRunner host = GameStart.InBase(data);
        RoomData? previous = null;
        List<double> wall = [], cpu = [], builds = [], steady = [];
        List<(double Ms, string What)> frameNotes = [];
        double pausesInBuilds = 0, frameCount = 0, allocated = 0;
        int gen0 = 0, gen1 = 0, gen2 = 0, blocks = 0, leftHeld = 0;
        for (int i = 0; i < warm + count; i++)
        {
            bool timed = i >= warm;
            host.Engine.MakeCurrent();
            // A place of its own for each change, so each builds from a seed of its own.
            var record = new RoomData(kind[0]) { width = width, height = height, posX = 1000 + i };
            record.InitHorizontalLayerY();
            Map.instance!.SetStartRoom(record);
            int[] before = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
            TimeSpan paused = GC.GetTotalPauseDuration();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            long cpuStart = CpuTimings.ThreadCpuNanoseconds();
            WeakReference? left = LeftRoom();
            Map.instance.LoadNextRoom();
            // A night has a bounded set of rooms: a fresh record per change must not pile up.
            if (previous != null)
                Map.instance.initedRooms.Remove(previous);
            previous = record;
            int frames = 0;
            while (true)
            {
                int collected = GC.CollectionCount(0);
                long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
                long frameStart = Stopwatch.GetTimestamp();
                long frameCpu = CpuTimings.ThreadCpuNanoseconds();
                host.Step();
                frames++;
                // Still there after the collection before the build: something held the room left.
                if (timed && frames == 4 && left?.IsAlive == true)
                    leftHeld++;
                if (timed)
                {
                    // The change's first frame carries the change itself (the save and the new object).
                    wall.Add(Stopwatch.GetElapsedTime(frames == 1 ? start : frameStart).TotalMilliseconds);
                    cpu.Add((CpuTimings.ThreadCpuNanoseconds() - (frames == 1 ? cpuStart : frameCpu)) / 1e6);
                    frameNotes.Add((wall[^1], $"change {i - warm} " + Describe(frames, collected, compiled)));
                    if (jitNames != null && System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) != compiled)
                        Console.WriteLine($"// change {i} {frameNotes[^1].What}: " + string.Join("; ", jitNames.Take()));
                    if (GC.CollectionCount(0) != collected)
                        NoteCollection(GC.GetGCMemoryInfo(GCKind.Any), i - warm, frames);
                }
                Pace(frames == 1 ? start : frameStart);
                if (BuildDone(record))
                    break;
                Playing.Check(host, frames < 2000, "the room built in 2000 frames");
            }
            if (!timed)
            {
                // The built room's own frames are warmed up too, or their first timed one compiles their code.
                for (int k = 0; k < 3; k++)
                {
                    long s = Stopwatch.GetTimestamp();
                    host.Step();
                    Pace(s);
                }
                continue;
            }
            builds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            frameCount += frames;
            pausesInBuilds += (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
            gen0 += GC.CollectionCount(0) - before[0];
            gen1 += GC.CollectionCount(1) - before[1];
            gen2 += GC.CollectionCount(2) - before[2];
            blocks += BlockCount();
            for (int k = 0; k < 3; k++)
            {
                long s = Stopwatch.GetTimestamp();
                host.Step();
                steady.Add(Stopwatch.GetElapsedTime(s).TotalMilliseconds);
                Pace(s);
            }
            NoteBackground(GC.GetGCMemoryInfo(GCKind.Background));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// {count} changes to a {kind[0]} {width}x{height} after {warm}, budget {RoomBuildBudget.frameMilliseconds} ms: {frameCount / count:F1} frames and {blocks / (double)count:F1} blocks a change, {allocated / count / 1048576.0:F2} MB allocated a change; whole change {Summary(builds)}"));
        Console.WriteLine("// " + GameStart.WarmUpSummary);
        foreach (var (ms, what) in frameNotes.OrderByDescending(n => n.Ms).Take(12))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// long frame {ms:F1} ms: {what}"));
        Console.WriteLine("// frames over 8 ms of thread time, by place in the change: " + OverEight(cpu, frameNotes));
        Console.WriteLine("// frames of the changes, wall: " + Summary(wall));
        Console.WriteLine("// frames of the changes, thread CPU: " + Summary(cpu));
        Console.WriteLine("// the built room's own frames, wall: " + Summary(steady));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// collections during the changes {gen0}/{gen1}/{gen2} (gen 0/1/2, each counted in the lower ones too), their pauses {pausesInBuilds:F0} ms in all; {GC.GetTotalMemory(false) / 1048576.0:F0} MB on the heap"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// the room left still alive after the collection before the build: {leftHeld} of {count} changes"));
        foreach (string line in collectionsByChange)
            Console.WriteLine(line);
        if (backgroundPauses.Count > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// background collections of the old generation ended by the built room's frames: {backgroundPauses.Count}, their pauses {backgroundPauses.Average():F1} ms mean, {backgroundPauses.Max():F1} ms max"));
        for (int g = 0; g < 3; g++)
            if (promoted[g].Count > 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"// gen {g} collections in the changes' frames: {promoted[g].Count}, promoted {promoted[g].Average() / 1024:F0} KB mean, {promoted[g].Max() / 1024:F0} KB max; paused {pauses[g].Average():F1} ms mean, {pauses[g].Max():F1} ms max"));
        GameStart.End(host, data);
    }

    // Apart, so no reference to a room outlives the call in this method's frame: the run must not
    // keep the room left alive into the next change's collections, which the game does not.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static bool BuildDone(RoomData record) => RoomGen.generateComplete && Room.instance?.roomData == record;

    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference? LeftRoom() => Room.instance is { } room ? new WeakReference(room.Owner) : null;

    [MethodImpl(MethodImplOptions.NoInlining)]
    static int BlockCount() => Room.instance?.roomGen?.blocks?.Count ?? 0;

    static readonly List<long>[] promoted = [[], [], []];
    static readonly List<double>[] pauses = [[], [], []];
    static long lastNoted = -1;
    static bool paced;

    // Sleeps (never spins: the core is shared with the runtime's threads) to the end of the frame's 1/60 s.
    static void Pace(long frameStart)
    {
        if (!paced)
            return;
        double left = 1000.0 / 60.0 - Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        if (left >= 1)
            Thread.Sleep((int)left);
    }

    // What a collection inside a change's frame copied: the live objects it found young.
    static void NoteCollection(GCMemoryInfo gc, int change, int frame)
    {
        // A background collection ending in a frame counts as a collection without being the last one described.
        if (gc.Index == lastNoted)
            return;
        lastNoted = gc.Index;
        promoted[gc.Generation].Add(gc.PromotedBytes);
        pauses[gc.Generation].Add(gc.PauseDurations[0].TotalMilliseconds);
        // The first ten changes' collections one by one: the cold ones are what the averages hide.
        if (change < 10)
            collectionsByChange.Add(string.Create(CultureInfo.InvariantCulture,
                $"// change {change} frame {frame}: collection gen {gc.Generation}{(gc.Concurrent ? " (background)" : "")}{(gc.Compacted ? " compacting" : " sweeping")}, paused {gc.PauseDurations[0].TotalMilliseconds:F1} ms, {gc.PromotedBytes / 1024} KB promoted; young before {gc.GenerationInfo[0].SizeBeforeBytes / 1024} + {gc.GenerationInfo[1].SizeBeforeBytes / 1024} KB, old {gc.GenerationInfo[2].SizeBeforeBytes / 1024} KB"));
    }

    static readonly List<string> collectionsByChange = [];

    // The sweep a built room starts runs beside its frames: its pauses (the start and the end of
    // its marking) are read once it has ended, the longest of each.
    static void NoteBackground(GCMemoryInfo gc)
    {
        if (gc.Index == 0 || gc.Index == lastBackground)
            return;
        lastBackground = gc.Index;
        backgroundPauses.Add(gc.PauseDurations.ToArray().Max(p => p.TotalMilliseconds));
    }

    static readonly List<double> backgroundPauses = [];
    static long lastBackground;

    // The frame's place in the change, the stage the build was in after it, its collection if
    // any, and the methods compiled in it (a path met for the first time late in the run).
    static string Describe(int frame, int collectedBefore, long compiledBefore)
    {
        string what = string.Create(CultureInfo.InvariantCulture, $"frame {frame}, stage {Room.instance?.roomGen?.buildStage}{(Room.instance?.roomGen is { buildStage: 6, completionStep: { } step } ? " " + step : "")}");
        if (GC.CollectionCount(0) != collectedBefore)
        {
            GCMemoryInfo gc = GC.GetGCMemoryInfo(GCKind.Any);
            what += string.Create(CultureInfo.InvariantCulture,
                $", collection gen {gc.Generation} paused {gc.PauseDurations[0].TotalMilliseconds:F1} ms, {gc.PromotedBytes / 1024} KB promoted");
        }
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiledBefore;
        return compiled > 0 ? what + string.Create(CultureInfo.InvariantCulture, $", {compiled} methods compiled") : what;
    }

    // Which frames of a change pass the goal: counted by frame number and stage, a collection apart.
    static string OverEight(List<double> cpu, List<(double Ms, string What)> notes)
    {
        var count = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int k = 0; k < cpu.Count; k++)
        {
            if (cpu[k] <= 8.0)
                continue;
            string[] parts = notes[k].What.Split(", ");
            string place = parts[0][(parts[0].IndexOf("frame", StringComparison.Ordinal))..] + " " + parts[1] + (notes[k].What.Contains("collection", StringComparison.Ordinal) ? " (collection)" : "")
                + (notes[k].What.Contains("compiled", StringComparison.Ordinal) ? " (compiling)" : "");
            count[place] = count.GetValueOrDefault(place) + 1;
        }
        return count.Count == 0 ? "none" : string.Join("; ", count.OrderByDescending(p => p.Value).Select(p => $"{p.Key}: {p.Value}"));
    }

    static string Summary(List<double> ms)
    {
        if (ms.Count == 0) return "none";
        var sorted = ms.ToArray();
        Array.Sort(sorted);
        return string.Create(CultureInfo.InvariantCulture,
            $"mean {sorted.Average():F2} ms, median {Pick(sorted, 0.5):F2}, p90 {Pick(sorted, 0.9):F2}, p99 {Pick(sorted, 0.99):F2}, max {sorted[^1]:F2} ms");
    }

    static double Pick(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
}
