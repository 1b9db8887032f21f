using System.Diagnostics;
using System.Globalization;

namespace Benchmarks;

/// <summary>
/// The real launch, timed from the process's start to the log's line for the start screen shown
/// and to the line once its first frame is on the screen: <c>launch RUNS PROGRAM [ARGS...]</c>. PROGRAM is the game's executable (the apphost, say
/// <c>src/Game.Desktop/bin/ready/toynight</c>) or its <c>.dll</c>, run through <c>dotnet</c>;
/// ARGS go to it as they stand (<c>--splash 0</c> leaves the splash's own minimum out, which a
/// run without it shows). The first run is reported apart: the first launch after a build, the
/// operating system's caches warmed only by the build. Under <c>taskset -c 0</c> the game runs on
/// that one core, as this run's child. A launch that does not reach the start screen in 20 s,
/// or ends before it, fails the run.
/// </summary>
static class LaunchRun
{
    const string StartScreenLine = "Screen shown: ScreenStart";
    const string DrawnLine = Game.Ui.Screens.ScreenStart.DrawnLine;

    public static void Run(string[] args)
    {
        if (args.Length < 3)
            throw new ArgumentException("launch RUNS PROGRAM [ARGS...]");
        int runs = int.Parse(args[1], CultureInfo.InvariantCulture);
        string program = Path.GetFullPath(args[2]);
        string[] extra = args[3..];
        string data = GameStart.NewDataRoot("launch");
        var times = new List<(double Shown, double Drawn)>();
        try
        {
            for (int i = 0; i < runs; i++)
                times.Add(Once(program, extra, data));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
        Report(program, extra, StartScreenLine, [.. times.Select(t => t.Shown)]);
        Report(program, extra, DrawnLine, [.. times.Select(t => t.Drawn)]);
    }

    static void Report(string program, string[] extra, string line, double[] times)
    {
        if (times.Any(double.IsNaN))
        {
            Console.WriteLine($"// {Path.GetFileName(program)}: \"{line}\" not logged");
            return;
        }
        var warm = times[1..];
        Array.Sort(warm);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {Path.GetFileName(program)} {string.Join(' ', extra)}: process start to \"{line}\"; first launch {times[0]:F0} ms"));
        if (warm.Length > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"//   the {warm.Length} launches after it: median {Pick(warm, 0.5):F0} ms, p90 {Pick(warm, 0.9):F0} ms, mean {warm.Average():F0} ms, min {warm[0]:F0} ms, max {warm[^1]:F0} ms"));
    }

    static (double Shown, double Drawn) Once(string program, string[] extra, string data)
    {
        bool managed = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(managed ? "dotnet" : program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (managed) start.ArgumentList.Add(program);
        foreach (string a in extra) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(data);
        var clock = Stopwatch.StartNew();
        using var run = Process.Start(start)!;
        run.ErrorDataReceived += (_, _) => { };
        run.BeginErrorReadLine();
        var shown = new TaskCompletionSource<double>();
        var drawn = new TaskCompletionSource<double>();
        run.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                var ended = new InvalidOperationException($"{program} ended before the start screen was drawn (exit code {(run.HasExited ? run.ExitCode : -1)})");
                shown.TrySetException(ended);
                drawn.TrySetException(ended);
            }
            else if (e.Data.Contains(StartScreenLine, StringComparison.Ordinal)) shown.TrySetResult(clock.Elapsed.TotalMilliseconds);
            else if (e.Data.Contains(DrawnLine, StringComparison.Ordinal)) drawn.TrySetResult(clock.Elapsed.TotalMilliseconds);
        };
        run.BeginOutputReadLine();
        try
        {
            if (!shown.Task.Wait(TimeSpan.FromSeconds(20)))
                throw new TimeoutException($"{program} did not show the start screen in 20 s");
            // A build from before the drawn line was logged shows the screen only.
            return (shown.Task.Result, drawn.Task.Wait(TimeSpan.FromSeconds(5)) ? drawn.Task.Result : double.NaN);
        }
        finally
        {
            if (!run.HasExited) run.Kill();
            run.WaitForExit();
        }
    }

    static double Pick(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
}
