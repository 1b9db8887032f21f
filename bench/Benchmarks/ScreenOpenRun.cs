using System.Diagnostics;
using System.Globalization;
using Game.Ui.Screens;

namespace Benchmarks;

/// <summary>
/// The first opening of every screen in a fresh process, beside its later openings:
/// <c>screens [AGAIN]</c>. The game starts on slot 0 and stands in the base 120 frames; then each
/// screen in turn is opened (the call and the frame that shows it, timed together by wall clock
/// and by the game thread's processor time) and closed back to play, the first time apart, then
/// AGAIN (default 20) times more. A screen that does not open fails the run. With <c>names</c> the
/// run prints the methods compiled in each first opening (and its times are not to be read); with
/// <c>no-warm-up</c> the game starts without compiling ahead.
/// </summary>
static class ScreenOpenRun
{
    // Every screen our content has a template for, but those before play (the start and slot screens) and play itself.
    static readonly GAME_SCREEN[] Screens = [.. Enum.GetValues<GAME_SCREEN>().Where(s => s is not (GAME_SCREEN.ScreenMain or GAME_SCREEN.ScreenStart or GAME_SCREEN.ScreenGameSlot)
        && File.Exists(Path.Combine(Engine.Hosting.ContentLocator.Find()!, "GUI", "Screens", s + ".template.json")))];

    public static void Run(string[] args)
    {
        int again = args.Length > 1 && char.IsDigit(args[1][0]) ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20;
        GameStart.WarmUp = !args.Contains("no-warm-up");
        string data = GameStart.NewDataRoot("screens");
        var host = GameStart.InBase(data);
        GameStart.EndTalksAndLessons(host);
        host.Step(120);
        if (args.Contains("preload"))
        {
            long t = Stopwatch.GetTimestamp();
            foreach (GAME_SCREEN screen in Screens)
                host.Engine.Templates.Load("GUI/Screens/" + screen);
            Console.WriteLine($"// preloaded the screens' templates in {Stopwatch.GetElapsedTime(t).TotalMilliseconds:F1} ms");
        }
        // The run's own first costs (its lists, the screens' table, the thread clock's first call)
        // before the first timed opening, which would otherwise pay them.
        _ = Screens.Length;
        _ = CpuTimings.ThreadCpuNanoseconds() + System.Runtime.JitInfo.GetCompiledMethodCount() + Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp()).Ticks;
        using JitNames? jitNames = args.Contains("names") ? new JitNames() : null;
        jitNames?.Take();
        var firsts = new List<(GAME_SCREEN Screen, double Wall, double Cpu, long Compiled)>();
        var later = new Dictionary<GAME_SCREEN, List<double>>();
        List<double> firstCloses = [], laterCloses = [];
        int collectionsBefore = GC.CollectionCount(0);
        TimeSpan pausedBefore = GC.GetTotalPauseDuration();
        bool failed = false;
        for (int round = 0; round <= again; round++)
            foreach (GAME_SCREEN screen in Screens)
            {
                long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
                long cpu = CpuTimings.ThreadCpuNanoseconds();
                long start = Stopwatch.GetTimestamp();
                if (round == 0 && args.Contains("parts"))
                {
                    int collections = GC.CollectionCount(0);
                    TimeSpan paused = GC.GetTotalPauseDuration();
                    ScreenManager.instance.GetScreen(screen, true);
                    double made = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    ScreenManager.instance.SetScreen(screen);
                    double shown = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    host.Step();
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {screen}: made {made:F1} ms, shown {shown - made:F1} ms, its first frame {Stopwatch.GetElapsedTime(start).TotalMilliseconds - shown:F1} ms; {GC.CollectionCount(0) - collections} collections, {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:F1} ms paused"));
                }
                else
                {
                    ScreenManager.instance.SetScreen(screen);
                    host.Step();
                }
                double wall = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                double thread = (CpuTimings.ThreadCpuNanoseconds() - cpu) / 1e6;
                if (ScreenManager.instance.CurrentScreen != screen)
                {
                    if (round == 0) Console.Error.WriteLine($"FAILED: {screen} did not open (the screen shown is {ScreenManager.instance.CurrentScreen})");
                    failed = true;
                }
                if (round == 0 && jitNames != null)
                    Console.WriteLine($"// {screen} compiled: " + string.Join("; ", jitNames.Take()));
                if (round == 0) firsts.Add((screen, wall, thread, System.Runtime.JitInfo.GetCompiledMethodCount() - compiled));
                else (later.TryGetValue(screen, out var list) ? list : later[screen] = []).Add(wall);
                long closing = Stopwatch.GetTimestamp();
                ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMain);
                host.Step();
                (round == 0 ? firstCloses : laterCloses).Add(Stopwatch.GetElapsedTime(closing).TotalMilliseconds);
                GameStart.EndTalksAndLessons(host);
                jitNames?.Take();
            }
        Console.WriteLine("// " + GameStart.WarmUpSummary);
        Console.WriteLine("// screen: first opening wall / thread CPU ms (methods compiled in it); later openings wall median / p90 / max ms");
        foreach (var (screen, wall, cpu, compiled) in firsts.OrderByDescending(f => f.Wall))
        {
            var sorted = later.TryGetValue(screen, out var l) ? l.Order().ToArray() : [0.0];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// {screen}: first {wall:F1} / {cpu:F1} ms ({compiled} compiled); later {sorted[sorted.Length / 2]:F2} / {sorted[Math.Min(sorted.Length - 1, sorted.Length * 9 / 10)]:F2} / {sorted[^1]:F2} ms"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// first openings: the longest {firsts.Max(f => f.Wall):F1} ms wall; {firsts.Count(f => f.Wall >= 16)} of {firsts.Count} at 16 ms or over"));
        laterCloses.Sort();
        if (laterCloses.Count == 0)
            laterCloses.Add(0);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// closing back to play (the call and its frame, wall): first closes the longest {firstCloses.Max():F1} ms, {firstCloses.Count(c => c >= 16)} at 16 ms or over; later closes median {laterCloses[laterCloses.Count / 2]:F2}, max {laterCloses[^1]:F2} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// collections over the openings and closes: {GC.CollectionCount(0) - collectionsBefore}, {(GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds:F1} ms paused in all"));
        GameStart.End(host, data);
        if (failed) Environment.ExitCode = 1;
    }
}
