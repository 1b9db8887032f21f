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
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
