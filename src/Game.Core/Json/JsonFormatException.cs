namespace Game.Core.Json;

/// <summary>Text that is not JSON, with where the reading stopped: line and byte within it, both from 1.</summary>
public sealed class JsonFormatException : FormatException
{
    public JsonFormatException(string message, int line, int bytePosition, Exception? inner = null)
        : base($"{message} (line {line}, byte {bytePosition})", inner)
    {
        Line = line;
        BytePosition = bytePosition;
        Reason = message;
    }

    public int Line { get; }

    public int BytePosition { get; }

    /// <summary>The message without the position.</summary>
    public string Reason { get; }

    /// <summary>The line and byte within it of an offset into UTF-8 text, both from 1.</summary>
    public static (int Line, int Byte) PositionOf(ReadOnlySpan<byte> utf8, long offset)
    {
        int end = (int)Math.Clamp(offset, 0, utf8.Length);
        int line = 1, lineStart = 0;
        for (int i = 0; i < end; i++)
        {
            if (utf8[i] == (byte)'\n')
            {
                line++;
                lineStart = i + 1;
            }
        }
        return (line, end - lineStart + 1);
    }
}
