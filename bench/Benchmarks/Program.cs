using BenchmarkDotNet.Running;

namespace Benchmarks;

public static class Program
{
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
        if (args is ["busy-frames", ..])
        {
            // Frames of the busy room for a profiler to sample.
            var bench = new GameSceneBenchmarks { Room = "Busy" };
            bench.EnterRoom();
            int frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3000;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
                bench.Frame();
            Console.WriteLine($"// {frames} busy frames: {clock.Elapsed.TotalMilliseconds / frames:F2} ms each");
            bench.Cleanup();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
