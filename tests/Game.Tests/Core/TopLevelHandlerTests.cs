/*
 * Hands exceptions to Program.Stopped and checks the exit code, the text written to Console.Error
 * and the log. Stop does the shared work: it adds a console sink, swaps Console.Error for a string
 * writer, and puts both back afterwards. Both are state of the whole process, so the class belongs
 * to the ProcessWide collection.
 */
using Engine.Diagnostics;
using Engine.Platform;
using Game.Desktop;

namespace Game.Tests.Core;

/// <summary>
/// The desktop program's one top-level handler: an error nothing else caught reaches the player
/// as one line and the log as a whole, and the run exits 1.
/// </summary>
[Collection(ProcessWide.Name)]
public class TopLevelHandlerTests
{
    static (int Exit, string Said) Stop(Exception error, string? logFile)
    {
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        var said = new StringWriter();
        // The old writer is kept so that the finally block can restore it even when Stopped
        // throws.
        TextWriter before = Console.Error;
        Console.SetError(said);
        try
        {
            return (Program.Stopped(error, console, logFile), said.ToString());
        }
        finally
        {
            Console.SetError(before);
            Log.RemoveSink(console);
        }
    }

    /// <summary>
    /// Really throws, because an exception that is only constructed has no stack trace, and the
    /// test looks for this method's name in the trace.
    /// </summary>
    static Exception Thrown()
    {
        try
        {
            throw new InvalidOperationException("boom");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    [Fact]
    public void AnErrorNothingCaught_IsOneLineForThePlayer_AndWholeInTheLog()
    {
        using var log = Log.Capture();
        var (exit, said) = Stop(Thrown(), logFile: null);

        Assert.Equal(1, exit);
        string line = Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("InvalidOperationException: boom", line, StringComparison.Ordinal);
        // " at " would show that stack frames had leaked into the player's line.
        Assert.DoesNotContain(" at ", line, StringComparison.Ordinal);
        // The details file's path is cut from the message itself: what follows the phrase, less
        // the closing full stop and any carriage return.
        string details = line[(line.IndexOf("the details are in ", StringComparison.Ordinal) + "the details are in ".Length)..].TrimEnd('.', '\r');
        try
        {
            Assert.Contains(nameof(Thrown), File.ReadAllText(details), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(details);
        }
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(nameof(Thrown), StringComparison.Ordinal));
    }

    [Fact]
    public void ADataFolderError_IsItsOwnLine()
    {
        var (exit, said) = Stop(new DataFolderException("The stored settings /x/settings.json are a folder, not a file."), logFile: null);

        Assert.Equal(1, exit);
        Assert.Equal("The stored settings /x/settings.json are a folder, not a file.", said.Trim());
    }
}
