using System.Diagnostics.Tracing;

namespace Benchmarks;

/// <summary>
/// The names of the methods the runtime compiles while it listens (its own events, read in the
/// process): which code a first opening or a first change met without precompiled code. Listening
/// slows the compiling down, so a run that names them is not a run to time.
/// </summary>
sealed class JitNames : EventListener
{
    readonly List<string> names = [];
    bool ready;

    // The game thread's own id as the events give it: a compile on another thread (the runtime's
    // recompiling of hot code, a copier compiled aside) is marked, since it costs the frame nothing on its own thread.
    readonly long gameThread = gettid();

    [System.Runtime.InteropServices.DllImport("libc")]
    static extern int gettid();

    public JitNames() => ready = true;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The runtime's JIT keyword (0x10): a MethodJittingStarted event per compile.
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!ready || e.EventName != "MethodJittingStarted_V1" || e.Payload is not { Count: >= 6 } p)
            return;
        lock (names)
            names.Add($"{p[4]}::{p[5]}" + (e.OSThreadId == gameThread ? "" : " (another thread)"));
    }

    /// <summary>The names heard since the last call, emptied.</summary>
    public List<string> Take()
    {
        // The events come on the listener's own thread a moment after the compile.
        Thread.Sleep(200);
        lock (names)
        {
            List<string> taken = [.. names];
            names.Clear();
            return taken;
        }
    }
}
