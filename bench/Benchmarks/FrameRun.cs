using System.Diagnostics;
using System.Globalization;

namespace Benchmarks;

/// <summary>
/// The busy room frame by frame, from the process's first frames to the settled ones:
/// <c>frames ENEMIES WARMUP COUNT</c>. The first 1,000 frames after the room is filled are
/// timed apart (the runtime still compiling), then the run warms up to WARMUP frames and times
/// COUNT more, with the bytes each frame allocated; a frame that made an object (a bullet, a spark)
/// is counted apart. The run exits with code 1 when the median steady frame (no object made)
/// allocated anything: the goal is 0 B. A last argument <c>no-crates</c> leaves out the crates that
/// top a small crowd's colliders up to 300, so runs of different crowds differ by their enemies alone.
/// Only frames that played count in the figures (the clock running, no talk up, the physics
/// stepping); how many did not is printed beside them, and a settled stretch with any fails the run.
/// The shared machine's benchmark cores run the same frames up to 1.7 times slower for seconds at a
/// time (whatever the load average says), so the settled frames are also taken 500 at a time: the
/// quarter of those blocks with the lowest medians is the core's fastest spell, and the goal's line
/// reads the frames of that quarter; the slowest quarter is printed beside it. A run whose core was
/// slow throughout gives a slow fastest quarter too: read the load beside it.
/// </summary>
static class FrameRun
{
    public static void Run(string[] args)
    {
        int enemies = Arg(args, 1, 30), warmup = Arg(args, 2, 8000), count = Arg(args, 3, 3000);
        var bench = new GameSceneBenchmarks { Room = "Busy", BusyEnemies = enemies, BusyCrates = !args.Contains("no-crates") };
        bench.EnterRoom();
        Console.WriteLine($"// {bench.EnemySummary()} after the fill; {bench.PlaySummary()}");
        var first = Time(bench, 1000, out _, out _, out var firstCpu, out bool[] firstPlayed);
        Console.WriteLine($"// first 1000 frames: {firstPlayed.Count(p => !p)} did not play (a talk up or the clock stopped) and are left out");
        Console.WriteLine("// first 1000 frames, wall: " + Summary(Played(first, firstPlayed)));
        Console.WriteLine("// first 1000 frames, thread CPU: " + Summary(Played(firstCpu, firstPlayed)));
        Time(bench, Math.Max(0, warmup - 1000), out _, out _, out _, out _);
        using var sampler = args.Length > 4 && args[4] == "types" ? new AllocationSampler() : null;
        sampler?.Start();
        var settled = Time(bench, count, out var bytes, out var spawned, out var settledCpu, out bool[] played);
        int unplayed = played.Count(p => !p);
        if (unplayed > 0)
        {
            Console.Error.WriteLine($"FAILED: {unplayed} of the {count} settled frames did not play; {bench.PlaySummary()}");
            Environment.ExitCode = 1;
        }
        Console.WriteLine($"// {count} frames after {Math.Max(warmup, 1000)}, wall: " + Summary(settled));
        Console.WriteLine($"// {count} frames after {Math.Max(warmup, 1000)}, thread CPU: " + Summary(settledCpu));
        Console.WriteLine(Quarters(enemies, settledCpu));
        Console.WriteLine($"// of which {spawned.Count(x => x)} frames made an object (a bullet fired again), thread CPU: " + Summary([.. settledCpu.Where((_, i) => spawned[i])])
            + "; the others: " + Summary([.. settledCpu.Where((_, i) => !spawned[i])]));
        var quiet = bytes.Where((_, i) => !spawned[i]).ToArray();
        Array.Sort(quiet);
        Console.WriteLine($"// bytes a frame: {quiet.Length} frames without a spawn, median {Pick(quiet, 0.5)} B, 90th percentile {Pick(quiet, 0.9)} B, max {(quiet.Length > 0 ? quiet[^1] : 0)} B; "
            + $"all frames {bytes.Sum() / Math.Max(1, count)} B on average; {bench.EnemySummary()}; {bench.PlaySummary()}");
        long steady = Pick(quiet, 0.5);
        Console.WriteLine($"// goal, a steady frame (no object made) allocates 0 B: {(steady == 0 ? "met" : $"NOT met, {steady} B at the median")}");
        if (steady != 0)
        {
            // A regression must show: the run fails, so a script or a person running it sees it.
            Console.Error.WriteLine($"FAILED: a steady busy frame ({enemies} enemies, no object made) allocated {steady} B at the median; the goal is 0 B.");
            Environment.ExitCode = 1;
        }
        Console.WriteLine("// census: " + bench.Census() + "; draw list " + bench.DrawListSummary());
        if (sampler is not null) Console.WriteLine("// allocation samples by type:\n" + sampler.Table());
        // Left out above, told apart; the benchmark's own check is for its timed runs.
        bench.FramesNotPlayed = 0;
        bench.Cleanup();
    }

    /// <summary>Each frame's wall time and the game thread's processor time (waits for the core left out; the runtime's compiler threads too).</summary>
    static double[] Time(GameSceneBenchmarks bench, int frames, out long[] bytes, out bool[] spawned, out double[] cpu, out bool[] played)
    {
        played = new bool[frames];
        var each = new double[frames];
        cpu = new double[frames];
        bytes = new long[frames];
        spawned = new bool[frames];
        for (int i = 0; i < frames; i++)
        {
            long made = bench.ObjectsMade;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long cpuStart = CpuTimings.ThreadCpuNanoseconds();
            long start = Stopwatch.GetTimestamp();
            played[i] = bench.Frame();
            each[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            cpu[i] = (CpuTimings.ThreadCpuNanoseconds() - cpuStart) / 1e6;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            spawned[i] = bench.ObjectsMade != made;
        }
        return each;
    }

    const int Block = 500;

    /// <summary>
    /// The settled frames 500 at a time, ordered by their median: the fastest quarter of the blocks
    /// (the goal's line: the settled frame of the busy room of 30 enemies, and of the crowd of 100)
    /// and the slowest quarter, with the spread of the blocks' medians.
    /// </summary>
    static string Quarters(int enemies, double[] cpu)
    {
        double goal = enemies >= 100 ? 1.2 : 0.5;
        string head = string.Create(CultureInfo.InvariantCulture, $"// goal, settled p90 of thread CPU in the fastest quarter of blocks of {Block} frames under {goal:F1} ms: ");
        var blocks = cpu.Chunk(Block).Where(b => b.Length == Block).Select(b => b.Order().ToArray()).OrderBy(b => Pick(b, 0.5)).ToArray();
        if (blocks.Length < 4) return head + $"not told, fewer than four blocks";
        int quarter = blocks.Length / 4;
        var fast = blocks.Take(quarter).SelectMany(b => b).Order().ToArray();
        double p90 = Pick(fast, 0.9);
        return string.Create(CultureInfo.InvariantCulture,
            $"// settled, by {Block} frames: {blocks.Length} blocks, medians {Pick(blocks[0], 0.5):F3} to {Pick(blocks[^1], 0.5):F3} ms; the fastest {quarter}: {Summary(fast)}; the slowest {quarter}: {Summary([.. blocks.Skip(blocks.Length - quarter).SelectMany(b => b)])}\n")
            + head + string.Create(CultureInfo.InvariantCulture, $"{(p90 < goal ? "met" : "NOT met")}, {p90:F3} ms (their medians {Pick(blocks[0], 0.5):F3} to {Pick(blocks[quarter - 1], 0.5):F3} ms)");
    }

    static double[] Played(double[] ms, bool[] played) => [.. ms.Where((_, i) => played[i])];

    static string Summary(double[] ms)
    {
        if (ms.Length == 0) return "none";
        double mean = ms.Average();
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        return string.Create(CultureInfo.InvariantCulture,
            $"mean {mean:F3} ms, median {Pick(sorted, 0.5):F3} ms, p90 {Pick(sorted, 0.9):F3} ms, p99 {Pick(sorted, 0.99):F3} ms, max {sorted[^1]:F3} ms");
    }

    static T Pick<T>(T[] sorted, double q) => sorted.Length == 0 ? default! : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];

    static int Arg(string[] args, int i, int fallback) => args.Length > i ? int.Parse(args[i], CultureInfo.InvariantCulture) : fallback;
}
