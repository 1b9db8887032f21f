/*
 * Collects what Log.Write hands to the captures of the logging thread, unfiltered by level, until
 * disposal unhooks it.
 */
namespace Engine.Diagnostics;

/// <summary>Records log lines in order; tests open one with <see cref="Log.Capture"/>.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> entries = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Entries => entries;

    public IEnumerable<string> Messages => entries.Select(e => e.Message);

    public bool Contains(string fragment) => entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    internal void Add(LogLevel level, string message) => entries.Add((level, message));

    public void Clear() => entries.Clear();

    /// <summary>
    /// Dispose on the thread that opened the capture: the list it leaves is per thread. Entries
    /// stay readable afterwards.
    /// </summary>
    public void Dispose() => Log.EndCapture(this);
}
