namespace Game.Core;

/// <summary>
/// Where the core's few error lines go until the engine log takes them over:
/// set <see cref="ErrorSink"/> once at start-up to forward them.
/// </summary>
public static class CoreLog
{
    /// <summary>Receives every error line of the core; writes to standard error by default.</summary>
    public static Action<string> ErrorSink { get; set; } = message => Console.Error.WriteLine(message);

    public static void Error(string message) => ErrorSink(message);
}
