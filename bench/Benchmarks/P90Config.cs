using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace Benchmarks;

/// <summary>The 90th percentile beside the mean and median, for the benchmarks whose goals name it.</summary>
public sealed class P90Config : ManualConfig
{
    public P90Config() => AddColumn(StatisticColumn.P90);
}
