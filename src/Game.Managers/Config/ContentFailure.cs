using Game.Core.Json;

namespace Game.Core.Config;

/// <summary>
/// Content the game cannot run on: a table that is missing or does not parse, a member a
/// reader needs, a night that cannot be built. It names the table and, for text that is not
/// JSON, the line and byte where the reading stopped.
/// </summary>
public sealed class ContentFailure
{
    /// <summary>The scene that shows the failure, when the running program has one.</summary>
    public const string ErrorScene = "content-error";

    public ContentFailure(string table, string reason, int? line = null, int? bytePosition = null)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(reason);
        Table = table;
        Reason = reason;
        Line = line;
        BytePosition = bytePosition;
    }

    /// <summary>The resource path of the table, for example "Config/maps", or the template that is missing.</summary>
    public string Table { get; }

    public string Reason { get; }

    public int? Line { get; }

    public int? BytePosition { get; }

    /// <summary>Where in the table, when known: "line 3, byte 7".</summary>
    public string? Place => Line is { } line ? $"line {line}, byte {BytePosition ?? 1}" : null;

    /// <summary>One line for the log and the console.</summary>
    public string Message => Place is { } place
        ? $"Content failed to load: \"{Table}\", {place}: {Reason}"
        : $"Content failed to load: \"{Table}\": {Reason}";

    /// <summary>The failure an error raised while reading a table stands for.</summary>
    public static ContentFailure FromError(Exception error, string table)
    {
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(table);
        for (Exception? e = error; e != null; e = e.InnerException)
        {
            if (e is ContentFailureException known)
                return known.Failure;
            if (e is JsonFormatException json)
                return new ContentFailure(table, json.Reason, json.Line, json.BytePosition);
        }
        if (error is FileNotFoundException)
            return new ContentFailure(table, "the table is missing");
        return new ContentFailure(table, error.Message);
    }
}
