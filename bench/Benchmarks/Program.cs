/*
 * Picks what the benchmark program does from its first argument. A recognised word runs one
 * hand-written measurement and returns; anything else, an empty command line included, goes on to
 * BenchmarkDotNet with the arguments untouched. The hand-written modes run in this process without
 * BenchmarkDotNet, so the two written out here call set-up, warm-up, timing and clean-up
 * themselves, in that order. Optional arguments are read by position and fall back to defaults,
 * and numbers are parsed the same way whatever the machine's locale.
 */
using BenchmarkDotNet.Running;

namespace Benchmarks;

public static class Program
{
    /// <summary>
    /// The list patterns match the exact, case-sensitive word in first place and allow any number
    /// of arguments after it.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args is ["trace", ..])
        {
            Console.Write(FallTrace.Table());
            return;
        }
        if (args is ["motor-cpu", ..])
        {
            Console.Write(PlayerMotorBenchmarks.CpuTable());
            return;
        }
        if (args is ["enemies-cpu", ..])
        {
            Console.Write(EnemyRoomBenchmarks.CpuTable());
            return;
        }
        if (args is ["save-cpu", ..])
        {
            // save-cpu ROUNDS [TEXT]: with a text, only the cases whose names hold it.
            Console.Write(CpuTimings.Table(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 200, args.Length > 2 ? args[2] : null));
            return;
        }
        if (args is ["room-builds", ..])
        {
            // Builds of one room type for a profiler to sample: room-builds TYPE COUNT.
            var bench = new RoomBuildBenchmarks { RoomType = args.Length > 1 ? args[1] : "Garage" };
            bench.StartGame();
            int count = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 300;
            // The same 50 as the bench's own WarmBuilds, so its per-frame record starts with the
            // first counted build; change the two together.
            for (int i = 0; i < 50; i++)
                bench.BuildRoom();
            // Drops the warm-up builds, so that BuildSummary covers the counted ones alone.
            bench.BuildMs.Clear();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Processor time sums all the process's threads, so it can exceed the wall time. A new
            // Process object is taken for each reading because one object keeps the value it first
            // read.
            TimeSpan cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
            for (int i = 0; i < count; i++)
                bench.BuildRoom();
            cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpu;
            // The times cover the counted builds only, but the pauses and collection counts run
            // from the start of the process, warm-up included.
            Console.WriteLine($"// {count} builds of a 12x4 {bench.RoomType}: {clock.Elapsed.TotalMilliseconds / count:F2} ms each, CPU {cpu.TotalMilliseconds / count:F2} ms; builds: {bench.BuildSummary()}; GC pauses {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms in all; {GC.GetTotalMemory(false) / 1048576.0:F0} MB live, {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} collections (gen 0/1/2)");
            bench.Cleanup();
            return;
        }
        if (args is ["room-changes", ..])
        {
            // The mode word is passed on too, so the run finds its own first argument at index 1.
            RoomChangeRun.Run(args);
            return;
        }
        if (args is ["launch", ..])
        {
            LaunchRun.Run(args);
            return;
        }
        if (args is ["screens", ..])
        {
            ScreenOpenRun.Run(args);
            return;
        }
        if (args is ["cold", ..])
        {
            ColdRun.Run(args);
            return;
        }
        if (args is ["frames", ..])
        {
            FrameRun.Run(args);
            return;
        }
        if (args is ["busy-frames", ..])
        {
            // Frames of the busy room for a profiler to sample.
            var bench = new GameSceneBenchmarks { Room = "Busy" };
            bench.EnterRoom();
            // Must be at least 1: the allocation average below is an integer division, which
            // throws on zero.
            int frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3000;
            // Long enough for the runtime to finish its optimised compiles (the run's processor
            // time stays above its wall time while it compiles in the background).
            for (int i = 0; i < 3000; i++)
                bench.Frame();
            Console.WriteLine($"// after the warm-up: {bench.EnemySummary()}");
            bench.FramesNotPlayed = 0;
            // These counters only ever grow, so their values after the warm-up are kept and
            // subtracted at the end.
            int[] collections = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            TimeSpan paused = GC.GetTotalPauseDuration();
            TimeSpan cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Sized beforehand, so storing a frame's time allocates nothing inside the measured
            // loop.
            double[] each = new double[frames];
            long last = System.Diagnostics.Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++)
            {
                bench.Frame();
                long now = System.Diagnostics.Stopwatch.GetTimestamp();
                each[i] = (now - last) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
                // One reading ends this frame and starts the next, leaving no untimed gap between
                // them.
                last = now;
            }
            double wall = clock.Elapsed.TotalMilliseconds;
            // The figures below are read by rank: of 3000 sorted frames, the median is entry 1500
            // and the 90th percentile entry 2700.
            Array.Sort(each);
            cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpu;
            Console.WriteLine($"// {frames} busy frames: {wall / frames:F2} ms each, CPU {cpu.TotalMilliseconds / frames:F2} ms, "
                + $"GC pauses {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds / frames:F2} ms, "
                + $"{(GC.GetAllocatedBytesForCurrentThread() - allocated) / frames / 1024.0:F1} KB a frame, collections "
                + $"{GC.CollectionCount(0) - collections[0]}/{GC.CollectionCount(1) - collections[1]}/{GC.CollectionCount(2) - collections[2]} (gen 0/1/2)");
            Console.WriteLine($"// frame min {each[0]:F2} ms, median {each[frames / 2]:F2} ms, 90th percentile {each[frames * 9 / 10]:F2} ms");
            Console.WriteLine($"// draw list: {bench.DrawListSummary()}; {bench.EnemySummary()}");
            bench.Cleanup();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
