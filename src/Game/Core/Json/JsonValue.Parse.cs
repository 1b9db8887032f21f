using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Game.Core.Json;

public sealed partial class JsonValue
{
    static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        MaxDepth = 256,
    };

    /// <summary>
    /// Builds a tree from JSON text. Members keep the order of the text (a repeated key keeps
    /// the first position and the last value); a number with ".", "e" or "E" becomes a double
    /// node, any other an int node when it fits in 32 bits, a long node when it fits in 64 and a
    /// double node beyond that; null becomes an absent (null) node.
    /// </summary>
    /// <exception cref="FormatException">The text is not JSON.</exception>
    public static JsonValue? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Parse(Encoding.UTF8.GetBytes(text));
    }

    /// <inheritdoc cref="Parse(string)"/>
    public static JsonValue? Parse(ReadOnlySpan<byte> utf8)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (utf8.StartsWith(bom))
            utf8 = utf8[bom.Length..];
        var reader = new Utf8JsonReader(utf8, ReaderOptions);
        try
        {
            if (!reader.Read())
                throw At(utf8, reader.BytesConsumed, "The text holds no JSON value.");
            JsonValue? root = ReadValue(ref reader, utf8);
            if (reader.Read())
                throw At(utf8, reader.TokenStartIndex, "Unexpected text after the JSON value.");
            return root;
        }
        catch (JsonException e)
        {
            int line = (int)(e.LineNumber ?? 0) + 1, at = (int)(e.BytePositionInLine ?? 0) + 1;
            throw new JsonFormatException("Not JSON: " + FirstSentence(e.Message), line, at, e);
        }
        catch (InvalidOperationException e)
        {
            // Text that is not valid UTF-8 or holds a broken escape.
            throw At(utf8, reader.TokenStartIndex, "Not JSON: " + e.Message, e);
        }
    }

    static JsonFormatException At(ReadOnlySpan<byte> utf8, long offset, string message, Exception? inner = null)
    {
        var (line, at) = JsonFormatException.PositionOf(utf8, offset);
        return new JsonFormatException(message, line, at, inner);
    }

    /// <summary>The reader's message without its own position suffix, which ours replaces.</summary>
    static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut >= 0 ? message[..cut] : message).TrimEnd();
    }

    public static bool TryParse(string? text, out JsonValue? value)
    {
        value = null;
        if (text == null)
            return false;
        try
        {
            value = Parse(text);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    static JsonValue? ReadValue(ref Utf8JsonReader reader, ReadOnlySpan<byte> utf8)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                JsonValue obj = NewObject();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    string key = reader.GetString()!;
                    reader.Read();
                    obj.Members[key] = ReadValue(ref reader, utf8);
                }
                return obj;
            case JsonTokenType.StartArray:
                JsonValue array = NewArray();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    array.Elements.Add(ReadValue(ref reader, utf8));
                return array;
            case JsonTokenType.String:
                return new JsonValue(reader.GetString()!);
            case JsonTokenType.Number:
                return ReadNumber(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan);
            case JsonTokenType.True:
                return new JsonValue(true);
            case JsonTokenType.False:
                return new JsonValue(false);
            case JsonTokenType.Null:
                return null;
            default:
                throw At(utf8, reader.TokenStartIndex, $"Unexpected {reader.TokenType}.");
        }
    }

    static JsonValue ReadNumber(ReadOnlySpan<byte> raw)
    {
        string text = Encoding.ASCII.GetString(raw);
        CultureInfo invariant = CultureInfo.InvariantCulture;
        if (text.AsSpan().IndexOfAny('.', 'e', 'E') < 0)
        {
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, invariant, out int i))
                return new JsonValue(i);
            if (long.TryParse(text, NumberStyles.AllowLeadingSign, invariant, out long l))
                return new JsonValue(l);
        }
        return new JsonValue(double.Parse(text, NumberStyles.Float, invariant));
    }
}
