using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Benchmarks;

/// <summary>
/// The 90th percentile beside the mean and median, for the benchmarks whose goals name it. It is
/// BenchmarkDotNet's percentile of the iterations' means (each iteration the mean of many calls),
/// not of single frames, and its column says so; the per-frame percentiles come from the runs
/// that time each frame (<c>frames</c>, <c>room-changes</c>, <c>cold</c>).
/// </summary>
public sealed class P90Config : ManualConfig
{
    public P90Config() => AddColumn(new IterationP90Column());

    sealed class IterationP90Column : IColumn
    {
        readonly IColumn inner = StatisticColumn.P90;

        public string Id => nameof(IterationP90Column);
        public string ColumnName => "P90 of iteration means";
        public bool AlwaysShow => inner.AlwaysShow;
        public ColumnCategory Category => inner.Category;
        public int PriorityInCategory => inner.PriorityInCategory;
        public bool IsNumeric => inner.IsNumeric;
        public UnitType UnitType => inner.UnitType;
        public string Legend => "90th percentile of the iterations' means (not of single calls)";
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => inner.GetValue(summary, benchmarkCase);
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => inner.GetValue(summary, benchmarkCase, style);
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => inner.IsDefault(summary, benchmarkCase);
        public bool IsAvailable(Summary summary) => inner.IsAvailable(summary);
    }
}
