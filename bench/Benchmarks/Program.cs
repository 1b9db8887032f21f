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
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
