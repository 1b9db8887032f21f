using System.Diagnostics.Tracing;

namespace Benchmarks;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB) by type, to find what a steady
/// frame still allocates: <c>frames ENEMIES WARMUP COUNT types</c>.
/// </summary>
sealed class AllocationSampler : EventListener
{
    readonly Dictionary<string, int> byType = [];
    bool on;

    public void Start() => on = true;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
            return;
        int i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        string type = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (byType)
            byType[type] = byType.GetValueOrDefault(type) + 1;
    }

    public string Table()
    {
        lock (byType)
            return string.Join("\n", byType.OrderByDescending(p => p.Value).Take(25).Select(p => $"//   {p.Value,5} samples  {p.Key}"));
    }
}
