using Engine.Diagnostics;

namespace Game.Tests.Support;

/// <summary>
/// Runs a check at the moment the save is committed (when the commit's log line is written on
/// this thread), so a test can see what had and had not happened by then.
/// </summary>
public sealed class CommitProbe : ILogSink, IDisposable
{
    const string CommitLine = "applyDataChange";

    readonly int thread = Environment.CurrentManagedThreadId;
    readonly Action atCommit;

    public CommitProbe(Action atCommit)
    {
        this.atCommit = atCommit;
        Log.AddSink(this);
    }

    public int Commits { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (message != CommitLine || Environment.CurrentManagedThreadId != thread)
            return;
        Commits++;
        atCommit();
    }

    public void Dispose() => Log.RemoveSink(this);
}
