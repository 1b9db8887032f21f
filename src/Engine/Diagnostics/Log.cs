namespace Engine.Diagnostics;

/// <summary>
/// The engine's log. Global sinks (console, file) receive every line; a capture opened on a
/// thread receives only that thread's lines, so parallel tests do not see each other's logs.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> GlobalSinks = [];
    private static readonly Lock SinkLock = new();
    [ThreadStatic] private static List<LogCapture>? threadCaptures;

    public static void AddSink(ILogSink sink)
    {
        lock (SinkLock) GlobalSinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (SinkLock) GlobalSinks.Remove(sink);
    }

    /// <summary>Starts recording this thread's lines until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        (threadCaptures ??= []).Add(capture);
        return capture;
    }

    internal static void EndCapture(LogCapture capture) => threadCaptures?.Remove(capture);

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception that the engine contained, naming where it happened.</summary>
    public static void Caught(Exception e, string where) =>
        Write(LogLevel.Error, $"{e.GetType().Name} in {where}: {e.Message}\n{e.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        if (threadCaptures is { Count: > 0 } captures)
            foreach (var c in captures) c.Add(level, message);
        ILogSink[] sinks;
        lock (SinkLock) sinks = [.. GlobalSinks];
        foreach (var s in sinks) s.Write(level, message);
    }
}
